/*
 * Holds the membership's windows, from offer to welcome rubies, and the texts they share. VipTexts
 * builds the benefit lines and pack buttons; the purchase, info and expiration windows place them
 * in Build and fill them when shown. Choosing a pack records its welcome payout in
 * VipMembershipManager and starts the purchase. After it, the activator shows the badge briefly
 * and opens the congratulation, which adds the pending payout to the gem counter either on claim
 * or on closing. GetVIPButton stands apart and follows the membership's active state.
 */
using System.Collections;
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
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
    /// <summary>
    /// PackRow and ShowPacks spell out the same three lengths themselves, so a change here needs
    /// the same change there.
    /// </summary>
    public static System.Collections.Immutable.ImmutableArray<int> PackDays { get; } = [7, 14, 30];

    /// <summary>
    /// The id for 7 days is "vip_membership_7_days". Both the purchase and the price lookup use it,
    /// so it must match the store's product id exactly.
    /// </summary>
    public static string ProductOf(int days) => "vip_membership_" + days.ToString(CultureInfo.InvariantCulture) + "_days";

    /// <summary>
    /// Reversal needs both the caller's wish and a right-to-left language: 14 then becomes "41",
    /// while 7 looks the same either way. The whole text is turned, a decimal point included, so
    /// 1.5 becomes "5.1".
    /// </summary>
    static string Number(float value, bool reversed)
    {
        var text = value.ToString(CultureInfo.InvariantCulture);
        return reversed && World.Current.Text.IsRightToLeft ? new string([.. text.Reverse()]) : text;
    }

    /// <summary>
    /// The translated text must hold a {0} for the number to appear, and a placeholder with a
    /// higher index would make string.Format throw. The other two benefits work the same way.
    /// </summary>
    public static string CoinBenefit(bool reversed) =>
        string.Format(CultureInfo.InvariantCulture, Look.T("Hux/VIP_BENEFIT_DOUBLE_COINS"), Number(GameConfig.VIP_BATTLE_REWARD_COIN_MULTIPLIER, reversed));

    /// <summary>
    /// The multiplier is the share of the opening time that remains, so the text shows the share
    /// saved, in percent: a multiplier of 0.75 gives (1 - 0.75) * 100 = 25.
    /// </summary>
    public static string ChestBenefit(bool reversed) =>
        string.Format(CultureInfo.InvariantCulture, Look.T("Hux/VIP_BENEFIT_CHEST_OPEN_TIME"), Number((1 - GameConfig.VIP_CHEST_OPENING_TIME_MULTIPLIER) * 100, reversed));

    public static string DailyBenefit(bool reversed) =>
        string.Format(CultureInfo.InvariantCulture, Look.T("Hux/VIP_BENEFIT_FREE_RUBIES"), Number(GameConfig.VIP_DAILY_GEM_REWARD_AMOUNT, reversed));

    /// <summary>
    /// Asks for reversal in all cases, unlike the benefits, where the window decides.
    /// </summary>
    public static string Pack(int days) => Number(days, true) + " " + Look.T("Hux/TIME_DAYS");

    /// <summary>The three benefits, one line each.</summary>
    public static SceneObject Benefits(out Label coins, out Label chests, out Label daily) => Widgets.Column(
        Widgets.Row(Widgets.Icon("icons/gold", 72), Widgets.Text(out coins, "", TextRole.Body, Alignment.Left)),
        Widgets.Row(Widgets.Icon("chests/war_closed", 72), Widgets.Text(out chests, "", TextRole.Body, Alignment.Left)),
        Widgets.Row(Widgets.Icon("icons/gem", 72), Widgets.Text(out daily, "", TextRole.Body, Alignment.Left)));

    /// <summary>A pack's button: its length, and the store's price under it.</summary>
    public static SceneObject PackButton(int days, out Label label)
    {
        // One id serves the payout component, the purchase and, through ProductOf in ShowPack, the
        // price, which keeps the three on the same pack.
        var product = ProductOf(days);
        var button = Widgets.Button(Role.Main, "", out var control);
        var payout = button.AddComponent<VipInitialPayout>();
        payout.productId = product;
        payout.productIdAR = product;
        // The Turkish edition's store sells the same pack under its own id.
        payout.productIdTR = product + "_v2";
        // The pack's welcome rubies wait for the congratulation from the moment it is chosen.
        control.OnClick.AddListener(payout.UpdateInitialPayoutAmount);
        // The lambda captures this call's product and days, so each button buys its own pack.
        control.OnClick.AddListener(() => PurchaseManager.BuyProduct(product, InGameCurrency.VIP_MEMBERSHIP_DAYS, days));
        // The button is made with an empty text and its label is handed out for ShowPack to fill
        // later. Inactive children are searched too, so the label is found even if it is not yet
        // active.
        label = button.GetComponentInChildren<Label>(includeInactive: true)!;
        return button;
    }

    public static void ShowPack(Label? label, int days)
    {
        // For 7 days the first line is the length and the second the price of
        // "vip_membership_7_days". The price is read at the moment of the call, so a label keeps
        // the old one until ShowPack runs again.
        if (label is not null) label.Text = Pack(days) + "\n" + Store.PriceText(ProductOf(days));
    }

    /// <summary>The three packs' buttons side by side, a week's first.</summary>
    public static SceneObject PackRow(out Label week, out Label fortnight, out Label month) =>
        Widgets.Row(PackButton(7, out week), PackButton(14, out fortnight), PackButton(30, out month));

    /// <summary>
    /// The order of the labels must follow PackRow, because nothing ties a label to its button's
    /// product; a swapped pair would show a price that the button does not charge.
    /// </summary>
    public static void ShowPacks(Label? week, Label? fortnight, Label? month)
    {
        ShowPack(week, 7);
        ShowPack(fortnight, 14);
        ShowPack(month, 30);
    }

    /// <summary>The benefits' lines; <paramref name="reversed"/> turns their numbers for a language written right to left.</summary>
    public static void ShowBenefits(Label? coins, Label? chests, Label? daily, bool reversed)
    {
        // A null label is skipped, so a window can show only some of the benefits.
        if (coins is not null) coins.Text = CoinBenefit(reversed);
        if (chests is not null) chests.Text = ChestBenefit(reversed);
        if (daily is not null) daily.Text = DailyBenefit(reversed);
    }
}

