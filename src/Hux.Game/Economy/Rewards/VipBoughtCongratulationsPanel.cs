using System.Collections;
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy.Rewards;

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
        EnableVipBoughtCongratulationsPanel();
        DisableVipSequence();
    }

    public void EnableVipBoughtCongratulationsPanel()
    {
        VipBoughtCongratulationsPanel.Show();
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
        SetGemAmountLabel();
        VipPurchasePopup.Hide();
        VipMembershipManager.LoadVipStatus();
    }

    /// <summary>
    /// The backend paid the welcome rubies with the purchase: closing the congratulation without its claim
    /// (Back, or any other way) still counts them in, so the counter shows what the backend keeps.
    /// </summary>
    public override void Close()
    {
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
        if (claiming) return;
        claiming = true;
        StartRoutine(Claim());
    }

    IEnumerator Claim()
    {
        yield return new WaitSeconds(ClaimSeconds);
        World.Platform.Settings.SetInt(VipMembershipManager.ExpirationDialogShownKey, 0);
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
