using Hux.Backend.Companies;
using Hux.Game.Battle.Rules;
using Hux.Game.Profile;
using Hux.Game.Session;
using Hux.Game.Social;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Play.Tests;

/// <summary>
/// A friendly challenge between two players on the real backend, master and spawner: the challenger's room
/// is spawned as a process of its own and takes only the player the backend gave its code to.
/// </summary>
[Collection(RealTime.Name)]
public sealed class PrivateBattleTests : IAsyncLifetime
{
    const string ServerKey = "private-battle-test-server-key-0123456789abcdef";

    readonly ServedServers servers = new("private", ServerKey);
    readonly List<string> log = [];

    public async Task InitializeAsync() => await servers.StartAsync();

    public async Task DisposeAsync() => await servers.DisposeAsync();

    [Fact]
    public async Task A_friend_challenged_accepts_both_fight_in_a_room_that_takes_nobody_else_and_no_medals_change()
    {
        await Task.CompletedTask;
        using var first = Player("challenger");
        using var second = Player("friend");
        first.ToMainMenu();
        second.ToMainMenu();
        var (firstId, secondId) = (On(first, () => ProfileManager.m_PlayerId), On(second, () => ProfileManager.m_PlayerId));
        var medals = (Medals(firstId), Medals(secondId));
        var secondName = On(second, () => ProfileManager.PlayerName.Value ?? "");

        // The friend is on the Tasks page, which the challenge reaches within one poll, as any page does.
        On(second, () => second.Tap("Tasks"));
        RunBoth(first, second, () => On(second, () => GUIManager.Instance!.CurrentPanel == Panel.TasksPanel), seconds: 10);
        On(first, () => FacebookChallengeDialog.Show("forest", "", secondId, secondName));
        // The room is spawned, and the backend knows where it is, before the friend is asked.
        RunBoth(first, second, () => On(first, () => FacebookChallengeDialog.Instance is { State: ChallengeGuiState.PENDING }), seconds: 40);
        // Measured on the friend's own clock, which a loaded machine slows with the poll it measures.
        var announced = second.World.Time.UnscaledTime;
        RunBoth(first, second, () => On(second, () => FriendlyChallengeReceivedDialog.Instance is { AcceptButton.SceneObject.ActiveSelf: true }), seconds: 30);
        var took = second.World.Time.UnscaledTime - announced;
        Assert.True(took < OnePoll(second), $"the challenge took {took:0.0} s to reach the Tasks page");

        var room = Assert.Single(servers.Master.Read(master => master.Rooms.GetAllRooms()));
        Assert.Contains(MatchMaker.PRIVATEROOMPREFIX, room.Options.Name, StringComparison.Ordinal);
        Assert.Equal(MatchMaker.RoomCodeLength, room.Options.Password.Length);
        // A program at the master that asks for the room without its code is not let in, even knowing the room.
        string? refused = null;
        On(first, () => GameServer.Instance!.Kiv.Client.Rooms.GetAccess(room.RoomId, (access, error) => refused = access is null ? error : "granted", password: ""));
        RunBoth(first, second, () => refused is not null, seconds: 10);
        Assert.Equal("Invalid password", refused);

        TapWhenShown(second, "Accept", first);
        RunBoth(first, second, () => Started(first) && Started(second), seconds: 40);
        foreach (var player in new[] { first, second })
        {
            Assert.Equal(MatchMaker.MatchMakerType.PrivateMatchHost == On(player, () => MatchMaker.Instance!.DedicatedType), player == first);
            Assert.True(On(player, () => MatchManager.FriendlyPvP));
        }

        On(second, () => MatchMaker.Instance!.Disconnect());
        RunBoth(first, second, () => On(first, () => MatchManager.Instance is { resultSequence: true }), seconds: 30);
        // A friendly battle's results offer no boost, and take it for a battle off the ladder.
        RunBoth(first, second, () => On(first, () => Hux.Game.Battle.Presentation.BattleResultsPanel.Instance is { Canvas.Enabled: true }), seconds: 30);
        Assert.False(On(first, () => Hux.Game.Battle.Presentation.BattleResultsPanel.Instance!._adBoostButton!.SceneObject.ActiveSelf));
        Assert.False(On(first, () => Hux.Game.Battle.Presentation.BattleResultsPanel.Instance!._currentIsRanked));
        // A friendly battle moves no medals, whoever walks out of it.
        Assert.Equal(medals, (Medals(firstId), Medals(secondId)));
    }

