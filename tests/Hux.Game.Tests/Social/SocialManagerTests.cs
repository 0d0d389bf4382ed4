/*
 * Checks SocialManager's handling of deep links, inbox messages, news records, friends and returns
 * to the foreground by handing it links and JSON directly, with no server. Each test has a world
 * of its own over a temporary folder, entered in the constructor and disposed of afterwards. The
 * constructor also sets the web address that the links are matched against and fixes the clock at
 * Now, from which the ages of messages are reckoned. Message builds the inbox records from an age
 * in days, so the limits can be tested exactly.
 */
using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Game.Profile;
using Hux.Game.Social;
using Hux.Game.UI.Shell;

namespace Hux.Game.Tests.Social;

public sealed class SocialManagerTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "hux-social-" + Guid.NewGuid().ToString("N"));
    readonly World world;
    readonly World.Scope scope;
    static readonly DateTime Now = new(2026, 5, 10, 12, 0, 0, DateTimeKind.Utc);

    public SocialManagerTests()
    {
        world = new World(new WorldOptions { Clock = new VirtualClockSource(), DataFolder = folder, ThrowExceptions = true });
        scope = world.Enter();
        // This address decides which web links belong to the game: play.hux.invalid is accepted
        // below, while play.hux.game raises nothing.
        world.Set(new Hux.Game.Services.ServiceSettings { WebAddress = "https://play.hux.invalid" });
        ProfileLinks.Current.UtcNow = () => Now;
    }

    public void Dispose()
    {
        scope.Dispose();
        world.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("hux://shop", Panel.ShopPanel)]
    [InlineData("hux://openshop", Panel.ShopPanel)]
    [InlineData("hux://news/shop", Panel.ShopPanel)]
    [InlineData("http://play.hux.invalid/app/shop", Panel.ShopPanel)]
    [InlineData("hux://news", Panel.MainMenu)]
    [InlineData("hux://somewhere", Panel.MainMenu)]
    public void Links_of_the_game_lead_to_their_destination(string link, Panel destination)
    {
        var told = new List<Panel>();
        SocialManager.OnDeepLinkOpened += told.Add;
        SocialManager.HandleDeepLinkUrl(link);
        Assert.Equal([destination], told);
        Assert.Equal(link, SocialManager.deepLinkUrl);
    }

    [Theory]
    [InlineData("")]
    [InlineData("https://elsewhere.example/shop")]
    [InlineData("huxshop")]
    [InlineData("http://play.hux.game/app/shop")]
    public void Other_links_raise_nothing(string link)
    {
        var told = new List<Panel>();
        SocialManager.OnDeepLinkOpened += told.Add;
        SocialManager.HandleDeepLinkUrl(link);
        Assert.Empty(told);
        Assert.Equal(Panel.MainMenu, SocialManager.GetDeepLinkDestination());
    }

    [Theory]
    [InlineData("hux://shop", true)]
    [InlineData("http://play.hux.invalid/app/news", true)]
    [InlineData("hux://clan/shop", false)]
    [InlineData("hux://elsewhere", false)]
    [InlineData("https://example.org/shop", false)]
    [InlineData(null, false)]
    public void Screen_links_are_told_from_company_links(string? link, bool screen) => Assert.Equal(screen, SocialManager.IsScreenLink(link));

    static JSONObject Message(string id, int daysOld, bool read, string type = "GIFT", int gold = 0)
    {
        // The extra minute puts a message just past its full days: 31 gives 31 days and one
        // minute, which is still recent enough, and 32 is too old.
        var created = Now.AddDays(-daysOld).AddMinutes(-1).ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture);
        var isRead = read ? "true" : "false";
        return new JSONObject("{\"_id\": \"" + id + "\", \"type\": \"" + type + "\", \"created\": \"" + created
            + "\", \"message\": {\"title\": \"T\", \"text\": \"X\"}, \"read\": {\"isRead\": " + isRead
            + "}, \"resource\": {\"gold\": " + gold + "}, \"status\": {\"collected\": false}}");
    }

    [Fact]
    public void Unread_messages_count_up_to_the_age_limit_and_a_reply_replaces_the_list()
    {
        // Of these, a and b count as unread: c is past the age limit, d has been read and e is an
        // invitation. The null entry is dropped.
        var list = new JSONObject($"[{Message("a", 0, false, gold: 5)}, {Message("b", 31, false)}, {Message("c", 32, false)}, {Message("d", 2, true)}, {Message("e", 1, false, "INVITE")}, null]");
        SocialManager.ApplyMessages(list);
        // Invitations count only once the social screen is open; no gating here keeps it shut.
        Assert.Equal(2, SocialManager.GetUnReadMessagesAmount());
        // The list runs from newest to oldest, whatever the order of the reply, and keeps messages
        // that are read or too old to count.
        Assert.Equal(["a", "e", "d", "b", "c"], SocialManager.Messages.Select(m => m.Id));
        Assert.True(SocialManager.Messages[0].IsGift);

        // Two loads answered one after another leave the list as the last reply says, not doubled.
        SocialManager.ApplyMessages(list);
        Assert.Equal(5, SocialManager.Messages.Count);
        Assert.Equal(2, SocialManager.GetUnReadMessagesAmount());
    }

    [Fact]
    public void The_inbox_lists_recent_messages_but_no_answered_invitation_nor_one_behind_the_social_gate_and_counts_no_other()
    {
        // The type is NOTE, so only the clanInvite in the resource makes this an invitation. There
        // is no read field, and the message counts as unread without it.
        static string Invited(string id, bool collected) => "{\"_id\": \"" + id + "\", \"type\": \"NOTE\", \"created\": \""
            + Now.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture)
            + "\", \"resource\": {\"clanInvite\": \"c1\"}, \"status\": {\"collected\": " + (collected ? "true" : "false") + "}}";
        SocialManager.ApplyMessages(new JSONObject($"[{Message("a", 31, false)}, {Message("old", 32, false)}, {Message("gated", 0, false, "INVITE")}, {Invited("open", false)}, {Invited("answered", true)}]"));
        // Left out are old for its age, gated for its INVITE type and answered because it is
        // already collected.
        Assert.Equal(["open", "a"], SocialManager.GetListedMessages().Select(m => m.Id));
        // An invitation answered (or withdrawn) before it was read gets no row, so it could never be read: it is not counted.
        Assert.Equal(2, SocialManager.GetUnReadMessagesAmount());
    }

    [Fact]
    public void A_message_without_a_localized_title_falls_back_to_its_plain_keys()
    {
        // An empty typeen falls back to type, and the plain title SALE is looked up as Hux/SALE,
        // which the lookup given here wraps in angle brackets. The second record has the
        // language's own keys, which are used as they are.
        var message = new MessageData(new JSONObject("""{"_id": "m", "typeen": "", "type": "PROMOTION", "message": {"title": "SALE"}, "from": "Team"}"""), "en", Now, key => "<" + key + ">");
        Assert.Equal(("PROMOTION", "<Hux/SALE>", "Team"), (message.Type, message.Title, message.From));
        var localized = new MessageData(new JSONObject("""{"_id": "m", "typeen": "NOTE", "message": {"messageen": "Hello", "texten": "Body"}, "fromen": "Us"}"""), "en", Now, key => key);
        Assert.Equal(("NOTE", "Hello", "Body", "Us"), (localized.Type, localized.Title, localized.Text, localized.From));
    }

    [Theory]
    [InlineData("""{"title_de": "Neu", "body_de": "Text", "category_de": "Spiel", "title": "New", "body": "Text en", "category": "Game"}""", "Neu", "Text", "Spiel")]
    [InlineData("""{"title_de": "", "body_de": "Text", "category_de": "Spiel", "title": "New", "body": "Text en", "category": "Game"}""", "New", "Text en", "Game")]
    [InlineData("""{"title": "New", "body": 5}""", "New", "", "")]
    public void A_news_item_without_a_title_in_the_language_takes_all_three_texts_from_the_plain_keys(string record, string title, string body, string category)
    {
        // The title decides for all three texts: with an empty title_de the German body and
        // category are ignored although they are filled. A body that is the number 5, or a missing
        // category, gives an empty text.
        var news = new NewsData(new JSONObject(record), "de", Now);
        Assert.Equal((title, body, category), (news.Title, news.Body, news.Category));
    }

    [Fact]
    public void Each_return_to_the_foreground_is_counted_in_the_settings_and_going_away_is_not()
    {
        // The argument is true when the game goes to the background, so these three calls hold two
        // returns.
        SocialManager.OnApplicationPause(false);
        SocialManager.OnApplicationPause(true);
        SocialManager.OnApplicationPause(false);
        Assert.Equal(2, world.Platform.Settings.GetInt(SocialManager.LOGIN_ATTEMPTS_PREF_ID, 0));
    }

    [Fact]
    public void Friends_without_an_id_are_left_out()
    {
        FriendInfo[]? told = null;
        SocialManager.OnFriendsUpdated += f => told = f;
        // Only the first of the four entries has a usable id: the others have none, an empty one,
        // or are null.
        SocialManager.OnFriendsListReceived(new JSONObject("""[{"_id": "p1", "name": "Ann", "score": 40, "facebookId": "h1"}, {"name": "nobody"}, {"_id": ""}, null]"""));
        Assert.Equal(["p1"], told!.Select(f => f.Id));
        Assert.Equal(40, SocialManager.GetFriendInfoByFacebookId("h1")!.Medals);
        // With one friend kept, index 1 is past the end, which gives null rather than an
        // exception.
        Assert.Null(SocialManager.GetFriendInfoAt(1));
    }
}
