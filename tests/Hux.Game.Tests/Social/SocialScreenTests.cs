/*
 * Plays the social screens of a running game client against the rig's backend: the news, the inbox
 * and its gifts, and the player profiles. Most tests start at the main menu, tap what a player
 * would tap, wait with Settle or Shown for the outcome, and then compare what the client shows
 * with what the rig has on record. Where a request must be slow or fail, OneRequestGoesWrong
 * starts the client with a fault for it. Pressed and Clicked read the analytics file back, and a
 * few theories call the text helpers directly.
 */
using Hux.Engine.UI;
using Hux.Game.Economy.Chests;
using Hux.Game.Profile;
using Hux.Game.Social;
using Hux.Game.Tests.UI.Shell;
using Hux.Testing;

namespace Hux.Game.Tests.Social;

public sealed class SocialScreenTests
{
    [Fact]
    public async Task The_news_button_opens_the_news_and_the_inbox_gift_is_collected_once_with_its_chest()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        client.Tap("News");
        client.Settle(() => News.Instance is { List.ChildCount: 4 }, "the news");
        client.Seconds(1);
        Assert.True(client.Sees("Challenge your friends"));
        // Opening the news clears the unread count in the client; that the backend learns of it is
        // waited for separately below.
        Assert.Equal(0, SocialManager.GetUnreadNewsAmount());
        // The backend keeps when the news were read, so that they stay read after a restart.
        client.Settle(() => rig.LatestNewsSeen(ProfileManager.m_PlayerId) is not null, "the news marked read");
        Assert.Equal(ProfileManager.LatestNewsDate, rig.LatestNewsSeen(ProfileManager.m_PlayerId)!.Value, TimeSpan.FromSeconds(1));