/// <summary>What the membership gives, and its three packs to buy.</summary>
public sealed class VipPurchasePopup : BaseWindow<VipPurchasePopup>
{
    public Label? _coinBenefitLabel, _chestTimeBenefitLabel, _dailyRewardBenefitLabel, _vipPack7DayLabel, _vipPack14DayLabel, _vipPack30DayLabel;

    public VipPurchasePopup() => Overlay = true;

    public override void Open()
    {
        // Texts are written at each opening rather than in Build, so a changed language or price
        // shows up the next time the popup opens.
        base.Open();
        VipTexts.ShowBenefits(_coinBenefitLabel, _chestTimeBenefitLabel, _dailyRewardBenefitLabel, reversed: true);
        VipTexts.ShowPacks(_vipPack7DayLabel, _vipPack14DayLabel, _vipPack30DayLabel);
    }

    public void OnCloseClick() => Close();

    internal static SceneObject Build()
    {
        return Look.Dialog<VipPurchasePopup>(55, popup =>
        {
            var benefits = VipTexts.Benefits(out popup._coinBenefitLabel, out popup._chestTimeBenefitLabel, out popup._dailyRewardBenefitLabel);
            return
            [
                Widgets.Title(Look.T("Hux/VIP_MEMBERSHIP")),
                Widgets.Icon("shell/vip", 150),
                benefits,
                VipTexts.PackRow(out popup._vipPack7DayLabel, out popup._vipPack14DayLabel, out popup._vipPack30DayLabel),
                Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), () => Instance?.OnCloseClick())
            ];
        });
    }
}

/// <summary>What the membership gives, from the shop's VIP section.</summary>
public sealed class VipInfoPopup : BaseWindow<VipInfoPopup>
{
    public Label? _coinBenefitLabel, _chestTimeBenefitLabel, _dailyRewardBenefitLabel;

    public VipInfoPopup() => Overlay = true;

