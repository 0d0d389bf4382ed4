/*
 * Exercises small scene components: palette lookup, a singleton, a timed self-destroyer, a delayed
 * enabler and a transform follower. Each test opens a TestWorld before it creates scene objects
 * and disposes it when the method ends, so the order of those two steps must be kept. Time-based
 * behaviour is driven by test.Seconds, and the assertions look at the state just before and just
 * after a limit.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Foundation.Components;

namespace Hux.Foundation.Tests.Components;

public class SmallComponentTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(6, 1)]
    public void Rank_colours_fall_back_to_the_first(int rank, int colour)
    {
        using var test = new TestWorld();
        var palette = new SceneObject("palette").AddComponent<ColorManager>();
        // Colour is one-based, hence the minus one: rank 6 expects colour 1, which is index 0 and
        // so RankColor1.
        var expected = new[] { palette.RankColor1, palette.RankColor2, palette.RankColor3, palette.RankColor4, palette.RankColor5 }[colour - 1];
        Assert.Equal(expected, palette.GetRankColor(rank));
    }

    [Fact]
    public void Team_colours_treat_every_unknown_side_as_the_players_own()
    {
        using var test = new TestWorld();
        var palette = new SceneObject("palette").AddComponent<ColorManager>();
        // Side 7 is unknown and must give the same colour as side 0, while side 1 has its own.
        Assert.Equal(palette.Team0Color, palette.GetTeamColor(7));
        Assert.Equal(palette.Team1Color, palette.GetTeamColor(1));
        Assert.Equal(palette.NeutralNMLAreaColor, palette.GetNMLAreaColor(-1));
    }

    [Fact]
    public void A_second_singleton_removes_itself_and_the_next_scene_takes_over()
    {
        using var test = new TestWorld();
        var first = new SceneObject("first").AddComponent<Managers>();
        var second = new SceneObject("second").AddComponent<Managers>();
        // The second component removes itself, but its absence is checked only after the world has
        // run for a moment.
        test.Seconds(0.1);
        Assert.Same(first, Managers.Instance);
        Assert.False(second.Exists());

        // Immediate destruction matters here, because the next line expects an empty Instance
        // without any time passing.
        first.SceneObject.DestroyImmediate();
        Assert.Null(Managers.Instance);
        var third = new SceneObject("third").AddComponent<Managers>();
        Assert.Same(third, Managers.Instance);
    }

    [Fact]
    public void Self_destruction_counts_real_time_even_while_the_game_is_paused()
    {
        using var test = new TestWorld();
        var forever = new SceneObject("forever").AddComponent<SelfDestroyComponent>();
        // Zero means no time limit, so this object must outlive all 62.2 seconds of the test.
        forever.m_maxTimeAlive = 0;
        var brief = new SceneObject("brief").AddComponent<SelfDestroyComponent>();
        brief.m_maxTimeAlive = 2;
        // With game time stopped, only a real-time count can reach the two-second limit.
        test.World.Time.TimeScale = 0;

        test.Seconds(1.9);
        Assert.True(brief.Exists());
        // 1.9 + 0.3 = 2.2 seconds, which is past the limit of 2.
        test.Seconds(0.3);
        Assert.False(brief.Exists());
        test.Seconds(60);
        Assert.True(forever.Exists());
    }

    [Fact]
    public void A_delayed_object_stays_hidden_for_its_game_time_then_shows_and_the_helper_goes()
    {
        using var test = new TestWorld();
        var target = new SceneObject("target");
        var holder = new SceneObject("holder");
        // The fields are filled before Add, because the target must already be hidden straight
        // after it, with no step in between.
        var delay = new EnableObjectWithDelay { _objectToEnable = target, waitTime = 2 };
        holder.Add(delay);
        Assert.False(target.ActiveSelf);

        test.Seconds(1.9);
        Assert.False(target.ActiveSelf);
        test.Seconds(0.2);
        Assert.True(target.ActiveSelf);
        Assert.False(delay.Exists());
    }

    [Fact]
    public void A_follower_rides_its_source_with_an_offset()
    {
        using var test = new TestWorld();
        var unit = new SceneObject("unit");
        var effect = new SceneObject("effect").AddComponent<FollowTransform>();
        effect.sourceTransform = unit.Transform;
        effect.positionOffset = new Vector3(0, 2, 0);
        effect.copyRotation = true;
        // The source moves after the follower is set up, so a pose copied once at the start would
        // fail.
        unit.Transform.Position = new Vector3(5, 0, 5);
        unit.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1);
        test.Seconds(0.05);

        // (5, 0, 5) plus the offset (0, 2, 0). The offset lies along the axis of rotation, so this
        // does not show whether offsets turn with the source.
        Assert.Equal(new Vector3(5, 2, 5), effect.Transform.Position);
        Assert.Equal(unit.Transform.Rotation, effect.Transform.Rotation);
    }
}
