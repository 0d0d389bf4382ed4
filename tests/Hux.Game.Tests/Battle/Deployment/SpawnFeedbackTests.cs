/*
 * Covers the pulsing mark over the ground where the player may deploy. Two tests drive a bare mark
 * through its fade on a virtual clock, and a third builds the card hand with a camera and a
 * no-deploy zone to check when the mark shows and how high it reaches. The tests share one world
 * but enter it only where they create or change objects, while StepSeconds advances it from
 * outside or inside a scope.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Game.Battle.Deployment.Cards;

namespace Hux.Game.Tests.Battle.Deployment;

public sealed class SpawnFeedbackTests : IDisposable
{
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true });

    public void Dispose() => world.Dispose();

    void StepSeconds(double seconds)
    {
        // Steps at thirty a second, so 2 seconds are 60 steps; a fraction of a step is rounded up
        // to a whole one.
        for (var i = 0; i < seconds * 30; i++) world.Step(TimeSpan.FromSeconds(1.0 / 30));
    }

    (SceneObject Mark, Image Image) Mark(Rgba32 colour, float change = 30f)
    {
        using var scope = world.Enter();
        var mark = new SceneObject("SpawnArea");
        // The object is inactive while the component is added and its fields are set, so the pulse
        // is first enabled with the final colour and change.
        mark.SetActive(false);
        var image = mark.AddComponent<Image>();
        var pulse = mark.AddComponent<SpawnAreaIndicator>();
        pulse.m_spawnAreaIndicatorColor = colour;
        pulse.m_pulseAlphaChange = change;
        mark.SetActive(true);
        return (mark, image);
    }

    [Fact]
    public void The_mark_fades_out_in_two_seconds_back_in_two_more_and_is_left_full_when_hidden()
    {
        var (mark, image) = Mark(new Rgba32(200, 50, 50, 204));
        // The opacity falls from 204 to 0 over two seconds, so after one it should be near 102;
        // the range leaves room for the step size.
        StepSeconds(1);
        Assert.InRange(image.Colour.A, 80, 125);
        StepSeconds(1.1);
        Assert.InRange(image.Colour.A, 0, 8);
        StepSeconds(2);
        Assert.InRange(image.Colour.A, 196, 204);
        // One more second puts the pulse mid-fade, so finding the full colour after hiding proves
        // a reset and not lucky timing.
        StepSeconds(1);
        using (world.Enter()) mark.SetActive(false);
        Assert.Equal(new Rgba32(200, 50, 50, 204), image.Colour);
    }

    [Fact]
    public void A_small_change_never_takes_the_low_point_below_nothing()
    {
        // An opacity of 51 out of 255 is 0.2, and 0.2 minus the change of 0.3 would be -0.1; the
        // low point must stop at 0.
        var (mark, _) = Mark(new Rgba32(255, 255, 255, 51), change: 0.3f);
        var pulse = mark.GetComponent<SpawnAreaIndicator>()!;
        Assert.Equal(0f, pulse.m_minAlpha);
        Assert.Equal(0.2f, pulse.m_maxAlpha, 0.01f);
    }

    /// <summary>The hand tints the own ground while the no-deploy line shows: from the strip up to where the line crosses the screen.</summary>
    [Fact]
    public void The_own_ground_is_tinted_up_to_the_no_deploy_line_while_it_shows()
    {
        using var scope = world.Enter();
        UserInterface.Of(world);
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        // The camera looks along the x axis, so the line at x = -20 crosses the screen at one
        // height, which can be compared with the mark's top anchor.
        camera.Transform.Position = new Vector3(-90f, 60f, 0f);
        camera.Transform.LookAt(new Vector3(-10f, 0f, 0f));
        var zone = new SceneObject("NoSpawnZone").AddComponent<Hux.Game.Battle.Rules.Objectives.NoSpawnZone>();
        var line = new SceneObject("WithNML");
        line.Transform.SetParent(zone.Transform, keepWorldPlacement: false);
        line.Transform.Position = new Vector3(-20f, 0f, 0f);
        line.SetActive(false);
        zone.NoSPawnZoneWithNML = line;
        var hand = new CardSelection { HudRevealed = static () => true };
        hand.SetUp([new Hux.Game.Profile.PlayerCard(Hux.Game.GameData.CharacterManager.SquadTypes.CARD_SQUAD)], [], 4, 3, shuffle: false);
        var view = CardHandView.Build(Ui.ScreenCanvas("HUD").Transform, hand);
        StepSeconds(0.2);
        var area = view.SpawnArea!;
        Assert.False(area.SceneObject.ActiveSelf);

        zone.ShowNoSpawnZone(0);
        StepSeconds(0.2);
        Assert.True(area.SceneObject.ActiveSelf);
        var crossing = camera.WorldToScreenPoint(new Vector3(-20f, 0f, 0f)).Y / GameScreen.Height;
        // Guards the scene itself: a line projected off the screen would make the comparison below
        // meaningless.
        Assert.InRange(crossing, 0.2f, 0.95f);
        Assert.Equal(crossing, area.AnchorMax.Y, 0.01f);
        Assert.Equal(Vector2.Zero, area.AnchorMin);
        // It pulses while shown and is left at full strength when hidden.
        StepSeconds(1);
        // One second into the pulse the opacity is below full, so the last check sees a real
        // return to full strength.
        Assert.True(area.GetComponent<Image>()!.Colour.A < CardHandView.SpawnAreaColour.A);
        zone.HideNoSpawnZone();
        StepSeconds(0.1);
        Assert.False(area.SceneObject.ActiveSelf);
        Assert.Equal(CardHandView.SpawnAreaColour, area.GetComponent<Image>()!.Colour);
    }
}
