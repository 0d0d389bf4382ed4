using System.Net;
using System.Security.Cryptography.X509Certificates;
using Hux.Engine.Platform;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Presentation;
using Hux.Game.Content.Maps;
using Hux.Game.Economy.Chests;
using Hux.Game.Profile;
using Hux.Game.Session;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Play.Tests;

/// <summary>
/// Two players on the real backend, master and spawner, fighting each other on a battle server that the
/// spawner starts as a process of its own: on this machine's loopback, and served as for other machines
/// (an address of its own, TLS with a certificate made here that the players and servers trust).
/// </summary>
[Collection(RealTime.Name)]
public sealed class OnlineBattleTests : IAsyncLifetime
{
    const string ServerKey = "online-battle-test-server-key-0123456789abcdef";

    readonly ServedServers servers = new("online", ServerKey);
    string serverAddress = "127.0.0.1";
    string? schema;
    ConnectionPolicy connections = ConnectionPolicy.Default;

    public Task InitializeAsync() => Task.CompletedTask;

    async Task Serve(bool asForOtherMachines)
    {
        X509Certificate2? certificate = null;
        if (asForOtherMachines)
        {
            serverAddress = "127.0.0.2";
            var made = TestCertificate.Make(Path.Combine(servers.Folder, "tls"), IPAddress.Parse(serverAddress));
            certificate = X509CertificateLoader.LoadPkcs12FromFile(made.KeyFile, made.Password);
            connections = new ConnectionPolicy { TrustedCertificate = X509CertificateLoader.LoadCertificateFromFile(made.CertificateFile), Secure = true };
            servers.Environment["HUX_BattleServer__Listen"] = serverAddress;
            servers.Environment["HUX_Network__TrustedCertificate"] = made.CertificateFile;
            servers.Environment["HUX_Master__Tls"] = "true";
        }
        await servers.StartAsync(serverAddress, certificate, connections);
    }

