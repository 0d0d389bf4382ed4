/*
 * Checks what the backend pays for tutorial and campaign battles, and how far a player's save may
 * move either. xUnit builds a new instance of the class for each test case and awaits
 * InitializeAsync and DisposeAsync around it, so every case has a backend, folder and database of
 * its own. A test signs a player in with NewPlayer, sets the starting point straight in the store
 * with Progress, and fights through the match routes with Play. It then compares the route's reply
 * with the stored record that Doc reads.
 */
using System.Text.Json.Nodes;
using Hux.Backend.Identity;

namespace Hux.Backend.Tests.Matches;

/// <summary>The campaign and the tutorial as the backend pays them: battle by battle, once, never out of turn.</summary>
public sealed class CampaignTests : IAsyncLifetime
{
    /// <summary>
    /// InitializeAsync fills this before the test body runs, so a test never meets the null.
    /// </summary>
    RunningBackend backend = null!;
    string folder = "";

    public async Task InitializeAsync()
    {
        // The random part keeps cases that run side by side, or a folder left by a broken run,
        // from sharing data.
        folder = Path.Combine(Path.GetTempPath(), "hux-campaign-" + Guid.NewGuid().ToString("N"));
        backend = await BackendHost.StartAsync(TestBackend.Options(folder, new ManualClock(new DateTimeOffset(2026, 3, 5, 10, 30, 0, TimeSpan.Zero))));
    }

    public async Task DisposeAsync()
    {
        // The backend stops first, so that it no longer works on the folder and database that the
        // next two lines remove. The database is found by the same folder that was given to the
        // options.
        await backend.StopAsync();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        TestDatabase.Drop(folder);
    }

    async Task<Client> NewPlayer(string device, string? deviceName = null)
    {
        var player = new Client(backend.Address, device);
        // The name has to be in place before BootAsync, because the boot creates the player and
        // takes the name from what the client sends then.
        if (deviceName is not null) player.Extra["x-devname"] = deviceName;
        await player.BootAsync();
        return player;
    }

    /// <summary>
    /// Each call reads the store again, so a result kept in a variable serves as the "before" of a
    /// later comparison. It expects a player who has already booted.
    /// </summary>
    Storage.PlayerDoc Doc(Client player) => backend.Store.Read(db => db.Player(player.PlayerId))!;

    /// <summary>
    /// Writes past the routes and their rules, so a test can put a player at a point that a save
    /// would not be allowed to reach. Without a state given, the tutorial counts as finished.
    /// </summary>
    Task Progress(Client player, long progress, string state = StarterKit.FinishedTutorial) => backend.Store.WriteAsync(db =>
    {
        var p = db.Player(player.PlayerId)!;
        (p.CampaignProgress, p.TutorialState) = (progress, state);
        db.Save(p);
        // The value has no use here; the write only needs to return something.
        return 0;
    }, CancellationToken.None);

    static JsonObject Bundle(JsonObject content) => new() { ["bundle"] = content };

    /// <summary>Plays one battle against the computer through the match routes and answers what it paid.</summary>
    static async Task<JsonNode> Play(Client me, string category, bool won, int battleIndex = -1)
    {
        var start = Bundle(new JsonObject { ["players"] = new JsonArray(me.PlayerId), ["matchType"] = category, ["isRematch"] = false });
        var id = (await me.PostAsync("/matchmanager/start/", start))["_id"]!.GetValue<string>();
        var end = new JsonObject { ["players_stats"] = new JsonArray(new JsonObject { ["player_id"] = me.PlayerId, ["HQ_Health"] = 500 }) };
        // A loss is reported by leaving the winner out. In the same way a negative battleIndex
        // leaves "battle_index" out, as the tutorial battles do.
        if (won) end["winner"] = me.PlayerId;
        if (battleIndex >= 0) end["battle_index"] = battleIndex;
        var reply = await me.PostAsync("/matchmanager/end/" + id, Bundle(end));
        // The reply holds the lone player's pay under "winner" or "loser", depending on the
        // result, so whichever is present is the one to read.
        return (reply["winner"] ?? reply["loser"])!;
    }

    [Fact]
    public async Task A_new_player_starts_in_the_first_battle_named_after_the_device_or_as_unknown()
    {
        var named = await NewPlayer("named-device", "Ada's desk");
        var unnamed = await NewPlayer("unnamed-device");
        Assert.Equal(("TutorialFirstBattle", 0L, "Ada's desk"), (Doc(named).TutorialState, Doc(named).CampaignProgress, Doc(named).Name));
        Assert.Equal(StarterKit.UnknownName, Doc(unnamed).Name);
        // Two players on machines of one name may both keep it until they choose their own.
        var twin = await NewPlayer("twin-device", "Ada's desk");
        Assert.Equal("Ada's desk", Doc(twin).Name);
        // A machine's name that the naming rule would refuse as a choice is no name at all.
        foreach (var (device, refused) in new[] { ("short-device", "vm"), ("numbered-device", "desk-01"), ("long-device", "a machine named at great length") })
            Assert.Equal(StarterKit.UnknownName, Doc(await NewPlayer(device, refused)).Name);
    }

