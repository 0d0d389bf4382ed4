/*
 * Draws the building models as a labelled sheet and saves it as a PNG. Take renders each kind
 * offscreen as its own tile, copies it in with UnitSheetShot.Draw and writes the name beneath,
 * filling rows from left to right. The canvas is disposed before the finished bitmap is encoded.
 */
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Models;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Content.Models;
using SkiaSharp;

namespace Hux.Gallery.Art;

/// <summary>The nine buildings side by side, blue and red in turn, each under its kind's name.</summary>
internal sealed class BuildingSheetShot : IShot
{
    private const int Tile = 300, Label = 30, Columns = 5;

    public string Name => "art-buildings";

    public void Take(GalleryWindow window, string pngPath)
    {
        var pictures = window.Offscreen.Pictures;
        var kinds = BuildingKind.All;
        // Rounds up so that a part-filled row counts: nine kinds give (9 + 4) / 5 = 2 rows.
        var rows = (kinds.Length + Columns - 1) / Columns;
        using var sheet = new SKBitmap(Columns * (Tile + 10) + 10, rows * (Tile + Label + 10) + 10, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using (var canvas = new SKCanvas(sheet))
        using (var font = new SKFont(SKTypeface.Default, 17))
        using (var ink = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            canvas.Clear(new SKColor(0x16, 0x22, 0x2E));
            for (var i = 0; i < kinds.Length; i++)
            {
                var model = BuildingModels.Build(kinds[i]);
                var pose = model.RestPose();
                // A model without a turret keeps its rest pose, and is also seen from a smaller
                // yaw below, 30 instead of 70.
                if (model.Find(MachineModels.Turret) is { } turret) pose[turret.Index] = PartPose.Turned(new(0, -30, 0));
                var team = Rgba32.FromHex(i % 2 == 0 ? "#3D9BE9" : "#D9483B");
                var page = pictures.Render(new ModelPicture(model, Tile, Tile, Rgba32.FromHex("#C9B98F"), Rgba32.FromHex("#7E8F4E")) { Pose = pose, TeamColour = team, Yaw = model.Find(MachineModels.Turret) is null ? 30 : 70 });
                // For i = 7 the column is 2 and the row 1, so x = 10 + 2 * 310 = 630 and y = 10 +
                // 340 = 350.
                var x = 10 + i % Columns * (Tile + 10);
                var y = 10 + i / Columns * (Tile + Label + 10);
                UnitSheetShot.Draw(canvas, page, x, y);
                canvas.DrawText(kinds[i].Name, x + 4, y + Tile + 22, SKTextAlign.Left, font, ink);
            }
        }
        using var file = File.Create(pngPath);
        sheet.Encode(file, SKEncodedImageFormat.Png, 100);
    }
}
