/*
 * Checks the company screens and the managers behind them: the company page, the chest strip, the
 * search filters, the founding form and the edit dialogs. Most tests enter a world of their own
 * through Fresh, feed a manager a hand-written record or set its static fields, step frames where
 * layout or visibility must catch up, and then read labels, buttons or manager state. The card
 * request rule is plain date arithmetic and needs no world. The last test plays the whole path
 * through Rig, from founding a company to what is stored after a save.
 */
using Hux.Game.Foundation;
using Hux.Engine;
using Hux.Engine.UI;
using Hux.Game.Companies;
using Hux.Game.Profile;
using Hux.Testing;

namespace Hux.Game.Tests.Companies;

/// <summary>
/// ProfileManager and CompanyManager are reached here through static fields, so a test sets the
/// values its outcome depends on before it acts and does not count on defaults.
/// </summary>
public sealed class CompanyViewTests
{
    /// <summary>
    /// Enters a new world and hands back the scope, which the caller must dispose to leave it. The
    /// clock starts at noon UTC on 5 March 2026, before the end times in the chest records below.
    /// The player id "me" has to match the contributorId in those records, or the player's own wins
    /// would not be found.
    /// </summary>
    static IDisposable Fresh(out World world)
    {
        world = new World(new WorldOptions { Clock = new VirtualClockSource(new DateTime(2026, 3, 5, 12, 0, 0, DateTimeKind.Utc)), ThrowExceptions = true });
        var scope = world.Enter();
        UserInterface.Of(world);
        ProfileManager.m_PlayerId = "me";
        return scope;
    }

    /// <summary>The company page's tab where the game puts it: between the top bar and the bottom menu of a portrait screen.</summary>
    static CompanyChatTab CompanyPage()
    {
        var screen = Hux.Game.UI.Kit.Kit.Screen("Company");
        var page = Ui.Create("Page", screen.Transform);
        page.Stretch(left: 0, bottom: 200, right: 0, top: 316);
        return CompanyChatTab.Build(page);
    }

    [Theory]
    [InlineData("Tin Lancers", "#9", "0")]
    [InlineData("Night Ravens", "#1", "47 261")]
    public void The_company_header_shows_its_name_place_and_trophies_whole_however_short_the_name(string name, string place, string trophies)
    {
        // The name is set and laid out first and the other two texts come later, so the boxes must
        // adapt to texts that change after the page is built.
        using var scope = Fresh(out var world);
        var tab = CompanyPage();
        world.StepFrames(2);
        tab.nameLabel!.Text = name;
        world.StepFrames(2);
        (tab.nameLabel!.Text, tab.positionLabel!.Text, tab.trophiesLabel!.Text) = (name, place, trophies);
        world.StepFrames(3);

        foreach (var label in new[] { tab.nameLabel, tab.positionLabel, tab.trophiesLabel })
        {
            // Joins the pieces the label really laid out, over all its lines. A shortened or cut
            // text gives a different string here even though label.Text still holds the full one.
            var shown = string.Concat(label.Lines.SelectMany(line => line.Pieces).Select(piece => piece.Text)).Trim();
            Assert.True(shown == label.Text, $"'{label.Text}' shows as '{shown}' in a box {label.RectTransform.Size}");
        }
        var trophy = tab.trophiesLabel.Transform.Parent!.GetChild(1);
        Assert.True(((RectTransform)trophy).Size.X >= 56, $"the trophy is {((RectTransform)trophy).Size}");
    }

    /// <summary>
    /// Places count from 1, so zero and negative numbers mean there is no place to show; null in
    /// the data stands for the "Unknown" text.
    /// </summary>
    [Theory]
    [InlineData(12, "#12")]
    [InlineData(1, "#1")]
    [InlineData(0, null)]
    [InlineData(-3, null)]
    public void The_company_place_reads_as_a_number_or_as_unavailable_without_the_sign(int position, string? shown)
    {
        using var scope = Fresh(out var world);
        // The expected word is literal English, so the English texts must be loaded before
        // PositionText looks one up.
        world.Text.Load(Engine.Platform.ContentFolder.Locate("text"), "en");
        Assert.Equal(shown ?? "Unknown", CompanyChatTab.PositionText(position));
    }

