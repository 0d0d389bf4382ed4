/*
 * Drives one battle results panel through wins, losses, draws and friendly battles, and reads back
 * its labels, buttons, ribbon and sound. Finish writes the rewards into the static fields of
 * ProfileManager and then calls Setup, which shows them; Run steps the world so that the counting
 * labels reach their final values. The panel is built once per test, so a second Finish in the
 * same test shows what a later battle would inherit from the one before.
 */
using Hux.Engine;
using Hux.Game.Battle.Presentation;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;

namespace Hux.Game.Tests.Battle.Presentation;

public sealed class BattleResultsPanelTests : IDisposable
{
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true });
    readonly BattleResultsPanel panel;

    public BattleResultsPanelTests()
    {
        using var scope = world.Enter();
        // The texts are in place before the panel is built, so a key finds these words whether it
        // is looked up in Build or in Setup.
        foreach (var (key, text) in new[] { ("VICTORY", "Victory"), ("DEFEAT", "Defeat"), ("DRAW", "Draw"), ("NO_CHEST", "No chest"),
                     ("CANT_BOOST", "No boost"), ("BOOST_GOLD", "Bonus gold"), ("SLOTS_FULL", "All slots full"), ("WOODEN_CHEST", "Wooden chest"), ("JOIN_THE_CLUB", "Join the club") })
            world.Text.Set("Hux/" + key, text);
        panel = BattleResultsPanel.Build();
        panel.SceneObject.SetActive(true);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Winner 0 is a victory for the viewer, 1 a defeat and -1 a draw. A null chest means none was
    /// won, while a chest id with slot -1 is a chest that found no free slot.
    /// </summary>
    void Finish(int winner, int gold, int medals, int xp, string? chest = null, int slot = -1)
    {
        using var scope = world.Enter();
        ProfileManager.m_LastResultGold = gold;
        ProfileManager.m_LastResultMedals = medals;
        ProfileManager.m_LastResultXP = xp;
        ProfileManager.m_lastResultChestId = chest;
        ProfileManager.m_lastResultChestSlotId = slot;
        // Setup comes last because it takes the rewards from the static fields, so values written
        // after it would not be counted.
        panel.Setup(isRanked: true, winnerTeam: winner);
    }

    /// <summary>
    /// The default 60 frames make two seconds, enough for the counts in these tests to finish. Pass
    /// 1 to look at a count while it is still running.
    /// </summary>
    void Run(int frames = 60)
    {
        for (var i = 0; i < frames; i++) world.Step(TimeSpan.FromSeconds(1.0 / 30));
    }

    /// <summary>
    /// The draw separates the two flags: its button is visible but cannot be used, while a defeat
    /// hides the button altogether.
    /// </summary>
    public static TheoryData<int, string, string, string, bool, bool> Outcomes => new()
    {
        // winner, result, its ribbon, boost text, boost shown, boost usable
        { 0, "Victory", KitSprites.Ribbon, "Bonus gold", true, true },
        { 1, "Defeat", KitSprites.RibbonDanger, "No boost", false, false },
        { -1, "Draw", KitSprites.RibbonNeutral, "No boost", true, false },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Each_result_shows_its_title_counts_its_rewards_and_offers_the_boost_only_for_a_win(int winner, string title, string ribbon, string boost, bool shown, bool usable)
    {
        // Gold is odd so that the boost has to round, and medals are negative for the defeat so
        // that the sign is checked too.
        Finish(winner, gold: 101, medals: winner == 1 ? -12 : 24, xp: 40, chest: "WOODEN_CHEST", slot: 2);
        Run();
        Assert.Equal(title, panel._resultText!.Text);
        Assert.Equal(ribbon, panel._resultRibbon!.SpriteName);
        Assert.Equal("101", panel._gainedGoldLabel!.Text);
        Assert.Equal(winner == 1 ? "-12" : "24", panel._gainedMedalsLabel!.Text);
        Assert.Equal("40", panel._gainedXpLabel!.Text);
        Assert.Equal("Wooden chest", panel._gainedChestLabel!.Text);
        using (world.Enter()) Assert.True(Hux.Game.Economy.Chests.ChestSlotManager.HasNewChest);
        Assert.Equal(boost, panel._adBoostLabel!.Text);
        Assert.Equal(shown, panel._adBoostButton!.SceneObject.ActiveSelf);
        Assert.Equal(usable, panel._adBoostButton.Interactable);
        if (usable)
        {
            // The boost offers half of the gold without the fraction: 101 / 2 = 50.5 becomes 50.
            Assert.Equal("+50<sprite=1>", panel._adBoostAmountLabel!.Text);
            Assert.True(panel._adBoostAmountLabel.ShownFontSize >= TypeScale.Smallest, $"the bonus amount is drawn at {panel._adBoostAmountLabel.ShownFontSize}");
            using var scope = world.Enter();
            var ui = Engine.UI.UserInterface.Current;
            // The tag's number is resolved in two steps, from 1 to a picture name and from that
            // name to a sprite, and either lookup can fail.
            Assert.True(ui.RichTextSprites.TryGetValue(1, out var picture) && ui.Sprites.TryGet(picture, out _), "the amount ends in a picture that exists");
        }
        Assert.Equal("Join the club", panel._vipButtonLabel!.Text);
        // Nothing offers the club here: the button cannot be pressed for nothing.
        Assert.False(panel._vipButton!.Interactable);
    }

    [Fact]
    public void A_won_chest_drops_in_with_its_sound_and_a_battle_without_one_is_quiet()
    {
        Engine.Audio.AudioClip drop;
        Hux.Game.Services.Audio.AudioManager audio;
        using (world.Enter())
        {
            // With effects muted the first assertion would pass for the wrong reason and the
            // second could not pass.
            Hux.Game.Profile.ProfileLinks.Current.EffectsMuted = false;
            audio = new Engine.Scenes.SceneObject("Audio").AddComponent<Hux.Game.Services.Audio.AudioManager>();
            audio.audioListener = new Engine.Scenes.SceneObject("Listener").Transform;
            // 4000 samples at 8000 per second last half a second, so the clip is still playing
            // when the test looks for it.
            drop = new Engine.Audio.AudioClip("drop", 8000, Enumerable.Range(0, 4000).Select(i => MathF.Sin(i * 0.1f) * 0.5f).ToArray());
            audio.chestDropSound = drop;
        }
        Run(1);
        // The chestless battle goes first: once the clip had played, its absence could no longer
        // be told from a leftover.
        Finish(1, gold: 10, medals: -4, xp: 5);
        Assert.DoesNotContain(audio.PlayingSources, s => s.clip == drop);
        Finish(0, gold: 30, medals: 12, xp: 5, chest: "WOODEN_CHEST", slot: 1);
        // No frame runs between Finish and this check, so the sound has to start within Setup
        // itself.
        Assert.Single(audio.PlayingSources, s => s.clip == drop);
    }

    [Fact]
    public void The_club_button_is_locked_while_no_shop_answers_for_it()
    {
        Finish(0, gold: 10, medals: 20, xp: 5);
        Run();
        Assert.False(panel._vipButton!.Interactable);
        Assert.True(panel._vipLock!.ActiveSelf);

        var asked = 0;
        // The handler is added before the second Finish, whose Setup is then expected to unlock
        // the button that the first one locked.
        panel.VipOfferRequested += () => asked++;
        Finish(0, gold: 10, medals: 20, xp: 5);
        Run();
        Assert.True(panel._vipButton.Interactable);
        Assert.False(panel._vipLock.ActiveSelf);
        panel.OnVipButtonClicked();
        Assert.Equal(1, asked);
    }

    [Fact]
    public void A_loss_counts_its_medals_down_two_at_a_time()
    {
        Finish(1, gold: 0, medals: -12, xp: 0);
        // The label is read before any step because Setup already shows the first stage of the
        // count, -2.
        var seen = new List<string> { panel._gainedMedalsLabel!.Text };
        for (var i = 0; i < 10; i++)
        {
            Run(1);
            seen.Add(panel._gainedMedalsLabel!.Text);
        }
        // Ten frames are more than the five remaining stages need. Distinct drops the repeated
        // readings and keeps the order, so a skipped stage or a step past -12 would still show.
        Assert.Equal(["-2", "-4", "-6", "-8", "-10", "-12"], seen.Distinct());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_friendly_battle_or_a_rematch_pays_nothing_and_offers_neither_the_club_nor_the_boost(bool friendly, bool rematch)
    {
        using (world.Enter())
        {
            Hux.Game.Battle.Rules.MatchManager.FriendlyPvP = friendly;
            ProfileManager.m_LastResultGold = ProfileManager.m_LastResultMedals = ProfileManager.m_LastResultXP = 0;
            // The battle is a win because a defeat hides the boost button anyway and would prove
            // nothing about friendly battles or rematches.
            panel.Setup(isRanked: false, winnerTeam: 0, opponentId: "rival", isRematch: rematch);
        }
        Run();
        Assert.False(panel._vipButton!.SceneObject.ActiveSelf);
        Assert.False(panel._adBoostButton!.SceneObject.ActiveSelf);

        // The ranked battle after it offers both again.
        using (world.Enter()) Hux.Game.Battle.Rules.MatchManager.FriendlyPvP = false;
        Finish(0, gold: 60, medals: 20, xp: 5);
        Run();
        Assert.True(panel._vipButton.SceneObject.ActiveSelf);
        Assert.True(panel._adBoostButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_next_battle_finds_the_panel_as_new_whatever_the_last_one_left_on_it()
    {
        // A defeat leaves the most behind: a hidden boost button, the danger ribbon and counts
        // other than zero.
        Finish(1, gold: 30, medals: -8, xp: 12);
        Run();
        Assert.False(panel._adBoostButton!.SceneObject.ActiveSelf);

        // A chest id without a slot counts as no chest: the label says so, HasNewChest is false
        // and the notice about full slots appears.
        Finish(0, gold: 0, medals: 0, xp: 0, chest: "WOODEN_CHEST", slot: -1);
        Run();
        Assert.Equal("Victory", panel._resultText!.Text);
        Assert.Equal(KitSprites.Ribbon, panel._resultRibbon!.SpriteName);
        Assert.True(panel._adBoostButton.SceneObject.ActiveSelf);
        Assert.Equal("0", panel._gainedGoldLabel!.Text);
        Assert.Equal("0", panel._gainedMedalsLabel!.Text);
        Assert.Equal("0", panel._gainedXpLabel!.Text);
        Assert.Equal("No chest", panel._gainedChestLabel!.Text);
        using (world.Enter()) Assert.False(Hux.Game.Economy.Chests.ChestSlotManager.HasNewChest);
        Assert.Equal("All slots full", panel._gainedChestSlotsFullLabel!.Text);
        Assert.True(panel._gainedChestSlotsFullLabel.SceneObject.ActiveSelf);

        // Without a chest id the notice has to go again, although the slot is still -1. The boost
        // is half of 60 gold, which gives +30.
        Finish(0, gold: 60, medals: 20, xp: 5, chest: null);
        Run();
        Assert.False(panel._gainedChestSlotsFullLabel.SceneObject.ActiveSelf);
        Assert.True(panel._adBoostButton.Interactable);
        Assert.True(panel._adBoostAmountLabel!.SceneObject.ActiveSelf);
        Assert.Equal("+30<sprite=1>", panel._adBoostAmountLabel.Text);
    }
}
