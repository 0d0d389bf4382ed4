/*
 * Posts feedback forms to a fresh backend as a booted client, then reads the store directly, so
 * that both the reply and what was kept are checked. The player id appears twice in a request, in
 * the path and in the form, and the tests set the two apart or make both name another player.
 */
using System.Text.Json.Nodes;

namespace Hux.Backend.Tests.Feedback;

public sealed class FeedbackTests
{
    /// <summary>
    /// The claimed id goes only into the form; each test builds the path on its own, so the two can
    /// disagree.
    /// </summary>
    static JsonObject Form(string message, string email, string claimedId) => new()
    {
        ["bundle"] = new JsonObject
        {
            ["productName"] = "Quillfront", ["productVersion"] = "1.0.0", ["deviceId"] = "dev", ["deviceName"] = "desk",
            ["osVersion"] = "os", ["playerId"] = claimedId, ["message"] = message, ["email"] = email,
        },
    };

    [Fact]
    public async Task Feedback_is_kept_under_the_sender_the_token_proves_and_answered()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-feedback");
        await me.BootAsync();

        // The message is 19 + 5000 = 5019 characters long, of which 4000 are expected to be kept.
        var reply = await me.PostAsync("/feedback/" + me.PlayerId, Form("Tanks are too slow " + new string('!', 5000), "me@mail.test", "someone-else"));
        Assert.True(reply["received"]!.GetValue<bool>());
        var kept = Assert.Single(backend.Running.Store.Read(db => db.Feedback(me.PlayerId)));
        var doc = JsonNode.Parse(kept)!;
        Assert.Equal(me.PlayerId, doc["playerId"]!.GetValue<string>());
        Assert.Equal(4000, doc["message"]!.GetValue<string>().Length);
        Assert.Equal("me@mail.test", doc["email"]!.GetValue<string>());
    }

    [Theory]
    [InlineData("", "me@mail.test")]
    [InlineData("hello", "")]
    public async Task An_empty_message_or_address_is_refused(string message, string email)
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-feedback-empty");
        await me.BootAsync();
        var reply = await me.PostAsync("/feedback/" + me.PlayerId, Form(message, email, me.PlayerId));
        // A refusal comes as a reply with a msg, and nothing may have been stored.
        Assert.NotNull(reply["msg"]);
        Assert.Empty(backend.Running.Store.Read(db => db.Feedback(me.PlayerId)));
    }

    [Fact]
    public async Task Nobody_writes_in_another_players_name()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-feedback-a");
        var other = new Client(backend.Address, "device-feedback-b");
        await me.BootAsync();
        await other.BootAsync();
        // Path and form agree on the other player here, so only the sender's own sign-in
        // contradicts them.
        var reply = await me.PostAsync("/feedback/" + other.PlayerId, Form("hi", "me@mail.test", other.PlayerId));
        Assert.Null(reply["received"]);
        Assert.Empty(backend.Running.Store.Read(db => db.Feedback(other.PlayerId)));
    }
}
