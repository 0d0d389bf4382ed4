/*
 * Shows the player's messages as rows and sends what the player does with them to the backend.
 * Inbox rebuilds its whole list from SocialManager when it is shown and whenever OnMessagesChanged
 * fires, so a row lives only until the next fill. MessageItem.Build makes a row, posts an unread
 * message as read, and wires the buttons to Collect and Answer. Both work on the shared
 * MessageData, and since their replies may come after the row is gone, they check that it exists
 * before touching it.
 */
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Social;

/// <summary>
/// The inbox: the player's messages newest first. Opening a message marks it read; a gift is collected once
/// and its balances come from the reply; a company's invitation is answered by the companies' screens.
/// </summary>
public sealed class Inbox : BaseWindow<Inbox>
{
    public RectTransform? List;
    public Label? Empty;
    public Button? BackButton;

    public Inbox() => Overlay = true;

    /// <summary>
    /// Draws the messages already held at once; what the reload changes later reaches the list
    /// through OnMessagesChanged.
    /// </summary>
    public new static void Show()
    {
        BaseWindow<Inbox>.Show();
        SocialManager.ReloadInboxMessages();
        Instance?.Fill();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        BackButton?.OnClick.AddListener(Hide);
        // Subscribed for the window's whole life, not just while it is visible. The event is
        // static and would keep a released window reachable, so Release must take the handler off
        // again.
        SocialManager.OnMessagesChanged += Fill;
    }

    protected override void Release()
    {
        SocialManager.OnMessagesChanged -= Fill;
        base.Release();
    }

    void Fill()
    {
        // The event can call this when the scene object is gone or the list was never built; there
        // is nothing to fill then.
        if (!SceneObject.Exists() || List is not { } list) return;
        SocialLook.Clear(list);
        foreach (var message in SocialManager.GetListedMessages())
            Look.Put(MessageItem.Build(message), list);
        // Judged by the rows actually placed, so the empty text and the list cannot disagree.
        if (Empty is { } empty) empty.SceneObject.SetActive(list.ChildCount == 0);
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<Inbox>(42, inbox =>
        [
            Widgets.Title(Look.T("Hux/INBOX")),
            Widgets.Text(out inbox.Empty, Look.T("Hux/INBOX_EMPTY")),
            SocialLook.ScrollList(700, out inbox.List),
            Widgets.Button(Role.Neutral, Look.T("Hux/BACK"), out inbox.BackButton)
        ]);
    }
}

/// <summary>One inbox message: sender, title and text, and what it holds with its one button.</summary>
public sealed class MessageItem : Component
{
    public MessageData? Data;
    public Button? CollectButton, AcceptButton, DeclineButton;
    public Label? Status;
    /// <summary>
    /// True from a press until its reply, so a second press cannot send the same claim or answer
    /// twice.
    /// </summary>
    bool busy;

