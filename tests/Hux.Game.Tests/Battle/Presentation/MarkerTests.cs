/*
 * Tests four on-screen helpers that have nothing in common here but the fixture's world:
 * Indicator, SquadCamera, SimpleFadeOut and ParticlesAnimationTrigger. The tests build their
 * objects inside world.Enter and read the components afterwards. Where time matters, they call Run
 * outside that scope to step the virtual clock at 30 frames a second.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Particles;
using Hux.Engine.Maths;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Game.Battle.Presentation.Effects;
using Hux.Game.Battle.Presentation.Markers;
using Hux.Game.Battle.Rules;

namespace Hux.Game.Tests.Battle.Presentation;

public sealed class MarkerTests : IDisposable
{
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 2 });

    public void Dispose() => world.Dispose();

    void Run(float seconds)
    {
        for (var i = 0; i < seconds * 30; i++) world.Step(TimeSpan.FromSeconds(1.0 / 30));
    }

    [Fact]
    public void A_marker_follows_its_point_keeps_its_place_when_the_point_is_cleared_and_goes_with_the_battle()
    {
        Indicator marker;
        SceneObject match, point;
        using (world.Enter())
        {
            var camera = new SceneObject("Main Camera").AddComponent<Engine.Graphics.Components.Camera>();
            camera.Transform.Rotation = Rotations.Euler(50, 0, 0);
            // Backing off along its own forward axis makes the camera look straight at the origin,
            // so a point there falls on the middle of the screen, (540, 960) on this canvas.
            camera.Transform.Position = -camera.Transform.Forward * 80;
            camera.OrthographicSize = 30;
            match = new SceneObject("Match");
            match.AddComponent<MatchManager>();
            point = new SceneObject("Point");
            marker = Ui.Create("Marker", Ui.ScreenCanvas("Markers").Transform).Add<Indicator>();
            // The offset is set before the target: the first check runs without a single frame, so
            // assigning the target must already place the marker, offset included.
            marker.uiOffset = new Vector2(0, 40);
            marker.target = point.Transform;
        }
        var rect = (RectTransform)marker.Transform;
        Assert.Equal(new Vector2(540, 960 + 40), Round(rect.AnchoredPosition));
        using (world.Enter()) point.Transform.Position = new Vector3(5, 0, 0);
        Run(0.1f);
        var followed = rect.AnchoredPosition;
        Assert.True(followed.X > 560);
        using (world.Enter())
        {
            // The point moves to the other side in the same block, so a marker that still followed
            // it would leave its place.
            marker.target = null;
            point.Transform.Position = new Vector3(-5, 0, 0);
        }
        Run(0.1f);
        Assert.Equal(followed, rect.AnchoredPosition);
        // The marker hangs under the canvas and not under the match, so it does not go as a child
        // would; it has three frames to react.
        using (world.Enter()) match.Destroy();
        Run(0.1f);
        Assert.True(marker.IsDestroyed);
    }

    static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_follow_camera_glides_after_its_unit_or_snaps_to_it_without_smoothing(bool smoothing)
    {
        SquadCamera follow;
        SceneObject unit, eye;
        using (world.Enter())
        {
            eye = new SceneObject("Eye");
            unit = new SceneObject("Unit");
            // The component sits on the unit and gets no target, so it follows its own object.
            follow = unit.AddComponent<SquadCamera>();
            follow.cameraTransform = eye.Transform;
            follow.smoothing = smoothing;
        }
        Run(0.1f);
        using (world.Enter())
        {
            unit.Transform.Position = new Vector3(10, 0, 0);
            unit.Transform.Rotation = Rotations.Euler(0, 90, 0);
        }
        Run(1 / 30f);
        // One frame after the jump, a snapping camera already focuses on the unit's position
        // raised by 1. A smooth one must still be more than 1 away and gets 3 s to arrive, after
        // which both cases meet the same checks.
        var wanted = new Vector3(10, 1, 0);
        if (smoothing)
        {
            Assert.True(Vector3.Distance(follow.FocusPoint, wanted) > 1, "a smooth camera does not jump");
            Run(3);
        }
        Assert.True(Vector3.Distance(follow.FocusPoint, wanted) < 0.05f);
        Assert.InRange(Mathx.DeltaAngle(follow.CurrentRotation, 90), -0.5f, 0.5f);
        Assert.Equal(15, follow.CurrentTilt, 2);
        var behind = wanted + Vector3.Transform(new Vector3(0, 0, -4), Rotations.Euler(15, 90, 0));
        Assert.True(Vector3.Distance(eye.Transform.Position, behind) < 0.1f);
    }

    [Fact]
    public void A_faded_picture_ends_put_away_in_the_colour_it_had()
    {
        Image picture;
        SimpleFadeOut fade;
        using (world.Enter())
        {
            var rect = Ui.Create("Flash", Ui.ScreenCanvas("Fades").Transform);
            picture = rect.Add<Image>();
            picture.Colour = new Rgba32(200, 100, 50, 255);
            fade = rect.Add<SimpleFadeOut>();
            fade.Target = picture;
            fade.Duration = 0.3f;
        }
        Run(0.05f);
        using (world.Enter()) fade.FadeOut();
        // Six frames cover 0.2 s of the 0.3 s fade, so the alpha must have dropped without being
        // gone.
        Run(0.2f);
        Assert.True(picture.Colour.A is > 3 and < 255, "the picture fades gradually");
        Run(3);
        Assert.False(picture.SceneObject.ActiveSelf);
        // The alpha is back at 255 although the object is switched off, so the picture can be
        // shown again without setting its colour.
        Assert.Equal(new Rgba32(200, 100, 50, 255), picture.Colour);
    }

    /// <summary>
    /// The array has two places: 0 holds the sparks, 1 is null, and -1 and 2 lie outside it. Those
    /// last three must start nothing and must not throw.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void An_animation_plays_the_particles_at_a_place_it_holds_and_nothing_elsewhere(int index, bool plays)
    {
        ParticleSystem system;
        ParticlesAnimationTrigger trigger;
        using (world.Enter())
        {
            var holder = new SceneObject("Sparks");
            system = holder.AddComponent<ParticleSystem>();
            // Stopped and cleared first, so that IsPlaying can become true only through the
            // trigger.
            system.Stop(clear: true);
            trigger = new SceneObject("Trigger").AddComponent<ParticlesAnimationTrigger>();
            // The second place is left empty by the template.
            trigger.particles = [holder, null];
            trigger.PlayParticles(index);
            Assert.Equal(plays, system.IsPlaying);
        }
    }
}
