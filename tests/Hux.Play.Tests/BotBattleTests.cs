using System.Numerics;
using Hux.Engine;
using Hux.Engine.UI;
using Hux.Game.Battle.Deployment.Cards;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Content.Maps;
using Hux.Game.Battle.Presentation;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;
using Hux.Testing;
using Xunit.Abstractions;

namespace Hux.Play.Tests;

/// <summary>A new player's bot battles, from the Battle button to the results and back, on the real backend.</summary>
public sealed class BotBattleTests(ITestOutputHelper output)
{
    [Fact]
    public async Task Battle_runs_a_bot_battle_to_its_result_and_back_to_the_menu_twice()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        var goldBefore = ProfileManager.PlayerGold.Value;
        var lostBefore = ProfileManager.MatchesLost;

        for (var battle = 1; battle <= 2; battle++)
        {
            client.Tap("Battle");
            var match = client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30);
            Assert.NotNull(BotBattle.Current.MapScene);
            Assert.Equal(2, NetworkPlayerHub.NetworkPlayers.Count);

            // The player stays idle: the bot's squads take the field and win.
            var results = client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true }, seconds: 900);
            Assert.Contains("Defeat", client.VisibleTexts());
            // The badges of the units still standing stay beneath the panel.
            var indicators = GUIManager.Instance!.IndicatorPanel.SceneObject.GetComponent<Hux.Engine.UI.Canvas>()!;
            Assert.True(results.Canvas!.SortingOrder > indicators.SortingOrder);
            Assert.True(match.resultSequence);
            client.Tap("OK");
            client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 20);
            client.Seconds(2);
            // What the menu asks the backend for behind its loading wait must land before Battle takes a tap.
            client.AtRest();
            Assert.Null(BotBattle.Current.MapScene);
            Assert.Equal(lostBefore + battle, ProfileManager.MatchesLost);
        }

        // What the menu shows is what the backend keeps: a fresh start on the same folder loads the same.
        var gold = ProfileManager.PlayerGold.Value;
        var medals = ProfileManager.PlayerMedals.Value;
        Assert.Equal(gold, client.WaitFor<TopMenu>().GoldPill!.Amount);
        Assert.True(gold >= goldBefore);
        client.Restart();
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Seconds(2);
        Assert.Equal(gold, ProfileManager.PlayerGold.Value);
        Assert.Equal(medals, ProfileManager.PlayerMedals.Value);
    }

    /// <summary>The player's program hosts the bot battle: it asks for the player's energy again once the backend has opened the match.</summary>
    [Fact]
    public async Task A_bot_battle_asks_for_the_players_energy_again_once_the_backend_has_opened_it()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        Energy.JustRead();
        client.Seconds(1);
        Assert.False(Energy.IsLoading);

        client.Tap("Battle");
        client.WaitFor<MatchManager>(m => m.matchId.Length > 0, seconds: 60);
        client.Frames(2);
        Assert.True(Energy.IsLoading, "the energy was not asked for again");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public async Task Every_map_starts_with_both_headquarters_the_named_sides_and_the_bot_deploying(int map)
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig, world => world.Get<BotBattle>().ChooseMap = _ => map);
        client.ToMainMenu();
        client.Tap("Battle");
        var match = client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30);
        Assert.Equal(MapLayouts.Get(MapLayouts.Names[map]).Scene, BotBattle.Current.MapScene);
        Assert.NotNull(Building_HQ.team0);
        Assert.NotNull(Building_HQ.team1);
        Assert.Equal(ProfileManager.PlayerName.Value, match.team0name);
        Assert.Equal(NetworkPlayerHub.GetPlayerByTeam(1).Name, match.team1name);
        Assert.False(string.IsNullOrEmpty(match.team1name));
        client.Seconds(20);
        Assert.Contains(Squad.allInstances, s => s.team == 1 && !s.isAuthorSquad && s.characters.Count > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_restart_asked_for_before_or_while_the_battle_loads_keeps_the_player_until_the_battle_is_left(bool whileTheMapLoads)
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        var id = ProfileManager.m_PlayerId;
        client.Tap("Battle");
        if (whileTheMapLoads)
        {
            // The map is up, the match not made yet: a failed request's message asks for a restart now.
            for (var frame = 0; frame < 600 && BotBattle.Current.MapScene is null; frame++) client.Frames();
            Assert.NotNull(BotBattle.Current.MapScene);
            Assert.Null(MatchManager.Instance);
            ProfileManager.Restart();
        }
        client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true } && client.Sees("OK"), seconds: 900);
        if (!whileTheMapLoads)
        {
            // A request that failed at the menu asked for a restart; its message is answered over the results.
            GenericDialog.Show("", "Lost on the way", "", restartRequired: true);
            client.Seconds(0.5);
            client.Tap("OK");
            client.Seconds(2);
            Assert.False(GenericDialog.IsOpen);
        }
        Assert.Equal(id, ProfileManager.m_PlayerId);
        Assert.DoesNotContain(GUIManager.Instance!.MenuStack, window => window is LobbyMainMenu);

        client.Tap("OK");
        // Back in the lobby a restart asked for during the battle runs; the menu opens on the same player.
        if (whileTheMapLoads) client.WaitFor<LoadingScreenOnDisable>(seconds: 20);
        client.Settle(() => LoadingScreenOnDisable.Instance is null && LobbyMainMenu.Instance?.Canvas is { Enabled: true }, "the menu");
        Assert.Equal(id, ProfileManager.m_PlayerId);
        Assert.Equal(rig.Account(id).Gold, ProfileManager.PlayerGold.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_back_key_in_a_battle_asks_first_and_only_a_yes_gives_it_up_leaving_the_HUD_standing(bool duringTheIntro)
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        var lostBefore = ProfileManager.MatchesLost;
        var id = ProfileManager.m_PlayerId;
        var lostAtBackend = rig.Standing(id).Lost;
        client.Tap("Battle");
        var match = client.WaitFor<MatchManager>(m => duringTheIntro ? m.matchStarting || m.matchStarted : m.matchStarted, seconds: 30);
        var hud = client.WaitFor<BattleHUD>();
        if (!duringTheIntro) client.Seconds(10);

        // The back key asks; a second one puts the question away, and so does No: the battle goes on.
        client.Escape();
        client.Seconds(0.5);
        Assert.True(client.Sees("Leave the battle?"));
        client.Escape();
        client.Seconds(0.5);
        Assert.False(client.Sees("Leave the battle?"));
        client.Escape();
        client.Seconds(0.5);
        client.Tap("No");
        client.Seconds(1);
        Assert.False(match.resultSequence);
        Assert.False(client.Sees("Leave the battle?"));

        client.GiveUp();
        client.Frames(2);
        Assert.True(hud.SceneObject.ActiveInHierarchy);
        Assert.True(match.resultSequence);
        client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true } && client.Sees("OK"), seconds: 30);
        Assert.Contains("Defeat", client.VisibleTexts());
        client.Tap("OK");
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 20);
        client.Seconds(2);
        client.Settle();
        Assert.Equal(lostBefore + 1, ProfileManager.MatchesLost);
        // The backend heard of the battle, even one given up before its start was told, and paid it as shown.
        Assert.Equal(lostAtBackend + 1, rig.Standing(id).Lost);
        Assert.Equal(rig.Account(id).Gold, ProfileManager.PlayerGold.Value);
    }

    [Fact]
    public async Task A_bot_whose_squads_have_all_fallen_plays_on_from_a_full_supply_instead_of_waiting_out_its_pause()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Tap("Battle");
        var match = client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30);
        var deployed = new List<float>();
        match.BotSquadRequested += (_, _, _, _, _, _) => deployed.Add(client.World.Time.Time);
        client.Settle(() => deployed.Count == 1, "the bot's opening card");
        client.Seconds(2);
        // The player's answer: every one of the bot's soldiers falls, and its supply has filled up meanwhile.
        foreach (var unit in Hux.Game.Battle.Units.Character.allInstances.Where(u => u.isAlive && u.team == 1).ToList()) unit.TakeDamage(100000, null);
        match.AddManPower(1, 10);
        var emptied = client.World.Time.Time;
        Assert.True(Hux.Game.Battle.AI.BotAI.GetData().SpawnCooldownMin > match.ThinkWait + 2, "the first bot takes a long pause after a card");

        client.Settle(() => deployed.Count == 2, "the bot's next card");
        Assert.InRange(deployed[1] - emptied, 0, match.ThinkWait + 1);
    }

    /// <summary>
    /// A ranked battle against the first bot, played as a new player plays it: a card of the hand dragged onto
    /// the own half every second. Over three minutes the bot keeps playing: a card of its own in every half
    /// minute, not one opening rush and then nothing.
    /// </summary>
    [Fact]
    public async Task The_bot_plays_a_card_in_every_half_minute_of_a_battle_against_a_player_who_drags_out_card_after_card()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Tap("Battle");
        var match = client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30);
        var started = client.World.Time.Time;
        var deployed = new List<float>();
        match.BotSquadRequested += (_, _, _, _, _, _) => deployed.Add(client.World.Time.Time - started);
        var random = new Random(3);
        var played = 0;
        while (client.World.Time.Time - started < 180 && !match.resultSequence)
        {
            var cards = client.World.Scenes.FindAll<CardButton>().Where(c => c.IsActiveAndEnabled).ToList();
            if (cards.Count > 0)
            {
                var r = ((RectTransform)cards[random.Next(cards.Count)].Transform).WorldRect;
                var to = new Vector2(150 + (float)random.NextDouble() * (GameScreen.Width - 300), 650 + (float)random.NextDouble() * 350);
                client.Drag(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), to);
                played++;
            }
            client.Seconds(1);
        }
        var lasted = client.World.Time.Time - started;
        var halves = Enumerable.Range(0, (int)(lasted / 30)).Select(h => deployed.Count(t => t >= h * 30 && t < h * 30 + 30)).ToList();
        output.WriteLine($"{played} cards dragged in {lasted:0} s; the bot's cards per half minute: {string.Join(", ", halves)}; at {string.Join(" ", deployed.Select(t => t.ToString("0")))}");
        Assert.True(played > 20, $"the player dragged {played} cards");
        Assert.True(halves.Count >= 4, $"the battle lasted {lasted:0} s");
        Assert.All(halves, count => Assert.True(count > 0, $"bot cards per half minute: {string.Join(", ", halves)}; at {string.Join(" ", deployed.Select(t => t.ToString("0")))}"));
    }

    [Fact]
    public async Task A_battle_starts_its_clock_once_the_intro_has_played_and_frames_that_stall_cost_the_clock_no_more_than_the_supply()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Tap("Battle");
        var match = client.WaitFor<MatchManager>(seconds: 30);
        // A slow first battle: every frame of the intro takes a second.
        while (BattleHUD.Instance is not { IsBattleHUDRevealAnimationCompleted: true }) client.Stall(1);
        Assert.True(match.totalTimeLeft is 0 or >= 179, $"{match.totalTimeLeft} s left when the cards first answer");
        Assert.Equal(-1, match.FirstNoMansLandSectionArea?.CurrentOwnerTeam ?? -1);
        client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 10);
        client.Seconds(3);
        var (clock, supply) = (match.totalTimeLeft, match.team0manpower);

        client.Stall(20);
        client.Frames();
        Assert.InRange(match.totalTimeLeft, clock - 1, clock);
        Assert.InRange(match.team0manpower, supply, supply + 0.5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_minimised_battle_stands_still_whole_and_goes_on_where_it_stood(bool steppedWhileMinimised)
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        client.Tap("Battle");
        var match = client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30);
        client.Seconds(5);
        var (clock, supply) = (match.totalTimeLeft, match.team0manpower);

        client.Minimise(40, steppedWhileMinimised);
        Assert.InRange(match.totalTimeLeft, clock - 1, clock);
        Assert.InRange(match.team0manpower, supply - 0.01f, supply + 0.5f);
        client.Seconds(3);
        Assert.InRange(match.totalTimeLeft, clock - 4, clock - 2);
    }

    [Fact]
    public async Task The_intro_presents_both_players_by_name_and_level_from_its_first_frame()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        rig.SetExperience(ProfileManager.m_PlayerId, 30);
        client.Restart();
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Seconds(2);
        Assert.Equal(2, ProfileManager.GetRankForXP(ProfileManager.PlayerXP.Value));
        client.Tap("Battle");

        // Every frame the intro is up, its plates show the two players, never a stand-in.
        var seen = new HashSet<(string, string, string)>();
        for (var frame = 0; frame < 1800 && !(BattleHUD.Instance is { IsBattleHUDRevealAnimationCompleted: true }); frame++)
        {
            client.Frames();
            if (BattleHUD.Instance?.Intro is { IsPlaying: true } intro)
                seen.Add((intro.playerNameLabel!.Text, intro.opponenNameLabel!.Text, intro.playerLevelLabel!.Text));
        }
        var match = MatchManager.Instance!;
        Assert.Equal([(ProfileManager.PlayerName.Value, match.team1name, "2")], seen);
        Assert.NotEqual(MatchManager.UnnamedTeam1, match.team1name);
    }

    [Fact]
    public async Task A_battle_that_raises_the_player_level_is_followed_by_the_level_up_dialog()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu();
        rig.SetExperience(ProfileManager.m_PlayerId, 24);
        client.Restart();
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Seconds(2);
        Assert.Equal(1, ProfileManager.GetRankForXP(ProfileManager.PlayerXP.Value));
        Assert.Null(Hux.Game.Progression.PlayerLevelUpDialog.Instance);

        client.Tap("Battle");
        client.WaitFor<MatchManager>(m => m.matchStarted, seconds: 30);
        client.GiveUp();
        client.WaitFor<BattleResultsPanel>(p => p.Canvas is { Enabled: true } && client.Sees("OK"), seconds: 30);
        client.Tap("OK");
        var dialog = client.WaitFor<Hux.Game.Progression.PlayerLevelUpDialog>(d => d.Canvas is { Enabled: true }, seconds: 30);
        Assert.Equal("2", dialog._playerLevel!.Text);
        Assert.Equal(ProfileManager.PlayerName.Value, dialog._playerName!.Text);
        Assert.StartsWith("+ ", dialog._hqHitPointsIncreaseLabel!.Text);
        // A request still on its way shows the loading veil, which takes the tap as the player's would be taken.
        client.Settle();
        client.Tap("OK");
        client.Seconds(1);
        Assert.False(dialog.Canvas is { Enabled: true } && dialog.SceneObject.ActiveInHierarchy);
    }
}