    public override void Open()
    {
        base.Open();
        // The info popup keeps normal digit order in all languages, where the purchase popup asks
        // for reversal.
        VipTexts.ShowBenefits(_coinBenefitLabel, _chestTimeBenefitLabel, _dailyRewardBenefitLabel, reversed: false);
    }

    public void OnCloseClick() => Close();

    internal static SceneObject Build()
    {
        return Look.Dialog<VipInfoPopup>(56, popup =>
        {
            var benefits = VipTexts.Benefits(out popup._coinBenefitLabel, out popup._chestTimeBenefitLabel, out popup._dailyRewardBenefitLabel);
            return
            [
                Widgets.Title(Look.T("Hux/VIP_MEMBERSHIP")),
                benefits,
                Widgets.Button(Role.Confirm, Look.T("Hux/OK"), () => Instance?.OnCloseClick())
            ];
        });
    }
}

/// <summary>The reminder that the membership has ended, with its packs to renew it.</summary>
public sealed class VipExpirationDialog : BaseWindow<VipExpirationDialog>
{
    public Label? _vipPack7DayLabel, _vipPack14DayLabel, _vipPack30DayLabel;

    public VipExpirationDialog() => Overlay = true;

    public static new void Show()
    {
        // Instance is looked up after the base call, which opens the window. If there is none,
        // neither the texts nor the shown flag are written.
        BaseWindow<VipExpirationDialog>.Show();
        Instance?.SetData();
    }

    public void SetData()
    {
        // A 1 here marks the reminder as shown. The claim of the welcome rubies puts it back to 0,
        // so the end of the new membership can be announced in its turn.
        World.Platform.Settings.SetInt(VipMembershipManager.ExpirationDialogShownKey, 1);
        VipTexts.ShowPacks(_vipPack7DayLabel, _vipPack14DayLabel, _vipPack30DayLabel);
    }

    public void OnCloseClick() => Close();

    internal static SceneObject Build()
    {
        return Look.Dialog<VipExpirationDialog>(57, dialog =>
        [
            Widgets.Title(Look.T("Hux/VIP_EXPIRED")),
            Widgets.Paragraph(out _, Look.T("Hux/VIP_EXPIRED_TEXT")),
            VipTexts.PackRow(out dialog._vipPack7DayLabel, out dialog._vipPack14DayLabel, out dialog._vipPack30DayLabel),
            Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), () => Instance?.OnCloseClick())
        ]);
    }
}

/// <summary>The moment a membership is bought: the badge comes up, then the congratulation with its welcome rubies.</summary>
public sealed class VipBoughtCongratulationsPanelActivator : BaseWindow<VipBoughtCongratulationsPanelActivator>
{
    public const float RevealSeconds = 0.6f;

    // Its sequence opens the congratulation that counts the welcome rubies in: it is not skipped with Back.
    public VipBoughtCongratulationsPanelActivator() => (Overlay, SupportsBackButton) = (true, false);

    public override void Open()
    {
        base.Open();
        StartRoutine(Sequence());
    }

    // The sequence's timing stands in for an animation's events: the panel at its peak, then the badge goes.
    IEnumerator Sequence()
    {
        yield return new WaitSeconds(RevealSeconds);
        // The congratulation is opened before the badge's window closes, so there is no moment
        // between them with neither asked for.
        EnableVipBoughtCongratulationsPanel();
        DisableVipSequence();
    }

    public void EnableVipBoughtCongratulationsPanel()
    {
        VipBoughtCongratulationsPanel.Show();
        // The sound is left out when there is no audio manager; the congratulation opens either
        // way.
        if (Services.Audio.AudioManager.instance is { } audio) audio.PlayOneShot(audio.vipBoughtDialog);
    }

    public void DisableVipSequence() => Close();

    internal static SceneObject Build() => Look.Dialog<VipBoughtCongratulationsPanelActivator>(58, _ => [Widgets.Icon("shell/vip", 260)]);
}

/// <summary>The congratulation on a new membership: its welcome rubies, added when the player claims them.</summary>
public sealed class VipBoughtCongratulationsPanel : BaseWindow<VipBoughtCongratulationsPanel>
{
    public const float ClaimSeconds = 0.45f;

    public Label? _gemAmountLabel;
    public Button? claimButton;
    bool claiming;

    public VipBoughtCongratulationsPanel() => Overlay = true;

