using Hux.Game.Economy.Shop;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Testing;

namespace Hux.Play.Tests;

public abstract partial class KillTests
{
    public static TheoryData<string, KillPoint> StorePurchases =>
        new() { { "pack1_gems", KillPoint.BeforeTheBackend }, { "pack1_gems", KillPoint.BeforeTheGameHeard }, { "pack1_gems", KillPoint.AfterItWasShown },
            { "vip_membership_7_days", KillPoint.BeforeTheBackend }, { "vip_membership_7_days", KillPoint.BeforeTheGameHeard } };

    void KillStorePurchase(string product, KillPoint point, Random? random)
    {
        using var backend = Backend();
        using var client = GameClient.Start(backend);
        client.ToMainMenu(60);
        var id = ProfileManager.m_PlayerId;
        var gems = backend.Standing(id).Gems;
        var granted = Granted(product);
        bool Done() => backend.Count("SELECT COUNT(*) FROM store_receipts WHERE player_id = $a", id) > 0;

        KillPoints.KillDuring(client, backend, point, () =>
        {
            PurchaseManager.BuyProduct(product);
            client.Shown<TestStoreDialog>();
            client.Tap("Confirm");
        }, Done, () => PurchaseResultsDialog.Instance is { Canvas.Enabled: true }, random: random);
        // The money is taken once the store has answered: a kill may come before that (at random, or on a
        // loaded machine before the store's answer frames have passed).
        var paid = Done() || Store.Current!.Unfinished.Count > 0;
        HomeAfter(client, point);
        client.Settle(() => Done() || !paid, "the receipt to be handed in again");
        if (granted.Vip && paid)
        {
            // The welcome rubies are counted in on the screen when the congratulation they come with is claimed.
            client.Seconds(2);
            if (VipMembershipManager.HasInitialPayout)
            {
                client.WaitFor<Game.Economy.Rewards.VipBoughtCongratulationsPanel>(p => p.Canvas is { Enabled: true });
                client.Seconds(1);
                client.Tap("Claim");
            }
        }
        client.Seconds(2);
        AnswerMessages(client);

        Assert.Equal(paid ? 1 : 0, backend.Count("SELECT COUNT(*) FROM store_receipts WHERE player_id = $a", id));
        Assert.Equal(gems + (paid ? granted.Gems : 0), backend.Standing(id).Gems);
        Assert.Equal(granted.Vip && paid, backend.Player(id).Vip.Expires is { } until && until > DateTime.UtcNow);
        AssertBalancesAsKept(backend, id, $"{product} killed {point}");

        // Handed in once: another start neither sends it again nor is paid again.
        client.Kill();
        ToMainMenuAgain(client);
        Assert.Equal(gems + (paid ? granted.Gems : 0), backend.Standing(id).Gems);
        AssertBalancesAsKept(backend, id, $"{product} killed {point}, started again");
    }

    // What a product grants at once: a gems pack its gems, a membership its days and its first payout.
    static (long Gems, bool Vip) Granted(string product)
    {
        if (ConfigData.GetIapConfig().GetRewardCurrency(product) != Game.Economy.Chests.InGameCurrency.VIP_MEMBERSHIP_DAYS)
            return (ConfigData.GetIapConfig().GetRewardAmount(product), false);
        using var config = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(Engine.Platform.ContentFolder.Locate(), "tables", "gameconfig.json")));
        var vip = config.RootElement.EnumerateArray().Single(e => e.GetProperty("key").GetString() == "VIP_PARAMETERS").GetProperty("value");
        return (vip.GetProperty("INITIAL_PAYOUTS").GetProperty(product).GetInt64(), true);
    }

    [Collection(RealTime.KillsInTheTutorialAndStore)]
    public sealed class InTheStore(Xunit.Abstractions.ITestOutputHelper log) : KillTests(log)
    {
        /// <summary>
        /// Once the store has taken the money, the product is the player's: the game hands the receipt in on the
        /// next start if it died first, and the backend grants it once however often it is handed in.
        /// </summary>
        [Theory]
        [MemberData(nameof(StorePurchases))]
        public void A_store_purchase_killed_anywhere_after_the_stores_confirmation_is_granted_once(string product, KillPoint point) =>
            KillStorePurchase(product, point, random: null);
    }
}
