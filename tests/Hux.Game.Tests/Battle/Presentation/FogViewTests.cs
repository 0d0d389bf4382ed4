/*
 * Checks when FogView draws fog and how large an area it covers. The tests host a battle with a
 * bot through BattleRig, add a FogView with the Forest layout through Fog, run the match and then
 * read fog.Shown and the current RenderSettings. They read these in the server's world, because
 * the host is also the player who sees the fog.
 */
using Hux.Engine.Graphics.Components;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Content.Maps;
using Hux.Game.Tests.Battle.Rules;

namespace Hux.Game.Tests.Battle.Presentation;

/// <summary>The fog as the own side's window draws it, on a player's own program hosting a bot battle.</summary>
public sealed class FogViewTests : IDisposable
{
    readonly BattleRig rig = BattleRig.Host();

    public void Dispose() => rig.Dispose();

    FogView Fog() => rig.Within(rig.Server, () =>
    {
        var view = new SceneObject("Fog").AddComponent<FogView>();
        view.Layout = MapLayouts.Get(MapLayouts.Forest);
        return view;
    });

    [Fact]
    public void The_fog_falls_once_the_match_starts_and_covers_the_field()
    {
        rig.Begin(setUp: _ => rig.AddBot());
        var fog = Fog();
        rig.Step(2);
        Assert.False(rig.Within(rig.Server, () => fog.Shown), "fog before the start");

        rig.StartAndRun();
        rig.Step(2);

        rig.Within(rig.Server, () =>
        {
            Assert.Equal(0, LocalSide.Team);
            Assert.True(fog.Shown);
            var settings = RenderSettings.Current.FogOfWar;
            Assert.Equal(FogView.Darkness, settings.Darkness);
            var field = MapLayouts.Get(MapLayouts.Forest).HalfSize;
            // The field reaches HalfSize each way from the origin. The fogged area must start at
            // or before -HalfSize and end, at AreaMin + AreaSize, at or beyond +HalfSize; it may
            // be larger.
            Assert.True(settings.AreaMin.X <= -field.X && settings.AreaMin.Y <= -field.Y);
            Assert.True(settings.AreaMin.X + settings.AreaSize.X >= field.X && settings.AreaMin.Y + settings.AreaSize.Y >= field.Y);
        });
    }

    [Fact]
    public void Clear_vision_keeps_the_field_unfogged()
    {
        // From the start of the match the steps are those of the test above, so the mutation is
        // what keeps the fog away.
        rig.Begin(mutation: MutatorType.CLEAR_VISION, setUp: _ => rig.AddBot());
        var fog = Fog();
        rig.StartAndRun();
        rig.Step(2);

        Assert.False(rig.Within(rig.Server, () => fog.Shown));
    }
}