    public override void Open()
    {
        base.Open();
        // The label must be written while the payout is still pending, since claiming or closing
        // resets the amount it reads.
        SetGemAmountLabel();
        VipPurchasePopup.Hide();
        // Loads the status again so that it takes in the membership just bought; the daily
        // calendar refills itself when the refreshed status is announced.
        VipMembershipManager.LoadVipStatus();
    }

    /// <summary>
    /// The backend paid the welcome rubies with the purchase: closing the congratulation without its claim
    /// (Back, or any other way) still counts them in, so the counter shows what the backend keeps.
    /// </summary>
    public override void Close()
    {
        // Guards against counting twice: with 50 rubies pending, closing adds 50 and resets the
        // payout, whereas a close that follows Claim finds it already reset and adds nothing.
        if (VipMembershipManager.HasInitialPayout)
        {
            ProfileManager.PlayerGems.Value += VipMembershipManager.InitialPayoutAmount;
            VipMembershipManager.GotMembershipFromCouponCode = false;
            VipMembershipManager.ResetInitialPayoutValues();
        }
        base.Close();
    }

    public void SetGemAmountLabel()
    {
        if (_gemAmountLabel is not null) _gemAmountLabel.Text = "+" + VipMembershipManager.InitialPayoutAmount.ToString(CultureInfo.InvariantCulture) + " <sprite=2>";
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        claimButton?.OnClick.AddListener(ClaimButtonClicked);
    }

    public void ClaimButtonClicked()
    {
        // Claim waits before it pays, so a second click in that time would otherwise start another
        // routine and run the payout steps again.
        if (claiming) return;
        claiming = true;
        StartRoutine(Claim());
    }

    /// <summary>
    /// Pays the welcome rubies after a short wait. The order matters: the amount is added before
    /// the reset clears it, and the reset comes before Close, which would add the same rubies again
    /// if a payout were still pending.
    /// </summary>
    IEnumerator Claim()
    {
        yield return new WaitSeconds(ClaimSeconds);
        World.Platform.Settings.SetInt(VipMembershipManager.ExpirationDialogShownKey, 0);
        // Flushes the settings straight after the change, before the gem counter is touched.
        World.Platform.Flush();
        ProfileManager.PlayerGems.Value += VipMembershipManager.InitialPayoutAmount;
        VipMembershipManager.GotMembershipFromCouponCode = false;
        VipMembershipManager.ResetInitialPayoutValues();
        VipMembershipManager.HasBoughtNewVipMembership = true;
        GemCollectionSequence.Show();
        Close();
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<VipBoughtCongratulationsPanel>(59, panel =>
        [
            Widgets.Title(Look.T("Hux/VIP_CONGRATULATIONS")),
            Widgets.Icon("shell/vip", 200),
            Widgets.Paragraph(out _, Look.T("Hux/VIP_CONGRATULATIONS_TEXT")),
            Widgets.Text(out panel._gemAmountLabel, "", TextRole.Number),
            Widgets.Button(Role.Confirm, Look.T("Hux/CLAIM"), out panel.claimButton)
        ]);
    }
}

/// <summary>The button that offers the membership shines while the player has none.</summary>
public sealed class GetVIPButton : Component
{
    public Engine.UI.Image? ShineEffect;
    IDisposable? following;

    protected override void OnStart()
    {
        // An image assigned beforehand is kept; otherwise the button's target graphic is used if
        // it is an Image. Failing both, the field stays null and the subscription below does
        // nothing visible.
        ShineEffect ??= GetComponent<Engine.UI.Controls.Button>()?.TargetGraphic as Engine.UI.Image;
        following = R3.ObservableSubscribeExtensions.Subscribe(VipMembershipManager.HasActiveVipMembership, active =>
        {
            // Runs for each value the subscription delivers: -1 while a membership is active, 0.5
            // while there is none.
            if (ShineEffect is not null) ShineEffect.Shine = active ? -1 : 0.5f;
        });
    }

    /// <summary>
    /// Ends the subscription with the button, so that the membership state no longer calls into a
    /// destroyed component. The field is still null if OnStart never ran, hence the null check.
    /// </summary>
    protected override void OnDestroy() => following?.Dispose();
}
