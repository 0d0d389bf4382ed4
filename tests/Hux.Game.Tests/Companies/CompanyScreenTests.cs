/*
 * Plays the company screens through one or two game clients that share a test backend: founding,
 * searching, joining, chatting, giving cards, inviting, removing members and opening the chest.
 * Helpers such as Found and Join bring a client to a starting point, and In reads game state
 * inside that client's world. Tests then compare what a player sees with the client's state and,
 * where it matters, with the backend's record. One client learns of another's actions through
 * polls, so a test must let that client's time run before it looks.
 */
using Hux.Game.Companies;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;
using Hux.Engine.UI;
using Hux.Testing;

namespace Hux.Game.Tests.Companies;

public class CompanyScreenTests
{
    /// <summary>
    /// Expects the client to be where "Company" can be tapped. It waits until the screen is at
    /// rest, so that the next tap meets a settled layout.
    /// </summary>
    static void ToCompanyScreen(GameClient client)
    {
        client.Tap("Company");
        client.Shown<SocialPanel>();
        client.AtRest();
    }

    static T In<T>(GameClient client, Func<T> read) => client.World.Run(read);

    /// <summary>The player founds "Quiet Owls" and stands on its page.</summary>
    static void FoundQuietOwls(GameClient client, string about)
    {
        ToCompanyScreen(client);
        client.Tap("Found");
        client.Seconds(0.5);
        client.Type("Company name", "Quiet Owls", pressEnter: false);
        client.Type("What your company is about", about, pressEnter: false);
        client.Tap("Found the company");
        client.Settle();
        client.Seconds(0.5);
    }

    // A step of the search filters that their bounds refuse is shut and its words go grey, while its face is left as
    // the kit draws a shut button; the step the other way opens it again.
    [Fact]
    public async Task A_search_filter_step_the_bounds_refuse_reads_grey_and_takes_no_tap()
    {
        await using var rig = await Rig.StartAsync();
        using var ann = rig.AtMenuForCompanies("Annabel");
        ToCompanyScreen(ann);
        ann.Tap("Filters");
        ann.AtRest();
        var filters = In(ann, () => SocialPanel.Instance!.CompanySearchTab!.advanceCompanySearch!);
        var (fewer, more) = (filters._membersMinReduceButton!, filters._membersMinAddButton!);
        (bool, Hux.Engine.Graphics.Rgba32, Hux.Engine.Graphics.Rgba32) Look(Hux.Engine.UI.Controls.Button step) => In(ann, () =>
            (step.Interactable, step.GetComponentInChildren<Hux.Engine.UI.Text.Label>()!.Colour, step.GetComponent<Image>()!.Colour));
        var least = Hux.Game.GameData.GameConfig.COMPANY_SEARCH_MEMBERS_MIN_CAP;
        // The filter starts on its lower bound, so the step down is refused from the outset
        // without any tapping to get there.
        Assert.Equal(least, In(ann, () => CompanyManager.memberCountMin));
        var white = Hux.Engine.Graphics.Rgba32.White;
        // Only the label's colour changes to grey. The image behind it stays white, since the
        // state of the button is drawn elsewhere.
        Assert.Equal((false, new Hux.Engine.Graphics.Rgba32(99, 99, 99, 255), white), Look(fewer));
        ann.Tap((RectTransform)fewer.Transform);
        Assert.Equal(least, In(ann, () => CompanyManager.memberCountMin));

        ann.Tap((RectTransform)more.Transform);
        // One tap moves the bound by exactly one, which is enough to open the step down again.
        Assert.Equal(least + 1, In(ann, () => CompanyManager.memberCountMin));
        Assert.Equal((true, white, white), Look(fewer));
        ann.Tap((RectTransform)fewer.Transform);
        Assert.Equal(least, In(ann, () => CompanyManager.memberCountMin));
    }

    // Each step's arrow points away from the value, to the side its step goes: in Arabic the row runs from the
    // right, so the fewer step stands right of the value and points right.
    [Theory]
    [InlineData("en", false)]
    [InlineData("ar", true)]
    public async Task The_search_filter_arrows_point_the_way_their_steps_go_in_either_reading_direction(string language, bool fromTheRight)
    {
        await using var rig = await Rig.StartAsync();
        using var ann = rig.AtMenuForCompanies("Annabel");
        ToCompanyScreen(ann);
        Speech.Use(ann.World, language);
        // The layout needs frames to turn over after the language changes, and the positions
        // measured below depend on it.
        ann.Frames(2);
        var filters = In(ann, () => SocialPanel.Instance!.CompanySearchTab!.advanceCompanySearch!);
        // The button is tapped by reference because its words are no longer in English for every
        // case.
        ann.Tap((RectTransform)filters._showSettingsButton!.Transform);
        ann.AtRest();
        // Gives the horizontal centre of a part in world units: a rectangle at X 100 with a width
        // of 40 gives 120. The pattern only names the rectangle so that it is read once.
        float Middle(Hux.Engine.Scenes.Component part) => In(ann, () => ((RectTransform)part.SceneObject.Transform).WorldRect is var r ? r.X + r.Width / 2 : 0);
        string Sign(Hux.Engine.UI.Controls.Button step) => In(ann, () => step.GetComponentInChildren<Hux.Engine.UI.Text.Label>()!.Text);
        foreach (var (value, fewer, more) in new[]
        {
            (filters._membersMinValueLabel!, filters._membersMinReduceButton!, filters._membersMinAddButton!),
            (filters._membersMaxValueLabel!, filters._membersMaxReduceButton!, filters._membersMaxAddButton!),
            (filters._companyTrophiesValueLabel!, filters._trophiesReduceButton!, filters._trophiesAddButton!),
        })
        {
            // In English the fewer step's centre lies left of the value's, so both sides are
            // false; in Arabic both are true. The next line asks the mirrored question of the
            // other step.
            Assert.Equal(fromTheRight, Middle(fewer) > Middle(value));
            Assert.Equal(fromTheRight, Middle(more) < Middle(value));
            // The expected sign comes from the measured position and not from the language, so an
            // arrow that turned without its button moving, or the reverse, fails here.
            Assert.Equal(Middle(fewer) < Middle(value) ? "<" : ">", Sign(fewer));
            Assert.Equal(Middle(more) < Middle(value) ? "<" : ">", Sign(more));
        }
    }

