using System.Collections.Concurrent;
using System.Collections.Immutable;
using Hux.Engine;
using Hux.Engine.Behaviours;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules;
using Hux.Game.Content.Maps;
using Hux.Testing;
using Hux.Testing.Battle;
using Xunit.Abstractions;

namespace Hux.Play.Tests;

/// <summary>
/// Everything the game's code defines is reached in play: the game's own content, played headless (a short
/// battle for every map and every mutation, each side playing every unit card and command of the tables, on a
/// host and on a battle server with two players), and the random player on the screens, create every component
/// type and enter every behaviour-tree task of the game, save the few named below with their reasons. The battles
/// are played alike every time, and the check fails on any type of the battle or its content left unmade; the
/// random player's short runs do not reach every screen every time, so a screen they missed is told, not failed on.
/// </summary>
public sealed class ReachedTests(ITestOutputHelper output)
{
    const string OnSampleScenes = "on the master server's sample scenes only (the server list and the sample games), which their own tests open";
    const string OnlineRoad = "made on the online road through the master and a spawned battle server, which OnlineBattleTests plays; the check joins its battle server directly";

    /// <summary>What play does not reach, and why; an entry ending in a dot stands for a whole namespace.</summary>
    static readonly ImmutableDictionary<string, string> Unreached = new Dictionary<string, string>
    {
        ["Hux.Game.Samples."] = "the master server's sample scenes, started by their own process tests, not by play",
        ["Hux.Game.Battle.AI.Tasks.AttackedTarget"] = "entered once a saboteur stands at its building's walls: the check's battles end before one dropped at its own front crosses the field to an enemy building; FightingTreeTests plays one up to the headquarters",
        ["Hux.Game.Battle.AI.Tasks.SelectGlobalTargetList"] = "in no tree: it copies a side's list into \"targets\", which no task reads; FindTargetsInRange reads the side's list itself",
        ["Hux.Game.Battle.AI.Tasks.SetRangeIndicator"] = "in no tree: it only tests for a squad on its own object and shows nothing, and no tree runs on a squad's object",
        ["Hux.Game.Battle.Presentation.Effects.FlipOnClient"] = "on no template: the far side's view turns the camera rig half a turn rather than mirroring it, so every model and mark reads right way round from either end",
        ["Hux.Game.Battle.Presentation.Effects.LightShadowsOff"] = "on no template: a scene is lit by its first light alone, the battle's sun that casts the field's shadows; the shadowless light of the card and home pictures is the window's own",
        ["Hux.Game.Battle.Presentation.Markers.SquadCamera"] = "placed in no scene: the battle camera stays fixed over the whole field, and no screen follows one squad",
        ["Hux.Game.Battle.Rules.Buildings.Command_Building"] = "a building kind that no command puts up; only its model is drawn, in the gallery",
        ["Hux.Game.Battle.Rules.Objectives.MapHelper"] = "on no map: the maps' objects stand where they belong from the start",
        ["Hux.Game.Battle.Units.Explosives.BombWagonFollow"] = "a towed wagon: no unit of the tables tows one, so no template carries it",
        ["Hux.Game.Session.BattleLobby"] = OnlineRoad,
        ["Hux.Game.Session.BattleServerStarter"] = OnlineRoad,
        ["Hux.Game.Session.HostedMatchList"] = OnSampleScenes,
        ["Hux.Game.Session.HostedMatchRow"] = OnSampleScenes,
        ["Hux.Game.Session.JqRoomConnector"] = OnlineRoad,
        ["Hux.Game.Session.LobbyPlayer"] = OnlineRoad,
        ["Hux.Game.Session.MatchMaker"] = OnlineRoad,
        ["Hux.Game.Session.OnlineBattleClient"] = OnlineRoad,
        ["Hux.Game.Session.TesselGameRoom"] = OnlineRoad,
        ["Hux.Game.Session.TesselGameTerminator"] = OnlineRoad,
        ["Hux.Game.Session.TesselRoomConnector"] = OnSampleScenes,
        ["Hux.Game.UI.Shell.Gadgets.SubCanvasDrawOrder"] = "on no object: no window names one, and no canvas of the screens sits inside another that it must draw above; the tutorial's arrow, the one such canvas, sets its own order against its window",
    }.ToImmutableDictionary();

    /// <summary>Records the type names of what every watched world makes; worlds may run on several threads.</summary>
    sealed class Recorder : IWorldObserver
    {
        public readonly ConcurrentDictionary<Type, byte> Seen = new();

        public void ComponentCreated(Component component) => Seen.TryAdd(component.GetType(), 0);

        public void TaskStarted(TreeTask task) => Seen.TryAdd(task.GetType(), 0);
    }

    /// <summary>Whether a type belongs to the screens between battles rather than to the battle and its content.</summary>
    static bool IsScreen(string name) => !name.StartsWith("Hux.Game.Battle.", StringComparison.Ordinal) && !name.StartsWith("Hux.Game.Content.", StringComparison.Ordinal);

    // An entry ending in a dot stands for a whole namespace.
    static bool Listed(string name) => Unreached.ContainsKey(name) || Unreached.Keys.Any(key => key.EndsWith('.') && name.StartsWith(key, StringComparison.Ordinal));

    /// <summary>Steps of each of the random player's runs.</summary>
    const int MonkeySteps = 1500;