    /// <summary>
    /// The strip aims at the first tier not yet reached. With 15 wins tier 1 (10) is done, so it
    /// shows 15/20 for tier 2; with 35 wins all three are passed and the count is held at 30/30.
    /// </summary>
    [Theory]
    [InlineData(0, "1 / 3", "0/10", 1, 0, 10)]
    [InlineData(15, "2 / 3", "15/20", 2, 15, 20)]
    [InlineData(35, "3 / 3", "30/30", 3, 30, 30)]
    public void The_chest_strip_counts_towards_the_next_tier_and_stops_at_the_top(int wins, string tier, string shown, int dialogTier, int current, int max)
    {
        using var scope = Fresh(out _);
        // The record is loaded first because UpdateBarInfo is given the tier requirements that the
        // manager took from it. In this raw string three braces insert a value, so the single
        // braces of the JSON stay as they are.
        CompanyChestManager.Instance.OnCompanyChestLoad(new BackendReply($$$"""
            {"clan_id": "c", "status": true, "wins": {{{wins}}}, "end_time": "2026-03-06T12:00:00.000Z",
             "config": {"playerWinRequirement": 1, "tier1WinRequirement": 10, "tier2WinRequirement": 20, "tier3WinRequirement": 30}}
            """));
        CompanyChestProgressArea.Build(out var area);

        area.UpdateBarInfo(wins, CompanyChestManager.Instance.ChestWinTierRequirements);

        Assert.EndsWith(tier, area._currentChestTierLabel!.Text);
        Assert.Equal(shown, area._winsRequiredLabel!.Text);
        Assert.Equal((dialogTier, current, max), (area._dialogActiveChestTier, area._dialogContributionCurrent, area._dialogContributionMax));
    }

    [Fact]
    public void An_ended_chest_offers_its_button_whole_without_the_old_countdown()
    {
        using var scope = Fresh(out var world);
        var tab = CompanyPage();
        var chest = CompanyChestManager.Instance;
        // Both records carry the same end time, still days ahead of the clock, so only "status"
        // tells a running chest from an ended one. The player has 3 wins against a requirement of
        // 1 and has not claimed, so there is a chest to open.
        static string Record(bool running) => $$$"""
            {"clan_id": "c", "status": {{{(running ? "true" : "false")}}}, "wins": 12, "end_time": "2026-03-09T12:00:00.000Z",
             "contributors": [{"contributorId": "me", "wins": 3, "hasClaimed": false}],
             "config": {"playerWinRequirement": 1, "tier1WinRequirement": 10, "tier2WinRequirement": 30, "tier3WinRequirement": 60}}
            """;
        // The running chest comes first so that the countdown is really on screen; otherwise its
        // absence after the end would prove nothing.
        chest.OnCompanyChestLoad(new BackendReply(Record(running: true)));
        world.StepFrames(3);
        var area = tab._companyChestProgress!;
        Assert.True(area._timeLeftTimer!.ActiveInHierarchy);

        chest.OnCompanyChestLoad(new BackendReply(Record(running: false)));
        world.StepFrames(3);

        Assert.False(area._timeLeftTimer.ActiveInHierarchy, $"the ended chest still says '{area._timeLeftTimerLabel!.Text}'");
        var open = area.openChestButton!;
        Assert.True(open.SceneObject.ActiveInHierarchy);
        var words = open.SceneObject.GetComponentInChildren<Hux.Engine.UI.Text.Label>()!;
        Assert.True(words.Lines.Count == 1, $"'{words.Text}' takes {words.Lines.Count} lines in {words.RectTransform.Size}");
        var strip = (RectTransform)area.Transform;
        var info = (RectTransform)area.infoButton!.Transform;
        // Finds the button's right edge from its pivot: with a width of 40 and a pivot of 0.5 it
        // lies 20 right of the anchored position. Half a unit is allowed for rounding.
        Assert.True(info.AnchoredPosition.X + info.Size.X * (1 - info.Pivot.X) <= strip.Size.X + 0.5f, $"the ? button sticks out of the strip {strip.Size}");
    }

