/*
 * Measures how tall each listed soldier appears on each map's fitted battle camera. For every
 * layout it builds the camera, fits it to the screen's aspect, projects the mesh corners of the
 * posed model and takes the span between the lowest and highest. Only the smallest span is kept,
 * with its soldier and map, so a failure names the worst case.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Presentation;
using Hux.Game.Content.Maps;
using Hux.Game.Content.Models;
using static Hux.Game.GameData.CharacterManager;

namespace Hux.Game.Tests.Content;

public sealed class UnitScreenSizeTests
{
    // The reference screen and a tablet; a phone taller than 9:16 widens the view to keep the lanes across, and draws all smaller.
    [Theory]
    [InlineData(9f / 16f)]
    [InlineData(3f / 4f)]
    public void With_the_whole_field_in_view_every_soldier_stands_at_least_45_of_the_screens_1920(float aspect)
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 1 });
        using var scope = world.Enter();
        var library = new ModelLibrary();
        var shortest = (Height: float.MaxValue, Who: "");
        foreach (var name in MapLayouts.Names)
        {
            var layout = MapLayouts.Get(name);
            var camera = BattleCamera.Build(new SceneObject("Map"), layout);
            BattleCamera.Fit(camera, layout, aspect);
            var project = camera.ViewMatrix * camera.Projection(aspect);
            foreach (var type in Soldiers)
            {
                var model = UnitModels.Drawn(library, type);
                var parts = new Matrix4x4[model.Parts.Count];
                // Compose fills one matrix per part, looked up below by part.Index. No matrix for
                // the unit's place is added, so each soldier is measured at the origin.
                model.Compose(model.RestPose(), parts);
                float low = float.MaxValue, high = float.MinValue;
                foreach (var part in model.Parts)
                    if (part.Mesh is { } mesh)
                        foreach (var corner in mesh.Positions)
                        {
                            var clip = Vector4.Transform(new Vector4(Vector3.Transform(corner, parts[part.Index]), 1f), project);
                            // Dividing by W gives a height from -1 to 1, mapped here onto 0 to
                            // GameScreen.Height: a clip ratio of 0 lands at half the height.
                            var y = (clip.Y / clip.W + 1f) / 2f * GameScreen.Height;
                            (low, high) = (MathF.Min(low, y), MathF.Max(high, y));
                        }
                if (high - low < shortest.Height) shortest = (high - low, $"{type} on {name}");
            }
        }
        Assert.True(shortest.Height >= 45f, $"{shortest.Who} stands {shortest.Height:0.0} of {GameScreen.Height}");
    }

    static readonly CharacterTypes[] Soldiers =
    [
        CharacterTypes.LIGHT_INFANTRY, CharacterTypes.LIGHT_INFANTRY_SQUAD, CharacterTypes.SNIPER, CharacterTypes.ASSASSIN,
        CharacterTypes.SABOTEUR, CharacterTypes.MEDIC, CharacterTypes.BAZOOKA, CharacterTypes.HEAVY_GUNNER,
    ];
}
