using Hux.Engine;
using Hux.Engine.UI;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Economy.Chests;
using Hux.Game.Profile;
using Hux.Game.UI.Collection;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Play.Tests;

/// <summary>
/// The game and its backend killed at chosen moments of play, the backend a process of its own over its
/// database file: the next start works, and what the player was shown as done is still done.
/// </summary>
public abstract partial class KillTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>Where a test writes what it did, beside its result.</summary>
    protected Xunit.Abstractions.ITestOutputHelper Output => output;

    /// <summary>How many random kills the long run makes; set to run it.</summary>
    public const string RandomRunsSetting = "HUX_KILL_RUNS";

    static string Program => Path.Combine(AppContext.BaseDirectory, "Hux.dll");

    static BackendProcess Backend() => new BackendProcess(Program, Path.Combine(Path.GetTempPath(), "hux-kill-" + Guid.NewGuid().ToString("N"))).Start();

    sealed record Acknowledged(Dictionary<string, int> Levels, HashSet<string> Chests, int Played, int Gems);

    static Acknowledged Facts() => new(
        PlayerUnitsManager._playerunits.ToDictionary(c => c.Id, c => c.Level),
        [.. (ChestSlotManager.ChestSlotList ?? []).Where(c => !string.IsNullOrEmpty(c.chestId)).Select(c => $"{c.slotId}:{c.chestId}")],
        ProfileManager.MatchesWon + ProfileManager.MatchesLost,
        ProfileManager.PlayerGems.Value);

    /// <summary>What the main menu and the army screen show of the account, as one comparable line.</summary>
    static string Shown() =>
        $"gold {ProfileManager.PlayerGold.Value}, xp {ProfileManager.PlayerXP.Value}, won {ProfileManager.MatchesWon}, lost {ProfileManager.MatchesLost}, "
        + $"gems {ProfileManager.PlayerGems.Value}, medals {ProfileManager.PlayerMedals.Value}, "
        + $"materials {string.Join(" ", Enum.GetValues<CharacterManager.UpgradeMaterial>().Select(m => ProfileManager.Instance!.GetMaterialAmount(m)))}, "
        + $"cards {string.Join(" ", PlayerUnitsManager._playerunits.OrderBy(c => c.Id, StringComparer.Ordinal).Select(c => $"{c.Type}:{c.Level}x{c.Amount}"))}, "
        + $"deck {string.Join(" ", PlayerUnitsManager.PlayerBattleDeckUnits.Select(c => c.Type))}, "
        + $"chests {string.Join(" ", (ChestSlotManager.ChestSlotList ?? []).Select(c => $"{c.slotId}:{c.chestId}:{c.status}"))}";

    /// <summary>The balances the client shows are the ones the backend keeps.</summary>
    static void AssertBalancesAsKept(BackendProcess backend, string id, string when = "")
    {
        var shown = ((long)ProfileManager.PlayerGold.Value, (long)ProfileManager.PlayerGems.Value, (long)ProfileManager.PlayerMedals.Value,
            (long)ProfileManager.PlayerXP.Value, (long)ProfileManager.MatchesWon, (long)ProfileManager.MatchesLost);
        Assert.True(backend.Standing(id) == shown, $"{when} the backend keeps {backend.Standing(id)}, the client shows {shown}");
    }

    /// <summary>Wins a battle, starts its chest's timer, finishes it with gems and opens it to the last card.</summary>
    static void OpenWonChest(GameClient client)
    {
        client.Tap("Battle");
        client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 60).WinMatch();
        client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true } && client.Sees("OK"), seconds: 120);
        client.Seconds(3);
        BattleRounds.BackToMenu(client);
        var slot = BattleRounds.StartChestUnlock(client);
        client.Tap((RectTransform)slot.Transform);
        client.WaitFor<ChestInfoDialog>(d => d.unlockingObjects is { ActiveInHierarchy: true });
        client.Seconds(1);
        client.Tap("Open now");
        client.Settle(() => slot.chestSlotData is { status: "OPEN" }, "the skipped chest to show open");
        client.Tap((RectTransform)slot.Transform);
        var sequence = client.Shown<ChestUnlockSequence>();
        client.Tap(sequence.chestImage!.RectTransform);
        client.WaitFor<ChestUnlockSequence>(s => s.OkShown, seconds: 20);
        client.Tap("OK");
    }

    /// <summary>Gives the player a spare record, then sells it from the army screen; the line shown before the sale.</summary>
    static string SellSpare(GameClient client, BackendProcess backend)
    {
        backend.GiveCardRecord(ProfileManager.m_PlayerId, "CARD_RPG");
        client.Restart();
        ToMainMenuAgain(client);
        var before = Shown();
        client.Tap("Army");
        client.WaitFor<CardCollectionMenu>(m => m.HasRefreshed && m.Canvas is { Enabled: true });
        client.Settle();
        client.Seconds(1);
        client.Tap("Sell spares");
        var menu = client.Shown<CardSellMenu>();
        client.Tap((RectTransform)menu.tiles.Single(t => t.sell is not null).sell!.Transform);
        client.Shown<CardSellConfirmation>();
        client.Tap("Sell");
        client.Settle();
        client.Shown<DuplicateEarnings>();
        client.Tap("Collect");
        return before;
    }

    // A client that lived through the backend's death goes on: a battle is played out and its result closed.
    static void PlayOnHome(GameClient client)
    {
        if (MatchManager.Instance is not null || client.World.Scenes.FindFirst<BattleResultsPanel>() is { } panel && panel.Exists())
        {
            client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true } && client.Sees("OK"), seconds: 900);
            client.Tap("OK");
        }
        client.Seconds(1);
        AnswerMessages(client);
    }

    // The game that lived through the kill is taken home as a player would: its message answered, then Home.
    static void HomeAfter(GameClient client, KillPoint point)
    {
        if (point is KillPoint.BackendAfterItsCommit or KillPoint.AtRandom)
        {
            // A request the dead backend left unanswered is sent again and lands before anything is read.
            client.Seconds(NetworkRequestManager.RetrySeconds * 2);
            client.Settle();
            for (var answered = 0; GenericDialog.IsOpen && answered < 30; answered++)
            {
                if (client.Sees("OK")) client.Tap("OK");
                client.Seconds(1);
            }
            if (client.World.Scenes.FindFirst<LobbyMainMenu>() is not { Canvas.Enabled: true } && client.Sees("Home")) client.Tap("Home");
        }
        ToMainMenuAgain(client);
    }

    // The next start: the terms again only if the kill came before they were kept.
    static void ToMainMenuAgain(GameClient client)
    {
        client.Frames(5);
        if (client.World.Scenes.FindFirst<TermsOfServiceScene>() is { } terms && terms.Exists()) client.ToMainMenu(60);
        else client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, 60);
        client.Seconds(1);
        client.Settle();
        AnswerMessages(client);
    }

    // A request that met the backend away left its message: it is answered, and the restart it asks for
    // brings the menu back. The message stays until a request gets through again (they are sent again every
    // few seconds), so OK is pressed until it goes, as a player would. A battle that raised the level shows
    // the level-up dialog once the profile is back from the backend, over the Battle button; its OK is
    // pressed too, or the next tap on Battle would land on it.
    static void AnswerMessages(GameClient client)
    {
        for (var rounds = 0; rounds == 0 || LevelUpInFront(client) && rounds < 3; rounds++)
        {
            for (var answered = 0; (GenericDialog.IsOpen || LevelUpInFront(client)) && answered < 30; answered++)
            {
                if (client.Sees("OK")) client.Tap("OK");
                client.Seconds(1);
                client.Settle();
            }
            client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true } && !GenericDialog.IsOpen, 60);
            client.Seconds(1);
            client.Settle();
        }
    }

    static bool LevelUpInFront(GameClient client) =>
        client.World.Scenes.FindFirst<Hux.Game.Progression.PlayerLevelUpDialog>() is { Canvas.Enabled: true } dialog && dialog.Exists();

    [Collection(RealTime.KillsInPlay)]
    public sealed class InPlay(Xunit.Abstractions.ITestOutputHelper log) : KillTests(log)
    {
        // The ports are handed out free, but another program on the machine can take one before the program binds
        // it: the backend's own, or its master's, which it binds after the backend (seen: a backend that answered
        // the probe of its port, then ended as its master could not listen). Neither other program is taken for it.
        [Theory]
        [InlineData("the backend's")]
        [InlineData("the master's")]
        public async Task A_backend_whose_port_was_taken_before_it_listened_serves_on_fresh_ports(string port)
        {
            using var backend = new BackendProcess(Program, Path.Combine(Path.GetTempPath(), "hux-kill-" + Guid.NewGuid().ToString("N")));
            var before = (backend.Port, backend.MasterPort);
            var squatter = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Any, port == "the master's" ? backend.MasterPort : backend.Port);
            squatter.Start();
            try
            {
                backend.Start();
                Assert.NotEqual(before, (backend.Port, backend.MasterPort));
                using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
                // The program itself answers; a port held by another would take the request and never reply.
                var reply = await http.PostAsync(backend.Address + "/v1.0.0/version", new StringContent("{}"));
                Assert.True((int)reply.StatusCode < 500, reply.StatusCode.ToString());
                Assert.True(backend.Running, backend.UnaskedEnd);
            }
            finally
            {
                squatter.Stop();
            }
        }

        [Fact]
        public void The_backend_killed_right_after_the_results_showed_keeps_the_result()
        {
            using var backend = Backend();
            using var client = GameClient.Start(backend);
            client.ToMainMenu(60);
            var id = ProfileManager.m_PlayerId;
            client.Tap("Battle");
            client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true } && client.Sees("OK"), seconds: 900);
            // What the results show is what the backend answered: on a busy machine the battle's report may still be
            // on its way when the panel opens, and its reply brings the gold (100 short, seen once).
            client.Settle();
            var shown = Shown();

            backend.Kill();
            backend.Start();
            client.Kill();
            ToMainMenuAgain(client);

            Assert.Equal(id, ProfileManager.m_PlayerId);
            Assert.Equal(shown, Shown());
        }

        [Fact]
        public void The_backend_killed_right_after_an_upgrade_was_answered_keeps_the_upgrade()
        {
            using var backend = Backend();
            using var client = GameClient.Start(backend);
            client.ToMainMenu(60);
            var card = PlayerUnitsManager._playerunits.First(c => c.Amount > 0 && c.Level < c.MaxLevel);
            var level = card.Level;
            client.World.Post(() => CardUpgrade.Send(card.Id, _ => { }));
            client.Settle(() => PlayerUnitsManager.GetPlayerCard(card.Id)?.Level == level + 1, "the upgrade");
            var shown = Shown();

            backend.Kill();
            backend.Start();
            client.Kill();
            ToMainMenuAgain(client);

            Assert.Equal(level + 1, PlayerUnitsManager.GetPlayerCard(card.Id)?.Level);
            Assert.Equal(shown, Shown());
        }

        [Fact]
        public void The_client_killed_in_a_battle_starts_again_as_the_same_player_with_that_battle_lost_and_keeps_the_next_result()
        {
            using var backend = Backend();
            using var client = GameClient.Start(backend);
            client.ToMainMenu(60);
            var id = ProfileManager.m_PlayerId;
            var lost = ProfileManager.MatchesLost;
            client.Tap("Battle");
            var match = client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 60);
            client.Settle(() => match.matchId.Length > 0, "the battle's start");
            client.Seconds(10);

            client.Kill();
            ToMainMenuAgain(client);
            Assert.Equal(id, ProfileManager.m_PlayerId);
            // The battle left behind is lost, and the menu that is back already shows it.
            Assert.Equal(lost + 1, ProfileManager.MatchesLost);
            AssertBalancesAsKept(backend, id);

            BattleRounds.PlayOne(client);
            AssertBalancesAsKept(backend, id);
            var shown = Shown();
            client.Kill();
            ToMainMenuAgain(client);
            Assert.Equal(shown, Shown());
        }

        /// <summary>
        /// The game put away during a battle and killed there: the next start's menu shows that battle as lost,
        /// with the medals the backend took for it.
        /// </summary>
        [Fact]
        public void A_battle_deserted_and_killed_is_shown_lost_on_the_next_start_with_the_medals_it_cost()
        {
            using var backend = Backend();
            using var client = GameClient.Start(backend);
            client.ToMainMenu(60);
            var id = ProfileManager.m_PlayerId;
            // A win first, so that there are medals to lose.
            client.Tap("Battle");
            client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 60).WinMatch();
            client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true } && client.Sees("OK"), seconds: 120);
            BattleRounds.BackToMenu(client);
            var medals = ProfileManager.PlayerMedals.Value;
            client.Tap("Battle");
            var match = client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 60);
            client.Settle(() => match.matchId.Length > 0, "the battle's start");
            client.World.SetMinimised(true);

            client.Kill();
            ToMainMenuAgain(client);

            client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true }, seconds: 30);
            Assert.True(ProfileManager.m_LastResultMedals < 0, $"the lost battle shows {ProfileManager.m_LastResultMedals} medals");
            Assert.Equal(backend.Standing(id).Medals - medals, ProfileManager.m_LastResultMedals);
            AssertBalancesAsKept(backend, id);
        }

        /// <summary>
        /// A moment of play finished and shown, then the backend and the game both killed: the next start shows
        /// all of it, and the balances the menu shows are the backend's.
        /// </summary>
        [Theory]
        [InlineData("at the menu")]
        [InlineData("a chest opened")]
        [InlineData("a deck change")]
        [InlineData("a sale")]
        public void Both_killed_right_after_a_moment_of_play_keep_what_it_showed(string moment)
        {
            using var backend = Backend();
            using var client = GameClient.Start(backend);
            client.ToMainMenu(60);
            var id = ProfileManager.m_PlayerId;
            var before = Shown();
            switch (moment)
            {
                case "a chest opened":
                    OpenWonChest(client);
                    break;
                case "a deck change":
                    var deck = PlayerUnitsManager.PlayerBattleDeckUnits.Select(c => c.Id).ToList();
                    client.World.Post(() => PlayerUnitsManager.UpdateBattleDeck(PlayerUnitsManager.PlayerBattleDeckUnits[0], PlayerUnitsManager.PlayerBattleDeckUnits[1], 1));
                    client.Settle(() => !PlayerUnitsManager.PlayerBattleDeckUnits.Select(c => c.Id).SequenceEqual(deck), "the deck change");
                    break;
                case "a sale":
                    before = SellSpare(client, backend);
                    break;
                default:
                    client.Seconds(2);
                    break;
            }
            client.Settle();
            var shown = Shown();
            if (moment != "at the menu") Assert.NotEqual(before, shown);

            backend.Kill();
            client.Kill();
            backend.Start();
            ToMainMenuAgain(client);

            Assert.Equal(id, ProfileManager.m_PlayerId);
            Assert.Equal(shown, Shown());
            AssertBalancesAsKept(backend, id);
        }

        /// <summary>
        /// Battles, upgrades and deck changes, with the client, the backend or both killed at a random moment of
        /// one of them; after each kill both start again. The next start must reach the main menu as the same
        /// player with the backend's balances, and nothing acknowledged may be gone: no card below the level it
        /// was shown at, no chest shown missing, no battle shown as played uncounted, no gems shown spent given back.
        /// </summary>
        [RunWhenSet(RandomRunsSetting)]
        public void Random_kills_lose_nothing_acknowledged()
        {
            var runs = RunWhenSetAttribute.Size(RandomRunsSetting);
            var random = new Random(20260612);
            using var backend = Backend();
            // The game's last errors, told with a failure: which request met which answer.
            var errors = new Queue<string>();
            using var client = GameClient.Start(backend, world => world.Log.MessageLogged += (text, _, type) =>
            {
                if (type is not (Hux.Engine.LogType.Error or Hux.Engine.LogType.Exception)) return;
                errors.Enqueue(text);
                if (errors.Count > 12) errors.Dequeue();
            });
            client.ToMainMenu(60);
            var id = ProfileManager.m_PlayerId;
            var kills = new Dictionary<string, int>();
            string[] moments = ["in a battle", "at a battle start", "at a result", "during an upgrade", "during a deck change", "at the menu"];
            // Every moment meets every kill (the backend, the game, both) once in a shuffled order before any pair repeats.
            var pairs = moments.SelectMany(moment => Enumerable.Range(0, 3).Select(target => (moment, target))).ToArray();
            var order = new List<(string Moment, int Target)>();
            while (order.Count < runs)
            {
                random.Shuffle(pairs);
                order.AddRange(pairs);
            }
            for (var run = 1; run <= runs; run++)
            {
                var acknowledged = Facts();
                var (what, target) = order[run - 1];
                if (what == "in a battle")
                {
                    client.Tap("Battle");
                    client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 60);
                    client.Seconds(random.NextDouble() * 60);
                }
                else if (what == "at a battle start")
                {
                    client.Tap("Battle");
                    client.WaitFor<MatchManager>(m => m.matchStarting || m.matchStarted, seconds: 60);
                    client.Frames(random.Next(1, 90));
                }
                else if (what == "at a result")
                {
                    client.Tap("Battle");
                    client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true } && client.Sees("OK"), seconds: 900);
                    acknowledged = Facts();
                }
                else if (what == "during an upgrade" && PlayerUnitsManager._playerunits.FirstOrDefault(c => c.Amount > 0 && c.Level < c.MaxLevel) is { } card)
                {
                    client.World.Post(() => CardUpgrade.Send(card.Id, _ => { }));
                    client.Frames(random.Next(1, 8));
                    acknowledged = Facts();
                }
                else if (what == "during a deck change" && PlayerUnitsManager.PlayerBattleDeckUnits.Count > 1)
                {
                    var deck = PlayerUnitsManager.PlayerBattleDeckUnits;
                    var (from, to) = (random.Next(deck.Count), random.Next(deck.Count));
                    client.World.Post(() => PlayerUnitsManager.UpdateBattleDeck(deck[from], deck[to], to));
                    client.Frames(random.Next(1, 8));
                    acknowledged = Facts();
                }
                else
                {
                    what = "at the menu";
                    client.Seconds(random.NextDouble() * 5);
                }

                if (target != 1) backend.Kill();
                if (target != 0) client.Kill();
                backend.Start();
                var key = $"{what}, {(target switch { 0 => "backend", 1 => "client", _ => "both" })}";
                kills[key] = kills.GetValueOrDefault(key) + 1;
                Output.WriteLine($"run {run}: {key}");
                try
                {
                    if (target == 0) PlayOnHome(client);
                    else ToMainMenuAgain(client);
                }
                catch (Exception)
                {
                    foreach (var error in errors) Output.WriteLine("  " + error);
                    throw;
                }

                Assert.Equal(id, ProfileManager.m_PlayerId);
                AssertBalancesAsKept(backend, id, $"run {run} ({key})");
                var now = Facts();
                foreach (var (cardId, level) in acknowledged.Levels)
                    Assert.True(now.Levels.GetValueOrDefault(cardId) >= level, $"run {run} ({key}): {cardId} is below level {level}");
                Assert.Subset(now.Chests, acknowledged.Chests);
                Assert.True(now.Played >= acknowledged.Played, $"run {run} ({key}): {acknowledged.Played} battles were shown, {now.Played} are kept");
                Assert.True(now.Gems <= acknowledged.Gems, $"run {run} ({key}): {acknowledged.Gems} gems were shown, {now.Gems} are kept");
            }
            foreach (var (key, count) in kills.OrderBy(k => k.Key, StringComparer.Ordinal)) Output.WriteLine($"{count} kills {key}");
        }
    }
}