    [Fact]
    public async Task Each_tutorial_battle_leaves_one_chest_won_or_lost_and_the_starting_gems_skip_both()
    {
        var me = await NewPlayer("tutorial-chests");
        var first = await Play(me, "Tutorial", won: false);
        Assert.NotNull(first["chest"]?["slotId"]);
        // A second report of a tutorial battle, say after a restart, leaves no second chest.
        Assert.Null((await Play(me, "Tutorial", won: true))["chest"]);
        // Play reports battles but saves no tutorial state, so the step to the first campaign
        // battle is set by hand. Its first report then leaves a chest even though the battle is
        // lost.
        await Progress(me, 0, "TutorialFirstCampaignBattle");
        Assert.NotNull((await Play(me, "CampaignMatch", won: false, 1000))["chest"]?["slotId"]);
        Assert.Null((await Play(me, "CampaignMatch", won: true, 1000))["chest"]);
        var doc = Doc(me);
        Assert.Equal(2, doc.ChestSlots.Count);
        // Neither chest has begun to open, which the unlock calls below rely on.
        Assert.All(doc.ChestSlots, slot => Assert.Null(slot.OpeningDate));

        // Both chests opened with gems: the stock pays the two skips the tutorial teaches.
        foreach (var slot in doc.ChestSlots.Select(s => s.SlotId).ToList())
        {
            // Unlocking must begin before gems can finish it, so the order of the two calls
            // matters. A refusal would carry a "msg"; its absence means the step was accepted.
            Assert.Null((await me.GetAsync("/chest/begin_battle_chest_unlock/" + me.PlayerId + "/" + slot))["msg"]);
            Assert.Null((await me.GetAsync("/chest/gems_open_battle_chest/" + me.PlayerId + "/" + slot))["msg"]);
        }
    }

    [Fact]
    public async Task A_campaign_win_pays_its_battle_once_and_its_replay_gold_after_and_moves_the_progress()
    {
        var me = await NewPlayer("campaigner");
        await Progress(me, 1030);
        var before = Doc(me);
        var first = await Play(me, "CampaignMatch", won: true, 1040);
        // With progress at 1030, battle 1040 is the next one open. The first win pays 100 + 25 * 4
        // = 200 gold and moves the progress to 1040.
        Assert.Equal((1040L, 100 + 25 * 4L), (Doc(me).CampaignProgress, first["gold"]!.GetValue<long>()));
        var replay = await Play(me, "CampaignMatch", won: true, 1040);
        Assert.Equal(50 + 10 * 4L, replay["gold"]!.GetValue<long>());
        // The first win's 200 and the replay's 50 + 10 * 4 = 90 both reach the stored gold, 290 in
        // all.
        Assert.Equal(before.Gold + 200 + 90, Doc(me).Gold);
        Assert.Equal(1040, Doc(me).CampaignProgress);
    }

    [Theory]
    [InlineData(1060)] // not yet open: 1050 comes first
    [InlineData(1045)] // not in the table
    [InlineData(99999)]
    public async Task A_campaign_battle_that_does_not_exist_or_is_not_open_pays_nothing_and_moves_nothing(int battleIndex)
    {
        var me = await NewPlayer("cheater-" + battleIndex);
        await Progress(me, 1040);
        var before = Doc(me);
        var reply = await Play(me, "CampaignMatch", won: true, battleIndex);
        // The reply still comes in the usual shape, with zero gold, rather than as a refusal with
        // a "msg".
        Assert.Equal(0, reply["gold"]!.GetValue<long>());
        Assert.Equal((before.Gold, before.Gems, 1040L), (Doc(me).Gold, Doc(me).Gems, Doc(me).CampaignProgress));
    }

    [Fact]
    public async Task A_save_moves_the_tutorial_only_forward_and_the_campaign_no_further_than_past_the_tutorial()
    {
        var me = await NewPlayer("saver");
        async Task Save(string state, int progress) => await me.PostAsync("/player/update/" + me.PlayerId,
            Bundle(new JsonObject { ["tutorial_state"] = state, ["campaign_progress"] = progress }));
        await Save("TutorialCampaignMenu", 1030);
        Assert.Equal(("TutorialCampaignMenu", 1030L), (Doc(me).TutorialState, Doc(me).CampaignProgress));
        // A save sent before the last one, arriving after it, takes nothing back.
        await Save("TutorialMainMenu", 0);
        Assert.Equal(("TutorialCampaignMenu", 1030L), (Doc(me).TutorialState, Doc(me).CampaignProgress));
        // The two fields are judged apart: the later tutorial state is taken, while the jump from
        // 1030 to 1330 in the same save is dropped.
        await Save("TutorialFinished", 1330);
        Assert.Equal(("TutorialFinished", 1030L), (Doc(me).TutorialState, Doc(me).CampaignProgress));
    }
}
