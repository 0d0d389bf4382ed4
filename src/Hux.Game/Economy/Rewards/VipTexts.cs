using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.Economy.Chests;
using Hux.Game.Economy.Shop;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy.Rewards;

/// <summary>The texts the membership's windows share: its benefits and its packs.</summary>
public static class VipTexts
{
    public static System.Collections.Immutable.ImmutableArray<int> PackDays { get; } = [7, 14, 30];

    public static string ProductOf(int days) => "vip_membership_" + days.ToString(CultureInfo.InvariantCulture) + "_days";

    static string Number(float value, bool reversed)
    {
        var text = value.ToString(CultureInfo.InvariantCulture);
        return reversed && World.Current.Text.IsRightToLeft ? new string([.. text.Reverse()]) : text;
    }

    public static string CoinBenefit(bool reversed) =>
        string.Format(CultureInfo.InvariantCulture, Look.T("Hux/VIP_BENEFIT_DOUBLE_COINS"), Number(GameConfig.VIP_BATTLE_REWARD_COIN_MULTIPLIER, reversed));

    public static string ChestBenefit(bool reversed) =>
        string.Format(CultureInfo.InvariantCulture, Look.T("Hux/VIP_BENEFIT_CHEST_OPEN_TIME"), Number((1 - GameConfig.VIP_CHEST_OPENING_TIME_MULTIPLIER) * 100, reversed));

    public static string DailyBenefit(bool reversed) =>
        string.Format(CultureInfo.InvariantCulture, Look.T("Hux/VIP_BENEFIT_FREE_RUBIES"), Number(GameConfig.VIP_DAILY_GEM_REWARD_AMOUNT, reversed));

    public static string Pack(int days) => Number(days, true) + " " + Look.T("Hux/TIME_DAYS");

    /// <summary>The three benefits, one line each.</summary>
    public static SceneObject Benefits(out Label coins, out Label chests, out Label daily) => Widgets.Column(
        Widgets.Row(Widgets.Icon("icons/gold", 72), Widgets.Text(out coins, "", TextRole.Body, Alignment.Left)),
        Widgets.Row(Widgets.Icon("chests/war_closed", 72), Widgets.Text(out chests, "", TextRole.Body, Alignment.Left)),
        Widgets.Row(Widgets.Icon("icons/gem", 72), Widgets.Text(out daily, "", TextRole.Body, Alignment.Left)));

    /// <summary>A pack's button: its length, and the store's price under it.</summary>
    public static SceneObject PackButton(int days, out Label label)
    {
        var product = ProductOf(days);
        var button = Widgets.Button(Role.Main, "", out var control);
        var payout = button.AddComponent<VipInitialPayout>();
        payout.productId = product;
        payout.productIdAR = product;
        // The Turkish edition's store sells the same pack under its own id.
        payout.productIdTR = product + "_v2";
        // The pack's welcome rubies wait for the congratulation from the moment it is chosen.
        control.OnClick.AddListener(payout.UpdateInitialPayoutAmount);
        control.OnClick.AddListener(() => PurchaseManager.BuyProduct(product, InGameCurrency.VIP_MEMBERSHIP_DAYS, days));
        label = button.GetComponentInChildren<Label>(includeInactive: true)!;
        return button;
    }

    public static void ShowPack(Label? label, int days)
    {
        if (label is not null) label.Text = Pack(days) + "\n" + Store.PriceText(ProductOf(days));
    }

    /// <summary>The three packs' buttons side by side, a week's first.</summary>
    public static SceneObject PackRow(out Label week, out Label fortnight, out Label month) =>
        Widgets.Row(PackButton(7, out week), PackButton(14, out fortnight), PackButton(30, out month));

    public static void ShowPacks(Label? week, Label? fortnight, Label? month)
    {
        ShowPack(week, 7);
        ShowPack(fortnight, 14);
        ShowPack(month, 30);
    }

    /// <summary>The benefits' lines; <paramref name="reversed"/> turns their numbers for a language written right to left.</summary>
    public static void ShowBenefits(Label? coins, Label? chests, Label? daily, bool reversed)
    {
        if (coins is not null) coins.Text = CoinBenefit(reversed);
        if (chests is not null) chests.Text = ChestBenefit(reversed);
        if (daily is not null) daily.Text = DailyBenefit(reversed);
    }
}
