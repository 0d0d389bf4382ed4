/*
 * Renders a rifleman and a tank on each rarity's two-colour backdrop and lays the pictures out on
 * one PNG sheet. Take builds the pages in order and Sheet places them by index, so page order
 * decides the layout: one row per rarity, one column per model. The file is written here and not
 * through the window's Capture, so no world is drawn and no texts are checked.
 */
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Atlases;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Graphics.Stock;
using SkiaSharp;

namespace Hux.Gallery.Kit;

/// <summary>Card pictures: each model posed and lit on the backdrop of a rarity, as the collection shows them.</summary>
internal sealed class CardPicturesShot : IShot
{
    private const int Width = 320, Height = 400, Gap = 40;

    private static readonly (string Top, string Bottom)[] Rarities =
        [("#9AA3AD", "#59616B"), ("#7FCB5E", "#2F7A3A"), ("#5EB3F2", "#1F5C9E"), ("#B98AF0", "#5B3496"), ("#FFB347", "#B4561A")];

    public string Name => "cardpictures";

    public void Take(GalleryWindow window, string pngPath)
    {
        var pictures = window.Offscreen.Pictures;
        var models = new[] { RiflemanModel.Build(), TankModel.Build() };
        var pages = new List<AtlasPage>();
        // The remainder picks the model and the quotient the rarity: i = 3 gives the tank on the
        // second rarity.
        for (var i = 0; i < Rarities.Length * 2; i++)
        {
            var model = models[i % 2];
            var pose = model.RestPose();
            // Only the tank has its turret part turned, by -25 about the second axis; the rifleman
            // keeps its rest pose.
            if (model.Name == TankModel.Name) pose[model[TankModel.Turret].Index] = PartPose.Turned(new(0, -25, 0));
            var (top, bottom) = Rarities[i / 2];
            pages.Add(pictures.Render(new ModelPicture(model, Width, Height, Rgba32.FromHex(top), Rgba32.FromHex(bottom)) { Pose = pose }));
        }
        Sheet(pages, columns: 2, pngPath);
    }

    private static void Sheet(List<AtlasPage> pages, int columns, string pngPath)
    {
        // Rounds up so that a part-filled last row still gets its space: 10 pages in 2 columns
        // make 5 rows, 11 would make 6.
        var rows = (pages.Count + columns - 1) / columns;
        using var sheet = new SKBitmap(columns * (Width + Gap) + Gap, rows * (Height + Gap) + Gap, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(new SKColor(0x16, 0x22, 0x2E));
            for (var i = 0; i < pages.Count; i++)
            {
                using var picture = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
                // Copies the whole pixel array, so a page must hold exactly Width × Height pixels
                // in the bitmap's RGBA layout.
                System.Runtime.InteropServices.Marshal.Copy(pages[i].Pixels, 0, picture.GetPixels(), pages[i].Pixels.Length);
                using var image = SKImage.FromBitmap(picture);
                canvas.DrawImage(image, Gap + i % columns * (Width + Gap), Gap + i / columns * (Height + Gap), SKSamplingOptions.Default);
            }
        }
        using var file = File.Create(pngPath);
        sheet.Encode(file, SKEncodedImageFormat.Png, 100);
    }
}