    [Fact]
    public async Task Before_its_level_the_company_screen_says_at_which_level_it_opens_and_it_opens_once_reached()
    {
        await using var rig = await Rig.StartAsync();
        using var client = GameClient.Start(rig);
        client.ToMainMenu(seconds: 30);
        client.Settle();
        ToCompanyScreen(client);
        Assert.True(client.Sees("Opens at level 3"), string.Join(" | ", client.VisibleTexts()));
        // The tab itself must be shut, not just accompanied by the notice.
        Assert.False(In(client, () => SocialPanel.Instance!.menuButtons[1].button!.Interactable));

        // The screen stays alive for the run: reaching its level opens it without a restart.
        client.World.Run(() =>
        {
            // The experience is set to the amount that rank 3 asks for, and the rank is then
            // worked out again from it. Both run in one visit to the world, so no frame sees the
            // one without the other.
            ProfileManager.PlayerXP.Value = ProfileManager.GetXPForRank(3);
            ProfileManager.RefreshRank();
        });
        // The screen is left and entered again, since it is on this return that the test expects
        // the tabs to be open.
        client.Tap("Home");
        client.Settle();
        ToCompanyScreen(client);
        Assert.False(client.Sees("Opens at level 3"), string.Join(" | ", client.VisibleTexts()));
        Assert.True(In(client, () => SocialPanel.Instance!.menuButtons.All(b => b.button!.Interactable)));
        client.Tap("Found");
        client.Settle();
        Assert.True(In(client, () => SocialPanel.Instance!.CompanyCreateTab!.Content!.ActiveSelf));
    }

    [Fact]
    public async Task A_host_calls_off_the_friendly_battle_he_set_up_from_the_company_menu_and_may_set_up_another()
    {
        await using var rig = await Rig.StartAsync();
        using var ann = rig.AtMenuForCompanies("Annabel");
        FoundQuietOwls(ann, "We play friendly battles");
        ann.Tap("More");
        // Nothing has been set up yet, so there is nothing to call off. This gives the later
        // appearance of the entry its meaning.
        Assert.False(ann.Sees("Call off the friendly battle"));
        ann.Tap("Friendly battle");
        ann.Shown<CreateFriendlyBattleDialog>();
        ann.Tap("Challenge");
        ann.Settle();
        Assert.True(ann.Sees("Waiting for someone to take your battle"), string.Join(" | ", ann.VisibleTexts()));

        ann.Tap("More");
        Assert.False(ann.Sees("Friendly battle"));
        ann.Tap("Call off the friendly battle");
        ann.Settle();
        Assert.False(ann.Sees("Waiting for someone to take your battle"), string.Join(" | ", ann.VisibleTexts()));
        // Choosing the entry also closes the menu. The next tap on "More" relies on that, as it
        // would otherwise close the menu instead of opening it.
        Assert.False(In(ann, () => SocialPanel.Instance!.CompanyChatTab!.IsDropDownMenuOpen));
        ann.Tap("More");
        Assert.True(ann.Sees("Friendly battle"));
        Assert.False(ann.Sees("Call off the friendly battle"));
    }

    [Fact]
    public async Task Writing_folds_the_header_away_and_every_end_of_the_edit_brings_it_back()
    {
        await using var rig = await Rig.StartAsync();
        using var ann = rig.AtMenuForCompanies("Annabel");
        FoundQuietOwls(ann, "We keep the chat tidy");
        var tab = In(ann, () => SocialPanel.Instance!.CompanyChatTab!);
        bool HeaderShown() => In(ann, () => tab.header!.ActiveInHierarchy);
        float ChatHeight() => In(ann, () => tab.chatArea!.Size.Y);
        // Taken before any typing, as the measure that each end of the edit is compared with.
        var restHeight = ChatHeight();

        // The menu is opened on purpose, so that the start of the edit has something to close.
        ann.Tap("More");
        ann.Type("Write a message", "first", pressEnter: false);
        Assert.True(In(ann, () => tab.IsTyping));
        Assert.False(HeaderShown());
        Assert.False(In(ann, () => tab.IsDropDownMenuOpen));
        // The chat grows upwards by the distance between its two top offsets, taking the space the
        // header gives up. Half a unit is allowed for rounding.
        Assert.Equal(restHeight + CompanyChatTab.ChatTop - CompanyChatTab.ChatTopWhileTyping, ChatHeight(), 0.5f);

        // The tap on Send ends the edit and still sends: the button has not moved under the pointer.
        ann.Tap("Send");
        ann.Settle();
        Assert.True(HeaderShown());
        Assert.Equal(restHeight, ChatHeight(), 0.5f);
        Assert.True(ann.Sees("first"), string.Join(" | ", ann.VisibleTexts()));

        ann.Type("Write a message", "second", pressEnter: true);
        ann.Settle();
        Assert.True(HeaderShown());
        Assert.True(ann.Sees("second"));

        ann.Type("Write a message", "never sent", pressEnter: false);
        Assert.False(HeaderShown());
        // Escape is the third way to end an edit, after Send and Enter, and the header must come
        // back although nothing was submitted.
        ann.Escape();
        Assert.True(HeaderShown());
        Assert.False(In(ann, () => tab.IsTyping));
    }

