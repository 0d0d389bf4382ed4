/*
 * Checks what the battle's effects leave in a world: particles by spray, scorch marks, lingering
 * clouds, camera shake and sounds. Tests act inside an entered world, either on BattleEffects
 * directly or through a CommandAgent with a CommandLook, and then let Run step the frames outside
 * that scope. Live reads how many particles a spray has at that moment, so most checks compare
 * counts before and after a stretch of time. The clock is virtual and the seed fixed, which keeps
 * those counts repeatable.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Deployment.Agents;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Presentation.Effects;
using Hux.Game.Content.Effects;
using static Hux.Game.GameData.CommandManager;

namespace Hux.Game.Tests.Battle.Presentation;

public sealed class BattleEffectsTests : IDisposable
{
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 4 });

    public void Dispose() => world.Dispose();

    /// <summary>The battle camera on its shaking pivot.</summary>
    static SceneObject Camera()
    {
        // Returns the pivot and not the camera, because the shake component is looked for there.
        var pivot = new SceneObject("CameraShake");
        var camera = new SceneObject("Main Camera");
        camera.Transform.SetParent(pivot.Transform, keepWorldPlacement: false);
        camera.AddComponent<Engine.Graphics.Components.Camera>();
        return pivot;
    }

    void Run(float seconds)
    {
        // Thirty frames to the second, rounded up: 0.05 seconds gives two frames.
        for (var i = 0; i < seconds * 30; i++) world.Step(TimeSpan.FromSeconds(1.0 / 30));
    }

    int Live(Spray spray)
    {
        // Enters the world itself, so it can be called between runs without an open scope.
        using var scope = world.Enter();
        return BattleEffects.Current.Emitters[spray].ParticleCount;
    }

    /// <summary>
    /// Kept in a field because Enum.GetValues allocates an array, which would otherwise count
    /// against the effects in the allocation test.
    /// </summary>
    static readonly ShotKind[] Kinds = Enum.GetValues<ShotKind>();

    /// <summary>A second of hard fighting: every weapon firing, shells bursting, units falling, a command or two.</summary>
    static void Fight(BattleEffects effects, int second)
    {
        // One call throws a whole second's worth at once: thirty rounds of every weapon, six
        // blasts, three deaths of which two are vehicles, and two hits on buildings. The positions
        // move with the round and the second, so the effects are not piled on one spot.
        for (var i = 0; i < 30; i++)
        {
            var at = new Vector3(i % 10 * 3 - 15, 0, second % 7 * 4 - 12);
            foreach (var kind in Kinds) effects.Shot(kind, at + new Vector3(0, 1.2f, -6), at + Vector3.UnitY);
            if (i % 5 == 0) effects.Blast(at, 1.2f);
            if (i % 10 == 0) effects.Death(at, vehicle: i % 20 == 0);
            if (i % 15 == 0) effects.BuildingHit(at + Vector3.UnitY, at - Vector3.UnitZ * 5);
        }
        effects.CommandGoesOff(CommandTypes.COMMAND_GAS_STRIKE, new Vector3(second, 0, 0), 4);
        effects.CommandGoesOff(CommandTypes.COMMAND_BOMB_DROP, new Vector3(-second, 0, 0), 4);
    }

    [Fact]
    public void Steady_fighting_makes_no_new_objects_and_allocates_nothing_once_warm()
    {
        using (world.Enter())
        {
            Camera();
        }
        BattleEffects effects;
        using (world.Enter()) effects = BattleEffects.Current;
        // Six rounds of warming up let the emitters and anything else made on first use come into
        // being before measuring starts.
        for (var second = 0; second < 6; second++)
        {
            using (world.Enter()) Fight(effects, second);
            Run(1);
        }
        int objects;
        // Packs two counts into one number, so 3 roots and 12 children give 3012, and growth in
        // either shows up in one comparison.
        using (world.Enter()) objects = world.Scenes.Active.RootCount * 1000 + effects.Transform.Children.Count;
        long allocated = 0;
        for (var second = 6; second < 10; second++)
        {
            using (world.Enter())
            {
                // Measured tightly around the fight and the emitter reads. What the world
                // allocates while stepping in Run is left out.
                var before = GC.GetAllocatedBytesForCurrentThread();
                Fight(effects, second);
                // What the renderer reads of every emitter each frame it draws.
                foreach (var spray in BattleSprays.All) _ = effects.Emitters[spray].Live.Length;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Run(1);
        }
        // Exactly zero over four seconds of fighting, so even one small allocation for each shot
        // would fail here.
        Assert.Equal(0, allocated);
        using (world.Enter()) Assert.Equal(objects, world.Scenes.Active.RootCount * 1000 + effects.Transform.Children.Count);
        // Marks are bounded as well, however many blasts and commands were thrown.
        Assert.True(effects.LiveMarks <= BattleEffects.MarkCount);
    }

    [Fact]
    public void A_blast_leaves_a_scorch_that_fades_away_and_shakes_the_view_a_little()
    {
        CameraShake shake;
        using (world.Enter())
        {
            var pivot = Camera();
            BattleEffects.Current.Blast(new Vector3(3, 0, 4), 1);
            // The camera helper adds no shake component, so finding one on the pivot shows that
            // the blast put it there.
            shake = pivot.GetComponent<CameraShake>()!;
            Assert.NotNull(shake);
        }
        Run(0.05f);
        Assert.True(shake.TimeLeft > 0);
        Assert.True(Live(BattleSprays.Fireball) > 0 && Live(BattleSprays.Smoke) > 0 && Live(BattleSprays.Sparks) > 0);
        // Three seconds outlast the fireball but not the scorch.
        Run(3);
        BattleEffects effects;
        using (world.Enter()) effects = BattleEffects.Current;
        Assert.Equal(1, effects.LiveMarks);
        Assert.Equal(0, Live(BattleSprays.Fireball));
        // About eleven seconds after the blast the scorch must have gone too, giving its place
        // back.
        Run(8);
        Assert.Equal(0, effects.LiveMarks);
    }

    [Fact]
    public void More_marks_than_the_ground_holds_push_out_the_oldest()
    {
        BattleEffects effects;
        using (world.Enter())
        {
            effects = BattleEffects.Current;
            // Asks for three times as many marks as fit. The live count has to stop at the limit
            // instead of growing or failing.
            for (var i = 0; i < BattleEffects.MarkCount * 3; i++) effects.Scorch(new Vector3(i, 0, 0), 2);
        }
        Run(0.1f);
        Assert.Equal(BattleEffects.MarkCount, effects.LiveMarks);
    }

    [Fact]
    public void Gas_hangs_over_its_ground_for_a_while_and_then_clears()
    {
        using (world.Enter()) BattleEffects.Current.CommandGoesOff(CommandTypes.COMMAND_GAS_STRIKE, Vector3.Zero, 4);
        // Stops half a second before the cloud's time is up, when gas must still be in the air and
        // its one linger still counted.
        Run(BattleEffects.LingerSeconds - 0.5f);
        Assert.True(Live(BattleSprays.GasCloud) > 0);
        using (world.Enter()) Assert.Equal(1, BattleEffects.Current.LiveLingers);
        // Runs 4.5 seconds past the end of the linger, which leaves the last particles time to die
        // out.
        Run(5);
        Assert.Equal(0, Live(BattleSprays.GasCloud));
    }

    SceneObject Agent(CommandTypes type, Vector3 at)
    {
        using var scope = world.Enter();
        var agent = new SceneObject("Agent");
        agent.Transform.Position = at;
        // The command type is set before the look is added, so the look never meets an agent
        // without its command.
        agent.AddComponent<CommandAgent>().commandType = type;
        agent.AddComponent<CommandLook>();
        return agent;
    }

    /// <summary>
    /// The bomb drop appears twice on purpose: the same command must show its effect near the
    /// ground and nothing when its agent goes at height 40.
    /// </summary>
    public static TheoryData<CommandTypes, float, bool> Landings => new()
    {
        // command, height at which its agent goes, whether its effect shows
        { CommandTypes.COMMAND_BOMB_DROP, 0.2f, true },
        { CommandTypes.COMMAND_BOMB_DROP, 40f, false },
        { CommandTypes.COMMAND_GAS_STRIKE, 0.2f, true },
        { CommandTypes.COMMAND_MISSILE_STRIKE, 1f, true },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void A_falling_command_streaks_down_and_goes_off_only_where_it_lands(CommandTypes type, float gone, bool shows)
    {
        var agent = Agent(type, new Vector3(2, 60, 2));
        Run(0.1f);
        // Comes down ten at a time, one frame for each step, so the look sees a moving agent. For
        // an end height of 40 the steps are 50 and 40; for 0.2 they run from 50 to 10.
        for (var y = 50f; y >= gone; y -= 10f)
        {
            using (world.Enter()) agent.Transform.Position = new Vector3(2, MathF.Max(gone, y), 2);
            Run(1 / 30f);
        }
        // Puts the agent exactly at its end height, which the steps of ten may not have reached.
        using (world.Enter()) agent.Transform.Position = new Vector3(2, gone, 2);
        Run(1 / 30f);
        Assert.True(Live(BattleSprays.ShellSmoke) > 0, "no trail behind the falling agent");
        // Fireballs and gas are summed because the commands under test go off in different sprays.
        // The count before the agent goes keeps earlier particles out of the result.
        var before = Live(BattleSprays.Fireball) + Live(BattleSprays.GasCloud);
        // Removing the agent is what sets off the effect, and its last height decides whether
        // anything shows.
        using (world.Enter()) agent.Destroy();
        Run(0.1f);
        var after = Live(BattleSprays.Fireball) + Live(BattleSprays.GasCloud);
        Assert.Equal(shows, after > before);
    }

    [Fact]
    public void Stun_goes_off_once_where_it_is_put_down()
    {
        // Unlike the falling commands, stun goes off when it appears, without its agent being
        // destroyed.
        Agent(CommandTypes.COMMAND_STUN, new Vector3(5, 0, 5));
        Run(0.1f);
        var first = Live(BattleSprays.StunBolts);
        Assert.True(first > 0);
        Run(1);
        // The agent is still there after this second, so an empty spray means the effect did not
        // repeat.
        Assert.Equal(0, Live(BattleSprays.StunBolts));
    }

    [Fact]
    public void A_mine_thumps_into_the_ground_and_bursts_only_if_it_was_planted()
    {
        // Destroyed while hanging at height 8, before it could be planted, so no fireball may
        // appear.
        var hanging = Agent(CommandTypes.COMMAND_MINE, new Vector3(0, 8, 0));
        Run(0.1f);
        using (world.Enter()) hanging.Destroy();
        Run(0.05f);
        Assert.Equal(0, Live(BattleSprays.Fireball));

        var mine = Agent(CommandTypes.COMMAND_MINE, new Vector3(6, 0.1f, 0));
        Run(0.2f);
        // Close to the ground the mine counts as planted, and the thump shows as dust without the
        // agent being removed.
        Assert.True(Live(BattleSprays.Dust) > 0);
        using (world.Enter()) mine.Destroy();
        Run(0.05f);
    }

    [Fact]
    public void Each_command_throws_something_of_its_own()
    {
        var looks = new Dictionary<CommandTypes, string>();
        foreach (var type in Enum.GetValues<CommandTypes>().Where(t => t is not CommandTypes.NONE and not CommandTypes.LAST_ITEM))
        {
            // A new world for each command, with the same seed, so that no particles or marks from
            // the previous one enter its picture.
            using var fresh = new World(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 4 });
            BattleEffects effects;
            using (fresh.Enter())
            {
                effects = BattleEffects.Current;
                effects.CommandGoesOff(type, Vector3.Zero, 4);
            }
            fresh.Step(TimeSpan.FromSeconds(0.05));
            using (fresh.Enter())
            {
                // The names are sorted so that equal sets give equal text. The query is run again
                // by each use below, so it has to stay inside this scope.
                var thrown = effects.Emitters.Where(e => e.Value.ParticleCount > 0).Select(e => e.Key.Name).Order();
                // A command's look is the sprays it threw plus its number of marks, for example
                // Fireball,Smoke|1. Sizes, colours and particle counts play no part in it.
                looks[type] = string.Join(",", thrown) + "|" + effects.LiveMarks;
                Assert.True(effects.LiveMarks > 0 || thrown.Any(), $"{type} shows nothing");
            }
        }
        // Apart from the buildings, which differ by their ring's colour and by the building itself, no two look the same.
        var unlike = looks.Where(l => !BattleEffects.IsBuilding(l.Key)).GroupBy(l => l.Value).Where(g => g.Count() > 1).Select(g => string.Join(" = ", g.Select(l => l.Key)));
        // The message names the commands that share a look, such as two types joined by an equals
        // sign.
        Assert.True(!unlike.Any(), string.Join("; ", unlike));
    }

    [Fact]
    public void A_dragged_command_shows_where_it_lands_in_its_own_colour()
    {
        using var scope = world.Enter();
        var hypnosis = CommandPreviews.Build(world, CommandTypes.COMMAND_HYPNOSIS).Clone();
        var stun = CommandPreviews.Build(world, CommandTypes.COMMAND_STUN).Clone();
        // Takes only the active pieces, those a player would see. The first piece's colour then
        // stands for the whole preview.
        var hypnosisPieces = hypnosis.GetComponentsInChildren<Engine.Graphics.Components.MeshRenderer>(includeInactive: false);
        var stunPieces = stun.GetComponentsInChildren<Engine.Graphics.Components.MeshRenderer>(includeInactive: false);
        Assert.NotEmpty(hypnosisPieces);
        Assert.NotEqual(hypnosisPieces[0].Overrides.Colour, stunPieces[0].Overrides.Colour);
    }

    [Fact]
    public async Task A_battle_sound_is_made_the_first_time_it_is_asked_for_and_heard_from_then_on()
    {
        var shot = Hux.Game.Content.Sounds.BattleSounds.Prefix + "Shoot_SNIPER";
        Hux.Game.Services.Audio.AudioManager audio;
        using (world.Enter())
        {
            // Asked for before there is an audio manager, which must pass quietly, as the world is
            // set to throw exceptions.
            BattleSoundPlayer.Play(shot, Vector3.Zero);
            audio = new SceneObject("Audio").AddComponent<Hux.Game.Services.Audio.AudioManager>();
            // Now there is a manager, but the sound has not been made yet, so this call is silent
            // as well.
            BattleSoundPlayer.Play(shot, Vector3.Zero);
            Assert.Empty(audio.PlayingSources);
        }
        // Waits for the sound bank to finish making the clip, so the next call does not depend on
        // timing.
        await world.Get<Engine.Audio.SoundBank>().GetAsync(Hux.Game.Content.Sounds.BattleSounds.Find(shot)!);
        using var scope = world.Enter();
        BattleSoundPlayer.Play(shot, new Vector3(4, 0, 2));
        Assert.Single(audio.PlayingSources);
        // A name with no sound behind it must neither throw nor add a source, so the count stays
        // at one.
        BattleSoundPlayer.Play("Sounds/Nothing", Vector3.Zero);
        Assert.Single(audio.PlayingSources);
    }
}
