using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy.Rewards;

/// <summary>
/// The coupon field and its button: the code goes to the backend exactly as typed, and its answer opens the
/// result popup. A code that pays sends its gold or gems to the inbox, where they are collected.
/// </summary>
public sealed class CodeRedemption : Component
{
    public enum ClaimResult { VALID = 0, NOT_FOUND = 1, LIMIT_EXCEEDED = 2, CLAIMED = 3, INACTIVE = 4, EXPIRED = 5 }

    public InputField? codeInputField;

    public void OnSubmitClick()
    {
        var code = codeInputField?.Text ?? "";
        if (code.Length == 0 || NetworkRequestManager.Instance is not { } client) return;
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("code", code);
        body.AddField("request", Guid.NewGuid().ToString("N"));
        client.Post("/coupon/claim", body, reply =>
        {
            if (reply.Refused && reply.Json.Count == 0) return;
            RedeemACodePopup.Show(Result(reply.Json), reply.Json.GetField("reward"));
        }, hasLoadingScreen: true);
    }

    /// <summary>The answer's "result", by name in any letter case or by number; anything else is not found.</summary>
    public static ClaimResult Result(JSONObject reply)
    {
        var field = reply.GetField("result");
        if (field is { IsNumber: true } && Enum.IsDefined((ClaimResult)reply.GetInt("result", 1))) return (ClaimResult)reply.GetInt("result", 1);
        return field is { IsString: true } && Enum.TryParse(field.str, ignoreCase: true, out ClaimResult named) && Enum.IsDefined(named) && !int.TryParse(field.str, out _)
            ? named : ClaimResult.NOT_FOUND;
    }

    public static SceneObject Build()
    {
        var field = Widgets.TextField(out var input, Look.T("Hux/CODE_PLACEHOLDER"), characterLimit: 64);
        var row = Widgets.Row(field, Widgets.Button(Role.Confirm, Look.T("Hux/REDEEM"), out var submit));
        var redemption = row.AddComponent<CodeRedemption>();
        redemption.codeInputField = input;
        submit.OnClick.AddListener(redemption.OnSubmitClick);
        return row;
    }
}

/// <summary>What became of a coupon code: what it paid, or why it paid nothing.</summary>
public sealed class RedeemACodePopup : BaseWindow<RedeemACodePopup>
{
    public Label? titleLabel, messageLabel;
    public Button? goToInboxButton;

    public RedeemACodePopup() => Overlay = true;

    /// <summary>The news window, on its inbox, where the coupon's gift waits.</summary>
    public void OnGoToInboxClick()
    {
        Close();
        Social.News.Show();
        Social.Inbox.Show();
    }

    public static void Show(CodeRedemption.ClaimResult result, JSONObject? reward = null)
    {
        Show();
        if (Instance is not { } popup) return;
        var valid = result == CodeRedemption.ClaimResult.VALID;
        popup.goToInboxButton?.SceneObject.SetActive(valid);
        if (valid) Social.SocialManager.ReloadInboxMessages();
        if (popup.titleLabel is not null) popup.titleLabel.Text = Look.T(valid ? "Hux/CODE_ACCEPTED" : "Hux/CODE_REFUSED");
        if (popup.messageLabel is null) return;
        var c = System.Globalization.CultureInfo.InvariantCulture;
        popup.messageLabel.Text = !valid || reward is null ? Look.T("Hux/CODE_" + result)
            : reward.GetString("id", "") == "VIP_MEMBERSHIP_DAYS" ? string.Format(c, Look.T("Hux/CODE_VALID_VIP"), reward.GetInt("amount", 0))
            : string.Format(c, Look.T("Hux/CODE_VALID"), reward.GetInt("amount", 0), reward.GetString("id", "") == "GOLD" ? "<sprite=0>" : "<sprite=2>");
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<RedeemACodePopup>(63, popup =>
        {
            SceneObject[] children =
            [
                Widgets.Title(out popup.titleLabel, ""),
                Widgets.Paragraph(out popup.messageLabel),
                Widgets.Row(Widgets.Button(Role.Main, Look.T("Hux/CODE_GO_TO_INBOX"), out popup.goToInboxButton),
                    Widgets.Button(Role.Confirm, Look.T("Hux/OK"), () => Instance?.Close()))
            ];
            popup.goToInboxButton.OnClick.AddListener(() => Instance?.OnGoToInboxClick());
            return children;
        });
    }
}