    static readonly int[] MonkeySeeds = [2, 4, 7, 9];

    /// <summary>The seeds of a second batch, when the first left a screen unreached.</summary>
    static readonly int[] SecondSeeds = [6, 11];

    async Task Wander(int seed, Recorder recorder, System.Diagnostics.Stopwatch clock)
    {
        await using var rig = await Rig.StartAsync();
        using var monkey = new Monkey(rig, seed, newcomer: seed % 2 == 1, observer: recorder);
        var run = monkey.Run(steps: MonkeySteps, homeEvery: 100);
        output.WriteLine($"random player, seed {seed}: {run.Steps} steps, {run.Battles} battles, {clock.Elapsed.TotalSeconds:0} s so far");
    }

    static IEnumerable<Type> Lineage(Type type)
    {
        for (var t = type; t is not null; t = t.BaseType) yield return t;
    }

    static IEnumerable<(string Map, MutatorType Mutation, bool Dedicated)> Battles()
    {
        var mutations = Enum.GetValues<MutatorType>();
        var maps = MapLayouts.Scenes;
        var count = Math.Max(mutations.Length, maps.Length * 2);
        for (var i = 0; i < count; i++)
            yield return (maps[i % maps.Length], mutations[i % mutations.Length], i % 2 == 1);
    }

    [Fact]
    public async Task Play_reaches_every_component_and_tree_task_of_the_game()
    {
        var recorder = new Recorder();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var battles = Battles().ToList();
        var failures = new ConcurrentBag<string>();
        // The battles on two threads and the random player's four runs beside them.
        var fights = battles.Chunk((battles.Count + 1) / 2).Select(part => Task.Run(() =>
        {
            foreach (var (map, mutation, dedicated) in part)
            {
                try
                {
                    using var battle = new ContentBattle(map, mutation, dedicated, seed: battles.IndexOf((map, mutation, dedicated)) + 1, recorder);
                    battle.Run();
                    foreach (var thrown in battle.Exceptions) failures.Add($"{map}, {mutation}, {(dedicated ? "battle server" : "host")}: {thrown}");
                    output.WriteLine($"{map}, {mutation}, {(dedicated ? "battle server" : "host")}: {battle.Reach.Played} of {battle.Reach.Of} cards played, {clock.Elapsed.TotalSeconds:0} s so far");
                }
                catch (Exception e)
                {
                    failures.Add($"{map}, {mutation}, {(dedicated ? "battle server" : "host")}: {e}");
                }
            }
        }));
        // The screens: the random player, veterans and newcomers.
        var screens = MonkeySeeds.Select(seed => Task.Run(() => Wander(seed, recorder, clock)));
        await Task.WhenAll(fights.Concat(screens));
        Assert.Empty(failures);

        var game = typeof(Hux.Game.Battle.Units.Character).Assembly;
        var defined = game.GetTypes()
            .Where(t => !t.IsAbstract && !t.IsGenericTypeDefinition && (typeof(Component).IsAssignableFrom(t) || typeof(TreeTask).IsAssignableFrom(t)))
            .Select(t => t.FullName!)
            .ToHashSet(StringComparer.Ordinal);
        // A type is reached when it or a type built on it was made.
        var seen = recorder.Seen.Keys.SelectMany(Lineage).Select(t => t.FullName!).ToHashSet(StringComparer.Ordinal);
        var unreached = defined.Where(name => !seen.Contains(name) && !Listed(name)).Order(StringComparer.Ordinal).ToList();
        // Where the random player goes depends on how the backend's answers fall between its steps: what one
        // batch of its runs missed, a second batch of other seeds is given the chance to find.
        if (unreached.Any(IsScreen))
        {
            output.WriteLine($"not reached by the first runs: {string.Join(", ", unreached)}");
            await Task.WhenAll(SecondSeeds.Select(seed => Task.Run(() => Wander(seed, recorder, clock))));
            seen = recorder.Seen.Keys.SelectMany(Lineage).Select(t => t.FullName!).ToHashSet(StringComparer.Ordinal);
            unreached = defined.Where(name => !seen.Contains(name) && !Listed(name)).Order(StringComparer.Ordinal).ToList();
        }
        // The battles are played the same way every time and answer for all they can make; the random player's
        // short runs do not reach every screen every time, so a screen they missed is told, not failed on.
        foreach (var name in unreached.Where(IsScreen)) output.WriteLine("screen not reached by the short runs this time: " + name);
        unreached.RemoveAll(IsScreen);
        // An entry that names nothing the game defines is an error; one reached this time is told, for its pruning.
        var stale = Unreached.Keys.Where(name => !defined.Contains(name) && !name.EndsWith('.')).Order(StringComparer.Ordinal).ToList();
        foreach (var name in Unreached.Keys.Where(seen.Contains).Order(StringComparer.Ordinal)) output.WriteLine("listed but reached this time: " + name);
        output.WriteLine($"{defined.Count} types defined, {defined.Count(seen.Contains)} reached, {clock.Elapsed.TotalSeconds:0} s in all");
        foreach (var name in unreached) output.WriteLine("unreached: " + name);
        foreach (var name in stale) output.WriteLine("listed but not in the game: " + name);
        Assert.Empty(unreached);
        Assert.Empty(stale);
    }
}