    public async Task DisposeAsync()
    {
        await servers.DisposeAsync();
        if (schema is not null) OnServer($"DROP SCHEMA IF EXISTS {schema} CASCADE");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Two_players_fight_on_a_spawned_battle_server_the_stayer_wins_medals_the_leaver_loses_them_and_the_server_ends(bool asForOtherMachines)
    {
        await Serve(asForOtherMachines);
        Fight();
    }

    /// <summary>
    /// The same battle in a world of two backend processes on one PostgreSQL database: the battle server reports
    /// the result to one, and the players' medals are read through the other.
    /// </summary>
    [RunWithPostgres]
    public async Task A_battles_result_reported_to_one_backend_process_is_read_through_another()
    {
        schema = "hux_battle_" + Guid.NewGuid().ToString("N")[..12];
        OnServer($"CREATE SCHEMA {schema}");
        servers.Database = new Npgsql.NpgsqlConnectionStringBuilder(PostgresServer) { SearchPath = schema }.ConnectionString;
        await Serve(asForOtherMachines: false);
        Fight();
    }

    static string PostgresServer => System.Environment.GetEnvironmentVariable(RunWithPostgresAttribute.Variable)!;

    static void OnServer(string sql)
    {
        using var connection = new Npgsql.NpgsqlConnection(PostgresServer);
        connection.Open();
        using var command = new Npgsql.NpgsqlCommand(sql, connection);
        command.ExecuteNonQuery();
    }

    void Fight()
    {
        using var first = Player();
        using var second = Player();
        var ids = IntoBattle(first, second);

        foreach (var player in new[] { first, second })
            On(player, () =>
            {
                // Both sides are the two players, nobody is the computer, and no battle is hosted here.
                var match = MatchManager.Instance!;
                Assert.Null(BotBattle.Current.MapScene);
                Assert.NotNull(Hux.Engine.World.Current.Scenes.FindFirst<BattleMap>()?.GetComponent<FogView>()); // the dressed map, its fog and flags, as a hosted battle shows them
                Assert.False(Hux.Engine.Networking.Network.Of(player.World).IsServerActive);
                Assert.Equal(new[] { Name(first), Name(second) }.Order(), new[] { match.team0name, match.team1name }.Order());
                Assert.Equal(Hux.Game.Battle.Rules.LocalSide.Team, match.team0name == ProfileManager.PlayerName.Value ? 0 : 1);
                // The map is shown as in any battle, dressed and under its fog, not only its buildings.
                Assert.NotNull(player.World.Scenes.FindFirst<FogView>());
                // Backing out of the battle leaves the battle server.
                var session = JqNetworkManager.instance!;
                Assert.Equal(session.StopClientAction, session.BackButtonDelegate);
                // A battle is going on: the backend client holds its error dialogs back.
                Assert.True(player.World.Get<Hux.Game.Foundation.BackendContext>().MatchOnGoing());
                // The HUD opened once both headquarters stood, with the player's own hand dealt and reported
                // nowhere: a battle server keeps no player's report.
                Assert.True(match.IsBattleViewReady);
                Assert.NotNull(Hux.Game.Battle.Rules.Buildings.Building_HQ.team0);
                Assert.NotNull(Hux.Game.Battle.Rules.Buildings.Building_HQ.team1);
                Assert.True(BattleHUD.Instance is { } hud && hud.SceneObject.ActiveInHierarchy);
                Assert.NotNull(Hux.Engine.World.Current.Scenes.FindFirst<Hux.Game.Battle.Deployment.Cards.CardHandView>());
            });
        var teams = (On(first, () => Hux.Game.Battle.Rules.LocalSide.Team), On(second, () => Hux.Game.Battle.Rules.LocalSide.Team));
        Assert.NotEqual(teams.Item1, teams.Item2);
        // A card from the first player's deck, at the level the backend holds for it, takes the field: the
        // battle server plays it at that level and no other.
        var (type, level, team) = On(first, () =>
        {
            var card = PlayerUnitsManager.PlayerBattleDeckUnits.MinBy(c => Hux.Game.GameData.CharacterManager.GetDeployCost(c.Type))!;
            return (card.Type, card.Level, Hux.Game.Battle.Rules.LocalSide.Team);
        });
        var cost = On(first, () => Hux.Game.GameData.CharacterManager.GetDeployCost(type));
        RunBoth(first, second, () => On(first, () => MatchManager.Instance!.GetManPower(team) >= cost), seconds: 40);
        On(first, () =>
        {
            var point = new System.Numerics.Vector3(0f, 0f, team == 0 ? -20f : 20f);
            Hux.Game.Battle.Deployment.Squads.Squad.playerInstance!.SpawnSquadAt(type, level, Hux.Game.Battle.Deployment.Squads.Squad.FindNearestSpawnPos(point), point);
        });
        RunBoth(first, second, () => On(first, () => Hux.Game.Battle.Deployment.Squads.Squad.allInstances
            .Any(s => s.team == team && !s.isAuthorSquad && s.Type == type && s.Level == level)), seconds: 20);

        // The battle has begun: its room is offered to no other search.
        RunBoth(first, second, () => servers.Master.Read(master => master.Rooms.GetAllRooms() is { Count: 1 } rooms && !rooms[0].Options.IsPublic), seconds: 10);

        // The second player walks out: the first wins, and the server stores the result before it ends.
        On(second, () => MatchMaker.Instance!.Disconnect());
        RunBoth(first, second, () => On(first, () => MatchManager.Instance is { resultSequence: true }), seconds: 20);
        RunBoth(first, second, () => Medals(ids.Item1) > 100 && Medals(ids.Item2) < 100, seconds: 20);
        On(first, () => OnlineBattle.Leave());
        RunBoth(first, second, () => servers.Spawner.Controller!.RunningProcesses == 0, seconds: 30);
    }

    /// <summary>
    /// Battle pressed a second apart: the second search is over before the first player's battle server has put
    /// its room up, so each gets a server of his own; the two still meet in one battle, not each against the bot.
    /// </summary>
    [Fact]
    public async Task Two_players_pressing_battle_a_second_apart_meet_in_one_battle()
    {
        await Serve(asForOtherMachines: false);
        using var first = Player();
        using var second = Player();
        first.ToMainMenu();
        second.ToMainMenu();
        SetMedals(Id(first), 100);
        SetMedals(Id(second), 100);
        first.Tap("Battle");
        var pressed = System.Diagnostics.Stopwatch.StartNew();
        RunBoth(first, second, () => pressed.Elapsed.TotalSeconds >= 1, seconds: 5);
        second.Tap("Battle");
        RunBoth(first, second, () => Started(first) && Started(second), seconds: 60);
        foreach (var player in new[] { first, second })
            Assert.Equal(0, On(player, () => MatchManager.Instance!.botAmount));
        RunBoth(first, second, () => servers.Spawner.Controller!.RunningProcesses == 1, seconds: 30);
    }

    [Fact]
    public async Task The_back_key_gives_an_online_battle_up_the_leaver_is_back_at_the_menu_and_the_other_wins()
    {
        await Serve(asForOtherMachines: false);
        using var first = Player();
        using var second = Player();
        var ids = IntoBattle(first, second);
        Assert.True(On(second, () => BattleHUD.Instance is { } hud && hud.SceneObject.ActiveInHierarchy));

        second.GiveUp();
        RunBoth(first, second, () => On(second, () => LobbyMainMenu.Instance is { Canvas.Enabled: true }), seconds: 30);
        RunBoth(first, second, () => On(first, () => MatchManager.Instance is { resultSequence: true }), seconds: 20);
        RunBoth(first, second, () => Medals(ids.Item1) > 100 && Medals(ids.Item2) < 100, seconds: 20);
    }

    /// <summary>
    /// The back key of an online battle leaves its battle server; once that battle is over and put away from its
    /// results, a battle against the bot that stands in for the next search is given up like any other: it ends
    /// in a defeat and its results, where it used to be cut off from its own host and hang without an end.
    /// </summary>
    [Fact]
    public async Task After_an_online_battle_put_away_from_its_results_the_bot_standing_in_next_is_given_up_to_a_defeat()
    {
        await Serve(asForOtherMachines: false);
        using var first = Player();
        using var second = Player();
        IntoBattle(first, second);
        second.GiveUp();
        RunBoth(first, second, () => On(first, () => BattleResultsPanel.Instance is { Canvas.Enabled: true } && first.Sees("OK")), seconds: 30);
        // The win's windows (awards, operations) are seen through before Battle is pressed again.
        On(first, () => BattleRounds.BackToMenu(first));

        // Nobody else searches: the bot stands in.
        On(first, () => first.Tap("Battle"));
        RunBoth(first, second, () => On(first, () => MatchManager.Instance is { matchStarted: true, botAmount: >= 1 } && BattleHUD.Instance is { SceneObject.ActiveInHierarchy: true }), seconds: 90);
        On(first, () => first.GiveUp());
        RunBoth(first, second, () => On(first, () => BattleResultsPanel.Instance is { Canvas.Enabled: true }), seconds: 30);
        Assert.True(On(first, () => first.Sees("Defeat")));
    }

    [Fact]
    public async Task A_battle_server_killed_in_mid_battle_sends_both_players_to_the_menu_with_a_message_and_frees_its_place()
    {
        await Serve(asForOtherMachines: false);
        using var first = Player();
        using var second = Player();
        IntoBattle(first, second);

        using (var server = System.Diagnostics.Process.GetProcessById(BattleServerProcess())) server.Kill();
        var lost = On(first, () => Hux.Engine.World.Current.Text.Get(OnlineBattle.ServerLostKey));
        bool Told(GameClient player) => On(player, () =>
            Hux.Game.UI.Shell.LobbyMainMenu.Instance is { Canvas.Enabled: true } && Hux.Game.UI.Shell.ErrorDialog.Instance?.Text?.Text == lost);
        RunBoth(first, second, () => Told(first) && Told(second), seconds: 40);
        RunBoth(first, second, () => servers.Spawner.Controller!.RunningProcesses == 0, seconds: 20);
        foreach (var player in new[] { first, second }) On(player, () => Assert.Null(MatchManager.Instance));
    }

    /// <summary>
    /// Both players' programs left for another window in mid-battle and killed, one after the other: the battle server gives
    /// the battle to the one still there when the other goes. On the next start each is shown the result the
    /// backend paid: the later one a victory with the medals won, the first a defeat with the medals lost.
    /// </summary>
    [Fact]
    public async Task Both_programs_killed_in_mid_battle_show_on_the_next_start_the_result_the_battle_server_gave()
    {
        await Serve(asForOtherMachines: false);
        using var first = Player();
        using var second = Player();
        var ids = IntoBattle(first, second);
        var slotsBefore = Slots(ids.Item2);
        Assert.True(slotsBefore.Count < ChestSlotManager.SlotCount, "a slot is free for the winner's chest");
        // A moment of play first, as the players had.
        var playing = System.Diagnostics.Stopwatch.StartNew();
        RunBoth(first, second, () => playing.Elapsed.TotalSeconds >= 3, seconds: 10);
        // The medals were set on the backend behind the programs' backs: each reads them again, as a player's own would be.
        foreach (var player in new[] { first, second }) On(player, () => ProfileManager.Instance!.RefreshBalances());
        RunBoth(first, second, () => On(first, () => ProfileManager.PlayerMedals.Value) == 100 && On(second, () => ProfileManager.PlayerMedals.Value) == 100, seconds: 10);
        foreach (var player in new[] { first, second })
        {
            On(player, () => player.World.SetFocused(false));
            player.Seconds(0.5);
        }

        // A killed process's connection is gone with it: here, in one process, it is closed before the kill.
        On(first, () => MatchMaker.Instance!.Disconnect());
        first.Kill();
        second.Seconds(0.5);
        RunBoth(first, second, () => Medals(ids.Item2) > 100 && Medals(ids.Item1) < 100, seconds: 60);
        second.Kill();

        foreach (var (player, result, gained) in new[] { (first, "Defeat", false), (second, "Victory", true) })
        {
            RunBoth(first, second, () => On(player, () => BattleResultsPanel.Instance is { Canvas.Enabled: true }), seconds: 60);
            RunBoth(first, second, () => On(player, () => player.Sees(result)), seconds: 10);
            var shown = On(player, () => ProfileManager.m_LastResultMedals);
            Assert.True(gained ? shown > 0 : shown < 0, $"{result} shows {shown} medals");
        }
        // The winner's chest is the one that came into a slot empty when he left; the loser got none.
        var chest = Slots(ids.Item2).Except(slotsBefore).Single().Split(':')[1];
        foreach (var (player, named) in new[] { (first, "No chest"), (second, On(second, () => BattleText.Of(chest))) })
            Assert.Equal(named, On(player, () => BattleResultsPanel.Instance is { chestRow.ActiveInHierarchy: true, _gainedChestLabel: { } label } ? label.Text : "no chest line"));
    }

    List<string> Slots(string playerId) => servers.Backend.Store.Read(db => db.Player(playerId)!.ChestSlots.Select(s => s.SlotId + ":" + s.ChestId).ToList());

    [Fact]
    public async Task Names_in_hebrew_arabic_and_chinese_and_with_emoji_reach_both_players_intros_and_plates_as_typed()
    {
        await Serve(false);
        using var first = Player();
        using var second = Player();
        var names = new Dictionary<GameClient, string> { [first] = "דני כהן 😀", [second] = "سلام 漢字 👍🏽" };
        IntoBattle(first, second, player => Rename(player, names[player]));

        foreach (var (player, other) in new[] { (first, second), (second, first) })
        {
            bool Shown() => On(player, () => Hux.Engine.World.Current.Scenes.FindFirst<BattleHUD>() is { Intro: { } intro } hud
                && intro.playerNameLabel?.Text == names[player] && intro.opponenNameLabel?.Text == names[other]
                && hud.PlayerNameLabel?.Text == names[player] && hud.OpponentNameLabel?.Text == names[other]);
            RunBoth(first, second, Shown, seconds: 20);
        }
    }

    /// <summary>
    /// A newcomer who plays the tutorial through and takes a name where its end asks for one, then meets a
    /// veteran on a battle server: each sees the other by name on the intro and the HUD's plates, and never
    /// the nameless "&lt;unknown&gt;" a record gets before its player is named.
    /// </summary>
    [Fact]
    public async Task A_player_named_at_the_tutorials_end_is_seen_by_that_name_on_the_other_players_intro_and_plate()
    {
        await Serve(false);
        using var first = Player(newcomer: true);
        var tutor = new TutorialPlayer(first) { Name = "Recruit Ada" };
        tutor.PlayUntil(() => ProfileManager.TutorialComplete.Value && Hux.Game.Tutorial.Screens.TutorialCompleteDialog.Instance is null
            && Hux.Game.Economy.Rewards.LoginReward3day.Instance is null && first.World.Scenes.FindFirst<LobbyMainMenu>() is { Canvas.Enabled: true },
            what: "the end of the tutorial");
        Assert.Equal("Recruit Ada", ProfileManager.PlayerName.Value);
        using var second = Player();
        IntoBattle(first, second);
        var names = new Dictionary<GameClient, string> { [first] = "Recruit Ada", [second] = Name(second) };
        Assert.NotEqual(ProfileManager.UnknownName, names[second]);

        foreach (var (player, other) in new[] { (first, second), (second, first) })
        {
            bool Shown() => On(player, () => Hux.Engine.World.Current.Scenes.FindFirst<BattleHUD>() is { Intro: { } intro } hud
                && intro.opponenNameLabel?.Text == names[other] && hud.OpponentNameLabel?.Text == names[other]);
            string Plates() => On(player, () => Hux.Engine.World.Current.Scenes.FindFirst<BattleHUD>() is { } hud
                ? $"{names[player]} sees the intro name \"{hud.Intro?.opponenNameLabel?.Text}\" and the plate \"{hud.OpponentNameLabel?.Text}\" for {names[other]}"
                : names[player] + " has no HUD");
            TwoPlayers.RunBoth(first, second, Shown, 20, Plates);
        }
    }

    /// <summary>
    /// On the days of the rota's issued-kit challenge (the fifth, from the world's ninth day), two players who
    /// attack from the challenge are matched on a spawned battle server, and each holds the challenge's own cards:
    /// its first six units and first two commands, none of the player's own deck. A live event is off the
    /// ladder: its results offer no rematch, which a ranked battle's do.
    /// </summary>
    [Fact]
    public async Task A_deck_challenge_played_on_a_battle_server_deals_both_players_the_challenges_cards_and_its_results_offer_no_rematch()
    {
        // The rota starts on the day the world is made, at the backend's first start.
        servers.Clock = new MovedClock();
        await Serve(false);
        servers.Clock.Advance(TimeSpan.FromDays(8) + TimeSpan.FromHours(1));
        using var first = Player();
        using var second = Player();
        first.ToMainMenu();
        second.ToMainMenu();
        SetMedals(Id(first), 100);
        SetMedals(Id(second), 100);
        foreach (var player in new[] { first, second })
            Assert.Equal(Hux.Game.Battle.Rules.MutatorType.FORCED_DECK,
                On(player, () => Hux.Game.Progression.Events.EventManager.CurrentChallengesEvent?.Modification));

        // What the challenge window's attack does, on each side in turn.
        static void Attack(GameClient player) => On(player, () => Hux.Game.UI.Shell.Challenges.ActiveChallengeManager.instance!.BeginPvPBattle(
            Hux.Game.Battle.Rules.MatchCategory.LIVE_EVENTS, Hux.Game.Battle.Rules.MatchType.DestroyHQ,
            Hux.Game.Progression.Events.EventManager.CurrentChallengesEvent!.Modification, 0));
        Attack(first);
        RunBoth(first, second, () => On(first, () => MatchMaker.Instance?.DedicatedStatus == MatchMaker.MatchMakerStatus.WaitingMatchStart), seconds: 30);
        Attack(second);
        RunBoth(first, second, () => Started(first) && Started(second), seconds: 40);
        RunBoth(first, second, () => On(first, () => MatchManager.Instance!.IsBattleViewReady) && On(second, () => MatchManager.Instance!.IsBattleViewReady), seconds: 20);

        string[] issuedUnits = ["CARD_FIRETEAM", "CARD_SQUAD", "CARD_RPG", "CARD_MEDIC", "CARD_SNIPER", "CARD_GRENADIER"];
        string[] issuedCommands = ["COMMAND_MISSILE_STRIKE", "COMMAND_FIRST_AID"];
        foreach (var player in new[] { first, second })
            On(player, () =>
            {
                Assert.Equal(Hux.Game.Battle.Rules.MutatorType.FORCED_DECK, MatchManager.Instance!.Mutation);
                var view = Hux.Engine.World.Current.Scenes.FindFirst<Hux.Game.Battle.Deployment.Cards.CardHandView>()!;
                var deck = view.Hand.Hand.Concat(view.Hand.Deck).Select(c => c._type.ToString()).Order();
                Assert.Equal(issuedUnits.Order(), deck);
                Assert.Equal(issuedCommands, view.Hand.CommandSlots.Where(s => s.Command is not null).Select(s => s.Command!.Type.ToString()));
            });

        On(second, () => second.GiveUp());
        RunBoth(first, second, () => On(first, () => BattleResultsPanel.Instance is { Canvas.Enabled: true }), seconds: 30);
        Assert.False(On(first, () => first.Sees("Rematch")), "a live event's results offered a rematch");
    }

    /// <summary>Once the battle server has opened the match with the backend, each player's program asks for its energy again.</summary>
    [Fact]
    public async Task Each_players_energy_is_asked_for_again_once_the_battle_server_has_opened_the_match()
    {
        await Serve(asForOtherMachines: false);
        using var first = Player();
        using var second = Player();
        IntoBattle(first, second, atMenu: player => On(player, Energy.JustRead));
        RunBoth(first, second, () => On(first, () => Energy.IsLoading) && On(second, () => Energy.IsLoading), seconds: 30);
    }

    static void Rename(GameClient player, string name)
    {
        var current = On(player, () => Hux.Game.UI.Shell.ShellLinks.Current.GetPlayerName());
        // The name on the home screen opens the profile, which offers the rename.
        player.Tap(current);
        player.Shown<Hux.Game.Social.PlayerProfileDialog>();
        player.Tap("Change name");
        player.Seconds(0.3);
        player.Type(current, name, pressEnter: false);
        player.Tap("OK");
        player.WaitFor<Hux.Game.UI.Shell.TopMenu>(_ => player.Sees(name) && !player.Sees("OK"));
        Assert.Equal(name, On(player, () => ProfileManager.PlayerName.Value));
        // The rename ends on the profile, under which the home screen waits.
        player.Tap("Close");
        player.Seconds(0.5);
    }

    /// <summary>
    /// Both players on the menu with 100 medals; the first presses Battle and waits on the battle server
    /// spawned for it, the second presses Battle and finds that room; both are in the started battle.
    /// </summary>
    (string First, string Second) IntoBattle(GameClient first, GameClient second, Action<GameClient>? atMenu = null)
    {
        // A player who came through the tutorial is on the menu already.
        foreach (var player in new[] { first, second })
            if (On(player, () => player.World.Scenes.FindFirst<LobbyMainMenu>() is not { Canvas.Enabled: true })) player.ToMainMenu();
        atMenu?.Invoke(first);
        atMenu?.Invoke(second);
        var ids = (Id(first), Id(second));
        SetMedals(ids.Item1, 100);
        SetMedals(ids.Item2, 100);
        first.Tap("Battle");
        RunBoth(first, second, () => On(first, () => MatchMaker.Instance?.DedicatedStatus == MatchMaker.MatchMakerStatus.WaitingMatchStart), seconds: 30);
        Assert.Equal(1, servers.Spawner.Controller!.RunningProcesses);
        // Its port is one of this rig's own range, which no other rig's spawner hands out meanwhile.
        var arguments = File.ReadAllText($"/proc/{BattleServerProcess()}/cmdline").Split('\0');
        var port = int.Parse(arguments[Array.IndexOf(arguments, "-kivAssignedPort") + 1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(servers.Ports.Holds(port), $"port {port} from the range at {servers.Ports.First}");
        second.Tap("Battle");
        RunBoth(first, second, () => Started(first) && Started(second), seconds: 40);
        return ids;
    }

    /// <summary>The battle server this test's spawner started: the one process told of this master's port.</summary>
    int BattleServerProcess()
    {
        var marker = "\0-kivMasterPort\0" + servers.MasterPort.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\0";
        var found = Directory.EnumerateDirectories("/proc")
            .Select(dir => (Id: int.TryParse(Path.GetFileName(dir), out var id) ? id : -1, Dir: dir))
            .Where(p => p.Id > 0 && Read(Path.Combine(p.Dir, "cmdline")) is { } line && line.Contains("-kivSpawnId", StringComparison.Ordinal) && line.Contains(marker, StringComparison.Ordinal))
            .Select(p => p.Id)
            .ToList();
        return Assert.Single(found);

        static string? Read(string path)
        {
            try { return File.ReadAllText(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        }
    }

    readonly List<string> log = [];

    // A veteran past the tutorial, or with newcomer a fresh install whose tutorial starts with the first battle.
    GameClient Player(bool newcomer = false)
    {
        var name = "player " + (log.Count == 0 ? 1 : 2);
        log.Add(name + " starts");
        void Configure(Hux.Engine.World world)
        {
            world.Log.MessageLogged += (text, _, type) =>
            {
                lock (log) log.Add(name + " " + type + ": " + text);
            };
            OnlineBattle.Install(world, serverAddress, servers.MasterPort, fixedAddress: true);
        }
        return newcomer
            ? GameClient.Start(servers.Backend.Address, Configure, connections: connections)
            : GameClient.Start(servers.Backend, Configure, connections: connections);
    }

    static T On<T>(GameClient player, Func<T> read) => TwoPlayers.On(player, read);

    static void On(GameClient player, Action act) => TwoPlayers.On(player, act);

    static string State(GameClient player) => On(player, () =>
        $"{MatchMaker.Instance?.DedicatedStatus} in {player.World.Scenes.Active?.Name}, connected {Hux.Engine.Networking.Network.Of(player.World).Client.IsConnected}, match {MatchManager.Instance is not null}");

    static string Id(GameClient player) => On(player, () => ProfileManager.m_PlayerId);

    static string Name(GameClient player) => On(player, () => ProfileManager.PlayerName.Value ?? "");

    static bool Started(GameClient player) => On(player, () => MatchManager.Instance is { matchStarted: true });

    void RunBoth(GameClient a, GameClient b, Func<bool> done, double seconds) =>
        TwoPlayers.RunBoth(a, b, done, seconds, () => "the online battle did not get there in time: " + State(a) + "; " + State(b) + "\n" + string.Join("\n", log.TakeLast(60)));

    void SetMedals(string playerId, long medals) => TwoPlayers.SetMedals(servers.Backend, playerId, medals);

    long Medals(string playerId) => TwoPlayers.Medals(servers.Backend, playerId);
}
