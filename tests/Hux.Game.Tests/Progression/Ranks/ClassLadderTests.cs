/*
 * Plays the class ladder and the dialogs around it through a running client: the ladder's strip,
 * the season introduction, a class's chests and the rank change dialog. AtMenu brings the client
 * to a quiet home screen and writes medals and rank into its profile, and OpenLadder then opens
 * the ladder and waits for it to come to rest. Centred turns the strip's scroll position into a
 * class index, which the opening, dragging and reopening checks compare. Classes are counted from
 * zero, so index 8 is the first season class and 11 the top one.
 */
using System.Numerics;
using Hux.Engine.UI;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Progression.Ranks;
using Hux.Game.Tests.UI.Shell;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.Progression.Ranks;

/// <summary>The medal ladder as a player opens it from the home screen's class shield, on the game's own twelve classes.</summary>
public sealed class ClassLadderTests
{
    /// <summary>
    /// Medals and rank are written straight into the client's profile after the menu has settled,
    /// without telling the rig's backend. Call it before opening the ladder, which takes its
    /// starting class from them.
    /// </summary>
    static GameClient AtMenu(Rig rig, int medals, int rank)
    {
        var client = MainMenuTests.AtMenu(rig);
        client.Settle();
        client.Seconds(1.5);
        // The digest may or may not be up, so it is closed just when it is in front; left there it
        // would cover the class shield.
        if (Hux.Game.Progression.Events.DailyDigestDialog.InFront)
        {
            client.Tap("Close");
            client.Seconds(1);
        }
        ProfileManager.PlayerMedals.Value = medals;
        ProfileManager.CurrentMedalRank.Value = rank;
        return client;
    }

    static ClassListDialog OpenLadder(GameClient client)
    {
        client.Tap((RectTransform)LobbyMainMenu.Instance!.GetComponentInChildren<ClassShieldButton>(includeInactive: true)!.Transform);
        // Taking the ladder down empties its classes, so waiting for twelve of them cannot be met
        // by a ladder already closed. The start-up must be over too, and the 0.8 seconds after it
        // let an ordinary opening come to rest.
        var ladder = client.WaitFor<ClassListDialog>(d => d.Canvas is { Enabled: true } && d.classes.Count == 12 && !d.isOnStartRunning);
        client.Seconds(0.8);
        return ladder;
    }

    // Which class the strip shows in its middle, read from where the strip stands.
    static int Centred(ClassListDialog ladder)
    {
        var scroll = ladder.scroll!;
        var positions = scroll.ItemPositions;
        // The normalized position runs from 0 at the first class to 1 at the last, so it is
        // stretched over the distance between them. With twelve evenly spaced classes, 2/11 lands
        // on index 2. The nearest class wins, and on a tie the lower index, as MinBy keeps the
        // first.
        var x = positions[0].X + scroll.HorizontalNormalizedPosition * (positions[^1].X - positions[0].X);
        return Enumerable.Range(0, positions.Count).MinBy(i => MathF.Abs(positions[i].X - x));
    }

