using Hux.Engine.Scenes;
using Hux.Foundation.Json;
using Hux.Foundation.Security;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.UI.Shell;
using Hux.Game.Tests.Foundation;
using Hux.Testing.Battle;

namespace Hux.Game.Tests.GameData;

/// <summary>The tables reach the game data through the real backend client, as at every start.</summary>
public sealed class BackendBootTests
{
    private const string Base = "http://backend.test/v1.2.3";

    private static HttpReplyData Serve(HttpRequestData request, Func<string, string?>? overridePath = null)
    {
        var path = request.Url[Base.Length..];
        var text = overridePath?.Invoke(path) ?? Tables.All.Where(t => t.Path == path).Select(t => Tables.Read(t.File)).FirstOrDefault();
        return text is null ? FakeBackend.Reply(404, "{\"msg\":\"not found\"}") : FakeBackend.Reply(200, BodyCipher.Obfuscate(text, BackendRig.ReplyKey));
    }

    [Fact]
    public void Every_table_arrives_over_the_backend_client_and_each_is_asked_for_once()
    {
        using var rig = new BackendRig();
        rig.Backend.Answer = request => Serve(request);
        rig.Run(() =>
        {
            new SceneObject("Config").AddComponent<ConfigData>();
            new SceneObject("Buckets").AddComponent<BucketManager>();
        });
        rig.Frames(10);
        rig.Run(() =>
        {
            Assert.True(ConfigData.ConfigsLoaded());
            Assert.True(CharacterManager.characterStatsLoaded && BuildingManager.buildingStatsLoaded && CommandManager.commandStatsLoaded);
            Assert.Equal(10, GameConfig.BASE_SUPPLY_CAP);
            Assert.Equal(5, OfficerManager.OfficerStats.Count);
            Assert.NotEmpty(BucketManager.instance!.BucketList);
            Assert.NotNull(CharacterManager.GetUpgradeStat(CharacterManager.SquadTypes.CARD_FIRETEAM, 2));
            Assert.NotNull(OfficerManager.GetUpgradeStat(OfficerType.ROY_HALDEN, 2));
        });
        var paths = rig.Backend.Requests.Select(r => r.Url[Base.Length..]).ToList();
        Assert.Equal(Tables.All.Select(t => t.Path).Order(), paths.Order());
    }

    [Theory]
    [InlineData(false, 1020, 7)]
    [InlineData(true, 1019, 7)]
    [InlineData(true, 1020, 2)]
    public void A_slot_s_card_amount_comes_from_its_bucket_and_late_in_the_tutorial_from_the_last_entry(bool tutorial, int progress, int cards)
    {
        const string buckets = "[{\"medal_requirement\": 0, \"card_amounts\": {\"CHEST_BASIC\": 7, \"CHEST_BASIC_LAST\": 2}}]";
        using var rig = new BackendRig();
        rig.Backend.Answer = request => Serve(request, path => path == "/player_cards/buckets" ? buckets : null);
        rig.Run(() => new SceneObject("Buckets").AddComponent<BucketManager>());
        rig.Frames(10);
        rig.Run(() =>
        {
            Hux.Game.Profile.ProfileLinks.Current.InTutorial = () => tutorial;
            Hux.Game.Profile.ProfileManager.CampaignProgress.Value = progress;
            var slot = new Hux.Game.Economy.Chests.ChestSlotManager.ChestSlotData { chestId = "CHEST_BASIC", cardAmount = 99 };
            Assert.Equal(cards, Hux.Game.Economy.Chests.ChestSlotManager.CardAmount(slot));
            slot.chestId = "CHEST_PREMIUM";
            Assert.Equal(99, Hux.Game.Economy.Chests.ChestSlotManager.CardAmount(slot));
        });
    }

    [Fact]
    public void A_table_answered_with_an_error_page_loads_nothing_until_the_backend_recovers()
    {
        using var rig = new BackendRig();
        var broken = true;
        rig.Backend.Answer = request => broken && request.Url.EndsWith("/officercommands", StringComparison.Ordinal)
            ? FakeBackend.Reply(503, BodyCipher.Obfuscate("{\"statusCode\":503,\"message\":\"Service Unavailable\"}", BackendRig.ReplyKey))
            : Serve(request);
        rig.Run(() => new SceneObject("Config").AddComponent<ConfigData>());
        rig.Frames(10);
        rig.Run(() => Assert.Null(CommandManager.GetCommandStatByType(CommandManager.CommandTypes.COMMAND_STUN)));
        rig.Run(() => Assert.False(CommandManager.commandStatsLoaded));
        broken = false;
        rig.Seconds(5);
        rig.Run(() =>
        {
            Assert.True(CommandManager.commandStatsLoaded);
            Assert.NotNull(CommandManager.GetCommandStatByType(CommandManager.CommandTypes.COMMAND_STUN));
        });
    }

    [Theory]
    [InlineData("{\"valid\":true}", true, false)]
    [InlineData("{\"valid\":false,\"storeUrlGoogleTurkishArabic\":\"https://store.test/hux\"}", false, true)]
    [InlineData("{}", false, true)]
    public void The_version_check_holds_the_boot_at_the_update_dialog_for_a_refused_version(string reply, bool checkedOk, bool dialog)
    {
        using var rig = new BackendRig();
        rig.Backend.Answer = _ => FakeBackend.Reply(200, BodyCipher.Obfuscate(reply, BackendRig.ReplyKey));
        VersionCheck? check = null;
        rig.Run(() => (check = new SceneObject("Boot").AddComponent<VersionCheck>()).CheckVersion());
        rig.Frames(3);
        var request = Assert.Single(rig.Backend.Requests);
        Assert.Equal(("POST", Base + "/version"), (request.Method, request.Url));
        Assert.Equal("1.2.3", new JSONObject(FakeBackend.OpenBody(request, BackendRig.RequestKey)).GetField("bundle")!.GetString("version", ""));
        Assert.Equal(checkedOk, check!.IsVersionChecked);
        rig.Run(() => Assert.Equal(dialog, GenericDialog.IsOpen));
        if (dialog && reply.Contains("store", StringComparison.Ordinal)) rig.Run(() => Assert.Equal("https://store.test/hux", GenericDialog.StoreUrl));
    }

    [Fact]
    public void The_profiles_active_officer_is_told_to_the_backend_for_the_signed_in_player()
    {
        using var rig = new BackendRig();
        rig.Run(() =>
        {
            rig.Context.Identity = new FakeIdentity("p-42");
            Hux.Game.Profile.ProfileManager.PlayersActiveOfficer = OfficerType.LUCAN;
            OfficerManager.TriggerClientOfficer();
        });
        rig.Frames(2);
        var request = Assert.Single(rig.Backend.Requests);
        Assert.Equal(("POST", Base + "/player/triggerOfficer/p-42"), (request.Method, request.Url));
        Assert.Equal("LUCAN", new JSONObject(FakeBackend.OpenBody(request, BackendRig.RequestKey)).GetField("bundle")!.GetString("current_officer", ""));
    }
}
