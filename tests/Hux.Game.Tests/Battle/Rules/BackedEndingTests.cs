/*
 * Plays whole battles against a running backend and compares three things for each player: what
 * the results showed, what the profile holds and what the backend stored. Player creates a client
 * with a known medal count, ObjectiveBattle joins the clients to the battle, Play brings about the
 * chosen ending and WinnerOf says who should have won. Standings are read before and after, so
 * payments are checked as differences. Replies arrive asynchronously, so each step that depends on
 * one waits in Settle first. The second test holds back the server's report to see what a leaver
 * reads before and after it lands.
 */
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Profile;
using Hux.Game.Session;
using Hux.Game.Tests.Battle.Rules.Objectives;
using Hux.Testing;

namespace Hux.Game.Tests.Battle.Rules;

/// <summary>
/// Every way a battle ends, hosted by the player's own program against the computer and by a battle
/// server between two players, reported to the real backend: what each player's results show and their
/// profile counts is what the backend has stored for them.
/// </summary>
public sealed class BackedEndingTests
{
    const string ServerKey = "backed-ending-test-server-key-0123456789abcdef";

    /// <summary>
    /// Play brings each of these about and WinnerOf names its winner. A new value needs a case in
    /// Play and test rows for both kinds of hosting, and also a case in WinnerOf unless team 0
    /// wins, which is what its default returns.
    /// </summary>
    public enum Ending { HeadquartersDestroyed, SectionsAtTimeOut, SuddenDeath, HealthAfterOvertime, Draw, BossKilled, Leaver }

    // The winning team of each ending as the tests below play it; -1 is a draw.
    static int WinnerOf(Ending ending, bool dedicated) => ending switch
    {
        Ending.SectionsAtTimeOut => 1,
        Ending.Draw => -1,
        // On the player's own program the player gives up; on the battle server the second player goes away.
        Ending.Leaver => dedicated ? 0 : 1,
        _ => 0,
    };

    [Theory]
    [InlineData(false, Ending.HeadquartersDestroyed)]
    [InlineData(false, Ending.SectionsAtTimeOut)]
    [InlineData(false, Ending.SuddenDeath)]
    [InlineData(false, Ending.HealthAfterOvertime)]
    [InlineData(false, Ending.Draw)]
    [InlineData(false, Ending.BossKilled)]
    [InlineData(false, Ending.Leaver)]
    [InlineData(true, Ending.HeadquartersDestroyed)]
    [InlineData(true, Ending.SectionsAtTimeOut)]
    [InlineData(true, Ending.SuddenDeath)]
    [InlineData(true, Ending.HealthAfterOvertime)]
    [InlineData(true, Ending.Draw)]
    [InlineData(true, Ending.BossKilled)]
    [InlineData(true, Ending.Leaver)]
    public async Task Each_player_is_shown_and_counts_what_the_backend_paid(bool dedicated, Ending ending)
    {
        await using var backend = await Rig.StartAsync(ServerKey);
        // The last player starts with fewer medals than a loss costs: a loss takes what there is, and shows that.
        int[] medals = dedicated ? [100, 5] : [5];
        var clients = medals.Select((m, i) => Player(backend, "player" + i, m)).ToArray();
        try
        {
            var ids = clients.Select(c => c.Run(() => ProfileManager.m_PlayerId)).ToArray();
            // Taken before the battle, so that wins, losses and payments can be read as
            // differences whatever a new account starts with.
            var before = ids.Select(backend.Standing).ToArray();
            using var battle = dedicated ? ObjectiveBattle.Dedicated(backend, clients[0], clients[1]) : ObjectiveBattle.Host(backend, clients[0]);
            var rig = battle.Rig;
            // Only a boss killed on the player's own program counts as a campaign battle. The same
            // ending on the battle server stays a ranked match, and every other battle hosted by
            // the player is ranked against a bot.
            var category = !dedicated && ending == Ending.BossKilled ? MatchCategory.CampaignMatch : dedicated ? MatchCategory.RankedMatch : MatchCategory.RankedBotMatch;
            foreach (var player in rig.Players) rig.Within(player, () => JqNetworkManager.instance!.matchCategory = category);
            battle.Start(setUp: match => match.IsAssassinationMission = ending == Ending.BossKilled);
            var seen = new AfterBattleResult?[rig.Players.Count];
            for (var i = 0; i < rig.Players.Count; i++)
            {
                // The handler runs long after the loop, and a for loop's closures share one
                // variable. Without this copy, each handler would write to seen[Count], past the
                // end of the array.
                var index = i;
                rig.Within(rig.Players[i], () => MatchManager.Instance!.AfterBattle += r => seen[index] = r);
            }
            var match = rig.Match;
            // The match gets its id only when the backend replies, and the end of the battle is
            // reported under that id, so no ending is played before it is there.
            rig.Settle(() => match.matchId.Length > 0, "the backend to open the match");
            if (ending != Ending.BossKilled) battle.PastLockdown();

            Play(battle, ending, dedicated);

            var winner = WinnerOf(ending, dedicated);
            // A leaver's program never hears the result; everyone else does.
            var stayers = Enumerable.Range(0, clients.Length).Where(i => !(dedicated && ending == Ending.Leaver && i == 1)).ToArray();
            // The results can be shown while requests are still under way, so the wait also asks
            // for none in flight; otherwise the standings below could be read too early.
            rig.Settle(() => stayers.All(i => seen[i] is not null) && clients.All(c => c.Run(() => Hux.Game.Foundation.NetworkRequestManager.RequestsInFlight) == 0),
                "every player's results and uploads");
            for (var i = 0; i < clients.Length; i++)
            {
                var after = backend.Standing(ids[i]);
                var outcome = winner == -1 ? "DRAW" : winner == i ? "WON" : "LOST";
                // A win is (1, 0), a loss (0, 1) and a draw (0, 0). This comes before the leaver
                // is skipped, so the backend's count is checked for the leaver too.
                Assert.Equal((outcome == "WON" ? 1 : 0, outcome == "LOST" ? 1 : 0), (after.Won - before[i].Won, after.Lost - before[i].Lost));
                if (!stayers.Contains(i)) continue;
                Assert.Equal(outcome, seen[i]!.Outcome);
                var shown = clients[i].Run(() => (Gold: ProfileManager.m_LastResultGold, Medals: ProfileManager.m_LastResultMedals, Xp: ProfileManager.m_LastResultXP));
                // The results show the change, so they are compared with after minus before; the
                // profile below holds totals and is compared with the standing itself.
                Assert.Equal((after.Gold - before[i].Gold, after.Medals - before[i].Medals, after.Xp - before[i].Xp), ((long)shown.Gold, (long)shown.Medals, (long)shown.Xp));
                var held = clients[i].Run(() => (ProfileManager.PlayerGold.Value, ProfileManager.PlayerMedals.Value, ProfileManager.PlayerXP.Value, ProfileManager.MatchesWon, ProfileManager.MatchesLost));
                Assert.Equal((after.Gold, after.Medals, after.Xp, after.Won, after.Lost), ((long)held.Item1, (long)held.Item2, (long)held.Item3, (long)held.Item4, (long)held.Item5));
                // A player with 5 medals cannot lose more than 5, so the loss shown is -5 and the
                // balance stops at zero.
                if (outcome == "LOST" && category != MatchCategory.CampaignMatch && medals[i] == 5) Assert.Equal(-5, shown.Medals);
                if (outcome == "WON" && category != MatchCategory.CampaignMatch) Assert.True(shown.Medals > 0);
            }
        }
        finally
        {
            // The battle is a using inside the try block, so it is already disposed of when the
            // clients it plays with go.
            foreach (var client in clients) client.Dispose();
        }
    }