    [Fact]
    public async Task The_ladder_opens_on_the_players_class_with_each_class_its_cards_or_its_season_and_settles_on_the_class_a_drag_ends_nearest()
    {
        await using var rig = await Rig.StartAsync();
        // Declared after the rig so that it is disposed before it: the client goes down while its
        // backend still stands.
        using var client = AtMenu(rig, medals: 1000, rank: 2);
        var ladder = OpenLadder(client);

        Assert.Equal(2, Centred(ladder));
        // Comparing the whole list proves that the marker is on the player's class and on no
        // other.
        Assert.Equal([2], ladder.classes.Where(c => c.youAreHere!.ActiveSelf).Select(c => c.classRank));
        Assert.Equal("1000", ladder.medalLabel!.Text);
        Assert.Equal(["Class 1", "Class 12"], new[] { ladder.classes[0], ladder.classes[11] }.Select(c => c.classNumberLabel!.Text));
        Assert.Equal("900+", ladder.classes[2].requirementLabel!.Text);
        // The last ordinary class shows the cards it opens; the first season class its season instead.
        var general = ladder.classes[7];
        Assert.True(general.classCardsContainer!.SceneObject.ActiveSelf);
        Assert.NotEmpty(general.classCardsContainer.Cards);
        Assert.False(general.SeasonEndContainer!.ActiveSelf);
        var prestige = ladder.classes[8];
        Assert.False(prestige.classCardsContainer!.SceneObject.ActiveSelf);
        Assert.True(prestige.SeasonEndContainer!.ActiveSelf && prestige.SeasonRewardItemContainer!.ActiveSelf);
        Assert.Contains("3600", prestige.SeasonResetMedalCountLabel!.Text);
        Assert.StartsWith("Season ends in", prestige.SeasonEndCounterLabel!.Text);

        // A drag let go a little past the middle between two classes settles on the nearer one.
        var from = new Vector2(540, 900);
        // With Width + 60 as the step from class to class, the drag moves the strip 1.4 steps to
        // the left: from index 2 to about 3.4, whose nearest class is 3.
        client.Drag(from, from + new Vector2(-(ClassItem.Width + 60) * 1.4f, 0));
        client.Seconds(1);
        Assert.Equal(3, Centred(ladder));
        Assert.Equal(3, ladder.scroll!.SelectedClassIndex);

        // Taking the ladder down and opening it again starts from the player's class once more.
        client.Tap("Back");
        client.Seconds(1);
        Assert.Empty(ladder.classes);
        ladder = OpenLadder(client);
        Assert.Equal(2, Centred(ladder));
    }