    internal static SceneObject Build(MessageData data)
    {
        // A member's message names its writer and shows his words exactly as he typed them.
        var fromCompany = data.From == "COMPANY";
        var from = fromCompany ? ProfileManager.ClanName.Value ?? "" : SocialLook.Localized(data.From);
        var heading = Widgets.Text((from.Length > 0 ? from + " · " : "") + data.Date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
            TextRole.Caption, Alignment.Left);
        // Markup is read only in headings without a player-made name. A company name holding tags
        // would otherwise change how the line looks.
        heading.GetComponent<Label>()!.RichText = !fromCompany && data.ClanInvite.Length == 0;
        // An invitation names the inviting company, which its founder named: shown literally too.
        var invited = data.ClanInvite.Length > 0 && data.From.Length > 0;
        // Puts the inviting company's name into the localized text as argument 0. The name is
        // never the format string itself, so braces in it do no harm.
        string Named(string? key) => string.Format(CultureInfo.InvariantCulture, SocialLook.Localized(key), data.From);
        // Three cases in order: a member's mail is titled with its writer's name, or the
        // unavailable text when the id is unknown; an invitation gets the company's name filled
        // in; anything else is plain localized text.
        var title = fromCompany
            ? Widgets.PlayerText(out _, string.Format(CultureInfo.InvariantCulture, Look.T("Hux/COMPANY_MAIL_FROM"),
                Companies.CompanyManager.GetMemberNameById(data.Creator) ?? Look.T("Hux/UNAVAILABLE")), TextRole.Heading, Alignment.Left)
            : invited ? Widgets.PlayerText(out _, Named(data.Title), TextRole.Heading, Alignment.Left)
            : Widgets.Text(SocialLook.Localized(data.Title), TextRole.Heading, Alignment.Left);
        var text = fromCompany ? Widgets.PlayerText(out _, data.Text ?? "", TextRole.Body, Alignment.Left)
            : invited ? Widgets.PlayerText(out _, Named(data.Text), TextRole.Body, Alignment.Left)
            : Widgets.Text(SocialLook.Localized(data.Text), TextRole.Body, Alignment.Left);
        text.GetComponent<Label>()!.WordWrap = true;
        // All three buttons are made for every message; Refresh then hides those that do not
        // apply.
        var collect = Widgets.Button(Role.Confirm, Look.T("Hux/COLLECT"), out var collectButton);
        var accept = Widgets.Button(Role.Confirm, Look.T("Hux/ACCEPT"), out var acceptButton);
        var decline = Widgets.Button(Role.Neutral, Look.T("Hux/DECLINE"), out var declineButton);
        var status = Widgets.Text(out var statusLabel, Gifts(data), TextRole.Body, Alignment.Left);
        var row = Widgets.Panel(heading, title, text, Widgets.Row(status, collect, accept, decline));
        var item = row.AddComponent<MessageItem>();
        item.Data = data;
        item.Status = statusLabel;
        item.CollectButton = collectButton;
        item.AcceptButton = acceptButton;
        item.DeclineButton = declineButton;
        item.Refresh();
        collectButton.OnClick.AddListener(item.Collect);
        acceptButton.OnClick.AddListener(() => item.Answer(true));
        declineButton.OnClick.AddListener(() => item.Answer(false));
        // Building the row counts as opening the message; no press is needed.
        if (!data.IsRead) item.MarkRead();
        return row;
    }

    /// <summary>What a gift holds, in the inline currency pictures.</summary>
    static string Gifts(MessageData data)
    {
        // Only what the gift holds adds a part: 250 gold and a chest give two parts with one
        // separator, and a message without a gift gives an empty text. The collected mark comes
        // last, after the contents.
        var parts = new List<string>();
        if (data.Gold > 0) parts.Add("<sprite=0> " + data.Gold.ToString(CultureInfo.InvariantCulture));
        if (data.Gems > 0) parts.Add("<sprite=2> " + data.Gems.ToString(CultureInfo.InvariantCulture));
        if (data.Chest.Length > 0) parts.Add(Look.T("Hux/" + data.Chest));
        if (data.Vip.Length > 0)
            parts.Add(string.Format(CultureInfo.InvariantCulture, Look.T("Hux/VIP_GIFT_DAYS"), GameData.ConfigData.GetIapConfig().GetRewardAmount(data.Vip)));
        if (data.Collected) parts.Add(Look.T("Hux/COLLECTED"));
        // Set apart, so that "250" and the chest's name do not read as one thing.
        return string.Join(" · ", parts);
    }

    /// <summary>Every button is set each time, so a row never keeps another message's buttons.</summary>
    void Refresh()
    {
        if (Data is not { } data) return;
        CollectButton?.SceneObject.SetActive(data.IsGift && !data.Collected);
        // Dimmed while a claim is under way, but still visible.
        if (CollectButton is { } collect) collect.Interactable = !busy;
        // Without a registered answer handler the buttons would lead nowhere, so they stay hidden.
        var answers = data.IsInvitation && SocialLinks.Current.AnswerInvitation is not null;
        AcceptButton?.SceneObject.SetActive(answers);
        DeclineButton?.SceneObject.SetActive(answers);
        if (Status is { } status) status.Text = Gifts(data);
    }

    /// <summary>
    /// Wraps one value the way the message requests send it: key "id" with value "7" becomes
    /// {"bundle":{"id":"7"}}.
    /// </summary>
    static JSONObject Bundle(string key, string value)
    {
        var inner = new JSONObject();
        inner.AddField(key, value);
        var body = new JSONObject();
        body.AddField("bundle", inner);
        return body;
    }

    /// <summary>An invitation's answer goes to the companies' screens, which tell when it is settled.</summary>
    void Answer(bool accept)
    {
        if (busy || Data is not { IsInvitation: true } data || SocialLinks.Current.AnswerInvitation is not { } answer) return;
        busy = true;
        answer(data, accept, () =>
        {
            // Runs when the companies' screens report the answer settled. The list may have been
            // rebuilt by then, so the row is hidden only if it still exists, while the reload is
            // asked for either way.
            busy = false;
            if (SceneObject.Exists()) SceneObject.SetActive(false);
            SocialManager.ReloadInboxMessages();
        });
    }