    [Fact]
    public void A_new_chest_period_starts_from_nothing_and_keeps_its_tiers_until_the_next()
    {
        using var scope = Fresh(out _);
        var chest = CompanyChestManager.Instance;
        static string Record(bool running, string contributors, int tier1) => $$$"""
            {"clan_id": "c", "status": {{{(running ? "true" : "false")}}}, "wins": 12, "end_time": "2026-03-06T12:00:00.000Z",
             "contributors": [{{{contributors}}}],
             "config": {"tier1WinRequirement": {{{tier1}}}, "tier2WinRequirement": 20, "tier3WinRequirement": 30}}
            """;

        // An ended chest: an entry without "hasClaimed" counts as claimed.
        chest.OnCompanyChestLoad(new BackendReply(Record(false, """{"contributorId": "me", "wins": 3}, null""", 10)));
        Assert.True(chest.HasClaimed);
        Assert.Equal(3, chest.PlayerCurrentWins);
        Assert.Equal([10, 20, 30], chest.ChestWinTierRequirements);

        ProfileManager.m_clanId = "c";
        chest.lastClanId = "c";
        // Going from ended to running starts a new period: the player's 3 wins and the claim are
        // gone, and the first tier is taken anew as 5.
        chest.OnCompanyChestLoad(new BackendReply(Record(true, """{"contributorId": "x", "wins": 1}""", 5)));
        Assert.False(chest.HasPlayerContributed());
        Assert.False(chest.HasClaimed);
        Assert.Equal([5, 20, 30], chest.ChestWinTierRequirements);
        // The company id is forgotten, so the next step reads the new period again at once.
        Assert.Equal("", chest.lastClanId);

        // The chest was already running, so this record belongs to the same period. Its first tier
        // of 8 is ignored, and "me" joins "x" where a new period would have replaced it.
        chest.OnCompanyChestLoad(new BackendReply(Record(true, """{"contributorId": "me", "wins": 1, "hasClaimed": false}""", 8)));
        Assert.Equal([5, 20, 30], chest.ChestWinTierRequirements);
        Assert.Equal(["me", "x"], chest.Contributors.Keys.Order());
        Assert.Equal(0, chest.GetCompanyChestTier());

        // Another company's chest drops the old contributors and tiers.
        chest.Step(0);
        Assert.Equal(2, chest.Contributors.Count);
        ProfileManager.m_clanId = "d";
        chest.Step(0);
        Assert.Empty(chest.Contributors);
        Assert.Empty(chest.ChestWinTierRequirements);
    }

    /// <summary>
    /// The wait is 420 minutes and must be exceeded: exactly 420 is still closed and 421 is open.
    /// The -1 row stands for a player who has never asked, passed on as DateTime.MinValue.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(419, false)]
    [InlineData(420, false)]
    [InlineData(421, true)]
    public void A_card_request_opens_only_after_the_whole_interval(int minutesAgo, bool open)
    {
        var now = new DateTime(2026, 3, 5, 12, 0, 0, DateTimeKind.Utc);
        var asked = minutesAgo < 0 ? DateTime.MinValue : now.AddMinutes(-minutesAgo);
        Assert.Equal(open, CompanyChatTab.CanRequestCards(asked, now, 420));
    }

    [Fact]
    public void The_search_filters_keep_the_minimum_under_the_maximum_and_trophies_within_their_bounds()
    {
        using var scope = Fresh(out _);
        var filters = AdvancedCompanySearch.Build(Ui.Create("Page"));
        CompanyManager.memberCountMin = 48;
        CompanyManager.memberCountMax = 49;
        CompanyManager.trophyCount = 9950;

        // True steps a value up and false steps it down. The minimum goes from 48 to 49 and stops
        // there because it may equal the maximum but not pass it; the maximum then goes from 49 to
        // 50, its cap, where its add button turns off.
        filters.SettingsButtonClick(true);
        filters.MinimumMembersButtonClick(true);
        filters.MinimumMembersButtonClick(true);
        filters.MaximumMembersButtonClick(true);
        filters.MaximumMembersButtonClick(true);
        filters.CompanyTrophiesButtonClick(true);
        Assert.Equal((49, 50, 9950), (CompanyManager.memberCountMin, CompanyManager.memberCountMax, CompanyManager.trophyCount));
        Assert.False(filters._membersMaxAddButton!.Interactable);
        // One interval short of the cap the arrow stays on, but the step would pass the cap, so nothing moves.
        Assert.True(filters._trophiesAddButton!.Interactable);

        // The first click brings the maximum back to 49 and the second is refused, since it would
        // fall below the minimum of 49.
        filters.MaximumMembersButtonClick(false);
        filters.MaximumMembersButtonClick(false);
        Assert.Equal(49, CompanyManager.memberCountMax);
        // The lower bound works like the cap: a full step down from 50 would pass it, so the count
        // stays put.
        CompanyManager.trophyCount = 50;
        filters.CompanyTrophiesButtonClick(false);
        Assert.Equal(50, CompanyManager.trophyCount);
        filters.CanJoinButtonClick(false);
        Assert.False(CompanyManager.canJoin);
        Assert.False(filters._canJoinNoButton!.Interactable);
    }

