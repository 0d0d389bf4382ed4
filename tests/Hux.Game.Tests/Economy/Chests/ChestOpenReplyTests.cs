using Hux.Game.Economy.Chests;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Testing;

namespace Hux.Game.Tests.Economy.Chests;

/// <summary>A bought chest whose first opening is answered by an empty server error.</summary>
public sealed class ChestOpenReplyTests
{
    [Fact]
    public async Task An_empty_server_error_gives_the_gems_back_and_closes_so_the_chest_can_be_bought_again()
    {
        await using var rig = await Rig.StartAsync();
        var (client, connection) = OneRequestGoesWrong.Start(rig, "/chest/open_v2/", OneRequestGoesWrong.EmptyServerError);
        using var _ = client;
        var player = ProfileManager.m_PlayerId;
        var gems = ProfileManager.PlayerGems.Value;
        // A new player's rubies buy the smallest box.
        var chest = ConfigData.GetChestConfig().GetData()!.Values.First(c => c.Id == "STORE_CHEST_1");
        Assert.True(gems >= chest.GemPrice);

        ChestUnlockSequence.Show(chest, localCharge: chest.GemPrice);
        Assert.Equal(gems - chest.GemPrice, ProfileManager.PlayerGems.Value);
        client.Tap(client.Shown<ChestUnlockSequence>().chestImage!.RectTransform);
        client.Settle(() => ChestUnlockSequence.Instance is not { Canvas.Enabled: true }, "the window to close");
        Assert.Equal((1, gems, (long)gems), (connection.Sent, ProfileManager.PlayerGems.Value, rig.Account(player).Gems));

        ChestUnlockSequence.Show(chest, localCharge: chest.GemPrice);
        client.Tap(client.Shown<ChestUnlockSequence>().chestImage!.RectTransform);
        client.WaitFor<ChestUnlockSequence>(s => s.OkShown, seconds: 20);
        Assert.Equal((long)gems - chest.GemPrice, rig.Account(player).Gems);
    }
}