    /// <summary>
    /// A player walks out of a battle on a battle server and the server's report of it is slow: the player's
    /// balances read before it lands are unchanged and pay nothing themselves, and read again after it, they
    /// hold the loss the server reported, without a new session.
    /// </summary>
    [Fact]
    public async Task A_leavers_balances_read_again_hold_the_loss_the_battle_server_reports_late()
    {
        await using var backend = await Rig.StartAsync(ServerKey);
        using var stayer = Player(backend, "stayer", 100);
        using var leaver = Player(backend, "leaver", 100);
        var id = leaver.Run(() => ProfileManager.m_PlayerId);
        var token = leaver.Run(() => ProfileManager.m_ServerToken);
        using var battle = ObjectiveBattle.Dedicated(backend, stayer, leaver);
        var rig = battle.Rig;
        foreach (var player in rig.Players) rig.Within(player, () => JqNetworkManager.instance!.matchCategory = MatchCategory.RankedMatch);
        battle.Start();
        var match = rig.Match;
        rig.Settle(() => match.matchId.Length > 0, "the backend to open the match");
        // Wraps the server's current backend and holds only posts that end a match. It has to be
        // in place before the player leaves, or the report would go straight through.
        var report = rig.Within(rig.Server, () => new HeldBackend(BattleBackend.Current, path => path.StartsWith("/matchmanager/end/", StringComparison.Ordinal)));
        rig.Within(rig.Server, () => BattleBackend.Current = report);
        var before = backend.Standing(id);
        // The session count and the token read above are compared at the end, to show that the
        // balances were renewed within the same session.
        var sessions = backend.Sessions(id);

        rig.Within(rig.Players[1], () => Hux.Engine.Networking.Network.Of(rig.Players[1]).Stop());
        rig.Settle(() => report.Held == 1, "the server's report of the leaver");
        // The report is still held here, so this refresh must find the old medals and losses and
        // must not change the standing itself.
        Refresh();
        Assert.Equal(before, backend.Standing(id));
        Assert.Equal(((int)before.Medals, (int)before.Lost), leaver.Run(() => (ProfileManager.PlayerMedals.Value, ProfileManager.MatchesLost)));

        rig.Within(rig.Server, report.Release);
        // Release only lets the report go; the second refresh has to wait until the backend has
        // counted the loss, or it would read the old balances again.
        rig.Settle(() => backend.Standing(id).Lost == before.Lost + 1, "the server's report to land");
        Refresh();
        var after = backend.Standing(id);
        Assert.True(after.Medals < before.Medals);
        var held = leaver.Run(() => (ProfileManager.PlayerGold.Value, ProfileManager.PlayerMedals.Value, ProfileManager.PlayerXP.Value, ProfileManager.MatchesWon, ProfileManager.MatchesLost));
        Assert.Equal((after.Gold, after.Medals, after.Xp, after.Won, after.Lost), ((long)held.Item1, (long)held.Item2, (long)held.Item3, (long)held.Item4, (long)held.Item5));
        Assert.Equal((token, sessions), (leaver.Run(() => ProfileManager.m_ServerToken), backend.Sessions(id)));

        // Starts the request in the leaver's world and steps the battle until the callback runs,
        // so the caller can read the balances on the next line.
        void Refresh()
        {
            var done = false;
            leaver.Run(() => ProfileManager.Instance!.RefreshBalances(() => done = true));
            rig.Settle(() => done, "the balances");
        }
    }