    [Fact]
    public void A_member_posts_a_friendly_battle_in_the_company_chat_another_joins_the_result_shows_in_the_chat_and_no_medals_change()
    {
        using var host = Player("host");
        using var member = Player("member");
        host.ToMainMenu();
        member.ToMainMenu();
        var (hostId, memberId) = (On(host, () => ProfileManager.m_PlayerId), On(member, () => ProfileManager.m_PlayerId));
        InOneCompany(hostId, memberId);
        foreach (var player in new[] { host, member })
            On(player, () =>
            {
                player.Restart();
                player.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true });
                player.Settle();
            });
        var medals = (Medals(hostId), Medals(memberId));

        TapWhenShown(host, "Company", member);
        // The company page keeps its friendly battle in the drop-down menu.
        TapWhenShown(host, "More", member);
        TapWhenShown(host, "Friendly battle", member);
        TapWhenShown(host, "Challenge", member);
        // The room is spawned before the company hears of it.
        RunBoth(host, member, () => On(host, () => MatchMaker.Instance?.DedicatedStatus == MatchMaker.MatchMakerStatus.WaitingMatchStart)
            && ChatRecords(hostId, "CHALLENGE") == 1, seconds: 40);

        TapWhenShown(member, "Company", host);
        TapWhenShown(member, "Join", host, seconds: 20);
        RunBoth(host, member, () => Started(host) && Started(member), seconds: 40);
        Assert.Equal(1, ChatRecords(hostId, "CHALLENGE_ACCEPT"));

        // The member gives the battle up; the host's results tell the company, and every member reads who won.
        On(member, () => member.GiveUp());
        RunBoth(host, member, () => On(host, () => MatchManager.Instance is { resultSequence: true }), seconds: 30);
        RunBoth(host, member, () => ChatRecords(hostId, "CHALLENGE_RESULT") == 1, seconds: 20);
        RunBoth(host, member, () => On(member, () => Hux.Game.Companies.SocialPanel.Instance is { Canvas.Enabled: true } || LobbyMainMenu.Instance is { Canvas.Enabled: true }), seconds: 30);
        if (On(member, () => Hux.Game.Companies.SocialPanel.Instance is not { Canvas.Enabled: true })) TapWhenShown(member, "Company", host);
        RunBoth(host, member, () => On(member, () => member.Sees("Winner")), seconds: 20);
        Assert.Equal(medals, (Medals(hostId), Medals(memberId)));
    }

    [Fact]
    public void After_a_ranked_battle_the_winner_offers_a_rematch_from_the_results_the_other_accepts_and_the_rematch_moves_no_medals()
    {
        using var first = Player("winner");
        using var second = Player("loser");
        first.ToMainMenu();
        second.ToMainMenu();
        var (firstId, secondId) = (On(first, () => ProfileManager.m_PlayerId), On(second, () => ProfileManager.m_PlayerId));
        SetMedals(firstId, 100);
        SetMedals(secondId, 100);
        On(first, () => first.Tap("Battle"));
        RunBoth(first, second, () => On(first, () => MatchMaker.Instance?.DedicatedStatus == MatchMaker.MatchMakerStatus.WaitingMatchStart), seconds: 30);
        On(second, () => second.Tap("Battle"));
        RunBoth(first, second, () => Started(first) && Started(second), seconds: 40);
        On(second, () => second.GiveUp());
        RunBoth(first, second, () => Medals(firstId) > 100 && Medals(secondId) < 100, seconds: 30);
        var medals = (Medals(firstId), Medals(secondId));
        RunBoth(first, second, () => On(first, () => Hux.Game.Battle.Presentation.BattleResultsPanel.Instance is { Canvas.Enabled: true }), seconds: 30);
        Assert.True(On(first, () => Hux.Game.Battle.Presentation.BattleResultsPanel.Instance!._currentIsRanked));

        // The loser has gone on to the Tasks page: the rematch reaches it within one poll of its asking.
        RunBoth(first, second, () => On(second, () => LobbyMainMenu.Instance is { Canvas.Enabled: true }), seconds: 30);
        On(second, () => second.Seconds(1));
        TapWhenShown(second, "Tasks", first, seconds: 10);
        RunBoth(first, second, () => On(second, () => GUIManager.Instance!.CurrentPanel == Panel.TasksPanel), seconds: 10);
        TapWhenShown(first, "Rematch", second, seconds: 30);
        RunBoth(first, second, () => On(first, () => RematchChallengeDialog.Instance is { State: not ChallengeGuiState.UNKNOWN }), seconds: 20);
        var asked = second.World.Time.UnscaledTime;
        RunBoth(first, second, () => On(second, () => FriendlyChallengeReceivedDialog.Instance is { IsOpen: true }), seconds: 30);
        var reached = second.World.Time.UnscaledTime - asked;
        Assert.True(reached < OnePoll(second), $"the rematch took {reached:0.0} s to reach the Tasks page");
        RunBoth(first, second, () => On(first, () => RematchChallengeDialog.Instance is { State: ChallengeGuiState.PENDING }), seconds: 40);
        TapWhenShown(second, "Accept", first, seconds: 30);
        RunBoth(first, second, () => Started(first) && Started(second), seconds: 40);
        Assert.Equal(MatchMaker.MatchMakerType.PrivateMatchHost, On(first, () => MatchMaker.Instance!.DedicatedType));

        On(second, () => second.GiveUp());
        RunBoth(first, second, () => On(first, () => MatchManager.Instance is { resultSequence: true }), seconds: 30);
        RunBoth(first, second, () => On(second, () => LobbyMainMenu.Instance is { Canvas.Enabled: true }), seconds: 30);
        Assert.Equal(medals, (Medals(firstId), Medals(secondId)));

        // A rematch asked for while the other player still reads the results reaches them there, and is played.
        RunBoth(first, second, () => On(first, () => Hux.Game.Battle.Presentation.BattleResultsPanel.Instance is { Canvas.Enabled: true }), seconds: 30);
        On(second, () => ChallengeFlow.OfferRematch(firstId, On(first, () => ProfileManager.PlayerName.Value ?? "")));
        RunBoth(first, second, () => On(second, () => RematchChallengeDialog.Instance is { State: not ChallengeGuiState.UNKNOWN }), seconds: 20);
        var offered = first.World.Time.UnscaledTime;
        RunBoth(first, second, () => On(first, () => FriendlyChallengeReceivedDialog.Instance is { IsOpen: true }), seconds: 30);
        var arrived = first.World.Time.UnscaledTime - offered;
        Assert.True(arrived < OnePoll(first), $"the rematch took {arrived:0.0} s to reach the results");
        Assert.True(On(first, () => Hux.Game.Battle.Presentation.BattleResultsPanel.Instance is { Canvas.Enabled: true }));
        TapWhenShown(first, "Accept", second, seconds: 40);
        RunBoth(first, second, () => Started(first) && Started(second), seconds: 60);
    }

    /// <summary>Both players old enough for companies, in one company the first leads.</summary>
    void InOneCompany(string leader, string member) => servers.Backend.Store.WriteAsync(db =>
    {
        var company = new CompanyRow(Hux.Backend.Identity.Ids.New(), "Friendly Foxes", "", "Shield01", "OPEN", 0, "2026-01-01T00:00:00.000Z");
        db.InsertCompany(company, leader);
        foreach (var role in CompanyRules.StartingRoles(servers.Backend.Services.Definitions)) db.SaveRole(company.Id, role);
        foreach (var (id, rank) in new[] { (leader, CompanyRules.Leader), (member, CompanyRules.MemberRank) })
        {
            db.AddMember(company.Id, id, rank, "2026-01-01T00:00:00.000Z");
            var player = db.Player(id)!;
            player.Xp = CompanyPlayers.Experience;
            db.Save(player);
        }
        return 0;
    }, CancellationToken.None).GetAwaiter().GetResult();

    int ChatRecords(string senderId, string subType) =>
        servers.Backend.Store.Read(db => db.Member(senderId) is { } member ? db.OfSender(member.CompanyId, senderId, subType).Count : 0);

    GameClient Player(string name) => GameClient.Start(servers.Backend, world =>
    {
        world.Log.MessageLogged += (text, _, type) =>
        {
            lock (log) log.Add(name + " " + type + ": " + text);
        };
        OnlineBattle.Install(world, "127.0.0.1", servers.MasterPort, fixedAddress: true);
    });

    // One poll of incoming challenges, and a second for the reply and the dialog to come up.
    static double OnePoll(GameClient player) => On(player, () => Hux.Game.UI.Shell.Challenges.ActiveChallengeManager.instance!.refreshInterval) + 1.5;

    static T On<T>(GameClient player, Func<T> read) => TwoPlayers.On(player, read);

    static void On(GameClient player, Action act) => TwoPlayers.On(player, act);

    /// <summary>Taps a text once the player can see it and its dialog has popped in, the other player playing on meanwhile.</summary>
    void TapWhenShown(GameClient player, string text, GameClient other, double seconds = 15)
    {
        RunBoth(player, other, () => On(player, () => player.Sees(text)), seconds);
        // Pages slide in and dialogs pop in, on the player's own clock: the player taps once they stand still,
        // however few frames a loaded machine steps in a second of its time.
        var shown = player.World.Time.UnscaledTime;
        RunBoth(player, other, () => player.World.Time.UnscaledTime - shown > 0.8, seconds: 30);
        On(player, () => player.Tap(text));
    }

    static bool Started(GameClient player) => On(player, () => MatchManager.Instance is { matchStarted: true });

    static string State(GameClient player) => On(player, () =>
        $"{MatchMaker.Instance?.DedicatedType} {MatchMaker.Instance?.DedicatedStatus} in {player.World.Scenes.Active?.Name}, match {MatchManager.Instance is not null}, showing {string.Join(" | ", player.VisibleTexts().Take(40))}");

    void RunBoth(GameClient a, GameClient b, Func<bool> done, double seconds) =>
        TwoPlayers.RunBoth(a, b, done, seconds, () => "the private battle did not get there in time: " + State(a) + "; " + State(b) + "\n" + string.Join("\n", log.TakeLast(60)));

    void SetMedals(string playerId, long medals) => TwoPlayers.SetMedals(servers.Backend, playerId, medals);

    long Medals(string playerId) => TwoPlayers.Medals(servers.Backend, playerId);
}