        client.Tap("Inbox");
        client.Settle(() => Inbox.Instance is { List.ChildCount: > 0 } && SocialManager.Messages.Any(m => m.IsGift), "the inbox");
        client.Seconds(1);
        Assert.True(client.Sees("Welcome, commander!"));
        // Gold and cards are noted before the tap, so the differences measured later come from the
        // gift and its crate alone.
        var gold = ProfileManager.PlayerGold.Value;
        var cards = rig.CardCount(ProfileManager.m_PlayerId);
        client.Tap("Collect");
        // The coins fly as the claim's reply lands and are gone a second later, however long the rest takes.
        client.WaitFor<Hux.Game.Economy.CoinCollectionSequence>(w => w.Canvas is { Enabled: true });
        // The gift's Supply Crate opens in the chest window, once, free.
        var chest = client.WaitFor<ChestUnlockSequence>(w => w.Canvas is { Enabled: true });
        Assert.Equal("CHEST_BASIC", chest.Chest!.Id);
        client.Seconds(1);
        client.Tap((RectTransform)chest.chestButton!.Transform);
        client.Settle(() => chest.OkShown, "the crate's cards");
        Assert.True(rig.CardCount(ProfileManager.m_PlayerId) > cards);
        client.Tap("OK");
        // The message turns collected only after the crate's cards are confirmed with OK, not when
        // the coins land.
        client.Settle(() => SocialManager.Messages.Single(m => m.IsGift).Collected, "the gift");
        Assert.Equal(rig.Account(ProfileManager.m_PlayerId).Gold, ProfileManager.PlayerGold.Value);
        // The gift pays 250, and the crate may add up to 100 of its own.
        Assert.InRange(ProfileManager.PlayerGold.Value, gold + 250, gold + 250 + 100);
        // The gift is told to the analytics as one, with what it paid.
        Hux.Game.Services.Analytics.AnalyticsEventSender.Flush();
        // The file holds one JSON event per line; only transactions naming the inbox gift are
        // kept, so a second report of the same gift would fail the Single below.
        var gift = File.ReadAllLines(Path.Combine(client.DataFolder, "analytics.jsonl")).Select(l => System.Text.Json.Nodes.JsonNode.Parse(l)!)
            .Where(e => (string?)e["event"] == "transaction" && e.ToJsonString().Contains("\"Inbox gift\"", StringComparison.Ordinal)).ToList();
        Assert.Single(gift);
        Assert.Contains("\"GIFT\"", gift[0].ToJsonString(), StringComparison.Ordinal);
        Assert.Contains("250", gift[0].ToJsonString(), StringComparison.Ordinal);
        // The backend's own list says so too, and the button is gone.
        SocialManager.ReloadInboxMessages();
        client.Settle(() => SocialManager.MessagesLoaded, "the inbox again");
        Assert.True(SocialManager.Messages.Single(m => m.IsGift).Collected);
        Assert.False(client.Sees("Collect"));
    }

    [Fact]
    public async Task A_membership_gift_starts_the_membership_congratulates_and_counts_its_first_gems_in_once()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        var id = ProfileManager.m_PlayerId;
        rig.GiftMembership(id, "gift-vip", "vip_membership_7_days");
        client.Tap("News");
        client.Shown<News>();
        client.Tap("Inbox");
        var inbox = client.Shown<Inbox>();
        client.Settle(() => SocialManager.Messages.Any(m => m.Id == "gift-vip"), "the gift");
        client.Seconds(1);
        Assert.True(client.Sees("7 days of VIP"));
        var gems = ProfileManager.PlayerGems.Value;
        // The row is found by its message id, because other messages in the inbox may have a
        // button with the same text.
        var row = inbox.List!.Children.Select(c => c.SceneObject.GetComponent<MessageItem>()).Single(m => m?.Data?.Id == "gift-vip")!;
        client.Tap((Hux.Engine.UI.RectTransform)row.CollectButton!.SceneObject.Transform);
        // The badge stands a moment only before the congratulation takes its place: it is watched for from the tap
        // on, since the frames played while the other replies come in may let that moment pass.
        client.Shown<Hux.Game.Economy.Rewards.VipBoughtCongratulationsPanelActivator>();

        Assert.True(VipMembershipManager.GotMembershipFromCouponCode);
        Assert.Equal(120, VipMembershipManager.InitialPayoutAmount);
        // The backend has already paid the 120 gems while the client still shows the old number.
        // The difference is held back until Claim is tapped, which is what counts it in.
        Assert.Equal(gems, ProfileManager.PlayerGems.Value);
        Assert.Equal(gems + 120, rig.Standing(id).Gems);
        client.Settle(() => VipMembershipManager.HasActiveVipMembership.Value, "the membership");
        client.Seconds(2);
        client.Tap("Claim");
        client.Seconds(3);
        Assert.Equal(rig.Standing(id).Gems, ProfileManager.PlayerGems.Value);
        // Claiming clears the flag, so the same first payout is not congratulated on again.
        Assert.False(VipMembershipManager.GotMembershipFromCouponCode);
    }

    // The picture of a news row (not the featured one) that takes ten seconds to come.
    static void SlowPicture(Hux.Game.Foundation.IHttpTransport inner, Hux.Game.Foundation.HttpRequestData request, Action<Hux.Game.Foundation.HttpReplyData> completed)
        => Hux.Engine.World.Current.Routines.AfterGameSeconds(10, () => inner.Send(request, completed));

    [Fact]
    public async Task The_news_come_five_at_a_time_the_next_five_once_the_list_is_scrolled_down_and_the_last_pages_pictures_have_answered()
    {
        await using var rig = await Rig.StartAsync();
        // Eight older items join the four that are there, which makes 12: pages of five, five and
        // two.
        rig.PublishOlderNews(8);
        var (client, _) = OneRequestGoesWrong.Start(rig, "news/image/news-season", SlowPicture);
        // A name taken out of a tuple cannot be declared with using, so a second variable sees to
        // the disposal.
        using var _client = client;
        client.Tap("News");
        // Not settled: the slow picture would be waited for.
        var news = client.WaitFor<News>(n => n.List is { ChildCount: > 0 });
        client.Seconds(1);
        // All 12 items are loaded at once; only the rows are made page by page.
        Assert.Equal(5, news.List!.ChildCount);
        Assert.Equal(12, SocialManager.News.Count);

        void ScrollDown()
        {
            var r = ((Hux.Engine.UI.RectTransform)news.NewsGridScrollView!.Transform).WorldRect;
            // The wheel is turned over the middle of the list, in the rectangle the view has on
            // the screen at that moment.
            for (var i = 0; i < 12; i++) client.Wheel(new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), -12);
            client.Seconds(1);
        }
        // At the bottom, but one picture of the page has not answered yet: no more rows until it has.
        client.World.Run(() => news.NewsGridScrollView!.VerticalNormalizedPosition = 0);
        // Three seconds have passed since the list appeared, well short of the ten the picture is
        // held back.
        client.Seconds(2);
        Assert.Equal(5, news.List.ChildCount);
        // Ten more seconds take the wait past the picture's delay.
        client.Seconds(10);
        // The slow picture has been sent on by now; its answer, and those of the next page's pictures asked for
        // as its rows come, land when the backend sends them.
        client.Settle();
        // The list was already at the bottom, so the second page comes without another scroll once
        // the picture has answered.
        Assert.Equal(10, news.List.ChildCount);
        ScrollDown();
        // The last page has only the two remaining items.
        Assert.Equal(12, news.List.ChildCount);
        // Comparing the ids in order shows that no item was skipped, repeated or moved between
        // pages.
        Assert.Equal(SocialManager.News.Select(n => n.Id), news.List.Children.Select(c => c.SceneObject.GetComponent<NewsItem>()!.Data!.Id));
    }

    [Fact]
    public async Task A_gift_whose_chest_could_not_be_opened_stays_collectable_across_a_restart_and_pays_its_gold_once()
    {
        await using var rig = await Rig.StartAsync();
        // The first opening of a chest fails with a server error; the restarted game's goes through.
        var broken = true;
        OneRequestGoesWrong.Fault once = (inner, request, completed) =>
        {
            if (broken) OneRequestGoesWrong.EmptyServerError(inner, request, completed);
            else inner.Send(request, completed);
            // The flag belongs to the test and not to the game, so it stays cleared across the
            // restart and just the first opening fails.
            broken = false;
        };
        var (client, _) = OneRequestGoesWrong.Start(rig, "/chest/open_v2/", once);
        using var _client = client;
        var id = ProfileManager.m_PlayerId;
        // Both figures come from the backend's records, which hold across the restart whatever the
        // client shows.
        var (gold, cards) = (rig.Account(id).Gold, rig.CardCount(id));
        void ToInbox()
        {
            client.Tap("News");
            client.Settle(() => News.Instance is { List.ChildCount: > 0 }, "the news");
            client.Seconds(1);
            client.Tap("Inbox");
            client.Settle(() => Inbox.Instance is { List.ChildCount: > 0 } && SocialManager.Messages.Any(m => m.IsGift), "the inbox");
            client.Seconds(1);
        }
        // Taps the crate but does not wait for its cards, since the first opening ends in an error
        // message and only the second one in cards.
        ChestUnlockSequence OpenTheCrate()
        {
            var chest = client.WaitFor<ChestUnlockSequence>(w => w.Canvas is { Enabled: true } && w.Chest?.Id == "CHEST_BASIC");
            client.Seconds(1);
            client.Tap((RectTransform)chest.chestButton!.Transform);
            return chest;
        }

        ToInbox();
        client.Tap("Collect");
        OpenTheCrate();
        client.Settle(() => client.Sees("The chest could not be opened. It is still yours: try again."), "the message");
        // The gold is paid although the crate failed, and no card was given. The gift is thus half
        // settled, which is the state the restart has to carry over.
        Assert.Equal(gold + 250, rig.Account(id).Gold);
        Assert.Equal(cards, rig.CardCount(id));
        client.Tap("OK");
        client.Settle();
        // The inbox keeps offering the gift, and does after a restart too; collected again it owes only the crate.
        Assert.False(SocialManager.Messages.Single(m => m.IsGift).Collected);
        client.Restart();
        client.WaitFor<Hux.Game.UI.Shell.LobbyMainMenu>(m => m.Canvas is { Enabled: true }, seconds: 30);
        client.Settle();
        client.Seconds(2);
        ToInbox();
        Assert.False(SocialManager.Messages.Single(m => m.IsGift).Collected);
        client.Tap("Collect");
        var chest = OpenTheCrate();
        client.Settle(() => chest.OkShown, "the crate's cards");
        Assert.True(rig.CardCount(id) > cards);
        // The crate's own gold comes on top of the gift's, which is paid once.
        Assert.InRange(rig.Account(id).Gold, gold + 250, gold + 250 + 100);
        Assert.Equal(rig.Account(id).Gold, ProfileManager.PlayerGold.Value);
        client.Tap("OK");
        client.Settle(() => SocialManager.Messages.Single(m => m.IsGift).Collected, "the gift collected");
        Assert.False(client.Sees("Collect"));
    }

    [Fact]
    public async Task The_news_and_the_mail_are_loaded_at_the_start_so_the_home_screen_counts_the_unread_letter_and_one_sent_later()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        // Nothing is tapped before this wait, so both lists must have been asked for by the start
        // of the game itself.
        client.Settle(() => SocialManager.MessagesLoaded && SocialManager.NewsLoaded, "the news and the mail");
        client.Seconds(1);
        Assert.Equal(4, SocialManager.News.Count);
        Assert.Equal(1, SocialManager.GetUnReadMessagesAmount());
        var menu = Hux.Game.UI.Shell.LobbyMainMenu.Instance!;
        Assert.True(menu.NewsBadge!.ActiveInHierarchy);
        Assert.Equal("1", menu.NewsCount!.Text);

        // A letter that comes while the home screen is shown is counted within one check of the mail.
        rig.Mail(ProfileManager.m_PlayerId, "letter-1");
        // One full interval between mail checks must pass, whenever the last check was; the two
        // seconds are a margin.
        client.Seconds(Hux.Game.UI.Shell.LobbyMainMenu.MailCheckSeconds + 2);
        client.Settle(() => SocialManager.Messages.Any(m => m.Id == "letter-1"), "the new letter");
        client.Seconds(1);
        Assert.Equal("2", menu.NewsCount.Text);
    }

    /// <summary>The names of the presses the game wrote to its analytics file as "uiInteraction".</summary>
    static List<string?> Pressed(GameClient client)
    {
        // Events still held in memory are written out first, or the latest presses would be
        // missing from the file.
        Hux.Game.Services.Analytics.AnalyticsEventSender.Flush();
        return [.. File.ReadAllLines(Path.Combine(client.DataFolder, "analytics.jsonl")).Select(l => System.Text.Json.Nodes.JsonNode.Parse(l)!)
            .Where(e => (string?)e["event"] == "uiInteraction")
            .Select(e => (string?)e["parameters"]!.AsArray().Single(p => (string?)p!["key"] == "UIName")!["value"])];
    }

    /// <summary>A parameter of the last "newsClicked" event the game wrote to its analytics file.</summary>
    static string Clicked(GameClient client, string key)
    {
        // Call this right after the click in question, because the last newsClicked event is the
        // one read. Single throws if the key is missing or there twice.
        Hux.Game.Services.Analytics.AnalyticsEventSender.Flush();
        var last = File.ReadAllLines(Path.Combine(client.DataFolder, "analytics.jsonl")).Select(l => System.Text.Json.Nodes.JsonNode.Parse(l)!)
            .Last(e => (string?)e["event"] == "newsClicked");
        return last["parameters"]!.AsArray().Single(p => (string?)p!["key"] == key)!["value"]!.ToString();
    }

    [Fact]
    public async Task A_news_row_is_counted_and_opens_its_article_or_its_outside_link_and_shows_the_start_of_its_text()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        client.Tap("News");
        client.Settle(() => News.Instance is { List.ChildCount: 4 }, "the news");
        client.Seconds(1);
        var item = SocialManager.News.First(n => n.Title == "Challenge your friends");
        // The row shows the shortened body, so the expected text is made with the same helper; its
        // cutting rule has its own tests below.
        Assert.True(client.Sees(NewsItem.ShortDescription(item.Body)));
        // The featured item stands over the list; it has no outside link, so a tap on it opens its article.
        var news = News.Instance!;
        Assert.Equal(("Challenge your friends", false), (news.FeaturedArticleTitle!.Text, news.watchButton!.SceneObject.ActiveInHierarchy));
        client.Tap((Hux.Engine.UI.RectTransform)news.FeaturedArticleContainer!.Transform);
        client.Shown<NewsArticle>();
        Assert.Equal("Challenge your friends", NewsArticle.Instance!.Title!.Text);
        Assert.Equal("Featured · " + item.Date.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), NewsArticle.Instance.AgeText!.Text);
        // The article is closed so that the next one shown can only have come from the tap on the
        // row.
        NewsArticle.Hide();
        client.Seconds(1);
        var row = news.List!.Children.Select(c => c.SceneObject.GetComponent<NewsItem>()).First(r => r?.Data?.Title == "Challenge your friends")!;
        client.Tap((Hux.Engine.UI.RectTransform)row.SceneObject.Transform);
        client.Shown<NewsArticle>();
        Assert.Equal("Challenge your friends", NewsArticle.Instance!.Title!.Text);
        // The value of isVideo is "true" for this item, which opens its article in the game, and
        // "false" further down for the one that opens an outside link.
        Assert.Equal(("Challenge your friends", "true"), (Clicked(client, "newsTitle"), Clicked(client, "isVideo")));
        // Both presses, on the featured area and on the row, are told to the analytics under the article's title.
        Assert.Equal(2, Pressed(client).Count(name => name == "Challenge your friends"));

        // An item that links outside the game opens in the browser instead.
        NewsArticle.Hide();
        // This item is built by hand with a featured_url and handed straight to the click handler,
        // with no row in the list.
        var linked = new NewsData(new Hux.Foundation.Json.JSONObject("""{"_id": "n", "title": "Patch notes", "featured_url": "https://hux.example/patch"}"""), "en", DateTime.UtcNow);
        NewsItem.OnClicked(linked);
        client.Seconds(1);
        // The opener records addresses instead of starting a browser, and Single also proves that
        // exactly one was opened.
        Assert.Equal("https://hux.example/patch", ((Hux.Engine.Platform.RecordingUrlOpener)client.World.Platform.UrlOpener).Opened.Single().ToString());
        Assert.Equal("false", Clicked(client, "isVideo"));
        Assert.False(NewsArticle.Instance is { Canvas.Enabled: true });
    }

    /// <summary>
    /// These texts have no spaces, so the plain limit applies: 51 characters lose one. The dots are
    /// added even at 49, where nothing was cut.
    /// </summary>
    [Theory]
    [InlineData(50, 50)]
    [InlineData(49, 49)]
    [InlineData(51, 50)]
    public void A_news_rows_text_is_cut_at_fifty_characters_and_always_followed_by_dots(int length, int kept) =>
        Assert.Equal(new string('a', kept) + "...", NewsItem.ShortDescription(new string('a', length)));

    /// <summary>
    /// The first 50 characters of the first text end in "gr", in the middle of "grow", so the cut
    /// moves back to the 47 before that word. In the second they end exactly with "ge", followed by
    /// a space, and all 50 stay.
    /// </summary>
    [Theory]
    [InlineData("Climb the ranks, earn medals and open chests to grow your army.", "Climb the ranks, earn medals and open chests to...")]
    [InlineData("Climb the ranks, earn medals and open chests to ge more", "Climb the ranks, earn medals and open chests to ge...")]
    public void A_news_rows_text_is_cut_before_a_word_the_cut_would_split(string body, string shown) =>
        Assert.Equal(shown, NewsItem.ShortDescription(body));

    [Fact]
    public async Task A_profile_shows_the_players_public_fields()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        PlayerInfoDialog.Show(ProfileManager.m_PlayerId);
        client.Settle(() => PlayerInfoDialog.Instance is { hasFinishedLoading: true }, "the profile");
        client.Seconds(1);
        Assert.True(client.Sees(ProfileManager.PlayerName.Value!));
        Assert.True(client.Sees("Battles won"));
    }

    [Fact]
    public async Task The_own_profile_counts_experience_within_the_level_and_cards_out_of_all_types()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        var rank = ProfileManager.PlayerRank.Value;
        var needed = ProfileManager.GetExperienceRequiredBetweenRanks(rank, rank + 1);
        // The profile manager gives what is still missing to the next level, so the gain is the
        // rest: with 100 needed and 30 missing, 70 is shown.
        var gained = needed - ProfileManager.GetPlayerNextRankLevelExperienceRequired();
        // Cards are counted by type, so several of the same type count once; units and commands
        // are added together.
        var owned = PlayerUnitsManager.playerunits.Select(u => u._type).Distinct().Count() + PlayerCommandsManager.playercommands.Select(c => c.Type).Distinct().Count();
        PlayerProfileDialog.Show();
        client.Seconds(1);
        Assert.True(client.Sees($"{gained} / {needed}"), string.Join(" | ", client.VisibleTexts()));
        Assert.True(client.Sees($"{owned} / 47"));
    }

    [Fact]
    public async Task The_name_on_the_home_screen_opens_the_players_own_profile_with_his_officers_card_and_his_membership_on_it()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        // The button is found by the player's name as the home screen shows it.
        client.Tap(Hux.Game.UI.Shell.ShellLinks.Current.GetPlayerName());
        var profile = client.Shown<PlayerProfileDialog>();
        Assert.Null(Hux.Game.UI.Shell.ChangeNameDialog.Instance);

        // The card carries the active officer: his insignia, the edge of his rank alone, no legendary marks below the top rank.
        var card = profile.ProfileCard!;
        var officer = ProfileManager.PlayersActiveOfficer;
        var rank = Hux.Game.GameData.OfficerManager.GetRank(officer);
        Assert.True(card.OfficerContent!.ActiveInHierarchy);
        Assert.Equal(Hux.Game.UI.Collection.OfficerVisual.OfficerBadge(officer), card.OfficerInsignia!.SpriteName);
        // Ranks start at 1 and the edges at index 0, so rank 3 lights index 2 and no other.
        Assert.Equal([rank - 1], card.CardEdgeList.Select((edge, i) => (edge, i)).Where(e => e.edge.ActiveSelf).Select(e => e.i));
        Assert.Equal(rank == 5, card.LegendaryStar!.ActiveSelf);
        Assert.False(profile.VipOverlay!.ActiveSelf);
        // A rank one past the last edge is ignored: the edge set before stays lit.
        card.SetCardEdge(card.CardEdgeList.Count + 1);
        Assert.True(card.CardEdgeList[rank - 1].ActiveSelf);

        // A membership puts the VIP mark on the picture at the next refresh of the status.
        client.World.Run(() => VipMembershipManager.HasActiveVipMembership.Value = true);
        client.World.Run(profile.RefreshVipStatus);
        Assert.True(profile.VipOverlay.ActiveInHierarchy);
        client.World.Run(() => VipMembershipManager.HasActiveVipMembership.Value = false);
        client.World.Run(profile.RefreshVipStatus);
        Assert.False(profile.VipOverlay.ActiveSelf);

        // The rename is one tap further, on the profile.
        client.Tap("Change name");
        client.Shown<Hux.Game.UI.Shell.ChangeNameDialog>();
    }

    /// <summary>
    /// Upper and lower case are treated alike. The number 3 is not taken for a card's position, and
    /// LAST_ITEM is not accepted as a card although it is written like one.
    /// </summary>
    [Theory]
    [InlineData("COMMAND_BOMB_DROP", "Bomb Drop")]
    [InlineData("command_bomb_drop", "Bomb Drop")]
    [InlineData("CARD_FIRETEAM", "Fireteam")]
    [InlineData("To Be Decided", "Not decided yet")]
    [InlineData("", "Not decided yet")]
    [InlineData("NOT_A_CARD", "Not decided yet")]
    [InlineData("3", "Not decided yet")]
    [InlineData("LAST_ITEM", "Not decided yet")]
    public async Task The_favourite_card_is_read_as_a_card_type_and_anything_else_is_not_decided_yet(string favourite, string shown)
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        Assert.Equal(shown, client.World.Run(() => PlayerProfileDialog.CardName(favourite)));
    }

    [Fact]
    public async Task A_news_link_given_at_start_opens_the_news_once_the_menus_are_up()
    {
        await using var rig = await Rig.StartAsync();
        // The link is handed over at the start, before any menu exists, and no tap on News
        // follows, so only the kept link can open it.
        using var client = GameClient.Start(rig, deepLink: "hux://news");
        client.ToMainMenu();
        client.Settle(() => News.Instance is { List.ChildCount: 4 }, "the news");
        client.Seconds(1);
        Assert.True(client.Sees("Challenge your friends"));
    }

    [Fact]
    public async Task A_coupons_gift_waits_in_the_inbox_and_is_collected_there_once()
    {
        await using var rig = await Rig.StartAsync();
        using var client = MainMenuTests.AtMenu(rig);
        var gold = ProfileManager.PlayerGold.Value;
        // The redemption component is put on a bare scene object and given a text field by hand;
        // the field has to be filled before the submit handler is called, as it is the only source
        // of the code.
        var field = new Hux.Engine.Scenes.SceneObject("Coupon").AddComponent<Hux.Game.Economy.Rewards.CodeRedemption>();
        Hux.Game.UI.Kit.Kit.TextField(out var typed);
        typed.Text = "TABLETOP";
        field.codeInputField = typed;
        field.OnSubmitClick();
        client.Shown<Hux.Game.Economy.Rewards.RedeemACodePopup>();
        // Redeeming pays nothing by itself: the gold stays as it was until the gift is collected
        // in the inbox.
        Assert.Equal(gold, ProfileManager.PlayerGold.Value);
        client.Tap("To the inbox");
        client.Settle(() => Inbox.Instance is { List.ChildCount: > 0 } && SocialManager.Messages.Any(m => m.Id == "coupon-TABLETOP"), "the coupon's gift");
        client.Seconds(1);
        Assert.True(client.Sees("Your coupon"));
        var row = Inbox.Instance!.List!.Children.Select(c => c.SceneObject.GetComponent<MessageItem>()).Single(m => m?.Data?.Id == "coupon-TABLETOP")!;
        // Both gifts came on the same day; the list is scrolled until the coupon's button is in view.
        var list = ((Hux.Engine.UI.RectTransform)Inbox.Instance.List.Parent!).WorldRect;
        var middle = new System.Numerics.Vector2(list.X + list.Width / 2, list.Y + list.Height / 2);
        client.Drag(middle, middle + new System.Numerics.Vector2(0, list.Height / 2));
        client.Seconds(1);
        client.Tap((Hux.Engine.UI.RectTransform)row.CollectButton!.SceneObject.Transform);
        client.Settle(() => SocialManager.Messages.Single(m => m.Id == "coupon-TABLETOP").Collected, "the gift");
        // Client and backend must both stand at exactly 2500 more; a second payment would show in
        // either one.
        Assert.Equal(gold + 2500, ProfileManager.PlayerGold.Value);
        Assert.Equal(gold + 2500, rig.Account(ProfileManager.m_PlayerId).Gold);
    }
}