    /// <summary>
    /// An empty name and one of only spaces give different messages. The motto is a single space in
    /// both rows and counts as missing.
    /// </summary>
    [Theory]
    [InlineData("", "Hux/COMPANY_CREATE_NAME_FORBIDDEN")]
    [InlineData("   ", "Hux/COMPANY_CREATE_NAME_SHORT")]
    public void A_founding_without_a_usable_name_or_motto_says_both_name_first(string name, string nameKey)
    {
        using var scope = Fresh(out var world);
        var problem = CompanyCreateTab.FormProblem(name, " ")!;
        var lines = problem.Split('\n');
        Assert.Equal(2, lines.Length);
        // Only the text before the first placeholder is compared, because the message shown may
        // have values filled in there.
        Assert.StartsWith(world.Text.Get(nameKey).Split('{')[0], lines[0]);
        Assert.Equal(world.Text.Get("Hux/MISSING_COMPANY_DESCRIPTION"), lines[1]);
        Assert.Null(CompanyCreateTab.FormProblem("Blue Foxes", "We hold"));
    }

    [Fact]
    public async Task The_leaders_role_switches_are_dropped_by_cancel_and_sent_by_save_and_a_badge_goes_to_the_edit_only()
    {
        await using var rig = await Rig.StartAsync();
        using var ann = rig.AtMenuForCompanies("Annabel");
        ann.Tap("Company");
        ann.Shown<SocialPanel>();
        ann.Settle();
        ann.Tap("Found");
        ann.Seconds(0.5);
        ann.Type("Company name", "Grey Herons", pressEnter: false);
        ann.Type("What your company is about", "We hold", pressEnter: false);
        ann.Tap("Found the company");
        ann.Settle();
        // Reads the officer permission from the player's local copy of the company, where rank 2
        // is the one whose switch OpenRoles taps. The starting value is kept in "before", so the
        // test holds whichever way the default is set.
        bool OfficerKicks() => ann.World.Run(() => CompanyManager._myCompany.Value!.companyRankList.First(r => r._rank == 2).HasPermission("kick"));
        var before = OfficerKicks();

        // Flips the kick switch once and confirms the roles dialog, leaving the edit dialog open
        // so that the caller decides between Cancel and Save.
        void OpenRoles()
        {
            // Both ways out of the edit lead back to the company's page, where the edit opens again.
            if (ann.World.Run(() => CompanyInfoDialog.Instance) is null) ann.Tap("Info");
            ann.Shown<CompanyInfoDialog>();
            ann.Seconds(0.6);
            ann.Tap("Edit");
            ann.Shown<CompanyEditDialog>();
            ann.Tap("Roles");
            var roles = ann.Shown<CompanyEditRolesDialog>();
            var officer = ann.World.Run(() => roles.roleList.First(r => r.rank!._rank == 2).settings.First(s => s.permissionKey == "kick"));
            ann.Tap((RectTransform)officer._button!.SceneObject.Transform);
            ann.Tap("OK");
            ann.Seconds(0.6);
        }

        OpenRoles();
        // The switch already shows in the local company before any save, so Cancel has to put the
        // old value back.
        Assert.Equal(!before, OfficerKicks());
        ann.Tap("Cancel");
        ann.Settle();
        Assert.Equal(before, OfficerKicks());
        Assert.NotNull(ann.World.Run(() => CompanyInfoDialog.Instance));

        OpenRoles();
        ann.Tap((RectTransform)ann.World.Run(() => CompanyEditDialog.Instance!.Form!.badgeButton!.SceneObject.Transform));
        var badges = ann.Shown<CompanyBadgeDialog>();
        ann.Tap((RectTransform)ann.World.Run(() => badges._badgeItemList.First(b => b.badgeName == "Wolf")).Transform);
        ann.Seconds(0.6);
        Assert.Equal("Wolf", ann.World.Run(() => CompanyEditDialog.Instance!.Form!._companyIcon));
        // The founding form has an icon field of its own, and a badge picked in the edit must not
        // reach it.
        Assert.NotEqual("Wolf", ann.World.Run(() => SocialPanel.Instance!.CompanyCreateTab!.Form!._companyIcon));
        ann.Tap("Save");
        ann.Settle();
        var companyId = ann.World.Run(() => ProfileManager.m_clanId);
        // Asks the rig for the stored company instead of the player's local copy, which would show
        // the flipped switch even if nothing had been sent.
        Assert.Equal(("Wolf", !before), rig.StoredCompany(companyId, 2, "kick"));
    }
}