    /// <summary>
    /// IsRead turns true only once the backend accepts. After a refusal it stays false, and the
    /// next build of this message's row posts it again.
    /// </summary>
    void MarkRead()
    {
        if (Data is not { } data) return;
        NetworkRequestManager.Instance?.Post("/message/read/" + NetworkRequestManager.PlayerInPath, Bundle("id", data.Id), reply =>
        {
            if (reply.Refused) return;
            data.IsRead = true;
        });
    }

    void Collect()
    {
        // Checked again here, since the data may have changed after the button was last refreshed.
        if (busy || Data is not { } data || !data.IsGift || data.Collected) return;
        busy = true;
        Refresh();
        NetworkRequestManager.Instance?.Post("/message/claim/" + NetworkRequestManager.PlayerInPath, Bundle("messageId", data.Id), reply =>
        {
            busy = false;
            if (!reply.Refused)
            {
                // A gift whose chest is still to be opened stays collectable, as the backend says.
                data.Collected = reply.Json.GetField("message")?.GetField("status")?.GetBool("collected", true) ?? true;
                // The balances before the gift, taken before they are overwritten below. They
                // serve as fallbacks when the reply leaves a balance out, and as the base for the
                // animations and the reported gains.
                var (gold, gems) = (ProfileManager.PlayerGold.Value, ProfileManager.PlayerGems.Value);
                var vip = reply.Json.GetString("vipProduct", "");
                // A membership's first gems are counted in when its congratulation is claimed, as after its purchase.
                var payout = vip.Length > 0 ? VipMembershipManager.GetInitialPayoutAmount(vip) : 0;
                ProfileManager.PlayerGold.Value = reply.Json.GetInt("gold", gold);
                // The membership's payout is held back from the shown gems. With 100 gems before,
                // a payout of 50 and a reply of 170, the counter goes to 120. If the reply names
                // no gems, 100 + 50 - 50 leaves it at 100.
                ProfileManager.PlayerGems.Value = reply.Json.GetInt("gems", gems + payout) - payout;
                // What the gift paid flies to its counter.
                if (ProfileManager.PlayerGold.Value > gold) Economy.CoinCollectionSequence.Show();
                if (ProfileManager.PlayerGems.Value > gems) Economy.GemCollectionSequence.Show();
                var chest = reply.Json.GetString("chest", "");
                // Gains are reported as balance differences, so 100 gold before and 350 after is
                // 250, and a drop counts as 0. Held-back membership gems are not part of the gem
                // figure.
                Services.Analytics.AnalyticsEventSender.SendIAPEvent("Inbox gift", "GIFT", "", chest,
                    new Services.Analytics.IAPProductCurrency("GRIND", "Gold", (int)Math.Max(0, ProfileManager.PlayerGold.Value - gold)), null, null, null, null, null, null,
                    new Services.Analytics.IAPProductCurrency("PREMIUM", "Gems", (int)Math.Max(0, ProfileManager.PlayerGems.Value - gems)),
                    vip.Length > 0 ? new Services.Analytics.IAPProductCurrency("PREMIUM", "Vip Membership", GameData.ConfigData.GetIapConfig().GetRewardAmount(vip)) : null,
                    "", "", "", "", "", valid: true);
                // The flag and the held-back payout are set before the status is loaded and the
                // dialog opens. The payout must be the same amount that was taken off the gems
                // above.
                if (vip.Length > 0)
                {
                    VipMembershipManager.GotMembershipFromCouponCode = true;
                    VipMembershipManager.SetInitialPayoutAmount(payout);
                    VipMembershipManager.LoadVipStatus();
                    UI.Shell.GUIManager.ShowVipBoughtDialog(true);
                }
                // The gift's chest is one free opening, which the chest window makes now.
                if (chest.Length > 0) Economy.Chests.ChestUnlockSequence.ShowGift(chest, SocialManager.ReloadInboxMessages);
            }
            else if (reply.Refusal.Length > 0) data.Collected = reply.Refusal.Contains("already", StringComparison.Ordinal) || data.Collected;
            // Runs after a refusal too: one that says "already" has marked the gift collected,
            // which hides the button here, while any other leaves it ready for another try.
            if (SceneObject.Exists()) Refresh();
            SocialManager.MessageChanged();
        }, hasLoadingScreen: true);
    }
}
