/*
 * Plays a dedicated battle server and its player programs in one rig and checks what the HUD on a
 * player's side shows. A typical test starts the battle, builds a HUD through the shared helper,
 * changes state on the server or in the player's own world, steps the rig so that the change can
 * arrive, and then reads labels, bars and active flags. Statics such as the match instance and the
 * headquarters belong to the world the code runs in, so reads and writes go through the battle's
 * On or the rig's Within. One test uses a hosting player against the bot instead.
 */
using Hux.Engine;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Tests.Battle.Rules.Objectives;
using Hux.Game.UI.Kit;

namespace Hux.Game.Tests.Battle.Presentation;

/// <summary>The HUD on a player's program that only mirrors a dedicated battle server.</summary>
public sealed class BattleHUDTests(Hux.Game.Tests.UI.Kit.KitAtlas sprites) : IDisposable, IClassFixture<Hux.Game.Tests.UI.Kit.KitAtlas>
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a test gets its own battle and
    /// disposes it at the end, while the atlas in the fixture is shared by the whole class.
    /// </summary>
    readonly ObjectiveBattle battle = ObjectiveBattle.Dedicated();

    public void Dispose() => battle.Dispose();

    /// <summary>
    /// This player is on team one. That is why the tests take team1manpower and Building_HQ.team1
    /// as the own side and team zero as the opponent.
    /// </summary>
    World Client => battle.Rig.Players[1];

    /// <summary>
    /// Builds and activates a HUD inside the given world. The build has to run through On, because
    /// the interface, the texts and the match it finds are those of the current world.
    /// </summary>
    BattleHUD Show(World world) => battle.On(world, () =>
    {
        // The class's one atlas, rather than one rasterised for every world of every test.
        var ui = Hux.Engine.UI.UserInterface.Of(world);
        // An atlas that the world already has is kept; only a world without one borrows the
        // fixture's.
        if (!ui.HasSprites) ui.Sprites = sprites.Atlas;
        // The texts go in before the build, and the banner tests compare against these exact
        // words. HQ is the objective type whose line reads "Hold the line".
        world.Text.Set("Hux/OBJECTIVE_HQ", "Hold the line");
        world.Text.Set("Hux/OVERTIME", "Overtime!");
        var hud = BattleHUD.Build();
        hud.SceneObject.SetActive(true);
        return hud;
    });

    [Fact]
    public void On_a_pure_client_the_hud_follows_the_clock_supply_and_both_headquarters()
    {
        // The battle starts before the HUD is built, so that a match with a running clock and
        // supply is there for it to follow.
        battle.Start();
        var hud = Show(Client);
        battle.Rig.StepSeconds(2);

        // Read from the client's mirrored match, not the server's, so that the label is compared
        // with the value its own world holds. A clock of 125 has to read "2:05", with the seconds
        // padded to two digits.
        var clock = battle.On(Client, () => MatchManager.Instance!.totalTimeLeft);
        Assert.Equal($"{clock / 60}:{clock % 60:00}", hud._timeLeftLabel!.Text);
        // Supply carries a fraction, and the label shows only its whole points: 7.8 reads "7".
        var supply = battle.On(Client, () => MatchManager.Instance!.team1manpower);
        Assert.Equal(((int)supply).ToString(), hud.ManpowerPointLabel!.Text);
        // The cells show the supply eased from the host's steps: whole points solid, at most one behind.
        var solid = hud.ManpowerResourceBar!._progressBarItems.Count(cell => cell.fill!.FillAmount == 1f);
        // With a supply of 7.8, six or seven cells may be exactly full. The cell that is still
        // filling stays below 1 and is not counted.
        Assert.InRange(solid, (int)supply - 1, (int)supply);

        // Despite its name, this is team one's headquarters as the server holds it, the client's
        // own side. Damage is dealt on the server because the client only mirrors the health.
        var server = battle.On(battle.Rig.Server, () => Building_HQ.team1!);
        battle.Rig.Within(battle.Rig.Server, () => server.TakeDamage(server.maxHealth / 4, null));
        var enemy = battle.On(battle.Rig.Server, () => Building_HQ.team0!);
        battle.Rig.Within(battle.Rig.Server, () => enemy.TakeDamage(enemy.maxHealth / 2, null));
        battle.Rig.StepSeconds(0.5);
        // A quarter of the health lost leaves 0.75 and a half lost leaves 0.5. The two different
        // amounts would expose bars that were swapped between the sides.
        Assert.Equal(0.75f, hud.PlayerHQHealthBar!.Value, 0.01f);
        Assert.Equal(0.5f, hud.OpponentHQHealthBar!.Value, 0.01f);

        battle.Rig.StepSeconds(10);
        var later = battle.On(Client, () => MatchManager.Instance!.totalTimeLeft);
        // About ten and a half seconds have passed since the first reading. Asking for nine leaves
        // room for the whole-second steps of the clock.
        Assert.True(later <= clock - 9);
        Assert.Equal($"{later / 60}:{later % 60:00}", hud._timeLeftLabel!.Text);
    }

    [Fact]
    public void Levels_and_medals_that_reach_the_headquarters_after_the_hud_opened_are_shown()
    {
        battle.Start();
        var hud = Show(Client);
        battle.Rig.Step();
        // The values are written straight into the client's headquarters after the HUD is built,
        // so a HUD that read them just once while building would fail here.
        battle.Rig.Within(Client, () =>
        {
            // Picks the sides by the local team instead of assuming team one, so that the first
            // level and medal count land on the player's own headquarters.
            var (own, other) = Hux.Game.Battle.Rules.LocalSide.Team == 1 ? (Building_HQ.team1!, Building_HQ.team0!) : (Building_HQ.team0!, Building_HQ.team1!);
            (own.Level, own.Medals, other.Level, other.Medals) = (7, 1240, 6, 1185);
        });
        battle.Rig.Step(2);
        Assert.Equal(("7", "1240", "6", "1185"), (hud.PlayerLevelLabel!.Text, hud.PlayerMedalCountLabel!.Text, hud.OpponentLevelLabel!.Text, hud.OpponentMedalCountLabel!.Text));
    }

    [Fact]
    public void A_full_supply_bar_flashes_red_until_it_is_spent()
    {
        battle.Start();
        var hud = Show(Client);
        var match = battle.Rig.Match;
        var bar = hud.ManpowerResourceBar!;
        battle.Rig.Step();
        // Without the game's tables the cap is the configuration's default; the row shows its first cells.
        bar._supplyCap = 10;
        // Grants far more than the cap of 10. The bar is still expected to stand at exactly its
        // cap, not at 100.
        battle.Rig.Within(battle.Rig.Server, () => match.AddManPower(1, 100));
        battle.Rig.StepSeconds(1.6);
        Assert.Equal(bar._supplyCap, bar._currentManpower);
        Assert.All(bar._progressBarItems.Take(10), cell => Assert.Equal(1f, cell.fill!.FillAmount));
        // The flash moves between colours, so it is enough that at least one cell differs from the
        // default at this moment.
        Assert.Contains(bar._progressBarItems, cell => cell.color != bar.DefaultColor);
        // Leaves three whole points plus the fraction: from 10.4, seven are removed and 3.4
        // remain. That is well below the cap, so the flash has to stop.
        battle.Rig.Within(battle.Rig.Server, () => match.RemoveManPower(1, (int)match.team1manpower - 3));
        battle.Rig.Step(3);
        // The cells must get their default colour back within these three steps; one left in a
        // flash colour fails the test.
        Assert.All(bar._progressBarItems, cell => Assert.Equal(bar.DefaultColor, cell.color));
        Assert.Equal(((int)match.team1manpower).ToString(), hud.ManpowerPointLabel!.Text);
        Assert.True(bar._currentManpower < bar._supplyCap);
    }

    [Fact]
    public void The_supply_figure_counts_up_to_a_gain_and_drops_at_once_on_a_payment()
    {
        battle.Start();
        var hud = Show(Client);
        var match = battle.Rig.Match;
        var counter = hud.ManpowerCounter!;
        battle.Rig.StepSeconds(0.5);
        // Parses the label afresh on each call, so the test measures the figure the player sees
        // and not the supply behind it.
        int Shown() => int.Parse(hud.ManpowerPointLabel!.Text);
        var before = Shown();

        battle.Rig.Within(battle.Rig.Server, () => match.AddManPower(1, 8));
        battle.Rig.StepSeconds(0.2);
        // Eight points at ten a second are still arriving a fifth of a second later.
        Assert.InRange(Shown(), before + 1, before + 6);
        battle.Rig.StepSeconds(1);
        // Supply may also grow by itself while the battle runs, so the expected figure is read
        // again instead of being computed as the earlier one plus eight.
        var whole = battle.On(Client, () => (int)MathF.Floor(MatchManager.Instance!.team1manpower));
        Assert.Equal(whole, Shown());

        battle.Rig.Within(battle.Rig.Server, () => match.RemoveManPower(1, 6));
        // Three steps are too short for a count at ten a second to cover six points, so a payment
        // that was eased like a gain would fail.
        battle.Rig.Step(3);
        Assert.Equal(battle.On(Client, () => (int)MathF.Floor(MatchManager.Instance!.team1manpower)), Shown());
        // Equal values mean that no easing is still under way after the drop.
        Assert.Equal(counter.Target, counter.Shown);
    }

    [Fact]
    public void Banners_wait_their_turn_and_each_is_consumed_when_its_play_ends()
    {
        battle.Start();
        var hud = Show(Client);
        var banner = hud.BattleEventAnnouncer!;
        // Both banners are requested within one call, before any step. The first starts to play,
        // and the second finds the announcer busy and is queued.
        battle.Rig.Within(Client, () =>
        {
            banner.ShowBattleEventText("Supply gains x2!");
            banner.ShowBattleObjectiveEvent(BattleEventType.BATTLE_OBJECTIVE_INFO, BattleType.HQ);
        });
        Assert.Equal("Supply gains x2!", banner.BattleEventLabel!.Text);
        Assert.Equal(1, banner.Queued);

        // The extra 0.2 seconds carry the time past the end of the first play, where the banner
        // that ended is consumed and the queued one takes its place.
        battle.Rig.StepSeconds(BattleSupplyDoubledAnimRemoveTrigger.Seconds + 0.2);
        Assert.Equal("Hold the line", banner.BattleEventLabel.Text);
        Assert.True(banner.BattleEventObject!.ActiveSelf);
        battle.Rig.StepSeconds(BattleSupplyDoubledAnimRemoveTrigger.Seconds + 0.2);
        Assert.Equal(BattleEventType.NONE, banner.CurrentBattleEvent);
        Assert.False(banner.BattleEventObject.ActiveSelf);

        // With no battle type there is no objective to announce, so the request must leave the
        // announcer idle and not occupy it with an empty banner.
        battle.Rig.Within(Client, () => banner.ShowBattleObjectiveEvent(BattleEventType.BATTLE_OBJECTIVE_INFO, BattleType.NONE));
        Assert.Equal(BattleEventType.NONE, banner.CurrentBattleEvent);
    }

    [Fact]
    public void A_card_the_supply_cannot_pay_for_is_answered_over_the_supply_bar_until_the_ribbon_has_played()
    {
        battle.Start();
        battle.Rig.Within(Client, () => Client.Text.Set("Hux/NOT_ENOUGH_SUPPLY", "Short of supply"));
        var hud = Show(Client);
        var notice = hud.SupplyNotice!;
        var ribbon = notice.m_battleEventObject!;
        battle.Rig.Step(2);
        Assert.False(ribbon.ActiveSelf);

        // Calls the HUD's answer directly, without playing a card, so the test covers the notice
        // and not the decision that a card is too dear.
        battle.Rig.Within(Client, hud.ShowLowSupply);
        battle.Rig.Step();
        Assert.True(ribbon.ActiveSelf);
        Assert.Equal("Short of supply", notice.m_battleEventLabel!.Text);
        Assert.Equal(EBattleEventPriorityType.Low, notice.m_currentBattleEventPriority);

        battle.Rig.StepSeconds(BattleSupplyDoubledAnimRemoveTrigger.Seconds + 0.2f);
        Assert.False(ribbon.ActiveSelf);
        // The priority must fall back along with the ribbon, which shows that the notice has ended
        // its event and not merely hidden its object.
        Assert.Equal(EBattleEventPriorityType.NONE, notice.m_currentBattleEventPriority);
    }

    [Fact]
    public void A_waiting_rally_order_puts_up_its_prompt_until_the_battle_ends()
    {
        battle.Start();
        // The text is set before the HUD is built, because the label is checked while the prompt
        // is still hidden.
        battle.Rig.Within(Client, () => Client.Text.Set("Hux/RALLY_PROMPT", "Tap to rally"));
        var hud = Show(Client);
        battle.Rig.Step(2);
        var prompt = hud.RallyPrompt!;
        Assert.False(prompt.ActiveSelf);
        // The prompt is inactive here, so the search for its label has to include inactive
        // objects.
        Assert.Equal("Tap to rally", prompt.GetComponentInChildren<Hux.Engine.UI.Text.Label>(includeInactive: true)!.Text);

        // Invokes the callback that the HUD hangs its prompt on, standing in for a waiting order.
        // The prompt has to react within the call, as no step follows.
        battle.Rig.Within(Client, () => Client.Get<Game.Battle.Deployment.Orders.OrderPrompts>().RallyPromptShown!(true));
        Assert.True(prompt.ActiveSelf);
        battle.Rig.Within(Client, hud.AnimationHideBattleHUD);
        Assert.False(prompt.ActiveSelf);
    }

    [Fact]
    public void The_hud_shows_both_scores_with_the_own_side_in_the_lower_strip_of_a_team_one_player()
    {
        battle.Start();
        var hud = Show(Client);
        battle.Rig.StepSeconds(1);
        // The expected scores come from the server, so the labels are checked against the source
        // and not against the client's own copy.
        var (own, theirs) = battle.On(battle.Rig.Server, () => (MatchManager.Instance!.GetTeamPoints(1), MatchManager.Instance.GetTeamPoints(0)));
        // The badge is the bar: half full once the score stands at half its start.
        battle.Rig.Within(Client, () => MatchManager.Instance!.m_InitialTeam1Points = own * 2);
        battle.Rig.Step();
        var labels = battle.On(Client, () =>
        {
            // Both strips hold the same kind of label, so they are told apart by the name of the
            // object two levels up. ToDictionary throws if two labels share a name.
            var found = new List<TeamPointsLabel>();
            hud.SceneObject.GetComponentsInChildren(found);
            return found.ToDictionary(l => l.Transform.Parent!.Parent!.SceneObject.Name);
        });
        Assert.Equal(1, labels["Player"].m_Team);
        Assert.Equal(0, labels["Opponent"].m_Team);
        Assert.Equal(own.ToString(System.Globalization.CultureInfo.InvariantCulture), labels["Player"].m_Label!.Text);
        Assert.Equal(theirs.ToString(System.Globalization.CultureInfo.InvariantCulture), labels["Opponent"].m_Label!.Text);
        // The fill is the score divided by its start: own / (own * 2) = 0.5. The opponent's start
        // was left alone and its score has not dropped, so its badge stays at 1.
        Assert.Equal(0.5f, labels["Player"].Transform.Parent!.SceneObject.GetComponent<Hux.Engine.UI.Image>()!.FillAmount, 3);
        Assert.Equal(1f, labels["Opponent"].Transform.Parent!.SceneObject.GetComponent<Hux.Engine.UI.Image>()!.FillAmount, 3);
    }

    [Fact]
    public void Overtime_from_the_server_reaches_the_banner_of_a_pure_client()
    {
        battle.Start();
        var hud = Show(Client);
        battle.Rig.Step();
        // Sent from the server's world; the steps that follow give the call time to reach the
        // client.
        battle.Rig.Within(battle.Rig.Server, () => MatchManager.Instance!.RpcBattleOvertimeStarted.Send());
        battle.Rig.Step(3);
        Assert.Equal("Overtime!", hud.BattleEventAnnouncer!.BattleEventLabel!.Text);
        Assert.True(hud.BattleEventAnnouncer.BattleEventObject!.ActiveSelf);

        // The sudden-death rules follow in real time, even while this program's game time stands still.
        battle.Rig.Within(Client, () =>
        {
            Client.Text.Set("Hux/SUDDEN_DEATH_INFO", "Take both sections to win");
            // Stops game time in the client's world only. A delay counted in scaled time would
            // never run out there, and the last assertion would fail.
            Client.Time.TimeScale = 0;
        });
        // Stops about half a second short of the delay, where the first banner must still stand.
        // The next second carries the time about half a second past it.
        battle.Rig.StepSeconds(BattleHUD.SuddenDeathInfoDelay - 0.5);
        Assert.Equal("Overtime!", hud.BattleEventAnnouncer.BattleEventLabel.Text);
        battle.Rig.StepSeconds(1);
        Assert.Equal("Take both sections to win", hud.BattleEventAnnouncer.BattleEventLabel.Text);
    }

    [Fact]
    public void The_battle_opens_with_the_intro_and_the_cards_open_a_second_after_it_ends()
    {
        battle.Start();
        var hud = Show(Client);
        battle.Rig.Step();
        Assert.True(hud.Intro!.IsPlaying);
        Assert.True(hud.Intro.battleStart!.ActiveSelf);
        // The versus badge pops in, and its own animation takes it away before the plates go.
        var versus = hud.Intro.versus!;
        Assert.True(versus.ActiveSelf);
        battle.Rig.StepSeconds(0.3);
        // A scale above 1 catches the badge in the middle of its pop, while it is larger than its
        // resting size.
        Assert.True(versus.Transform.LocalScale.X > 1f);
        // The 0.3 seconds already played come on top, so the time is now just past the badge's own
        // length while the plates are still up.
        battle.Rig.StepSeconds(PreBattleAnimActivator.VersusSeconds);
        Assert.False(versus.ActiveSelf);
        Assert.True(hud.Intro.battleStart.ActiveSelf);
        var veil = hud.Intro.veil!.Target!;
        Assert.True(veil.SceneObject.ActiveInHierarchy);
        // The waits so far add up to 0.3 + VersusSeconds, so this one brings the total to Seconds
        // + 0.2, shortly after the intro ends.
        battle.Rig.StepSeconds(PreBattleAnimActivator.Seconds - PreBattleAnimActivator.VersusSeconds - 0.3 + 0.2);
        // The plates are gone at once; the veil behind them fades off the field.
        Assert.False(hud.Intro.battleStart.ActiveSelf);
        Assert.True(veil.SceneObject.ActiveSelf);
        // An alpha between these bounds shows a veil in mid-fade: neither untouched at its full
        // dimness nor already gone.
        Assert.InRange(veil.Colour.A, 1, Palette.Dim.A - 20);
        // This makes about 0.8 seconds since the end of the intro, when the cards must still be
        // closed. The next 0.2 reach the full second that opens them.
        battle.Rig.StepSeconds(0.6);
        Assert.False(hud.IsBattleHUDRevealAnimationCompleted);
        Assert.False(hud.battleEmotesHUD!.ActiveSelf);
        battle.Rig.StepSeconds(0.2);
        Assert.True(hud.IsBattleHUDRevealAnimationCompleted);
        Assert.True(hud.battleEmotesHUD.ActiveSelf);
        battle.Rig.StepSeconds(2);
        Assert.False(veil.SceneObject.ActiveSelf);
        // Once faded, the veil is switched off and gets its full dimness back, so that its next
        // use does not start out transparent.
        Assert.Equal(Palette.Dim, veil.Colour);
    }

    [Fact]
    public void A_player_on_team_one_sees_their_own_name_and_level_on_their_own_plate()
    {
        battle.Start();
        var hud = Show(Client);
        battle.Rig.Within(Client, () =>
        {
            // Names and ranks arrive in team order, team zero first. For this player on team one
            // the second value is the own one, so the plates must swap them.
            hud.Intro!.OnNamesChanged("Lobby0", "Lobby1");
            hud.Intro.OnRanksChanged(3, 9);
        });
        Assert.Equal("Lobby1", hud.Intro!.playerNameLabel!.Text);
        Assert.Equal("9", hud.Intro.playerLevelLabel!.Text);
        Assert.Equal("Lobby0", hud.Intro.opponenNameLabel!.Text);
        Assert.Equal("3", hud.Intro.opponentLevelLabel!.Text);

        // A rank of 0 counts as not known: the opponent's label keeps the 3 it had, while the own
        // label takes the new 4.
        battle.Rig.Within(Client, () => hud.Intro.OnRanksChanged(0, 4));
        Assert.Equal("4", hud.Intro.playerLevelLabel.Text);
        Assert.Equal("3", hud.Intro.opponentLevelLabel.Text);
    }

    [Fact]
    public void Against_the_bot_the_intro_shows_the_level_its_headquarters_wears_all_battle()
    {
        // Here one program is both server and player. It plays on team zero, so the bot's
        // headquarters is team one's.
        using var host = ObjectiveBattle.Host();
        host.Start();
        var world = host.Rig.Server;
        var hud = Show(world);
        host.Rig.Within(world, () =>
        {
            Building_HQ.team1!.Level = 6;
            // The bot's experience reads another rank; the headquarters' level wins.
            hud.Intro!.OnStartPreBattleAnim("Player", "Bot");
            // The 2 belongs to the player and is shown. The bot's 3 must not replace the 6 that
            // its headquarters already carries.
            hud.Intro.OnRanksChanged(2, 3);
        });
        Assert.Equal("6", hud.Intro!.opponentLevelLabel!.Text);
        Assert.Equal("2", hud.Intro.playerLevelLabel!.Text);
        // A level that reaches the headquarters while the intro plays shows as well.
        host.Rig.Within(world, () => Building_HQ.team1!.Level = 8);
        host.Rig.Step(2);
        Assert.Equal("8", hud.Intro.opponentLevelLabel.Text);
        host.Rig.Step(2);
        Assert.Equal("8", hud.OpponentLevelLabel!.Text);
    }

    [Fact]
    public void The_intro_shows_both_medal_ranks_in_a_ranked_battle_and_the_players_own_medal_on_either_team()
    {
        battle.Start();
        var hud = Show(Client);
        var intro = hud.Intro!;
        battle.Rig.Within(Client, () =>
        {
            Hux.Engine.UI.UserInterface.Of(Client).Sprites = sprites.Atlas;
            // The ranks are looked up in the game's tables, so these are served before the intro
            // asks for a picture.
            Hux.Testing.Battle.Tables.Serve();
            Assert.False(intro.playerRankSprite!.SceneObject.ActiveSelf);
            Assert.False(intro.opponentRankSprite!.SceneObject.ActiveSelf);
            // The other player's own squad, as the handover marks it.
            var theirs = new Hux.Engine.Scenes.SceneObject("Their Squad").AddComponent<Hux.Game.Battle.Deployment.Squads.Squad>();
            theirs.isAuthorSquad = true;
            theirs.PlayerMedalRank = 5;
            Hux.Game.Profile.ProfileManager.CurrentMedalRank.Value = 1;
            Hux.Game.Profile.ProfileManager.ShowOffAchievement.ID = Hux.Game.Profile.ProfileManager.ACHIEVEMENT_ID.HUNTER;
            Hux.Game.Profile.ProfileManager.ShowOffAchievement.step = 1;
            // The category, ranks and achievement are in place before the intro starts, because
            // the call below chooses its pictures from them, and the assertions follow without a
            // step.
            Hux.Game.Session.JqNetworkManager.instance!.matchCategory = Hux.Game.Battle.Rules.MatchCategory.RankedMatch;
            intro.OnStartPreBattleAnim("Lobby0", "Lobby1");
        });

        Assert.Equal("battle/ranks/CORPORAL", intro.playerRankSprite!.SpriteName);
        Assert.True(intro.playerRankSprite.SceneObject.ActiveSelf);
        Assert.Equal("battle/ranks/OFFICER", intro.opponentRankSprite!.SpriteName);
        Assert.True(intro.opponentRankSprite.SceneObject.ActiveSelf);
        Assert.Equal("battle/achievements/silver", intro.playerShowOffAchievement!.SpriteName);
        Assert.True(intro.playerShowOffAchievement.SceneObject.ActiveSelf);
        Assert.False(intro.opponentShowOffAchievement!.SceneObject.ActiveSelf);

        // A friendly battle keeps the other side's rank to itself; without a chosen achievement there is no medal.
        battle.Rig.Within(Client, () =>
        {
            Hux.Game.Session.JqNetworkManager.instance!.matchCategory = Hux.Game.Battle.Rules.MatchCategory.FRIENDLY_PVP;
            Hux.Game.Profile.ProfileManager.ShowOffAchievement.ID = Hux.Game.Profile.ProfileManager.ACHIEVEMENT_ID.NONE;
            // Sending the same names again makes the intro choose its pictures anew, now with the
            // changed category and achievement.
            intro.OnNamesChanged("Lobby0", "Lobby1");
        });
        Assert.False(intro.opponentRankSprite.SceneObject.ActiveSelf);
        Assert.True(intro.playerRankSprite.SceneObject.ActiveSelf);
        Assert.False(intro.playerShowOffAchievement.SceneObject.ActiveSelf);
        Assert.Null(intro.playerShowOffAchievement.SpriteName);

        battle.Rig.StepSeconds(PreBattleAnimActivator.Seconds + 0.5);
        Assert.False(intro.battleStart!.ActiveSelf);

        // The first team's player wears their medal too.
        var first = battle.Rig.Players[0];
        var theirHud = Show(first);
        battle.Rig.Within(first, () =>
        {
            Hux.Engine.UI.UserInterface.Of(first).Sprites = sprites.Atlas;
            Hux.Game.Profile.ProfileManager.ShowOffAchievement.ID = Hux.Game.Profile.ProfileManager.ACHIEVEMENT_ID.SAPPER;
            // Step 0 gives bronze where step 1 gave silver, so a picture carried over from the
            // other player's intro would not pass.
            Hux.Game.Profile.ProfileManager.ShowOffAchievement.step = 0;
            theirHud.Intro!.OnStartPreBattleAnim("Lobby0", "Lobby1");
        });
        Assert.Equal("battle/achievements/bronze", theirHud.Intro!.playerShowOffAchievement!.SpriteName);
        Assert.True(theirHud.Intro.playerShowOffAchievement.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Every_medal_rank_of_the_ladder_and_every_achievement_step_has_its_picture()
    {
        var names = battle.Rig.Within(Client, () =>
        {
            Hux.Testing.Battle.Tables.Serve();
            var ranks = Hux.Game.GameData.GameConfig.GetMedalRankFullList().Values.SelectMany(r => r).Select(r => r.rankLevel).ToList();
            // Guards the checks below: over an empty list Assert.All would pass without having
            // looked at a single picture.
            Assert.True(ranks.Count >= 12, $"only {ranks.Count} medal ranks served");
            // The four achievement steps, 0 to 3, are appended after the ranks; the last assertion
            // relies on that order.
            return ranks.Select(BattleSprites.RankBackground)
                .Concat(Enumerable.Range(0, 4).Select(step => BattleSprites.AchievementMedal(Hux.Game.Profile.ProfileManager.ACHIEVEMENT_ID.GRADUATION, step)))
                .ToList();
        });
        Assert.All(names, name => Assert.True(name is not null && sprites.Atlas.TryGet(name, out _), $"no picture '{name}'"));
        // Drops the four achievement names from the end and counts the different rank pictures.
        // Several rank levels may share one, so the list can be longer than twelve.
        Assert.Equal(12, names.Take(names.Count - 4).Distinct().Count());
    }

    [Fact]
    public void The_emote_panel_opens_over_a_tap_area_that_closes_it_and_makes_the_players_bubbles_give_way()
    {
        var hud = Show(Client);
        battle.Rig.Within(Client, () =>
        {
            hud.Emotes!.Initialize(Hux.Game.GameData.OfficerType.BOILER);
            // Puts up a bubble first, so that opening the panel has something to dismiss. The
            // emotes must be initialized for an officer before they can be picked from.
            hud.Emotes.battleEmoteYourOfficer!.Show(hud.Emotes.PlayerEmotes!.emotes[0]);
            hud.OnToggleBattleEmotesPanelButtonClick();
            Assert.True(hud.IsEmotesPanelOpen);
            Assert.True(hud.cancelBattleEmotesTapArea!.ActiveSelf);
            Assert.False(hud.Emotes.battleEmoteYourOfficer.IsActive);
            hud.OnBattleEmotesCancelAreaClick();
            Assert.False(hud.IsEmotesPanelOpen);
            Assert.False(hud.cancelBattleEmotesTapArea.ActiveSelf);
            // Two presses in a row open and close the panel, which shows that the button alone can
            // close it without the tap area.
            hud.OnToggleBattleEmotesPanelButtonClick();
            hud.OnToggleBattleEmotesPanelButtonClick();
            Assert.False(hud.IsEmotesPanelOpen);
        });
    }
}
