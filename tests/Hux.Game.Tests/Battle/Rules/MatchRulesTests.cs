/*
 * Checks the rules that need no running battle: mutator values, the merging of daily operation
 * updates, the player registry and ping statistics. The constructor enters a world and adds a
 * MutatorFactory to it, because the static lookups are answered from the entered world. Each test
 * then calls the static or plain methods directly, without stepping time.
 */
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Mutators;
using Hux.Game.Progression.Operations;

namespace Hux.Game.Tests.Battle.Rules;

public sealed class MatchRulesTests : IDisposable
{
    /// <summary>
    /// With ThrowExceptions on, an error inside the world reaches the test instead of passing
    /// unseen.
    /// </summary>
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true });
    readonly World.Scope scope;

    public MatchRulesTests()
    {
        scope = world.Enter();
        new SceneObject("Mutators").AddComponent<MutatorFactory>();
    }

    public void Dispose()
    {
        // The scope is left before its world is disposed, in the reverse order of the constructor.
        scope.Dispose();
        world.Dispose();
    }

    [Theory]
    [InlineData(MutatorType.RAMP_UP, 1f, 2f, 3f)]
    [InlineData(MutatorType.DOUBLE_SPAWN, 2f, 2f, 2f)]
    [InlineData(MutatorType.BLIZZARD, 1f, 1f, 1f)]
    [InlineData(MutatorType.INFERNO, 1f, 1f, 1f)]
    public void Each_mutation_gives_its_own_spawn_rates_or_the_neutral_ones(MutatorType type, float start, float mid, float end)
    {
        var mutator = MutatorFactory.GetMutator<IFastSpawnMutator>(type)!;
        Assert.Equal((start, mid, end), (mutator.InitialMultiplier, mutator.MidMultiplier, mutator.FinalMultiplier));
    }

    [Fact]
    public void Value_and_time_mutators_answer_through_their_own_interfaces()
    {
        Assert.Equal(0.5f, MutatorFactory.GetMutator<IValueMultiplierMutator>(MutatorType.BLIZZARD)!.Multiplier);
        // NONE answers with a neutral 1 instead of null. In the same way EPIC, which sets no time
        // of its own, gives the usual 180 seconds below.
        Assert.Equal(1f, MutatorFactory.GetMutator<IValueMultiplierMutator>(MutatorType.NONE)!.Multiplier);
        Assert.Equal(30f, MutatorFactory.GetMutator<ITimeMutator>(MutatorType.TIME_CHALLENGE)!.MatchTime);
        Assert.Equal(180f, MutatorFactory.GetMutator<ITimeMutator>(MutatorType.EPIC)!.MatchTime);
        Assert.True(MutatorFactory.DoesMutatorNeedsArea(MutatorType.MINEFIELD));
        Assert.False(MutatorFactory.DoesMutatorNeedsArea(MutatorType.TIME_CHALLENGE));
    }

    [Fact]
    public void Daily_operation_progress_keeps_the_latest_value_of_each_operation_across_events()
    {
        var list = new List<DailyOperationUpdate>();
        // Traced: 7 enters with 1, the empty event changes nothing, 9 is added behind it, and the
        // second 7 replaces the value in its old place. The list ends as 7 with 3, then 9 with 1,
        // so the order is that of first appearance.
        MatchManager.RecordOperations(list, [new(7, 1)]);
        MatchManager.RecordOperations(list, []);
        MatchManager.RecordOperations(list, [new(9, 1)]);
        MatchManager.RecordOperations(list, [new(7, 3)]);
        Assert.Equal([new(7, 3), new(9, 1)], list);
    }

    [Fact]
    public void The_registry_answers_copies_by_id_and_team_and_empty_records_when_nobody_matches()
    {
        var first = new SceneObject("P0").AddComponent<NetworkIdentity>();
        var network = Network.Of(world);
        // The misses differ: a lookup by network id gives a record whose Id is null, while one by
        // team gives InvalidDataId. Neither gives a null record.
        Assert.Null(NetworkPlayerHub.GetPlayer(first.Id).Id);
        Assert.Equal(NetworkPlayerHub.InvalidDataId, NetworkPlayerHub.GetPlayerByTeam(0).Id);
        Assert.Null(NetworkPlayerHub.GetOpponentByTeam(0).NetIdentity);

        // An identity that was never spawned carries the invalid id and is not registered.
        NetworkPlayerHub.AddNetworkPlayer(new NetworkPlayerData { Id = "x", NetIdentity = first });
        Assert.Empty(NetworkPlayerHub.NetworkPlayers);
        Assert.NotNull(network);
    }

    [Fact]
    public void Ping_statistics_keep_the_extremes_and_average_and_the_token_stays_out_of_the_record_text()
    {
        var stats = new NetworkStatistics();
        // Without a single ping there is no average, and NaN keeps that apart from a true 0.
        Assert.True(float.IsNaN(stats.AvgPing));
        foreach (var ping in new[] { 40f, 20f, 60f }) stats.AddPing(ping);
        // The average is (40 + 20 + 60) / 3 = 40, and the lowest value is not the first one added,
        // so the extremes must follow later pings too.
        Assert.Equal((20f, 60f, 40f), (stats.LowestPing, stats.HighestPing, stats.AvgPing));

        var player = new NetworkPlayerData { Id = "p", ServerToken = "secret-token", Country = "NL", NetworkStats = stats };
        // The record's text may end up in logs, so the token must not be part of it.
        Assert.DoesNotContain("secret-token", player.ToString(), StringComparison.Ordinal);
        var json = player.GetStatisticsAsJson();
        Assert.Equal(["country", "lowest_ping", "highest_ping", "avg_ping"], json.keys);
    }
}