    /// <summary>
    /// The first boot creates the account, whose id is needed to set the medals on the backend. The
    /// client then restarts so that it loads the new count instead of keeping the one from its
    /// first boot.
    /// </summary>
    static GameWorld Player(Rig backend, string name, long medals)
    {
        var client = backend.Client(name).BootAndWaitForDeck();
        backend.SetMedals(client.Run(() => ProfileManager.m_PlayerId), medals);
        return client.Restart().WaitForDeck();
    }

    /// <summary>
    /// Triggers the ending and returns without waiting for the backend's reply; the caller settles
    /// the results. Everything is done in the server's world, except that a leaver on a battle
    /// server stops their own network.
    /// </summary>
    static void Play(ObjectiveBattle battle, Ending ending, bool dedicated)
    {
        var rig = battle.Rig;
        var match = rig.Match;
        // Gives the two sections an owner each: (1, 1) puts team 1 ahead, while (0, 1) is level
        // and sends the battle into overtime when time runs out.
        void Sections(int first, int second) => rig.Within(rig.Server, () =>
        {
            battle.Section(rig.Server, 0).SetOwnershipToTeam(first);
            battle.Section(rig.Server, 1).SetOwnershipToTeam(second);
        });
        void Damage(int team, float amount) => rig.Within(rig.Server, () => Building_HQ.GetTeam(team)!.TakeDamage(amount, null));
        void RunOut()
        {
            // Leaves one second on the clock: with 90 seconds left it is extended by -89. The two
            // seconds stepped next then carry it past zero.
            rig.Within(rig.Server, () => match.ExtendClock(-(match.totalTimeLeft - 1)));
            rig.StepSeconds(2);
        }
        switch (ending)
        {
            case Ending.HeadquartersDestroyed:
                Damage(1, 1e6f);
                break;
            case Ending.SectionsAtTimeOut:
                Sections(1, 1);
                RunOut();
                break;
            case Ending.SuddenDeath:
                Sections(0, 1);
                RunOut();
                Assert.True(match.OnOverTime);
                // Breaks the tie during overtime, which decides the battle at once, without a
                // second run of the clock.
                Sections(0, 0);
                break;
            case Ending.HealthAfterOvertime:
            case Ending.Draw:
                Sections(0, 1);
                RunOut();
                Assert.True(match.OnOverTime);
                // Sections stay level through overtime, so health decides: 100 off team 1's
                // headquarters lets team 0 win, and the same 100 off both makes a draw.
                Damage(1, 100);
                if (ending == Ending.Draw) Damage(0, 100);
                RunOut();
                break;
            case Ending.BossKilled:
                rig.Within(rig.Server, () =>
                {
                    var boss = new Hux.Engine.Scenes.SceneObject("Boss").AddComponent<TestBoss>();
                    match.AssassinationTarget = boss;
                    boss.TakeDamage(600, null);
                });
                break;
            // The guard takes only the battle server's leaver, whose connection simply stops; the
            // case below is the host giving up through the back button.
            case Ending.Leaver when dedicated:
                rig.Within(rig.Players[1], () => Hux.Engine.Networking.Network.Of(rig.Players[1]).Stop());
                break;
            case Ending.Leaver:
                rig.Within(rig.Server, () => JqNetworkManager.instance!.BackButton());
                break;
        }
        // The time-out flag may already be cleared by a quick reply; the result sequence stays on.
        if (ending != Ending.Leaver) Assert.True(match.resultSequence);
    }
}
