/*
 * Writes key and gold balances inside an entered world with a virtual clock, and counts how often
 * the shared currency event fires against what one balance tells its own subscriber.
 */
using Hux.Engine;
using Hux.Game.Economy.Chests;
using Hux.Game.Profile;
using R3;

namespace Hux.Game.Tests.Profile;

public sealed class BalanceTests
{
    // The shop hears of keys through the event; every balance also tells its own observers, and only of a change.
    [Fact]
    public void A_key_count_that_changes_raises_the_currency_update_once_and_an_unchanged_one_not_at_all()
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource(), Seed = 1 });
        using var _ = world.Enter();
        var updates = 0;
        ProfileManager.OnCurrencyUpdate += () => updates++;
        var seen = new List<int>();
        using var watch = ProfileManager.Balance(InGameCurrency.GOLDEN_KEYS)!.Subscribe(seen.Add);

        ProfileManager.m_PlayerGoldenKeys = 3;
        ProfileManager.m_PlayerGoldenKeys = 3;
        ProfileManager.m_PlayerSilverKeys = 2;
        ProfileManager.PlayerGold.Value = 50;

        // The first golden write and the silver write make two; the repeated 3 and the gold write
        // add none.
        Assert.Equal(2, updates);
        // The leading 0 is the value handed over on subscribing, before any write.
        Assert.Equal([0, 3], seen);
        Assert.Equal((3, 2, 50), (ProfileManager.PlayerGoldenKeys.Value, ProfileManager.Balance(InGameCurrency.SILVER_KEYS)!.Value, ProfileManager.Balance(InGameCurrency.GOLD)!.Value));
        Assert.Null(ProfileManager.Balance(InGameCurrency.ENERGY));
    }
}
