/*
 * Sends achievement requests over HTTP to a backend started for each test case, then compares the
 * replies with the stored player. xUnit makes a new instance for every case and awaits
 * InitializeAsync first, so backend and me are set before a test body runs. Add, Claim and Post
 * wrap their payload in the bundle envelope and send it for the signed-in player. Msg and Waiting
 * then pick the refusal text or the waiting list out of the reply.
 */
using System.Text.Json.Nodes;
using Hux.Backend.Achievements;

namespace Hux.Backend.Tests;

/// <summary>Achievement rewards, the waiting list and the medal shown off, on the game's own tables.</summary>
public sealed class AchievementTests : IAsyncLifetime
{
    TestBackend backend = null!;
    Client me = null!;

    public async Task InitializeAsync()
    {
        // The amounts asserted below (five wins to a step, 10 gems, 100 gold) hold for the tables
        // a null ContentFolder selects.
        backend = await TestBackend.StartAsync(o => o with { ContentFolder = null });
        me = new Client(backend.Address, "device-awards");
        // The routes below carry me.PlayerId, so the sign-in comes first.
        await me.BootAsync();
    }

    public async Task DisposeAsync() => await backend.DisposeAsync();

    static JsonObject Bundle(JsonObject content) => new() { ["bundle"] = content };

    Task<JsonNode> Add(string id, double amount) =>
        me.PostAsync("/player/updateAchievement/" + me.PlayerId, Bundle(new JsonObject { ["achievement"] = id, ["achievementAdd"] = amount }));

    /// <summary>
    /// Without a request id each call gets a fresh one and counts as a separate claim; passing the
    /// same id twice plays a client that resends.
    /// </summary>
    Task<JsonNode> Claim(string id, string? request = null) => me.PostAsync("/player/claimAchievementReward/" + me.PlayerId,
        Bundle(new JsonObject { ["achievementId"] = id, ["request"] = request ?? Guid.NewGuid().ToString("N") }));

    Task<JsonNode> Post(string route, JsonObject content) => me.PostAsync($"/player/{route}/{me.PlayerId}", Bundle(content));

    static string? Msg(JsonNode reply) => reply["msg"]?.GetValue<string>();

    /// <summary>
    /// Keeps the order of the reply, so comparisons check the order of the list too; a reply
    /// without achievementsWaiting throws here.
    /// </summary>
    static List<(string, int)> Waiting(JsonNode reply) =>
        [.. reply["achievementsWaiting"]!.AsArray().Select(w => (w!["achievementId"]!.GetValue<string>(), w["step"]!.GetValue<int>()))];

    [Fact]
    public async Task A_full_step_pays_its_reward_once_in_its_own_currency_however_the_claims_come()
    {
        // Refused at zero progress; the five wins added next fill step 0.
        Assert.Equal(AchievementRoutes.NotComplete, Msg(await Claim("WIN_BATTLES")));
        await Add("WIN_BATTLES", 5);
        await Add("SAPPER", 5);
        // Read after the progress is added and before the paying claims, so the differences below
        // come from claims alone.
        var gems = backend.Player(me.PlayerId).Gems;
        var gold = backend.Player(me.PlayerId).Gold;

        // The same claim sent again (its reply lost) gets the first reply; claims of its own are refused.
        var first = await Claim("WIN_BATTLES", "claim-1");
        Assert.Equal(first.ToJsonString(), (await Claim("WIN_BATTLES", "claim-1")).ToJsonString());
        // Both are in flight at once, so the refusal must hold in whichever order the server takes
        // them.
        var raced = await Task.WhenAll(Claim("WIN_BATTLES"), Claim("WIN_BATTLES"));
        Assert.All(raced, r => Assert.Equal(AchievementRoutes.NotComplete, Msg(r)));
        Assert.True(first["achievement"]!["steps"]![0]!["isRewardClaimed"]!.GetValue<bool>());
        // Steps count from zero: claiming step 0 moves currentStep to 1.
        Assert.Equal(1, first["achievement"]!["currentStep"]!.GetValue<int>());
        Assert.Equal((10, "GEMS"), (first["reward"]!["rewardAmount"]!.GetValue<int>(), first["reward"]!["rewardCurrency"]!.GetValue<string>()));
        // Four claims have been sent since the step filled, yet the balance is up by 10 once.
        Assert.Equal(gems + 10, backend.Player(me.PlayerId).Gems);
        Assert.Equal(gems + 10, first["gems_balance"]!.GetValue<long>());

        // The table writes its currencies in lower case; gold pays gold.
        var sapper = await Claim("SAPPER");
        Assert.Equal(("GOLD", gold + 100), (sapper["reward"]!["rewardCurrency"]!.GetValue<string>(), backend.Player(me.PlayerId).Gold));
        Assert.Equal(gems + 10, backend.Player(me.PlayerId).Gems);
    }

    [Fact]
    public async Task Filled_steps_wait_until_seen_and_count_toward_the_decoration()
    {
        await Add("WIN_BATTLES", 5);
        var filled = await Add("CLOSE_CALL", 1);
        Assert.Equal([("WIN_BATTLES", 0), ("CLOSE_CALL", 0)], Waiting(filled));
        // Each filled step is itself progress here: two filled make 2, with nothing claimed yet.
        Assert.Equal(2, backend.Player(me.PlayerId).Achievements["UNLOCK_ACHIEVEMENTS"].Steps[0].Progress);

        var seen = await Post("achievementSeen", new JsonObject { ["achievementId"] = "WIN_BATTLES" });
        Assert.Equal([("CLOSE_CALL", 0)], Waiting(seen));
        Assert.True(backend.Player(me.PlayerId).Achievements["WIN_BATTLES"].Steps[0].Acknowledged);
        // Claiming a step also takes it off the list.
        Assert.Empty(Waiting(await Claim("CLOSE_CALL")));
    }

    /// <summary>
    /// Five wins earn step 0 alone, so steps 1 and 7 are refused, and an unknown id has a refusal
    /// text of its own.
    /// </summary>
    [Theory]
    [InlineData("WIN_BATTLES", 1, AchievementRoutes.NotEarned)]
    [InlineData("WIN_BATTLES", 7, AchievementRoutes.NotEarned)]
    [InlineData("NOT_AN_AWARD", 0, "unknown achievement")]
    public async Task Only_an_earned_medal_can_be_shown_off(string id, int step, string refusal)
    {
        await Add("WIN_BATTLES", 5);
        var before = backend.Snapshot(me.PlayerId);
        Assert.Equal(refusal, Msg(await Post("setShowOffAchievement", new JsonObject { ["achievementId"] = id, ["achievementStep"] = step })));
        Assert.Equal(before, backend.Snapshot(me.PlayerId));

        var shown = await Post("setShowOffAchievement", new JsonObject { ["achievementId"] = "WIN_BATTLES", ["achievementStep"] = 0 });
        Assert.Equal("WIN_BATTLES", shown["showOffAchievement"]!["achievementId"]!.GetValue<string>());
        // A second boot shows that the choice was stored and not just echoed.
        Assert.Equal("WIN_BATTLES", (await me.BootAsync())["showOffAchievement"]!["achievementId"]!.GetValue<string>());
        var hidden = await Post("setShowOffAchievement", new JsonObject { ["achievementId"] = "NONE", ["achievementStep"] = 0 });
        Assert.Equal("NONE", hidden["showOffAchievement"]!["achievementId"]!.GetValue<string>());
    }
}
