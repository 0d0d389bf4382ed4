/*
 * Runs the player's inbox, the welcome gift and the news over HTTP against a backend each test
 * starts for itself. A client boots first to get its player id, then its requests go through the
 * message routes, and the results are checked both in the replies and in the stored player. A
 * reply that carries "msg" is a refusal, so the tests look for its presence or absence.
 */
using System.Text.Json.Nodes;

namespace Hux.Backend.Tests.Social;

public sealed class InboxTests
{
    /// <summary>
    /// Wraps one pair in the "bundle" object that the message posts send; claiming names the
    /// message under "messageId", reading under "id".
    /// </summary>
    private static JsonObject Bundle(string key, string value) => new() { ["bundle"] = new JsonObject { [key] = value } };

    [Fact]
    public async Task The_welcome_gift_arrives_once_pays_once_even_when_claims_race_and_stays_collectable_until_its_chest_is_opened()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "inbox");
        await me.BootAsync();
        await me.GetAsync("/message/loginEvents/" + me.PlayerId);
        // Asked twice on purpose: the Single below fails if the second call adds another gift.
        await me.GetAsync("/message/loginEvents/" + me.PlayerId);
        var inbox = (await me.GetAsync("/message/" + me.PlayerId)).AsArray();
        var gift = Assert.Single(inbox, m => m!["resource"] is not null)!;
        Assert.False(gift["status"]!["collected"]!.GetValue<bool>());
        Assert.False(gift["read"]!["isRead"]!.GetValue<bool>());
        var id = gift["_id"]!.GetValue<string>();
        var before = backend.Player(me.PlayerId);
        // Fetches the inbox afresh on each call, and Single throws if the message has vanished or
        // been doubled.
        async Task<bool> Collected() =>
            (await me.GetAsync("/message/" + me.PlayerId)).AsArray().Single(m => m!["_id"]!.GetValue<string>() == id)!["status"]!["collected"]!.GetValue<bool>();
        Task<JsonNode> Claim() => me.PostAsync("/message/claim/" + me.PlayerId, Bundle("messageId", id));

        Assert.True((await me.PostAsync("/message/read/" + me.PlayerId, Bundle("id", id)))["isRead"]!.GetValue<bool>());
        // All five claims are started before any is awaited, so they can overlap. Each reply must
        // name the chest, yet the gold rises by 250 rather than 1250 and one chest is stored.
        var claims = await Task.WhenAll(Enumerable.Range(0, 5).Select(_ => Claim()));
        Assert.All(claims, c => Assert.Equal("CHEST_BASIC", c["chest"]?.GetValue<string>()));
        var after = backend.Player(me.PlayerId);
        Assert.Equal(before.Gold + 250, after.Gold);
        Assert.Equal(["CHEST_BASIC"], after.GiftChests);

        // Until its chest is opened the gift is not collected: collecting it again owes the chest, and only the chest.
        Assert.False(await Collected());
        var again = await Claim();
        // The reply's gold is the balance after the claim, so an unchanged figure shows that
        // nothing more was paid.
        Assert.Equal(("CHEST_BASIC", after.Gold), (again["chest"]!.GetValue<string>(), again["gold"]!.GetValue<int>()));
        Assert.Equal(after.Gold, backend.Player(me.PlayerId).Gold);

        // The gift's chest opens once without a charge; then the gift is collected for good, and the next opening is paid for as usual.
        var gems = after.Gems;
        Assert.Null((await me.GetAsync($"/chest/open_v2/{me.PlayerId}/CHEST_BASIC"))["msg"]);
        Assert.Equal(gems, backend.Player(me.PlayerId).Gems);
        Assert.Empty(backend.Player(me.PlayerId).GiftChests);
        Assert.True(await Collected());
        Assert.NotNull((await Claim())["msg"]);
    }

    [Fact]
    public async Task Unknown_messages_and_plain_messages_cannot_be_claimed()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "inbox-bad");
        await me.BootAsync();
        await me.GetAsync("/player/setFTUEmessages/" + me.PlayerId);
        // First throws when every message has a resource, so the test cannot pass without a plain
        // message to claim.
        var plain = (await me.GetAsync("/message/" + me.PlayerId)).AsArray().First(m => m!["resource"] is null)!["_id"]!.GetValue<string>();
        Assert.NotNull((await me.PostAsync("/message/claim/" + me.PlayerId, Bundle("messageId", plain)))["msg"]);
        Assert.NotNull((await me.PostAsync("/message/claim/" + me.PlayerId, Bundle("messageId", "nope")))["msg"]);
        Assert.NotNull((await me.PostAsync("/message/read/" + me.PlayerId, Bundle("id", "nope")))["msg"]);
    }

    [Fact]
    public async Task The_news_are_seeded_in_every_language_with_one_featured_item()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "news");
        var news = (await me.GetAsync("/news/")).AsArray();
        Assert.Equal(4, news.Count);
        Assert.Single(news, n => n!["featured_article"]!.GetValue<bool>());
        // A missing title becomes null through the ?. and fails like an empty one.
        foreach (var language in new[] { "en", "de", "tr", "ar" })
            Assert.All(news, n => Assert.False(string.IsNullOrEmpty(n!["title_" + language]?.GetValue<string>())));
        // The news name a seeded code, which pays once.
        var code = news.Select(n => System.Text.RegularExpressions.Regex.Match(n!["body_en"]!.GetValue<string>(), "[A-Z]+-[A-Z]+")).Single(m => m.Success).Value;
        // The news were read without a boot, but the coupon is claimed as a booted player.
        await me.BootAsync();
        Assert.Equal("VALID", (await me.PostAsync("/coupon/claim", new System.Text.Json.Nodes.JsonObject { ["code"] = code }))["result"]!.GetValue<string>());
    }
}
