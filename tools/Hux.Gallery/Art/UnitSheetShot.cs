/*
 * Draws the unit models as a labelled sheet with a strip of small ones below, and saves it as a
 * PNG. Take first renders each type twice, large and small, into a list of pages, then sizes the
 * sheet from their count and places them in two passes. Draw copies one rendered page onto a
 * canvas and is shared with the building sheet.
 */
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Atlases;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Models;
using Hux.Game.Battle.Units.Templates;
using Hux.Game.Content.Models;
using SkiaSharp;

namespace Hux.Gallery.Art;

/// <summary>Every unit type's model side by side, blue and red in turn, each under its type's name, with a strip of them at 40 pixels below.</summary>
internal sealed class UnitSheetShot : IShot
{
    private const int Tile = 220, Label = 30, Columns = 7, Small = 40;

    public string Name => "art-units";

    public void Take(GalleryWindow window, string pngPath)
    {
        var pictures = window.Offscreen.Pictures;
        var types = UnitTemplates.Types.ToList();
        var pages = new List<(string Name, AtlasPage Big, AtlasPage Small)>();
        for (var i = 0; i < types.Count; i++)
        {
            var model = UnitModels.Build(types[i]);
            var pose = model.RestPose();
            if (model.Find(MachineModels.Turret) is { } turret) pose[turret.Index] = PartPose.Turned(new(0, -20, 0));
            var team = Rgba32.FromHex(i % 2 == 0 ? "#3D9BE9" : "#D9483B");
            var picture = new ModelPicture(model, Tile, Tile, Rgba32.FromHex("#C9B98F"), Rgba32.FromHex("#7E8F4E")) { Pose = pose, TeamColour = team, Yaw = model.Find(MachineModels.Turret) is null ? 35 : 60 };
            // The small picture is rendered anew at 40 pixels from the same pose and colours, not
            // scaled down from the large one, so it shows how the model itself reads at that size.
            pages.Add((types[i].ToString(), pictures.Render(picture), pictures.Render(picture with { Width = Small, Height = Small })));
        }

        var rows = (pages.Count + Columns - 1) / Columns;
        // The strip's whole length, 46 pixels for each unit, divided by the 1610 pixels of a row
        // and rounded up: 36 units need 1656 pixels and so 2 rows.
        var smallRows = (pages.Count * (Small + 6) + Columns * (Tile + 10) - 1) / (Columns * (Tile + 10));
        using var sheet = new SKBitmap(Columns * (Tile + 10) + 10, rows * (Tile + Label + 10) + 10 + smallRows * (Small + 6) + 20, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using (var canvas = new SKCanvas(sheet))
        using (var font = new SKFont(SKTypeface.Default, 15))
        using (var ink = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            canvas.Clear(new SKColor(0x16, 0x22, 0x2E));
            for (var i = 0; i < pages.Count; i++)
            {
                var x = 10 + i % Columns * (Tile + 10);
                var y = 10 + i / Columns * (Tile + Label + 10);
                Draw(canvas, pages[i].Big, x, y);
                canvas.DrawText(pages[i].Name, x + 4, y + Tile + 22, SKTextAlign.Left, font, ink);
            }
            var top = 10 + rows * (Tile + Label + 10) + 10;
            // 1610 / 46 is exactly 35, which keeps this in step with the row count that sized the
            // sheet.
            var perRow = (Columns * (Tile + 10)) / (Small + 6);
            for (var i = 0; i < pages.Count; i++)
                Draw(canvas, pages[i].Small, 10 + i % perRow * (Small + 6), top + i / perRow * (Small + 6));
        }
        using var file = File.Create(pngPath);
        sheet.Encode(file, SKEncodedImageFormat.Png, 100);
    }

    internal static void Draw(SKCanvas canvas, AtlasPage page, int x, int y)
    {
        using var picture = new SKBitmap(new SKImageInfo(page.Width, page.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        // The pixels are copied as they stand, so the page must hold four bytes a pixel in RGBA
        // order and no more than width times height of them.
        System.Runtime.InteropServices.Marshal.Copy(page.Pixels, 0, picture.GetPixels(), page.Pixels.Length);
        using var image = SKImage.FromBitmap(picture);
        canvas.DrawImage(image, x, y, SKSamplingOptions.Default);
    }
}