    [Fact]
    public async Task Two_players_found_join_chat_both_ways_give_a_card_and_one_leaves()
    {
        await using var rig = await Rig.StartAsync();
        using var ann = rig.AtMenuForCompanies("Annabel");
        using var ben = rig.AtMenuForCompanies("Benedict");
        var annId = In(ann, () => ProfileManager.m_PlayerId);
        var benId = In(ben, () => ProfileManager.m_PlayerId);

        ToCompanyScreen(ann);
        ann.Tap("Found");
        ann.Seconds(0.5);
        ann.Type("Company name", "Blue Foxes", pressEnter: false);
        // The markup is there to show that a description is printed as typed: Ben must later read
        // the tags themselves and not bold words.
        ann.Type("What your company is about", "We <b>never</b> retreat", pressEnter: false);
        ann.Tap("Found the company");
        ann.Settle();
        ann.Seconds(0.5);
        Assert.True(ann.Sees("Blue Foxes"));
        // Founding costs 1000 gold. The backend's balance and the client's own are checked
        // separately, because the client could show a sum that the backend never charged.
        Assert.Equal(CompanyPlayers.Gold - 1000, rig.Standing(annId).Gold);
        Assert.Equal(CompanyPlayers.Gold - 1000, In(ann, () => ProfileManager.PlayerGold.Value));
        var companyId = In(ann, () => ProfileManager.m_clanId);
        Assert.NotEmpty(companyId);

        ToCompanyScreen(ben);
        // The start of the name is enough for the search; the tap further down then needs the full
        // name as the list shows it.
        ben.Type("Company name", "Blue Fox", pressEnter: true);
        ben.Settle();
        ben.Seconds(0.5);
        ben.Tap("Blue Foxes");
        ben.Shown<CompanyInfoDialog>();
        Assert.True(ben.Sees("We <b>never</b> retreat"));
        ben.Tap("Join");
        ben.Settle();
        ben.Seconds(1);
        Assert.Equal(companyId, In(ben, () => ProfileManager.m_clanId));
        Assert.True(ben.Sees("Blue Foxes"));

        // A text shows exactly as typed, on the other side within one poll.
        ann.Type("Write a message", "hello <b>Ben</b> 100%", pressEnter: true);
        ann.Settle();
        Assert.True(ben.Sees("Blue Foxes"), string.Join(" | ", ben.VisibleTexts()));
        // Time has to pass on Ben's client for its next poll to come; settling alone would not
        // bring Ann's text.
        ben.Seconds(6.5);
        ben.Settle();
        Assert.True(ben.Sees("hello <b>Ben</b> 100%"));
        ben.Type("Write a message", "hi Ann", pressEnter: true);
        ben.Settle();
        ann.Seconds(6.5);
        ann.Settle();
        Assert.True(ann.Sees("hi Ann"));
        Assert.True(ann.Sees("Benedict joined the company"));

        // Ann asks for a card; Ben gives one copy of it, which leaves his cards for hers.
        ann.Tap("Ask for cards");
        ann.Shown<RequestCardDialog>();
        // The card's name is cut from the name of its scene object: "Request Tank" would give
        // "Tank". It is kept to compare with the analytics at the end.
        var card = In(ann, () => RequestCardDialog.Instance!.grid!.GetChild(0).SceneObject.Name["Request ".Length..]);
        ann.Tap(In(ann, () => RequestCardDialog.Instance!.grid!.GetChild(0).SceneObject.GetComponentsInChildren<Hux.Engine.UI.Controls.Button>()[0].SceneObject.Transform as Hux.Engine.UI.RectTransform ?? throw new InvalidOperationException()));
        ann.Settle();
        // Both counts are taken before the gift, so that the checks afterwards measure one copy
        // moving and not an absolute number.
        var annCopies = rig.Account(annId).Copies;
        var benCopies = rig.Account(benId).Copies;
        ben.Seconds(6.5);
        ben.Settle();
        // The row comes from a poll, so it exists only once the wait above has passed. It is held
        // by reference because the bar is read frame by frame below.
        var request = In(ben, () => ben.World.Scenes.FindFirst<DonationChatItem>()!);
        var bar = request._progressBar!;
        ben.Tap("Give");
        // The give's answer sets where the bar goes: the frames are counted from its landing, however long the
        // backend takes, so that they see the whole rise.
        var landing = System.Diagnostics.Stopwatch.StartNew();
        while (ben.World.Platform.Http.Unanswered > 0 && landing.Elapsed < GameClient.SettleLimit) Thread.Sleep(1);
        // The request's bar rises to the new count at half a bar a second, rather than jumping there.
        var shown = new List<float>();
        // At a sixtieth of a bar per frame, 45 frames cover three quarters of the bar.
        for (var frame = 0; frame < 45; frame++)
        {
            ben.Frames(1);
            shown.Add(In(ben, () => bar.Slider!.NormalizedValue));
        }
        ben.Settle();
        // The most the bar may rise in one frame: half a bar a second at 30 frames a second, about
        // 0.0167.
        var step = 0.5f / 30;
        Assert.True(bar._fill > 0, "the bar has somewhere to go");
        // The last reading may pass the target by at most one frame's step; the small extra term
        // absorbs floating point error.
        Assert.InRange(shown[^1], bar._fill, bar._fill + step + 1e-4f);
        // At least one reading lies strictly between empty and the target, which a bar that jumped
        // would not give.
        Assert.Contains(shown, value => value > 0 && value < bar._fill - 1e-4f);
        // Never more than a frame's rise at a time; back only onto the count itself, as the next poll sets it exactly.
        Assert.All(shown.Zip(shown.Skip(1)), pair => Assert.True(pair.Second - pair.First <= step + 1e-4f
            && (pair.Second >= pair.First || MathF.Abs(pair.Second - bar._fill) < 1e-4f), pair.ToString()));
        // The label must agree with the count the row itself holds, read after the client has
        // settled.
        Assert.Equal(In(ben, () => request._itemCur + "/" + request._itemMax), bar.AmountLabel!.Text);
        Assert.Equal(annCopies + 1, rig.Account(annId).Copies);
        Assert.Equal(benCopies - 1, rig.Account(benId).Copies);
        Assert.Equal(rig.Standing(benId).Gold, In(ben, () => ProfileManager.PlayerGold.Value));
        Assert.False(string.IsNullOrEmpty(card));
        // Each side's analytics name the card: Ann asked for it, Ben gave it.
        Assert.Equal([(card, true, false)], DonationEvents(ann));
        Assert.Equal([(card, false, true)], DonationEvents(ben));

        // Ben leaves: his tabs are those of a player without a company again, and Ann's chat says so.
        ben.Tap("Info");
        ben.Shown<CompanyInfoDialog>();
        ben.Tap("Leave");
        ben.Seconds(0.6);
        ben.Tap("Yes");
        ben.Settle();
        ben.Seconds(0.6);
        Assert.Equal("", In(ben, () => ProfileManager.m_clanId));
        Assert.True(ben.Sees("Found"));
        // The line about his leaving reaches Ann only with her next poll.
        ann.Seconds(6.5);
        ann.Settle();
        Assert.True(ann.Sees("Benedict left the company"));
    }

