/*
 * Plays the main menu and its dialogs through a whole game client against a test backend:
 * settings, language, renaming, the home buttons, hints and the quit question. AtMenu starts a
 * client and brings it to a menu at rest, and after a Restart the tests call ToMenu themselves,
 * without the terms, which a returning player is not shown again. From there a test taps what a
 * player would see, gives the game time, and compares the visible texts with the state in
 * ProfileManager, ShellLinks or the rig. Some tests write profile values directly to reach a state
 * quickly, then step frames so the menu can follow.
 */
using Hux.Game.Battle.Presentation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.UI.Shell;

/// <summary>
/// Tests that need a backend start a rig of their own, so names taken and gems spent in one test do
/// not reach another.
/// </summary>
public class MainMenuTests
{
    /// <summary>A player past the terms and splash, looking at the main menu.</summary>
    internal static GameClient AtMenu(Rig rig, Action<Hux.Engine.World>? configure = null)
    {
        // The configure action is handed to the start itself, because a language, a screen size or
        // an HTTP handler has to be in place before the menus are built.
        var client = GameClient.Start(rig, configure);
        ToMenu(client, acceptTerms: true);
        return client;
    }

    /// <summary>
    /// Expects a client that has just started or restarted. Ask for the terms only on a player's
    /// first run: on a later one the wait for their scene would run out.
    /// </summary>
    static void ToMenu(GameClient client, bool acceptTerms)
    {
        if (acceptTerms)
        {
            client.WaitFor<TermsOfServiceScene>();
            client.Frames(2);
            client.Tap("Accept and play");
        }
        // The menu object may be there before it is drawn, so the wait is for its canvas. The
        // second and the rest after it let opening movements end, as taps and measurements in the
        // tests count on a page standing still.
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 20);
        client.Seconds(1);
        client.AtRest();
    }

    /// <summary>The rename, as a player finds it: the name on the home screen opens the profile, which offers it.</summary>
    internal static void OpenRename(GameClient client)
    {
        // The button is found by the text on it, which is the name itself, so this works for
        // whatever name is current.
        client.Tap(ShellLinks.Current.GetPlayerName());
        client.Shown<Hux.Game.Social.PlayerProfileDialog>();
        client.Tap("Change name");
        client.Seconds(0.3);
    }

    static void Rename(GameClient client, string name)
    {
        // Read before anything changes, since Type is given the old name along with the new one.
        var current = ShellLinks.Current.GetPlayerName();
        OpenRename(client);
        client.Type(current, name, pressEnter: false);
        client.Tap("OK");
        // Tapping OK only sends the request. The wait is for the name itself to change, so a
        // refused name would make this helper fail instead of passing unnoticed.
        client.WaitFor<TopMenu>(_ => ShellLinks.Current.GetPlayerName() == name);
        client.Settle();
    }

    [Fact]
    public async Task Mutes_survive_a_restart()
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig);
        client.Tap("Settings");
        client.WaitFor<SettingsDialog>();
        client.Seconds(0.3);
        // The labels tell the present state, so tapping the one that says on turns it off.
        client.Tap("Music: on");
        client.Tap("Sound: on");
        Assert.Contains("Music: off", client.VisibleTexts());
        Assert.Contains("Sound: off", client.VisibleTexts());
        client.Tap("Close");
        client.Settle();
        Assert.Null(SettingsDialog.Instance);

        // The second look goes through a new run of the game, so the labels can only say off if
        // the mutes were stored.
        client.Restart();
        ToMenu(client, acceptTerms: false);
        client.Tap("Settings");
        client.Seconds(0.3);
        Assert.Contains("Music: off", client.VisibleTexts());
        Assert.Contains("Sound: off", client.VisibleTexts());
        // The mute is also kept in the platform's own settings, not just in the profile.
        Assert.Equal(1, client.World.Platform.Settings.GetInt("gameMuted"));
    }

    /// <summary>Once armed, holds the next profile save back until released; counts the saves sent.</summary>
    sealed class HoldFirstSave() : DelegatingHandler(new SocketsHttpHandler())
    {
        /// <summary>
        /// Continuations run asynchronously so that Release, called by the test, does not carry on
        /// the held request on the test's own thread.
        /// </summary>
        readonly TaskCompletionSource release = new(TaskCreationOptions.RunContinuationsAsynchronously);
        /// <summary>
        /// Requests may arrive on other threads than the test's, so the count is raised with
        /// Interlocked and read with Volatile.
        /// </summary>
        int saves;
        public volatile bool Armed;

        public int Saves => Volatile.Read(ref saves);

        /// <summary>
        /// Calling it twice is harmless, as TrySetResult ignores the second call.
        /// </summary>
        public void Release() => release.TrySetResult();

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
        {
            // Armed is tested first, so saves made while the game starts are neither counted nor
            // held. The increment returns 1 for one request only, which makes that one wait; a
            // second save would pass straight through and show in the count. The wait takes the
            // request's token, so a cancelled request does not hang.
            if (Armed && request.RequestUri!.AbsolutePath.Contains("/player/update/", StringComparison.Ordinal)
                && Interlocked.Increment(ref saves) == 1)
                await release.Task.WaitAsync(ct).ConfigureAwait(false);
            return await base.SendAsync(request, ct).ConfigureAwait(false);
        }
    }

    [Fact]
    public async Task A_save_asked_for_while_one_is_on_its_way_follows_it_with_the_latest_state()
    {
        await using var rig = await Rig.StartAsync();
        var http = new HoldFirstSave();
        using var client = AtMenu(rig, world => world.Platform.UseHttpHandler(http));
        var player = ProfileManager.m_PlayerId;
        client.Tap("Settings");
        client.WaitFor<SettingsDialog>();
        client.Seconds(0.3);
        // Armed only now, with the menu at rest and the settings open, so that the first save
        // counted is the one from the taps below.
        http.Armed = true;
        client.Tap("Music: on");
        client.Tap("Sound: on");
        client.Seconds(1);
        // Two changes were made but one save is out. Had the second been sent alongside the held
        // one, the count would be 2.
        Assert.Equal(1, http.Saves);

        http.Release();
        client.Settle(() => http.Saves == 2, "the second save");
        // One more second gives a needless third save the time to show itself.
        client.Seconds(1);
        Assert.Equal(2, http.Saves);
        // Both switches are off at the backend, so the second save carried the state after both
        // taps and was not overtaken by the first.
        Assert.Equal((false, false), rig.Sound(player));
    }

    [Fact]
    public async Task The_main_menu_shows_the_active_officer_and_the_company()
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig);
        var portrait = LobbyMainMenu.Instance!.currentOfficerImage!;
        Assert.Equal(BattleSprites.OfficerIcon(ProfileManager.PlayersActiveOfficer, own: true), portrait.SpriteName);
        // The profile is changed directly, and the same portrait object must follow within two
        // frames without the menu being opened again.
        ProfileManager.PlayersActiveOfficer = OfficerType.VOSTER;
        client.Frames(2);
        Assert.Equal("battle/Officer_Icon_VOSTER_own", portrait.SpriteName);

        Assert.Contains("No company", client.VisibleTexts());
        ProfileManager.ClanName.Value = "Iron Wolves";
        client.Frames(2);
        Assert.Contains("Iron Wolves", client.VisibleTexts());
        Assert.DoesNotContain("No company", client.VisibleTexts());

        // The class shield wears the shield of the rank's class.
        var shield = LobbyMainMenu.Instance!.ClassShieldBackground!;
        Assert.Equal("ranks/PRIVATE", shield.SpriteName);
        ProfileManager.CurrentMedalRank.Value = 4;
        client.Frames(2);
        Assert.Equal("ranks/WARRANT_OFFICER", shield.SpriteName);

        // What the next rank needs follows the medal count, clear of it, however many digits that has.
        var menu = LobbyMainMenu.Instance!;
        // One, three and four digits: the count widens and the text after it has to move along.
        foreach (var medals in new[] { 5, 100, 2_345 })
        {
            menu.UpdaterPlayerMedals(medals);
            client.Frames(2);
            var count = menu.MedalsCountLabel!;
            var next = menu.MedalsToNextLabel!;
            // The end is taken from the widest drawn line, not from the label's box, because the
            // box says nothing of how far the digits reach.
            var countEnd = count.RectTransform.WorldRect.Left + count.Lines.Max(l => l.Width);
            Assert.True(countEnd <= next.RectTransform.WorldRect.Left, $"at {medals} the count runs into '{next.Text}'");
            // Half a unit is allowed for rounding in the text measurement.
            Assert.All(next.Lines, l => Assert.True(l.Width <= next.RectTransform.Size.X + 0.5f, $"'{next.Text}' spills out"));
        }
    }

    // Between a battle and its promotion or demotion the medals may lie outside the rank the backend confirmed:
    // the strip keeps to the rank on show, and what is still to go is counted from it.
    [Theory]
    [InlineData(7, 490, "General", "3710 to go")]       // a loss below General, the demotion not yet shown
    [InlineData(0, 500, "Private", "0 to go")]          // past Corporal, the promotion not yet shown
    [InlineData(1, 490, "Corporal", "410 to go")]       // the demotion shown
    [InlineData(11, 6100, "Prestige IV", "Top rank")]
    public async Task The_rank_strip_counts_what_is_to_go_from_the_rank_it_names(int rank, int medals, string name, string toGo)
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig);
        var menu = LobbyMainMenu.Instance!;
        // Rank and medals are set apart from each other to make pairs that disagree. General with
        // 490 medals and 3710 to go aims at 4200; Corporal with 490 and 410 to go aims at 900.
        // Private with 500 is already past its aim, so the rest is held at 0 and does not turn
        // negative.
        ProfileManager.CurrentMedalRank.Value = rank;
        ProfileManager.PlayerMedals.Value = medals;
        client.Frames(2);
        Assert.Equal((name, medals.ToString(System.Globalization.CultureInfo.InvariantCulture), toGo),
            (menu.PlayerRankLabel!.Text, menu.MedalsCountLabel!.Text, menu.MedalsToNextLabel!.Text));
    }

    /// <summary>
    /// Gives the player the experience that belongs to the level, then refreshes the rank so that
    /// it follows. Only the running game is told; nothing is sent to the rig here.
    /// </summary>
    static void ReachLevel(int level)
    {
        ProfileManager.PlayerXP.Value = ProfileManager.GetXPForRank(level);
        ProfileManager.RefreshRank();
    }

    [Theory]
    [InlineData("Yes!", 1)]
    [InlineData("Not really", 0)]
    public async Task A_seasoned_player_is_asked_once_on_the_home_page_whether_they_enjoy_the_game(string answer, int liked)
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig);
        // The question must be absent before the level is reached, or its later appearance would
        // prove nothing.
        Assert.DoesNotContain("Enjoying Hux?", client.VisibleTexts());
        ReachLevel(GameConfig.RATEME_MINIMUM_LEVEL);
        client.Frames(2);
        client.Tap(answer);
        client.Frames(2);
        Assert.DoesNotContain("Enjoying Hux?", client.VisibleTexts());
        // The stored mark is 1 after either answer: it records that the player was asked, not what
        // they said.
        Assert.Equal(1, client.World.Platform.Settings.GetInt(Hux.Game.Services.Rating.FeedbackForm.GaveFeedbackKey));
        // Exactly one rating event may be logged. Its value carries the answer, 1 for yes and 0
        // for no.
        var rated = Assert.Single(Hux.Game.Services.ServiceLog.Read(Hux.Game.Services.Analytics.LocalAttribution.AppEventsFile),
            e => e.GetProperty("name").GetString() == "fb_mobile_rate");
        Assert.Equal(liked, rated.GetProperty("value").GetSingle());
        Assert.NotNull(LobbyMainMenu.Instance);

        client.Restart();
        ToMenu(client, acceptTerms: false);
        // The level is reached again in the new run, so the stored answer is what keeps the
        // question away, not a player who is too low.
        ReachLevel(GameConfig.RATEME_MINIMUM_LEVEL);
        client.Frames(2);
        Assert.DoesNotContain("Enjoying Hux?", client.VisibleTexts());
    }

    [Fact]
    public async Task A_chosen_language_restarts_the_menus_in_it_survives_a_restart_and_its_flag_follows()
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig);
        client.Tap("Settings");
        client.Seconds(0.3);
        var tabs = SettingsDialog.Instance!.LanguageTabs;
        // The order matters below, where tabs are picked by place: 0 is English and 1 is Turkish.
        Assert.Equal(["English", "Türkçe", "Deutsch", "العربية"], tabs.Select(t => t.GetComponentInChildren<Hux.Engine.UI.Text.Label>()!.Text));
        Assert.True(tabs[0].IsOn);

        client.Tap("Türkçe");
        // Choosing a language builds the menus anew, so the test waits for a main menu again
        // before it reads any text.
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 20);
        client.Seconds(1);
        Assert.Contains("Ayarlar", client.VisibleTexts());
        Assert.DoesNotContain("Settings", client.VisibleTexts());
        // The profile booted again, and the help desk heard the language when it came in.
        client.Settle(() => Hux.Game.Services.Support.LocalSupportDesk.Current.Language == "tr", "the help desk to hear the language");

        client.Restart();
        ToMenu(client, acceptTerms: false);
        // No language is passed on a restart, so this one comes from what the game stored.
        Assert.Equal("tr", client.World.Text.LanguageCode);
        client.Tap("Settings");
        client.Seconds(0.3);
        Assert.Equal("shell/flag_tr", SettingsDialog.Instance!.LanguageImage!.SpriteName);
        Assert.True(SettingsDialog.Instance.LanguageTabs[1].IsOn);

        client.Tap("العربية");
        client.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 20);
        client.Seconds(1);
        Assert.Contains("الإعدادات", client.VisibleTexts());
        // Arabic also turns the direction of the text, which a mere change of words would not
        // show.
        Assert.True(client.World.Text.IsRightToLeft);
        client.Tap("Settings");
        client.Seconds(0.3);
        Assert.Equal("shell/flag_ar", SettingsDialog.Instance!.LanguageImage!.SpriteName);
    }

    [Fact]
    public void The_flag_is_the_named_languages_and_a_name_outside_the_table_or_without_a_picture_leaves_it()
    {
        using var world = new Hux.Engine.World();
        using var scope = world.Enter();
        var dialog = new Hux.Engine.Scenes.SceneObject("Settings").AddComponent<SettingsDialog>();
        dialog.LanguageImage = new Hux.Engine.Scenes.SceneObject("Flag").AddComponent<Hux.Engine.UI.Image>();
        // The pictures run parallel to the flag table, matched by place. Only English and German
        // get one here; the other places are left without.
        dialog.LanguageImages = [.. SettingsDialog.FlagTable.Select(f => f switch { "ENG" => "shell/flag_eng", "GERMAN" => "shell/flag_de", _ => "" })];
        // Place 6 belongs to POR (BR), as the fourth case below shows. It gets a picture unlike a
        // flag, so a lookup by the wrong place would be seen.
        dialog.LanguageImages[6] = "shell/lock";
        // The cases run in order on one dialog, and each starts from the picture the last one
        // left. KLINGON is not in the table and FRENCH has no picture, so both keep the English
        // flag before the next two change it.
        foreach (var (flag, shown) in new[] { ("ENG", "shell/flag_eng"), ("KLINGON", "shell/flag_eng"), ("FRENCH", "shell/flag_eng"), ("POR (BR)", "shell/lock"), ("GERMAN", "shell/flag_de") })
        {
            dialog.SetFlag(flag);
            Assert.Equal(shown, dialog.LanguageImage.SpriteName);
        }
    }

    [Theory]
    [InlineData("דני כהן", true)]
    [InlineData("سلام عليكم", true)]
    [InlineData("漢字將軍", false)]
    public async Task A_name_in_another_script_shows_as_typed_with_the_caret_after_its_last_letter(string name, bool rightToLeft)
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig);
        var current = ShellLinks.Current.GetPlayerName();
        OpenRename(client);
        client.Type(current, name, pressEnter: false);
        // The label inside the input field is examined, since that is where the player sees the
        // letters being typed.
        var typed = ChangeNameDialog.Instance!.GetComponentInChildren<Hux.Engine.UI.Controls.InputField>()!.TextLabel!;
        Assert.Equal(name, typed.Text);
        // Right to left, the last letter typed is drawn leftmost, and the caret stands on its left.
        var (caret, leftward) = typed.CaretAfterEnd;
        Assert.Equal(rightToLeft, leftward);
        var line = typed.Lines[0];
        // The space left over in the box, shared out by the alignment: with a factor of 0.5, a
        // line of 100 in a box of 300 starts at 100.
        var start = (typed.RectTransform.Width - line.Width) * Hux.Engine.UI.Layout.AlignmentExtensions.Horizontal(typed.Alignment);
        // Right to left the text ends at the line's start, so the caret stands there; otherwise it
        // stands a line's width further on. Half a unit covers rounding.
        Assert.Equal(rightToLeft ? start : start + line.Width, caret, 0.5f);
        // Glyph 0 is what a font gives for a letter it lacks, so finding it would mean boxes in
        // place of the name.
        Assert.DoesNotContain(line.Pieces, p => p.Glyphs!.Glyphs.Contains((ushort)0));

        client.Tap("OK");
        client.WaitFor<TopMenu>(_ => ShellLinks.Current.GetPlayerName() == name);
        client.Settle();
        Assert.Contains(name, client.VisibleTexts());
        // The name must also come through being stored and loaded again, not just through typing.
        client.Restart();
        ToMenu(client, acceptTerms: false);
        Assert.Contains(name, client.VisibleTexts());
    }

    [Fact]
    public async Task The_rename_dialog_takes_the_keys_as_it_opens_over_a_veil_that_fades_in_with_it()
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig);
        client.Tap(ShellLinks.Current.GetPlayerName());
        client.Shown<Hux.Game.Social.PlayerProfileDialog>();
        client.Tap("Change name");
        var dialog = ChangeNameDialog.Instance!;
        // Inactive objects are searched too, because the veil may not be showing yet when it is
        // looked up.
        var veil = dialog.SceneObject.GetComponentsInChildren<Hux.Game.UI.Shell.Gadgets.PanelBackgroundAnimator>(includeInactive: true).Single();
        client.Seconds(0.15);
        // Before the dialog shows, its veil waits, unseen, with no picture of the page taken.
        Assert.Equal(0f, veil.FadeGroup!.Alpha);
        Assert.Null(veil.Backdrop!.Capture);
        // 0.65 seconds after the tap the fade is part way; a second later it has finished.
        client.Seconds(0.5);
        Assert.InRange(veil.FadeGroup.Alpha, 0.3f, 0.95f);
        Assert.True(veil.Backdrop.Capture is { Pending: true });
        client.Seconds(1);
        Assert.Equal(1f, veil.FadeGroup.Alpha);

        // No tap on the field: the keys go into it at once.
        var keyboard = client.World.Input.Keyboard ?? throw new Xunit.Sdk.XunitException("The field did not take the keys.");
        // The text is handed to the keyboard the field opened, and must arrive in the dialog's own
        // field. Enter then sends the name just as OK would.
        keyboard.Text = "Major Tom";
        client.Frames(2);
        Assert.Equal("Major Tom", dialog.Input!.Text);
        client.Press(Hux.Engine.Input.Key.Enter);
        client.WaitFor<TopMenu>(_ => ShellLinks.Current.GetPlayerName() == "Major Tom");
    }

    [Fact]
    public async Task A_new_name_shows_in_the_top_bar_and_survives_a_restart()
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig);
        OpenRename(client);
        // The first rename is free, so no price is shown for it.
        Assert.False(ChangeNameDialog.Instance!.PriceRow!.ActiveInHierarchy);
        // The field takes no more than the configured length.
        client.Type(ShellLinks.Current.GetPlayerName(), new string('x', GameConfig.PlayerNameMaxChar + 10), pressEnter: false);
        // Ten letters too many were typed, and the field holds exactly the limit: the surplus is
        // dropped, not the whole input.
        Assert.Equal(GameConfig.PlayerNameMaxChar, ChangeNameDialog.Instance!.Input!.Text.Length);
        // The long name is given up, so the rename below starts from the old name and is still the
        // free one.
        client.Tap("Cancel");
        client.Frames(2);
        Rename(client, "Sergeant Pepper");
        Assert.Contains("Sergeant Pepper", client.VisibleTexts());
        Assert.Null(ChangeNameDialog.Instance);

        client.Restart();
        ToMenu(client, acceptTerms: false);
        Assert.Contains("Sergeant Pepper", client.VisibleTexts());
    }

    /// <summary>
    /// A name of two letters, like vm, is refused as too short, so the field starts empty instead
    /// of offering something that could not be accepted.
    /// </summary>
    [Theory]
    [InlineData("vm", "")]
    [InlineData("Workstation", "Workstation")]
    public async Task The_rename_suggests_the_machines_name_only_when_the_rule_would_take_it(string machine, string suggested)
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig);
        // A player still known by the machine's name, as a new one is.
        ProfileManager.PlayerName.Value = machine;
        client.Frames(2);
        OpenRename(client);
        Assert.Equal(suggested, ChangeNameDialog.Instance!.Input!.Text);
        // Outside the training the player may back out; the training test below checks the
        // opposite.
        Assert.True(ChangeNameDialog.Instance.CancelButton!.SceneObject.ActiveInHierarchy);
        client.Tap("Cancel");
        client.Frames(2);
        Assert.Null(ChangeNameDialog.Instance);
    }

    [Fact]
    public async Task A_player_not_named_yet_is_you_on_the_own_profile_as_on_home()
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig);
        // This is the name kept for a player who has none. It must not reach the screen, where You
        // stands in its place.
        ProfileManager.PlayerName.Value = ProfileManager.UnknownName;
        client.Frames(2);
        client.Tap("You");
        var profile = client.Shown<Hux.Game.Social.PlayerProfileDialog>();
        client.Frames(2);
        Assert.Equal("You", profile.NameLabel!.Text);
        Assert.DoesNotContain(ProfileManager.UnknownName, client.VisibleTexts());
    }

    [Fact]
    public async Task The_own_profile_shows_the_experience_of_a_level_on_one_line()
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig);
        // Level 3, part way to level 4: a three-figure need, as a player meets it in the first days.
        ProfileManager.PlayerXP.Value = 150;
        ProfileManager.RefreshRank();
        client.Frames(2);
        client.Tap(ShellLinks.Current.GetPlayerName());
        var profile = client.Shown<Hux.Game.Social.PlayerProfileDialog>();
        client.Frames(2);
        var value = profile.Experience!.Value;
        // Level 3 starts at 150 - 33 = 117, and level 4 lies 168 further on, at 285. The second
        // check is for the line itself: a narrow box would break it in two.
        Assert.Equal("33 / 168", value.Text);
        Assert.Single(value.Lines);
    }

    /// <summary>
    /// vm is too short, and build-07 has signs that names may not have. Both leave the player
    /// unnamed, while Workstation passes and is taken over.
    /// </summary>
    [Theory]
    [InlineData("vm", ProfileManager.UnknownName)]
    [InlineData("build-07", ProfileManager.UnknownName)]
    [InlineData("Workstation", "Workstation")]
    public async Task A_new_player_goes_by_the_machines_name_only_when_the_rule_would_take_it(string machine, string known)
    {
        await using var rig = await Rig.StartAsync();
        // The machine's name has to be set at the start, before the profile is made, because the
        // player's first name is drawn from it.
        using var client = GameClient.StartNewcomer(rig, world => world.Platform.Device.Name = machine);
        client.WaitFor<TermsOfServiceScene>();
        client.Frames(2);
        client.Tap("Accept and play");
        // The profile is made only after the terms are accepted, and the name is not settled until
        // it has loaded.
        client.Settle(() => ProfileManager.Loaded.Value, "the new player's profile");
        Assert.Equal(known, ProfileManager.PlayerName.Value);
    }

    [Fact]
    public async Task While_the_training_waits_for_a_name_its_dialog_offers_no_Cancel_that_would_only_bring_it_back()
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig);
        // The flag is set directly to stand for a training that has stopped to ask for a name,
        // without playing up to that point.
        Hux.Game.Tutorial.TutorialManager.Instance!.IsWaitingForPlayerName = true;
        ChangeNameDialog.Show();
        client.Seconds(0.5);
        Assert.False(client.Sees("Cancel"));
        // OK has to stay, or the player could not leave the dialog at all.
        Assert.True(client.Sees("OK"));
    }

    [Fact]
    public async Task The_widest_name_the_rule_takes_stays_inside_its_button_on_the_home_screen()
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig);
        // W is among the widest letters, so a name made of nothing else, at the full length, needs
        // the most room a name can take.
        var widest = new string('W', GameConfig.PlayerNameMaxChar);
        Rename(client, widest);
        var label = LobbyMainMenu.Instance!.playerNameInput!;
        // The label must hold the whole name on one line; shortening or wrapping it would also fit
        // the button, but is not accepted.
        Assert.Equal(widest, label.Text);
        Assert.Single(label.Lines);
        Assert.True(label.Lines[0].Width <= label.RectTransform.Width + 0.5f, $"{label.Lines[0].Width} in {label.RectTransform.Width}");
    }

    [Fact]
    public async Task The_battle_button_is_felt_as_it_is_pressed()
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig);
        var felt = new List<(Hux.Game.Services.Haptics.JqHaptics.HapticsType, int)>();
        client.World.Run(() => Hux.Game.Services.Haptics.JqHaptics.Requested += (type, style) => felt.Add((type, style)));
        // The pointer goes down on the button and is not let go, so no click has happened when the
        // haptics are checked.
        client.World.Input.SetPointer(((Hux.Engine.UI.RectTransform)LobbyMainMenu.Instance!.BattleButton!.Transform).WorldRect.Center, pressed: true);
        client.Frames();
        // Felt on the press itself, before the button's click.
        Assert.Equal([(Hux.Game.Services.Haptics.JqHaptics.HapticsType.Impact, (int)Hux.Game.Services.Haptics.JqHaptics.ImpactStyle.Medium)], felt);
    }

    // The name's row stays at the top; the logo's row comes down by one share of the extra height, the row under it by two.
    [Theory]
    [InlineData(1080, 2160, 16f)]
    [InlineData(1000, 2000, 80f / 15)]
    [InlineData(1080, 1920, 0f)]
    // Taller than the layout, but too wide to be a tall screen: the page is fitted by its height and nothing moves.
    [InlineData(1200, 2000, 0f)]
    public async Task On_a_tall_screen_the_home_rows_spread_down_by_their_share_of_the_extra_height(int width, int height, float share)
    {
        // The expected share is the screen's height beyond 1920 divided by 15: 2160 gives 240 / 15
        // = 16, and 2000 gives 80 / 15. The width of 1200 keeps the last screen out of this, so
        // its share is 0.
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig, world => Hux.Engine.UI.UserInterface.Of(world).ScreenSize = new System.Numerics.Vector2(width, height));
        var menu = LobbyMainMenu.Instance!;
        var content = menu.Content!;
        // Distance from the top of the content down to the top of the button. Heights grow upwards
        // in world space, hence the order of the subtraction, and the scale factor turns the
        // result into layout units.
        float Below(Hux.Engine.UI.Controls.Button button) =>
            (content.WorldRect.Top - ((Hux.Engine.UI.RectTransform)button.Transform).WorldRect.Top) / menu.Canvas!.ScaleFactor;
        Assert.Equal((200f, 200f), (Below(menu.PlayerProfileButton!), Below(menu.SettingsButton!)), Tolerance);
        // Each row is checked at both its buttons. With a share of 16 this row stands at 360, and
        // the next, moved by two shares, at 504 + 32 = 536.
        Assert.Equal((344 + share, 344 + share), (Below(menu.TrophyButton!), Below(menu.MedalsButton!)), Tolerance);
        Assert.Equal((504 + 2 * share, 504 + 2 * share), (Below(menu.LeaderboardButton!), Below(menu.NewsButton!)), Tolerance);
        // Moved, they still take their taps.
        client.Tap("News");
        client.Shown<Hux.Game.Social.News>();
    }

    static readonly PairTolerance Tolerance = new(0.01f);

    /// <summary>
    /// Lets Assert.Equal compare two measured distances at once, each with its own small margin.
    /// </summary>
    sealed class PairTolerance(float within) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) <= within && MathF.Abs(a.Item2 - b.Item2) <= within;
        /// <summary>
        /// Pairs that count as equal must share a hash code. Values a hair apart could not be
        /// hashed by their figures and keep that rule, so one constant serves for all.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }

    [Fact]
    public async Task The_officers_portrait_on_the_home_screen_leads_to_the_army_where_the_officer_is_chosen()
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig);
        // The portrait is tapped by its place on the screen, as it is a picture and not a text to
        // look for.
        client.Tap(LobbyMainMenu.Instance!.currentOfficerImage!.RectTransform);
        client.Seconds(1);
        Assert.Equal(Panel.ArmyPanel, GUIManager.Instance!.CurrentPanel);
        // A menu button like the others: its tap is reported.
        client.World.Run(Hux.Game.Services.Analytics.AnalyticsEventSender.Flush);
        // Each line of the file is one event in JSON. Only the interface events are kept, and from
        // each the parameter whose key is UIName gives the control's name; one without that
        // parameter would make First throw.
        var taps = File.ReadAllLines(Path.Combine(client.DataFolder, "analytics.jsonl")).Select(l => System.Text.Json.Nodes.JsonNode.Parse(l)!)
            .Where(e => (string?)e["event"] == "uiInteraction")
            .Select(e => e["parameters"]!.AsArray().First(p => (string?)p!["key"] == "UIName")!["value"]?.ToString());
        Assert.Contains("Officer", taps);
    }

    [Fact]
    public async Task The_profile_under_a_rename_shows_the_new_name_and_what_the_next_costs_once_each_rename_is_answered()
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig);
        // Gems for one bought rename and no more.
        var cost = GameConfig.NAME_CHANGE_COST;
        // Set at the backend and in the running game alike, so the two agree on what the player
        // can pay.
        rig.SetGems(ProfileManager.m_PlayerId, cost);
        ProfileManager.PlayerGems.Value = cost;
        OpenRename(client);
        // Kept to show later that the same profile comes back to the top after each rename, not a
        // new one that would be up to date anyway.
        var profile = Hux.Game.Social.PlayerProfileDialog.Instance!;
        Assert.Equal(client.World.Text.Get("Hux/PROFILE_NAME_FREE"), profile.NameChangeCostLabel!.Text);

        // The free rename: the profile comes back with the name, and the next rename has its price.
        client.Type(ShellLinks.Current.GetPlayerName(), "Sergeant Pepper", pressEnter: false);
        client.Tap("OK");
        // Both the dialog's closing and the new name are waited for, so the profile is not read
        // while the answer is still on its way.
        client.WaitFor<TopMenu>(_ => ChangeNameDialog.Instance is null && ShellLinks.Current.GetPlayerName() == "Sergeant Pepper");
        client.Settle();
        Assert.Same(profile, GUIManager.Instance!.Topmost);
        Assert.Equal("Sergeant Pepper", profile.NameLabel!.Text);
        Assert.Equal(Hux.Game.Social.StatRow.Number(cost), profile.NameChangeCostLabel.Text);
        // The player's gems are exactly the price, which is enough to keep the button on.
        Assert.True(profile.ChangeNameButton!.Interactable);

        // The bought one: once the backend has taken the gems, the profile offers no rename the player cannot pay for.
        client.Tap("Change name");
        client.Seconds(0.3);
        client.Type("Sergeant Pepper", "Major Tom", pressEnter: false);
        client.Tap("OK");
        client.WaitFor<TopMenu>(_ => ChangeNameDialog.Instance is null && ShellLinks.Current.GetPlayerName() == "Major Tom");
        client.Settle();
        // The price was all the player had, so both the game and the backend must now say 0. A
        // charge made on one side only would show here.
        Assert.Equal((0, 0L), (ProfileManager.PlayerGems.Value, rig.Account(ProfileManager.m_PlayerId).Gems));
        Assert.Same(profile, GUIManager.Instance!.Topmost);
        Assert.Equal("Major Tom", profile.NameLabel.Text);
        Assert.Equal(Hux.Game.UI.Kit.Palette.Red, profile.NameChangeCostLabel.Colour);
        Assert.False(profile.ChangeNameButton.Interactable);
        Assert.False(ProfileManager.NameChanged.Value);
    }

    [Fact]
    public async Task A_second_rename_is_bought_with_gems_even_after_a_restart()
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig);
        Rename(client, "Sergeant Pepper");
        // The free rename is remembered by the backend, not by this run of the game.
        client.Restart();
        ToMenu(client, acceptTerms: false);
        // Read after the restart and before the purchase, so the difference below is the price of
        // this one rename.
        var gems = ProfileManager.PlayerGems.Value;
        OpenRename(client);
        Assert.Contains($"Price: {GameConfig.NAME_CHANGE_COST}", client.VisibleTexts());
        // Red would mean the player cannot pay. The new account must hold at least the price for
        // this test to work.
        Assert.NotEqual(Hux.Game.UI.Kit.Palette.Red, ChangeNameDialog.Instance!.PriceLabel!.Colour);
        client.Tap("Cancel");
        client.Frames(2);
        Rename(client, "Major Tom");
        Assert.Contains("Major Tom", client.VisibleTexts());
        Assert.Equal(gems - GameConfig.NAME_CHANGE_COST, ProfileManager.PlayerGems.Value);

        client.Restart();
        ToMenu(client, acceptTerms: false);
        Assert.Contains("Major Tom", client.VisibleTexts());
    }

    [Fact]
    public async Task A_second_rename_the_player_cannot_pay_for_says_so_and_changes_nothing()
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig);
        Rename(client, "Sergeant Pepper");
        // One gem short, the closest a player can come without being able to pay. It is set at the
        // backend before the restart, so the new run loads it with the profile.
        rig.SetGems(ProfileManager.m_PlayerId, GameConfig.NAME_CHANGE_COST - 1);
        client.Restart();
        ToMenu(client, acceptTerms: false);

        // The profile shows the price in red and offers no rename it cannot pay for.
        client.Tap("Sergeant Pepper");
        var profile = client.Shown<Hux.Game.Social.PlayerProfileDialog>();
        Assert.Equal(Hux.Game.UI.Kit.Palette.Red, profile.NameChangeCostLabel!.Colour);
        Assert.False(profile.ChangeNameButton!.Interactable);
        // The button is tapped although it is off, and no dialog may come of it.
        client.Tap("Change name");
        client.Seconds(0.3);
        Assert.Null(ChangeNameDialog.Instance);
        // Neither the name nor the gems may have moved, in the game or, as checked next, at the
        // backend.
        Assert.Equal(("Sergeant Pepper", GameConfig.NAME_CHANGE_COST - 1), (ShellLinks.Current.GetPlayerName(), ProfileManager.PlayerGems.Value));
        Assert.Equal(GameConfig.NAME_CHANGE_COST - 1, rig.Account(ProfileManager.m_PlayerId).Gems);
    }

    [Fact]
    public async Task Achievement_replies_leave_the_steps_alone_only_while_a_loading_or_battle_window_is_on_top()
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig);
        Assert.False(ProfileLinks.Current.BattleOrResultsOnTop());
        LoadingScreenOnDisable.Show();
        client.Frames(2);
        Assert.True(ProfileLinks.Current.BattleOrResultsOnTop());
        LoadingScreenOnDisable.Hide();
        // The loading screen needs a moment to go, so the answer is asked for again only after a
        // second.
        client.Seconds(1);
        Assert.False(ProfileLinks.Current.BattleOrResultsOnTop());
    }

    /// <summary>
    /// Three spaces are as long as an allowed name might be, yet they are refused as too short, so
    /// blanks do not count. Markup and digits are refused for their signs, and the last name only
    /// because somebody else has it.
    /// </summary>
    [Theory]
    [InlineData("   ", "That name is too short.")]
    [InlineData("Al", "That name is too short.")]
    [InlineData("ShitKicker", "That name has words or signs we cannot allow.")]
    [InlineData("<b>Bold</b>", "That name has words or signs we cannot allow.")]
    [InlineData("Pepper2", "That name has words or signs we cannot allow.")]
    [InlineData("Taken Name", "Someone already goes by that name.")]
    public async Task A_refused_name_gets_its_dialog_and_changes_nothing(string name, string message)
    {
        await using var rig = await Rig.StartAsync();
        if (name == "Taken Name")
        {
            // Another player takes the name first, on the same rig, and that client is closed
            // before the one under test starts.
            using var first = AtMenu(rig);
            Rename(first, "Taken Name");
        }
        using var client = AtMenu(rig);
        var before = ShellLinks.Current.GetPlayerName();
        OpenRename(client);
        // Enter is left to be pressed here, unlike in Rename, so the name is sent without a tap on
        // OK.
        client.Type(before, name);
        client.Settle(() => NameProblemDialog.Instance?.Canvas is { Enabled: true }, "the name problem dialog");
        Assert.Contains(message, client.VisibleTexts());
        client.Tap("OK");
        client.Frames(2);
        Assert.Null(NameProblemDialog.Instance);
        // Closing the message leads back to the rename dialog, where another name can be tried,
        // and not all the way to the profile.
        Assert.NotNull(ChangeNameDialog.Instance);
        client.Tap("Cancel");
        client.Frames(2);
        // Both the stored name and the one on the screen are compared, since a name shown early
        // and then refused would have to be taken back.
        Assert.Equal(before, ShellLinks.Current.GetPlayerName());
        Assert.Contains(before, client.VisibleTexts());
    }

    [Fact]
    public async Task Escape_on_the_main_menu_asks_before_quitting()
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig);
        client.Escape();
        client.Seconds(0.3);
        Assert.Contains("Do you want to quit the game?", client.VisibleTexts());
        // A second escape closes the question and must not count as a yes.
        client.Escape();
        client.Frames(2);
        Assert.DoesNotContain("Do you want to quit the game?", client.VisibleTexts());
        Assert.False(client.World.QuitRequested);

        client.Escape();
        client.Seconds(0.3);
        // No leaves the game running just as escape did; only the tap on Yes below asks the world
        // to quit.
        client.Tap("No");
        Assert.False(client.World.QuitRequested);
        client.Escape();
        client.Seconds(0.3);
        client.Tap("Yes");
        Assert.True(client.World.QuitRequested);
    }

    [Fact]
    public async Task The_battle_button_says_it_is_locked_while_no_battle_can_start()
    {
        await using var rig = await Rig.StartAsync();
        // With no way to start a battle set, the button has to tell the player so and the tap must
        // leave the menu standing.
        using var client = AtMenu(rig, _ => ShellLinks.Current.StartBotBattle = null);
        Assert.Contains("Battles are not ready in this build", client.VisibleTexts());
        client.Tap("Battle");
        Assert.NotNull(LobbyMainMenu.Instance);

        var started = 0;
        // The same rig serves a second client, this time with a start that only counts, so one tap
        // can be seen to start one battle and no more.
        using var other = AtMenu(rig, _ => ShellLinks.Current.StartBotBattle = () => started++);
        other.Tap("Battle");
        Assert.Equal(1, started);
        // The way in is the ranked one: its kind is remembered for the next start.
        Assert.Equal("DestroyHQ", other.World.Platform.Settings.GetString(Hux.Game.UI.Shell.Challenges.ActiveChallengeManager.RankedMatchTypeKey, ""));
        Assert.Equal(Hux.Game.Battle.Rules.MatchCategory.RankedMatch, Hux.Game.Session.JqNetworkManager.instance!.matchCategory);
        Assert.DoesNotContain("Battles are not ready in this build", other.VisibleTexts());
    }

    [Fact]
    public async Task Every_home_button_answers_and_the_trophy_shows_the_medals()
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig);
        var menu = LobbyMainMenu.Instance!;
        Assert.All(new[] { menu.TrophyButton, menu.LeaderboardButton, menu.MedalsButton, menu.DailyTournamentButton, menu.NewsButton, menu.GetVipButton },
            b => Assert.True(b!.Interactable));
        Assert.Equal(ProfileManager.PlayerMedals.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.TrophyLabel!.Text);
        // Home alone is on the stack: nothing was opened on the way here that the back key would
        // have to close.
        Assert.Equal([LobbyMainMenu.Instance!], GUIManager.Instance!.MenuStack);
    }

    [Fact]
    public async Task Fast_taps_and_escapes_during_the_slides_never_leave_the_menus_stuck()
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig);
        // No waiting is asked for between the inputs, so taps and escapes can meet pages that are
        // still sliding in or out.
        for (var i = 0; i < 4; i++)
        {
            client.Tap("Settings");
            client.Escape();
            client.Tap("Home");
            client.Escape();
            client.Escape();
        }
        client.Seconds(1);
        // Depending on how the inputs fell, the last escape may have raised the quit question.
        // That is allowed, so it is answered before the menus are checked.
        if (ConfirmationDialog.Instance is not null) client.Tap("No");
        client.Seconds(1);
        var manager = GUIManager.Instance!;
        Assert.False(manager.isAnimatingMenu);
        Assert.Empty(manager.DialogStack);
        Assert.Equal([LobbyMainMenu.Instance!], manager.MenuStack);
        // Beyond the flags and stacks being in order, the menus have to answer a real tap.
        client.Tap("Settings");
        client.Seconds(0.3);
        Assert.Contains("Music: on", client.VisibleTexts());
    }

    [Fact]
    public async Task The_rating_question_is_answered_wherever_its_buttons_show_even_beside_the_daily_chest()
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig);
        client.World.Run(() =>
        {
            ProfileManager.PlayerXP.Value = ProfileManager.GetXPForRank(GameConfig.RATEME_MINIMUM_LEVEL);
            ProfileManager.RefreshRank();
        });
        client.Seconds(0.5);
        // The button is found through its text inside the question: the label that reads yes is
        // looked up, then the button it sits in.
        var yes = client.World.Run(() => LobbyMainMenu.Instance!.RateQuestion!.GetComponentsInChildren<Hux.Engine.UI.Text.Label>()
            .Single(l => l.Text == client.World.Text.Get("Hux/RATE_YES")).GetComponentInParent<Hux.Engine.UI.Controls.Button>()!.Transform);
        var chest = ((Hux.Engine.UI.RectTransform)client.WaitFor<Hux.Game.Economy.Rewards.DailyChestWidget>().Transform).WorldRect;
        var button = ((Hux.Engine.UI.RectTransform)yes).WorldRect;
        // Checks the test's own ground: if the button no longer reached past the chest's left
        // edge, the tap below would prove nothing.
        Assert.True(button.Right > chest.Left, "the question no longer reaches under the daily chest: move this tap");

        // 30 units in from the chest's left edge and 12 below the button's top, a spot meant to
        // lie on both of them.
        client.TapAt(new System.Numerics.Vector2(chest.Left + 30, button.Top - 12));
        client.Seconds(1);
        // The question going away shows that its button got the tap. The daily reward window
        // staying closed shows that the chest did not get it as well.
        Assert.False(client.World.Run(() => LobbyMainMenu.Instance!.RateQuestion!.ActiveSelf), "the tap went to the chest under the question");
        Assert.DoesNotContain(GUIManager.Instance!.DialogStack, d => d is Hux.Game.Economy.Rewards.DailyRewardCreator);
    }

    [Fact]
    public async Task The_second_and_third_sessions_bring_a_hint_on_the_battle_button_that_a_press_puts_away()
    {
        await using var rig = await Rig.StartAsync();
        using var client = AtMenu(rig);
        // One text serves both sessions. It must not be empty, or the searches for it below would
        // mean little.
        var hint = client.World.Text.Get(LobbyMainMenu.SessionTips[0]);
        Assert.NotEmpty(hint);
        Assert.DoesNotContain(hint, client.VisibleTexts());
        for (var session = 2; session <= 3; session++)
        {
            client.Restart();
            ToMenu(client, acceptTerms: false);
            // Each restart counts as a session, so the first pass of the loop is the second
            // session.
            Assert.Equal(session, ProfileManager.m_sessions);
            Assert.Contains(hint, client.VisibleTexts());
            var note = ((Hux.Engine.UI.RectTransform)LobbyMainMenu.Instance!.CurrentTooltip!.Transform).WorldRect;
            if (session == 2)
            {
                // The note leaves the chest row, the win goals and the free and daily chests in sight, and a
                // press on it puts it away and nothing more.
                var chests = ((Hux.Engine.UI.RectTransform)client.WaitFor<Hux.Game.Economy.Chests.ChestSlotList>().Transform).WorldRect;
                // For the chest row it is enough that the note lies wholly above or wholly below,
                // wherever it stands from left to right.
                Assert.True(note.Bottom >= chests.Top || note.Top <= chests.Bottom, $"the hint {note} covers the chest row {chests}");
                Hux.Engine.Scenes.Component[] beside = [client.WaitFor<Hux.Game.Progression.Goals.DailyGoal>(), client.WaitFor<Hux.Game.Progression.Goals.WeeklyTournament>(),
                    client.WaitFor<Hux.Game.Economy.Rewards.FreeChestWidget>(), client.WaitFor<Hux.Game.Economy.Rewards.DailyChestWidget>()];
                foreach (var widget in beside)
                {
                    var rect = ((Hux.Engine.UI.RectTransform)widget.Transform).WorldRect;
                    // Two rectangles overlap only if they do so both across and up; edges that
                    // merely touch do not count.
                    Assert.False(note.Left < rect.Right && rect.Left < note.Right && note.Bottom < rect.Top && rect.Bottom < note.Top, $"the hint {note} covers the {widget.GetType().Name} at {rect}");
                }
                client.TapAt(note.Center);
                client.Seconds(1);
                // An open window here would mean that the tap went through the note to something
                // beneath it.
                Assert.Empty(GUIManager.Instance!.DialogStack);
            }
            else TapLogo(client);
            Assert.DoesNotContain(hint, client.VisibleTexts());
            // In the second session the note itself was pressed, in the third the logo beside it.
            // One more press elsewhere must not bring the note back.
            TapLogo(client);
            Assert.Null(LobbyMainMenu.Instance!.CurrentTooltip);
        }
        // The fourth session is past the two that carry the hint.
        client.Restart();
        ToMenu(client, acceptTerms: false);
        Assert.DoesNotContain(hint, client.VisibleTexts());
    }

    /// <summary>
    /// Presses the home page at a place of no importance, to see what any press does to the hint.
    /// Single makes it fail unless the main menu has exactly one such logo.
    /// </summary>
    static void TapLogo(GameClient client)
    {
        var logo = client.World.Scenes.FindAll<Hux.Engine.UI.Image>().Single(i => i.SpriteName == "shell/logo" && i.GetComponentInParent<LobbyMainMenu>() is not null);
        var rect = logo.RectTransform.WorldRect;
        client.TapAt(new System.Numerics.Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
    }
}