    [Fact]
    public async Task After_the_seasons_introduction_the_ladder_opens_at_the_top_class_and_moves_slowly_on_to_the_players_each_time()
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig, medals: 500, rank: 1);
        var ladder = OpenLadder(client);

        // From the ladder's own button the introduction only tells; from the navigation it also sets the ladder's start.
        client.Tap("Seasons");
        var intro = client.WaitFor<TidemarchInfoDialog>(d => d.Canvas is { Enabled: true });
        client.Seconds(1);
        // The insignia panel is held back in this showing alone; closing the dialog sets the flag
        // to true again, as checked below.
        Assert.False(intro._showInsigniaPanel);
        Assert.Equal(["Prestige I", "Prestige II", "Prestige III", "Prestige IV"], intro.insignia.Select(v => v.nameLabel!.Text));
        Assert.Equal(["4200+", "4800+", "5400+", "6000+"], intro.insignia.Select(v => v.requirementLabel!.Text));
        Assert.DoesNotContain(intro.insignia, v => v.isMyRank);
        client.Tap("Understood");
        client.Settle();
        client.Seconds(0.5);
        Assert.True(intro._showInsigniaPanel);
        Assert.True(ProfileManager.m_TidemarchInfoDialogShown);
        // -1 means that no special start is set: the ladder would still open on the player's own
        // class.
        Assert.Equal(-1, ladder.scrollToInitialRank);
        // A player with the medals of Prestige II has reached the first two.
        ProfileManager.PlayerMedals.Value = 4800;
        TidemarchInfoDialog.Show();
        Assert.Equal([true, true, false, false], intro.insignia.Select(v => v.isMyRank));
        ProfileManager.PlayerMedals.Value = 500;
        client.Seconds(1);
        client.Tap("Understood");
        client.Settle();
        Assert.Equal(TidemarchInfoDialog.SeasonShowcaseRank, ladder.scrollToInitialRank);

        // Two openings show that the first one does not use up the start set by the introduction.
        for (var opening = 0; opening < 2; opening++)
        {
            client.Tap("Back");
            client.Seconds(1);
            ladder = OpenLadder(client);
            // OpenLadder returns 0.8 seconds after the start-up, and the strip must still stand at
            // the top class then. The wait that follows outlasts the slow move by basing itself on
            // the strip's own time for it.
            Assert.Equal(11, Centred(ladder));
            client.Seconds(1.5 + ladder.scroll!.SnapToTargetTimeSlow);
            Assert.Equal(1, Centred(ladder));
        }
    }

    [Fact]
    public async Task A_classes_chests_show_what_they_hold_there_one_at_a_time_and_a_season_class_its_chest_and_reset()
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig, medals: 1000, rank: 2);
        var ladder = OpenLadder(client);

        client.Tap((RectTransform)ladder.classes[2].chestsButton!.Transform);
        var info = client.WaitFor<ClassInfoDialog>(d => d.Canvas is { Enabled: true });
        client.Seconds(1);
        Assert.Equal("Sergeant", info.classNameLabel!.Text);
        Assert.True(info.seasonRewardsNotAvailableLabel!.SceneObject.ActiveSelf);
        Assert.False(info.seasonRewardInfo!.ActiveSelf);
        Assert.False(info.seasonResetInfo!.ActiveSelf);
        var (basic, war) = (info.chestPreviews[0], info.chestPreviews[1]);
        // The card counts are those of the class's own bucket for each chest.
        var bucket = BucketManager.instance!.GetBucketForScore(900)!;
        Assert.Equal("x" + bucket.cardAmounts["WAR_BATTLE_CHEST"], war.cardAmountLabel[0].Text);

        client.Tap((RectTransform)basic.toggleButton!.Transform);
        client.Seconds(0.3);
        Assert.True(basic.chestContentsPanel!.ActiveSelf);
        // Opening the second chest's contents must close the first's, so the test never taps the
        // first one shut.
        client.Tap((RectTransform)war.toggleButton!.Transform);
        client.Seconds(0.3);
        Assert.Equal([false, true], new[] { basic, war }.Select(p => p.chestContentsPanel!.ActiveSelf));
        // Setup is called on the dialog while it is open, so whatever the ordinary class left
        // showing has to be switched over. Rank 10 is Prestige III, as the season classes start at
        // 8.
        info.Setup(GameConfig.GetMedalRank(10)!.Value.Rank);
        Assert.False(info.seasonRewardsNotAvailableLabel.SceneObject.ActiveSelf);
        Assert.True(info.seasonRewardInfo.ActiveSelf && info.seasonResetInfo.ActiveSelf);
        Assert.Equal("3600", info.medalResetValueLabel!.Text);
        Assert.Equal("SEASON CHEST PRESTIGE III", info.chestPreviews[^1].shownChestId);
    }

    [Fact]
    public async Task The_rank_change_dialog_hears_its_buttons_once_however_often_it_is_shown()
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig, medals: 0, rank: 0);
        RankChangeDialog.Show(3, promotion: true, highestRankChanged: true);
        client.Seconds(1);
        var dialog = RankChangeDialog.Instance!;
        // The count after the first showing is the baseline. If a later Show added its listeners
        // again, the count would grow and one tap would act several times.
        var heard = dialog.okayButton!.OnClick.Count;
        RankChangeDialog.Show(8, promotion: true, highestRankChanged: false);
        // Two showings follow each other without a frame between, and the last must win: the
        // demotion label is on and the promotion label off.
        RankChangeDialog.Show(1, promotion: false, highestRankChanged: false);
        client.Seconds(1);
        Assert.Equal(heard, dialog.okayButton.OnClick.Count);
        Assert.True(dialog.demotionLabelContainer!.ActiveSelf);
        Assert.False(dialog.promotionLabelContainer!.ActiveSelf);

        // A demotion, and a promotion into a season class, show no new cards.
        client.Tap("OK");
        client.Settle();
        client.Seconds(0.5);
        // The pattern is also false when the dialog was never created, so both a missing and a
        // hidden dialog pass.
        Assert.False(Hux.Game.UI.Collection.NewCardsDialog.Instance is { Canvas.Enabled: true });
        RankChangeDialog.Show(8, promotion: true, highestRankChanged: false);
        client.Seconds(1);
        client.Tap("OK");
        client.Settle();
        client.Seconds(0.5);
        Assert.False(Hux.Game.UI.Collection.NewCardsDialog.Instance is { Canvas.Enabled: true });
    }
}
