using Hux.Engine;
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
[Collection(RealTime.Name)]
public sealed class KillTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>How many random kills the long run makes; set to run it.</summary>
    public const string RandomRunsSetting = "HUX_KILL_RUNS";

    static string Program => Path.Combine(AppContext.BaseDirectory, "Hux.dll");

    static BackendProcess Backend() => new BackendProcess(Program, Path.Combine(Path.GetTempPath(), "hux-kill-" + Guid.NewGuid().ToString("N"))).Start();

    [Fact]
    public void The_backend_killed_right_after_the_results_showed_keeps_the_result()
    {
        using var backend = Backend();
        using var client = GameClient.Start(backend.Address);
        client.ToMainMenu(60);
        var id = ProfileManager.m_PlayerId;
        client.Tap("Battle");
        client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true } && client.Sees("OK"), seconds: 900);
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
        using var client = GameClient.Start(backend.Address);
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
    public void The_client_killed_in_a_battle_starts_again_as_the_same_player_and_keeps_the_next_result()
    {
        using var backend = Backend();
        using var client = GameClient.Start(backend.Address);
        client.ToMainMenu(60);
        var id = ProfileManager.m_PlayerId;
        client.Tap("Battle");
        client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 60);
        client.Seconds(10);

        client.Kill();
        ToMainMenuAgain(client);
        Assert.Equal(id, ProfileManager.m_PlayerId);
        var played = ProfileManager.MatchesWon + ProfileManager.MatchesLost;

        BattleRounds.PlayOne(client);
        Assert.Equal(played + 1, ProfileManager.MatchesWon + ProfileManager.MatchesLost);
        var shown = Shown(balances: false);
        client.Kill();
        ToMainMenuAgain(client);
        // The battle left behind was settled as a loss when this one started; that loss's count and pay reach
        // the client only at its next start, so the counts and gold are not compared here.
        Assert.Equal(shown, Shown(balances: false));
    }

    /// <summary>
    /// Battles and upgrades, with the client, the backend or both killed at a random moment of one of them;
    /// after each kill both start again. The next start must reach the main menu as the same player, and
    /// nothing acknowledged may be gone: no card below the level it was shown at, no chest shown missing,
    /// no battle shown as played uncounted, the gems as shown.
    /// </summary>
    [RunWhenSet(RandomRunsSetting)]
    public void Random_kills_lose_nothing_acknowledged()
    {
        var runs = RunWhenSetAttribute.Size(RandomRunsSetting);
        var random = new Random(20260612);
        using var backend = Backend();
        using var client = GameClient.Start(backend.Address);
        client.ToMainMenu(60);
        var id = ProfileManager.m_PlayerId;
        var kills = new Dictionary<string, int>();
        for (var run = 1; run <= runs; run++)
        {
            var acknowledged = Facts();
            var moment = random.Next(4);
            var what = moment switch { 0 => "in a battle", 1 => "at a result", 2 => "during an upgrade", _ => "at the menu" };
            if (moment == 0)
            {
                client.Tap("Battle");
                client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 60);
                client.Seconds(random.NextDouble() * 60);
            }
            else if (moment == 1)
            {
                client.Tap("Battle");
                client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true } && client.Sees("OK"), seconds: 900);
                acknowledged = Facts();
            }
            else if (moment == 2 && PlayerUnitsManager._playerunits.FirstOrDefault(c => c.Amount > 0 && c.Level < c.MaxLevel) is { } card)
            {
                client.World.Post(() => CardUpgrade.Send(card.Id, _ => { }));
                client.Frames(random.Next(1, 8));
                acknowledged = Facts();
            }
            else
            {
                what = "at the menu";
                client.Seconds(random.NextDouble() * 5);
            }

            var target = random.Next(3);
            if (target != 1) backend.Kill();
            if (target != 0) client.Kill();
            backend.Start();
            var key = $"{what}, {(target switch { 0 => "backend", 1 => "client", _ => "both" })}";
            kills[key] = kills.GetValueOrDefault(key) + 1;
            if (target == 0) PlayOnHome(client);
            else ToMainMenuAgain(client);

            Assert.Equal(id, ProfileManager.m_PlayerId);
            var now = Facts();
            foreach (var (cardId, level) in acknowledged.Levels)
                Assert.True(now.Levels.GetValueOrDefault(cardId) >= level, $"run {run} ({key}): {cardId} is below level {level}");
            Assert.Subset(now.Chests, acknowledged.Chests);
            Assert.True(now.Played >= acknowledged.Played, $"run {run} ({key}): {acknowledged.Played} battles were shown, {now.Played} are kept");
            Assert.Equal(acknowledged.Gems, now.Gems);
        }
        foreach (var (key, count) in kills.OrderBy(k => k.Key, StringComparer.Ordinal)) output.WriteLine($"{count} kills {key}");
    }

    sealed record Acknowledged(Dictionary<string, int> Levels, HashSet<string> Chests, int Played, int Gems);

    static Acknowledged Facts() => new(
        PlayerUnitsManager._playerunits.ToDictionary(c => c.Id, c => c.Level),
        [.. (ChestSlotManager.ChestSlotList ?? []).Where(c => !string.IsNullOrEmpty(c.chestId)).Select(c => $"{c.slotId}:{c.chestId}")],
        ProfileManager.MatchesWon + ProfileManager.MatchesLost,
        ProfileManager.PlayerGems.Value);

    /// <summary>What the main menu shows of the account, as one comparable line.</summary>
    static string Shown(bool balances = true) =>
        (balances ? $"gold {ProfileManager.PlayerGold.Value}, xp {ProfileManager.PlayerXP.Value}, won {ProfileManager.MatchesWon}, lost {ProfileManager.MatchesLost}, " : "")
        + $"gems {ProfileManager.PlayerGems.Value}, medals {ProfileManager.PlayerMedals.Value}, "
        + $"cards {string.Join(" ", PlayerUnitsManager._playerunits.OrderBy(c => c.Id, StringComparer.Ordinal).Select(c => $"{c.Type}:{c.Level}x{c.Amount}"))}, "
        + $"chests {string.Join(" ", (ChestSlotManager.ChestSlotList ?? []).Select(c => $"{c.slotId}:{c.chestId}"))}";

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
    // brings the menu back.
    static void AnswerMessages(GameClient client)
    {
        for (var answered = 0; GenericDialog.IsOpen && answered < 3; answered++)
        {
            client.Tap("OK");
            client.Seconds(1);
            client.Settle();
        }
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true } && !GenericDialog.IsOpen, 60);
        client.Seconds(1);
        client.Settle();
    }
}