    /// <summary>
    /// Reads the client's donation events back from its analytics file, in the order they were
    /// written. Each line is one JSON object whose "parameters" is an array of key and value pairs,
    /// turned into a dictionary so that they can be looked up by name.
    /// </summary>
    static List<(string? Card, bool Request, bool Donate)> DonationEvents(GameClient client)
    {
        // Events still waiting in memory are written out first; without this the file could lack
        // the newest ones.
        client.World.Run(Hux.Game.Services.Analytics.AnalyticsEventSender.Flush);
        var file = Path.Combine(client.DataFolder, Hux.Game.Services.Analytics.JsonLinesAnalyticsSink.FileName);
        return [.. File.ReadAllLines(file)
            .Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement)
            .Where(e => e.GetProperty("event").GetString() == "companyDonation")
            .Select(e => e.GetProperty("parameters").EnumerateArray().ToDictionary(p => p.GetProperty("key").GetString()!, p => p.GetProperty("value")))
            .Select(p => (p["cardName"].GetString(), p["requestCard"].GetBoolean(), p["donateCard"].GetBoolean()))];
    }

    /// <summary>Finds the company by the start of its name, opens its page and joins it.</summary>
    // The chat brings a joining at its next poll, and the company record is read again on it. A poll is skipped
    // while the one before is still unanswered, so on a loaded machine the joining can take more than one round.
    static void SeesTheJoin(GameClient leader, int members) =>
        leader.Settle(() => In(leader, () => CompanyManager._myCompany.Value?._members.Count) == members, $"{members} members in the company record");

    /// <summary>
    /// The typed text may be just the start of the name, while the name must be the full one, as
    /// the result in the list is tapped by it. The company must take members without an
    /// application.
    /// </summary>
    static void Join(GameClient client, string typed, string name)
    {
        ToCompanyScreen(client);
        client.Type("Company name", typed, pressEnter: true);
        client.Settle();
        client.Tap(name);
        client.Shown<CompanyInfoDialog>();
        client.Tap("Join");
        client.Settle();
    }

    /// <summary>
    /// Leaves the client on the page of its new company, with "Test company" as the description.
    /// Other test classes use it too, so a change to its steps reaches them as well.
    /// </summary>
    internal static void Found(GameClient client, string name)
    {
        ToCompanyScreen(client);
        client.Tap("Found");
        client.Seconds(0.5);
        // The form is filled once what the tab asked for on opening has come back, as a person waits for it.
        client.AtRest();
        client.Type("Company name", name, pressEnter: false);
        client.Type("What your company is about", "Test company", pressEnter: false);
        client.Tap("Found the company");
        client.Settle();
    }

    // The home screen's profile button wears the empty shield, then the badge of the company the player founds.
    [Fact]
    public async Task The_home_screen_wears_the_badge_of_the_players_company_beside_its_name()
    {
        await using var rig = await Rig.StartAsync();
        using var ann = rig.AtMenuForCompanies("Annabel");
        // Gives the name of the sprite, or an empty string when the badge is missing, inactive or
        // has no sprite, so that a hidden badge cannot pass for a worn one.
        string Worn() => In(ann, () => LobbyMainMenu.Instance!.playerCompanyBadge is { SceneObject.ActiveInHierarchy: true } badge ? badge.SpriteName ?? "" : "");
        Assert.Equal("companies/badges/Shield02", Worn());
        Found(ann, "Red Hawks");
        ann.Tap("Home");
        ann.Settle();
        ann.Seconds(1);
        Assert.True(ann.Sees("Red Hawks"));
        // The sprite has changed from Shield02 to Shield01, so the button follows the company
        // without a restart of the client.
        Assert.Equal("companies/badges/Shield01", Worn());
    }

    [Fact]
    public async Task A_leader_invites_a_player_without_a_company_from_his_profile_and_withdraws_it_there()
    {
        await using var rig = await Rig.StartAsync();
        using var ann = rig.AtMenuForCompanies("Annabel");
        using var ben = rig.AtMenuForCompanies("Benedict");
        Found(ann, "Red Hawks");
        var benId = In(ben, () => ProfileManager.m_PlayerId);
        // Opens Ben's profile directly rather than through the screens. It waits for the data to
        // load and then a little longer, so that the buttons can be read and tapped.
        void Profile(GameClient viewer)
        {
            viewer.World.Run(() => Hux.Game.Social.PlayerInfoDialog.Show(benId));
            viewer.WaitFor<Hux.Game.Social.PlayerInfoDialog>(d => d.hasFinishedLoading, seconds: 5);
            viewer.Seconds(0.6);
        }
        // The company read again from the backend says whether he stands invited.
        void Invited(GameClient viewer, bool invited)
        {
            // The reload is asked for explicitly, so the answer comes from the backend and not
            // from what the client noted when it sent the invitation.
            viewer.World.Run(() => CompanyManager.UpdateCompanyInformation());
            viewer.Settle(() => In(viewer, () => CompanyManager._myCompany.Value!.HasInvite(benId)) == invited, invited ? "the invitation" : "no invitation");
        }

        Profile(ann);
        Assert.False(ann.Sees("Manage"));
        ann.Tap("Invite");
        ann.Settle(() => !In(ann, () => Hux.Game.Social.PlayerInfoDialog.Instance?.Canvas?.Enabled ?? false), "the profile closed");
        // The answer itself is enough: the profile opened again offers to withdraw before any reload of the company.
        Assert.True(In(ann, () => CompanyManager._myCompany.Value!.wasInvitedByMe(benId)));
        Invited(ann, true);
        // Ben's inbox is reloaded by hand as well, which shows that the invitation reached him and
        // not just Ann's record.
        ben.World.Run(() => Hux.Game.Social.SocialManager.ReloadInboxMessages());
        ben.Settle(() => In(ben, () => Hux.Game.Social.SocialManager.Messages.Any(m => m.ClanInvite.Length > 0)), "the invitation in his inbox");

        Profile(ann);
        ann.Tap("Withdraw invitation");
        ann.Settle(() => !In(ann, () => Hux.Game.Social.PlayerInfoDialog.Instance?.Canvas?.Enabled ?? false), "the profile closed");
        // Checked before the reload on the next line: the client must drop the invitation on the
        // answer alone, and the backend must then agree.
        Assert.False(In(ann, () => CompanyManager._myCompany.Value!.HasInvite(benId)));
        Invited(ann, false);
        Profile(ann);
        Assert.True(ann.Sees("Invite"));
    }

    [Fact]
    public async Task Another_players_profile_shows_his_cards_officer_and_deck_as_the_backend_keeps_them_and_follows_an_invitation_sent_elsewhere()
    {
        await using var rig = await Rig.StartAsync();
        using var ann = rig.AtMenuForCompanies("Annabel");
        using var ben = rig.AtMenuForCompanies("Benedict");
        Found(ann, "Red Hawks");
        var benId = In(ben, () => ProfileManager.m_PlayerId);
        // The backend's own record is the source of the expected values, so nothing about the
        // starting cards or deck is written into the test.
        var kept = rig.ProfileRecord(benId);
        // Without an officer the comparison below would have no name to look up, and parsing the
        // empty text as an officer type would throw.
        Assert.NotEmpty(kept.Officer);
        ann.World.Run(() => Hux.Game.Social.PlayerInfoDialog.Show(benId));
        ann.WaitFor<Hux.Game.Social.PlayerInfoDialog>(d => d.hasFinishedLoading, seconds: 5);
        ann.Seconds(0.6);

        // The values are gathered in a single visit to the world, so they belong to the same
        // moment of the dialog. The expected officer name is looked up there too, as the lookup
        // uses the game's own tables.
        var shown = In(ann, () =>
        {
            var d = Hux.Game.Social.PlayerInfoDialog.Instance!;
            return (Cards: d.CardsOwned!.Value.Text, Officer: d.FavoriteOfficer!.Value.Text, Units: d.DeckUnits!.Select(c => c._type.ToString()).ToList(),
                Commands: d.DeckCommands!.Select(c => c.Type.ToString()).ToList(), Deck: d.ActiveDeck!.ActiveSelf,
                Expected: Hux.Game.GameData.OfficerManager.GetOfficerName(Enum.Parse<Hux.Game.GameData.OfficerType>(kept.Officer)));
        });
        Assert.Equal($"{kept.Types} / 47", shown.Cards);
        Assert.Equal(shown.Expected, shown.Officer);
        Assert.Equal(kept.Units, shown.Units);
        Assert.Equal(kept.Commands, shown.Commands);
        Assert.True(shown.Deck);
        Assert.True(ann.Sees($"{kept.Types} / 47") && ann.Sees(shown.Expected));
        Assert.True(ann.Sees("Invite"));

        // An invitation sent while the profile is open, from elsewhere, turns the button within one reload of the company
        // after the backend took it.
        var sent = false;
        // The request is posted straight to the backend, past the dialogs, so the client's company
        // record is not told of the invitation.
        ann.World.Run(() =>
        {
            var bundle = new Hux.Foundation.Json.JSONObject();
            bundle.AddField("clanId", CompanyManager._myCompany.Value!._id);
            bundle.AddField("memberId", benId);
            bundle.AddField("memberName", "Benedict");
            var body = new Hux.Foundation.Json.JSONObject();
            body.AddField("bundle", bundle);
            Hux.Game.Foundation.NetworkRequestManager.Instance!.Post("/clan/member/invite/request/" + ProfileManager.m_PlayerId, body, _ => sent = true);
        });
        ann.Settle(() => sent, "the invitation taken");
        ann.Seconds(1);
        // A second after the backend's answer the button still shows the old state, which proves
        // that the later change comes from the reload and not from the request.
        Assert.False(ann.Sees("Withdraw invitation"));
        // Waits one whole reload interval and a second more, so that at least one reload falls
        // within it.
        ann.Seconds(Hux.Game.GameData.GameConfig.COMPANY_INVITE_TEST_INTERVAL_IN_SECONDS + 1);
        ann.Settle();
        Assert.True(ann.Sees("Withdraw invitation"), string.Join(" | ", ann.VisibleTexts()));
    }

    [Fact]
    public async Task The_own_profile_shows_the_best_rank_company_headquarters_and_deck_the_backend_keeps()
    {
        await using var rig = await Rig.StartAsync();
        using var ann = rig.AtMenuForCompanies("Annabel");
        Found(ann, "Red Hawks");
        var id = In(ann, () => ProfileManager.m_PlayerId);
        rig.SetBestMedalRank(id, 5);
        // The best rank was changed in the backend alone; the restart makes the client read its
        // profile again.
        ann.Restart();
        ann.WaitFor<LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        ann.Settle();
        var kept = rig.ProfileRecord(id);
        // The level is worked out from the experience the backend holds, and then picks the row of
        // headquarters statistics to expect.
        var level = In(ann, () => ProfileManager.GetRankForXP((int)rig.Standing(id).Xp));
        ann.World.Run(() => Hux.Game.Social.PlayerProfileDialog.Show());
        ann.Seconds(1);

        // The two arrays are filled in the same order, entry by entry: level, top rank, company,
        // then the five headquarters values. A new entry must be added to both at the same place.
        var (shown, expected) = In(ann, () =>
        {
            var d = Hux.Game.Social.PlayerProfileDialog.Instance!;
            var hq = Hux.Game.GameData.BuildingManager.GetBuildingStats("Building_HQ", level)!;
            var stat = Hux.Game.Social.PlayerProfileDialog.Stat;
            var best = Hux.Game.GameData.GameConfig.GetMedalRank(kept.BestRank)!.Value.Rank.rankName;
            return (new[] { d.Level!.Value.Text, d.TopRank!.Value.Text, d.CompanyLabel!.Text, d.Hitpoints!.Value.Text, d.WeaponDamage!.Value.Text,
                    d.WeaponFireRate!.Value.Text, d.ArtilleryDamage!.Value.Text, d.ArtilleryFireRate!.Value.Text },
                new[] { level.ToString(System.Globalization.CultureInfo.InvariantCulture), Hux.Game.UI.Shell.Look.T("Hux/" + best), "Red Hawks",
                    stat(hq.MaxHealth), stat(hq.Damage), stat(hq.RateOfFire), stat(hq.ArtilleryDamage), stat(hq.ArtilleryLoadingTime) });
        });
        Assert.Equal(expected, shown);
        // Equal arrays could still both hold an empty rank name, so the text is checked for
        // content on its own.
        Assert.NotEqual("", shown[1]);
        Assert.True(ann.Sees("Red Hawks") && ann.Sees(shown[1]) && ann.Sees(shown[3]), string.Join(" | ", ann.VisibleTexts()));
        // A new name costs what the tables ask once the free one is used; a member who is not a VIP is offered one.
        var price = In(ann, () => (Hux.Game.Social.PlayerProfileDialog.Instance!.NameChangeCostLabel!.Text,
            ShellLinks.Current.RenameIsPaid() ? Hux.Game.GameData.GameConfig.NAME_CHANGE_COST.ToString(System.Globalization.CultureInfo.InvariantCulture) : "Free"));
        Assert.Equal(price.Item2, price.Item1);
        Assert.True(ann.Sees(price.Item1) && ann.Sees("Not a member"));
    }

    /// <summary>
    /// The two rows run the same course and differ in the button that is tapped and in the reason
    /// Ben is given. Only the banned case has the extra step through the search filters.
    /// </summary>
    [Theory]
    [InlineData(false, "Remove", "You were removed from this company and cannot come back for a while.")]
    [InlineData(true, "Ban", "You are banned from this company.")]
    public async Task A_removed_member_finds_the_tabs_of_a_player_without_a_company_and_is_told_why_he_cannot_come_back(
        bool banned, string action, string why)
    {
        await using var rig = await Rig.StartAsync();
        using var ann = rig.AtMenuForCompanies("Annabel");
        using var ben = rig.AtMenuForCompanies("Benedict");
        Found(ann, "Red Hawks");
        Join(ben, "Red Haw", "Red Hawks");

        // Asks for the company again instead of waiting for Ann's poll, as the member list must
        // hold Ben before he can be tapped in it.
        ann.World.Run(() => CompanyManager.UpdateCompanyInformation());
        ann.Settle(() => In(ann, () => CompanyManager._myCompany.Value?._members.Count == 2), "Benedict in Annabel's company");
        ann.Tap("Info");
        ann.Shown<CompanyInfoDialog>();
        ann.Tap("Benedict");
        ann.Shown<Hux.Game.Social.PlayerInfoDialog>();
        ann.WaitFor<Hux.Game.Social.PlayerInfoDialog>(d => d.hasFinishedLoading, seconds: 5);
        ann.Tap("Manage");
        ann.Shown<CompanyManageMemberDialog>();
        ann.Settle();
        // The day he joined is written day first, as the chat writes its days.
        var today = rig.BackendNow.ToLocalTime();
        Assert.True(ann.Sees($"{today.Day}/{today.Month}/{today.Year}"), string.Join(" | ", ann.VisibleTexts()));
        ann.Tap(action);
        var confirm = ann.Shown<CompanyRemoveMemberDialog>();
        ann.Seconds(0.6);
        Assert.True(ann.Sees(banned ? "Ban Benedict from the company?" : "Remove Benedict from the company?"));
        // The button is taken from the dialog itself, since the page beneath has a button for the
        // same action.
        ann.Tap(confirm.actionButton!.SceneObject.Transform as Hux.Engine.UI.RectTransform ?? throw new InvalidOperationException());
        // The member's page closes once the company, read again, no longer holds him.
        ann.Settle(() => In(ann, () => CompanyManageMemberDialog.Instance) is null, "the member's page closed");
        // His profile, with nothing left to manage, closes with it.
        ann.Settle(() => !In(ann, () => Hux.Game.Social.PlayerInfoDialog.Instance?.Canvas?.Enabled ?? false), "the profile closed");

        // Ben's client notices his removal by a check of its own at a fixed interval, so a little
        // more than one interval has to pass.
        ben.Seconds(CompanyChatTab.KickCheckSeconds + 0.5);
        ben.Settle();
        ben.Seconds(1);
        Assert.Equal("", In(ben, () => ProfileManager.m_clanId));
        Assert.True(ben.Sees("Removed from the company") && ben.Sees(why), string.Join(" | ", ben.VisibleTexts()));
        ben.Tap("Close");
        ben.Seconds(0.6);
        Assert.True(ben.Sees("Found") && ben.Sees("Search"));
        if (banned)
        {
            // Only companies he may join are listed: the one that banned him shows once he asks for all of them.
            ben.Type("Red Haw", "Red Haw", pressEnter: true);
            ben.Settle();
            Assert.False(ben.Sees("Red Hawks"));
            ben.Tap("Filters");
            ben.Tap("No");
        }
        // The field is found by the text it already holds, left there from his first search, where
        // an empty one is found by "Company name".
        ben.Type("Red Haw", "Red Haw", pressEnter: true);
        ben.Settle();
        ben.Tap("Red Hawks");
        ben.Shown<CompanyInfoDialog>();
        ben.Tap("Join");
        ben.Settle();
        ben.Seconds(0.6);
        // Trying to join gives the same reason as the notice did, and the next line confirms that
        // he is still without a company.
        Assert.True(ben.Sees(why), string.Join(" | ", ben.VisibleTexts()));
        Assert.Equal("", In(ben, () => ProfileManager.m_clanId));
    }

    [Fact]
    public async Task Every_members_page_shows_the_company_score_of_the_last_battle_fought_by_any_of_them()
    {
        await using var rig = await Rig.StartAsync();
        using var ann = rig.AtMenuForCompanies("Annabel");
        using var ben = rig.AtMenuForCompanies("Benedict");
        Found(ann, "Grey Herons");
        Join(ben, "Grey Her", "Grey Herons");
        ben.Seconds(0.6);
        var annId = In(ann, () => ProfileManager.m_PlayerId);
        var benId = In(ben, () => ProfileManager.m_PlayerId);
        // The expected score is the sum of both members' medals in the backend, put through the
        // game's own formatting. It is worked out at each call, so it follows every change the
        // test makes.
        string Stored() => CompanyLook.Trophies((int)(rig.Standing(annId).Medals + rig.Standing(benId).Medals));
        string Shown() => In(ben, () => SocialPanel.Instance!.CompanyChatTab!.trophiesLabel!.Text);
        ben.Settle(() => Shown() == Stored(), "the score on joining");

        // Annabel wins a ranked battle: her medals and the chest move, and nothing is posted in the chat.
        rig.SetMedals(annId, rig.Standing(annId).Medals + 20);
        rig.CountRankedWins(annId, 1);
        // Ben stays on the page, so the new score has to arrive by itself. The 11 seconds leave
        // room for the chest to be read again.
        ben.Seconds(11);
        ben.Settle();
        Assert.Equal(Stored(), Shown());

        // A lost battle leaves the chest as it was: the page has the new score the next time it is opened.
        rig.SetMedals(annId, rig.Standing(annId).Medals - 9);
        // Leaving for the home screen and returning is what makes the page read the score anew.
        ben.Tap("Home");
        ben.Settle();
        ToCompanyScreen(ben);
        ben.Seconds(1);
        Assert.Equal(Stored(), Shown());
    }

    [Fact]
    public async Task Ranked_wins_fill_the_chest_and_each_member_who_won_opens_it_once()
    {
        await using var rig = await Rig.StartAsync();
        using var ann = rig.AtMenuForCompanies("Annabel");
        using var ben = rig.AtMenuForCompanies("Benedict");
        Found(ann, "Iron Owls");
        Join(ben, "Iron Owl", "Iron Owls");
        // Annabel's chat brings Benedict's joining, and her company record with him.
        SeesTheJoin(ann, members: 2);
        // The wins go straight into the backend, 20 for Annabel and 12 for Benedict, 32 together.
        rig.CountRankedWins(In(ann, () => ProfileManager.m_PlayerId), 20);
        rig.CountRankedWins(In(ben, () => ProfileManager.m_PlayerId), 12);

        // The company record has not reloaded since the wins, the chest has: its top list follows the chest.
        ann.Seconds(11);
        ann.Settle();
        ann.Tap("?");
        var running = ann.Shown<CompanyChestInfoDialog>();
        Assert.Equal([("Annabel", 20), ("Benedict", 12)], In(ann, () => running.SceneObject.GetComponentsInChildren<CompanyChestContributorItem>()
            .Select(r => (r._member!._name, r._member._companyChestWins)).ToList()));
        ann.Tap("Close");
        ann.Settle();

        // Once the period is over the dialog shows the tier reached, the chest each opens, as won.
        rig.EndChestPeriod();
        ann.Seconds(11);
        ann.Settle();
        ann.Tap("?");
        var ended = ann.Shown<CompanyChestInfoDialog>();
        // The 32 wins show as 30 of 30: the count shown stops at the bound of the tier reached,
        // which is tier 2, and that tier is marked as won.
        Assert.Equal((2, 30, 30, "Completed"), In(ann, () => (ended._currentActiveTier, ended._chestContributionCurrent, ended._chestContributionMax, ended.toAchieveTierLabel!.Text)));
        ann.Tap("Close");
        ann.Settle();

        foreach (var client in new[] { ann, ben })
        {
            // Each client needs time of its own to learn that the period has ended before it
            // offers the chest.
            client.Seconds(11);
            client.Settle();
            // The cards held before opening, to measure what the chest adds.
            var held = rig.Account(In(client, () => ProfileManager.m_PlayerId));
            client.Tap("Open the chest");
            var sequence = client.Shown<Hux.Game.Economy.Chests.ChestUnlockSequence>();
            client.Tap(sequence.chestImage!.RectTransform);
            // The opened chest's sparks stream to the top bar and are gone once they arrive.
            var sparks = client.WaitFor<CompanyParticleAttractor>(a => a.system!.ParticleCount > 0 && a._currentCount > 0, seconds: 10);
            // The mean distance of the living particles from their goal. With none alive the
            // division gives NaN, and the comparison below would then fail rather than pass by
            // accident.
            float Away() => In(client, () =>
            {
                var goal = sparks.Goal;
                var live = sparks.system!.Live;
                var sum = 0f;
                foreach (ref readonly var p in live) sum += System.Numerics.Vector3.Distance(p.Position, goal);
                return sum / live.Length;
            });
            var first = Away();
            client.Seconds(1.4);
            // After 1.4 seconds the sparks must on average be less than half as far from the goal
            // as at first, so they are drawn to it and do not merely fade.
            Assert.True(Away() < first / 2, $"{Away()} of {first}");
            client.Seconds(1);
            Assert.False(In(client, () => Hux.Engine.ObjectExtensions.Exists(sparks)));
            client.WaitFor<Hux.Game.Economy.Chests.ChestUnlockSequence>(s => s.OkShown, seconds: 20);
            // A card seen for the first time is a record; every other copy adds to a record's spares.
            var account = rig.Account(In(client, () => ProfileManager.m_PlayerId));
            // Three copies of a card never seen before add one record and two spares. The sum of
            // both therefore grows by three, just as it would for a card already known.
            Assert.Equal(held.Records + held.Copies + In(client, () => sequence.CardRewards.Sum(r => r.Amount)), account.Records + account.Copies);
            client.Tap("OK");
            client.Seconds(11);
            client.Settle();
            // Another 11 seconds have passed, so the chest has been read again and must still not
            // be offered a second time.
            Assert.False(client.Sees("Open the chest"));
        }

        // The tier dialog ranks the two by their wins; a tap on one opens his profile.
        ann.Tap("?");
        var tiers = ann.Shown<CompanyChestInfoDialog>();
        // Read in the order of the rows, so the list also proves the ranking: 20 wins stand above
        // 12.
        var names = In(ann, () => tiers.SceneObject.GetComponentsInChildren<CompanyChestContributorItem>().Select(r => r._member!._name).ToList());
        Assert.Equal(["Annabel", "Benedict"], names);
        ann.Tap("Benedict");
        var profile = ann.Shown<Hux.Game.Social.PlayerInfoDialog>();
        ann.WaitFor<Hux.Game.Social.PlayerInfoDialog>(d => d.hasFinishedLoading, seconds: 5);
        // The ids are compared and not the names, so the tap is shown to have opened this very
        // player.
        Assert.Equal(In(ben, () => ProfileManager.m_PlayerId), In(ann, () => profile.Shown?.Id));
        Assert.True(ann.Sees("Iron Owls · Member"), string.Join(" | ", ann.VisibleTexts()));

        // The leader manages him from there; closing the profile rewrites his row's role.
        ann.Tap("Manage");
        var manage = ann.Shown<CompanyManageMemberDialog>();
        ann.Tap(In(ann, () => (Hux.Engine.UI.RectTransform)manage.roleNextButton!.SceneObject.Transform));
        ann.Tap("Close");
        ann.Settle();
        var row = In(ann, () => tiers.SceneObject.GetComponentsInChildren<CompanyChestContributorItem>().Single(r => r._member!._name == "Benedict"));
        // The row still has the old role at this point, because the profile is open above it. This
        // makes the change after closing a real one.
        Assert.Equal("Member", In(ann, () => row.roleLabel!.Text));
        var benId = In(ben, () => ProfileManager.m_PlayerId);
        // Waits for Ann's own record to hold rank 2 before the profile is closed, since closing it
        // is what rewrites the row.
        ann.Settle(() => In(ann, () => CompanyManager.GetMemberRank(benId)) == 2, "Benedict an officer in Annabel's record");
        ann.Tap("Close");
        ann.Settle();
        // The backend must hold the new rank as well, not just the leader's client.
        Assert.Equal(2, rig.StoredMember(In(ben, () => ProfileManager.m_PlayerId)));
        Assert.Equal("Officer", In(ann, () => row.roleLabel!.Text));

        // A member opens the leader's profile: nothing to manage there.
        ben.Tap("?");
        ben.Shown<CompanyChestInfoDialog>();
        ben.Tap("Annabel");
        ben.WaitFor<Hux.Game.Social.PlayerInfoDialog>(d => d.hasFinishedLoading, seconds: 5);
        Assert.False(ben.Sees("Manage"));
    }

    [Fact]
    public async Task The_page_menu_offers_a_message_only_with_someone_to_write_to_and_share_copies_the_page_link()
    {
        await using var rig = await Rig.StartAsync();
        using var ann = rig.AtMenuForCompanies("Annabel");
        using var ben = rig.AtMenuForCompanies("Benedict");
        Found(ann, "Grey Herons");
        ann.Seconds(1);
        ann.Settle();
        var tab = In(ann, () => SocialPanel.Instance!.CompanyChatTab!);
        Assert.False(ann.Sees("Friendly battle"));
        ann.Tap("More");
        Assert.True(ann.Sees("Friendly battle"));
        // The entry is there but shut, as Ann is the only member and has nobody to write to.
        Assert.False(In(ann, () => tab.messageButton!.Interactable));
        // A second tap on the same button closes the menu, so it starts closed for the taps after
        // Ben has joined.
        ann.Tap("More");
        Assert.False(ann.Sees("Friendly battle"));

        Join(ben, "Grey Heron", "Grey Herons");
        SeesTheJoin(ann, members: 2);
        ann.Tap("More");
        Assert.True(In(ann, () => tab.messageButton!.Interactable));
        ann.Tap("Message");
        ann.Shown<CompanyMessageDialog>();

        var companyId = In(ann, () => ProfileManager.m_clanId);
        ben.Tap("Share");
        ben.Shown<GenericDialog>();
        // With no web address set, the shared link is the game's own, and it leads back to this company.
        var shared = In(ben, () => ben.World.Platform.Clipboard.Text);
        Assert.Equal("hux://company/" + companyId, shared);
        // The copied link goes through the game's own parser, which must give back the same
        // company.
        Assert.Equal(companyId, DeepLink.Parse(shared, ben.World.Log)?.Id);
    }

    /// <summary>
    /// The cases cover an id under a web address, an empty address that falls back to the hux
    /// scheme, and an address that already has a path. A space becomes %20 and a slash %2F, so an
    /// id such as "a/../b" stays one segment and cannot change the path.
    /// </summary>
    [Theory]
    [InlineData("https://hux.invalid", "42", "https://hux.invalid/company/42")]
    [InlineData("", "Iron Wolves", "hux://company/Iron%20Wolves")]
    [InlineData("https://hux.invalid/en", "a/../b", "https://hux.invalid/en/company/a%2F..%2Fb")]
    public void A_shared_company_link_uses_the_configured_web_address_and_opens_the_same_company(string webAddress, string id, string link)
    {
        Assert.Equal(link, CompanyChatTab.ShareLink(webAddress, id));
        // Parsing undoes the escaping: the id comes back exactly as it went in.
        Assert.Equal(id, DeepLink.Parse(link, new Hux.Engine.EngineLog())?.Id);
    }

    /// <summary>
    /// The language decides whether the list is blocked while typing, and the letters typed decide
    /// the direction of the field. The mixed rows, Arabic with Latin letters and English with
    /// Arabic ones, keep the two rules apart.
    /// </summary>
    [Theory]
    [InlineData("ar", "النسور", true, true)]
    [InlineData("ar", "Night", true, false)]
    [InlineData("en", "النسور", false, true)]
    public async Task Search_typing_starts_empty_blocks_the_list_in_right_to_left_languages_and_lays_arabic_out_right_to_left(
        string language, string typed, bool blocked, bool rightToLeft)
    {
        await using var rig = await Rig.StartAsync();
        using var client = rig.AtMenuForCompanies("Annabel");
        ToCompanyScreen(client);
        Speech.Use(client.World, language);
        // A language read right to left turns the rows over at the next layout.
        client.Frames(2);
        var tab = In(client, () => SocialPanel.Instance!.CompanySearchTab!);
        // The field is given older text, so the empty keyboard below shows that typing starts
        // afresh and not merely that nothing was there.
        In(client, () => tab.InputSearch!.Text = "old words");
        client.Tap((RectTransform)In(client, () => tab.InputSearch!.SceneObject.Transform));
        Assert.Equal("", In(client, () => client.World.Input.Keyboard!.Text));
        Assert.Equal(blocked, In(client, () => tab.blockSearch!.ActiveSelf));
        Assert.Equal(!blocked, In(client, () => tab.searchButton!.Interactable));
        // The text is set on the keyboard and not on the field; it has to reach the field when
        // Enter ends the edit.
        In(client, () => client.World.Input.Keyboard!.Text = typed);
        client.Press(Hux.Engine.Input.Key.Enter);
        client.Settle();
        Assert.Equal(typed, In(client, () => tab.InputSearch!.Text));
        // The block holds only while typing: afterwards the list is free and the search button
        // works again, whatever the language.
        Assert.False(In(client, () => tab.blockSearch!.ActiveSelf));
        Assert.True(In(client, () => tab.searchButton!.Interactable));
        Assert.Equal(rightToLeft, In(client, () => tab.InputSearch!.TextLabel!.RightToLeft));
    }
}
