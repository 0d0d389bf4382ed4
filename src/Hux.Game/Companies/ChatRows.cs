using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Companies;

/// <summary>One message row of the chat: a member's text, a battle result or a card request, by its record.</summary>
public sealed class ChatItem : Component
{
    public enum ContentType { NONE = 0, MESSAGE = 1, FRIENDLY_BATTLE = 2, COMPANY_REQUEST = 3, CARD_REQUEST = 4, SOCIAL_EVENT = 5 }

    public ContentType _contentType;
    public int senderRank = -1;
    public string senderId = "", type = "", eventType = "";
    public Transform? Grid;
    public DonationChatItem? Donation;

    public static ChatItem Create(Transform grid)
    {
        var rect = Ui.Create("Chat Item", grid);
        var column = rect.Add<VerticalLayout>();
        column.ForceExpandWidth = true;
        column.ControlChildHeight = true;
        rect.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return rect.SceneObject.AddComponent<ChatItem>();
    }

    public static bool IsLocalPlayer(string? id) => id == ProfileManager.m_PlayerId;

    /// <summary>Fills the row from its record. Filled again (a reloaded card request), the new content replaces the old.</summary>
    public void PopulateFromJSON(JSONObject? record)
    {
        if (record is null) return;
        CompanyLook.Clear(Transform);
        Donation = null;
        type = eventType = senderId = "";
        SceneObject.SetActive(true);
        var message = record.GetField("message");
        var text = message?.GetString("msg", "") ?? "";
        type = message?.GetString("type", "") ?? "";
        eventType = message?.GetString("sub_type", "") ?? "";
        var name = "";
        if (record.GetField("sender") is { type: JSONObject.Type.OBJECT } sender)
        {
            senderId = sender.GetString("id", "");
            if (CompanyManager.GetMemberWithId(senderId) is { } member)
            {
                name = member._name ?? "";
                senderRank = member._rank;
            }
            else
            {
                name = sender.GetString("name", "");
                senderRank = sender.GetInt("rank", 3);
            }
        }
        if (type == "EVENT")
        {
            _contentType = ContentType.NONE;
            switch (eventType)
            {
                case "CHALLENGE_RESULT":
                    _contentType = ContentType.FRIENDLY_BATTLE;
                    BattleResultItem.Build(Transform, message?.GetField("data"));
                    break;
                case "REQUEST_DONATION":
                    _contentType = ContentType.CARD_REQUEST;
                    Donation = DonationChatItem.Build(Transform);
                    Donation.Init(record, this);
                    ShowDonatersDialog(Donation);
                    break;
                case "REQUEST_DONATION_FULL" or "REQUEST_DONATION_CLAIMED":
                    SceneObject.Destroy();
                    return;
            }
            return;
        }
        _contentType = ContentType.MESSAGE;
        ChatBox.Build(Transform, IsLocalPlayer(senderId), name, text, TimeText(record.GetDate("created", DateTime.MinValue)), senderRank);
    }

    /// <summary>The day and time of the message on the device's clock; nothing for a record without a readable date.</summary>
    public static string TimeText(DateTime utc) => utc == DateTime.MinValue ? "" : TimeUtil.DateTimeToString(utc);

    /// <summary>The player's own request that others gave to since he last looked: who they were.</summary>
    public void ShowDonatersDialog(DonationChatItem card)
    {
        if (!card._mine || card.contributorsList.Count == 0 || CompanyDonationsInfoDialog.Instance is not null) return;
        CompanyDonationsInfoDialog.Show(card.contributorsList, card.cardSquadType, card._card, OnDonationsInfoDialogConfirmed);
    }

    public static void OnDonationsInfoDialogConfirmed()
    {
        if (NetworkRequestManager.Instance is { } manager) CompanyModuleRequests.SetDonationsDialogSeenTime(manager, null);
    }

    public void UpdateDonationChatItem(string messageId)
    {
        if (NetworkRequestManager.Instance is not { } manager) return;
        CompanyModuleRequests.GetChatItem(manager, messageId, reply =>
        {
            if (this.Exists() && reply.Text.Length > 0) PopulateFromJSON(reply.Json);
        });
    }
}

/// <summary>A text bubble: who wrote it, in which role, when, and the text exactly as it was typed.</summary>
public static class ChatBox
{
    public static void Build(Transform row, bool mine, string name, string escaped, string time, int rank)
    {
        var text = Uri.UnescapeDataString(escaped);
        var side = mine ? Alignment.Right : Alignment.Left;
        // The writer's name stands at the edge the text keeps to, his role in the far corner.
        var writer = Widgets.PlayerText(out _, name, TextRole.Heading, side);
        var role = Widgets.Text(CompanyLook.RoleName(rank), TextRole.Caption, mine ? Alignment.Left : Alignment.Right);
        var bubble = Widgets.Panel(
            mine ? Widgets.Row(role, writer) : Widgets.Row(writer, role),
            Widgets.PlayerText(out var words, text, TextRole.Body, side),
            Widgets.Text(time, TextRole.Caption, side));
        bubble.Name = mine ? "Own Chat Box" : "Chat Box";
        // The message wraps at the bubble's width, and the bubble grows with it.
        words.WordWrap = true;
        words.ShrinkToFit = false;
        bubble.GetComponent<VerticalLayout>()!.Spacing = 8;
        bubble.GetComponent<VerticalLayout>()!.Padding = new Padding(32, 32, 20, 20);
        if (mine) bubble.GetComponent<Image>()!.Colour = Palette.Blue;
        Look.Put(bubble, row);
    }
}

/// <summary>One line about a member: joined, promoted, left, demoted or removed.</summary>
public sealed class ChatSocialEventItem : Component
{
    public Label? messageLabel;
    public Image? messageBackgroundImage;

    public static ChatSocialEventItem Create(Transform grid)
    {
        var row = Widgets.ListRow(Widgets.Text(out var label, "", TextRole.Caption));
        row.Name = "Social Event";
        label.RichText = false;
        Widgets.Prefer((RectTransform)row.Transform, height: 105);
        Look.Put(row, grid);
        var item = row.AddComponent<ChatSocialEventItem>();
        item.messageLabel = label;
        item.messageBackgroundImage = row.GetComponent<Image>();
        return item;
    }

    public bool TrySetMessage(JSONObject record, bool positive, string eventKey)
    {
        var senderName = record.GetField("sender")?.GetString("name", "") ?? "";
        var message = record.GetField("message");
        var receiver = message?.GetString("receiver", "") ?? "";
        var role = CompanyLook.RoleName(message?.GetInt("receiver_rank", 3) ?? 3);
        var (subject, text) = (positive, eventKey) switch
        {
            (true, "JOIN") => (senderName, Look.T("Hux/JOINED_COMPANY")),
            (true, "PROMOTE") => (receiver, Look.T("Hux/HAS_PROMOTED") + " " + role),
            (false, "LEAVE") => (senderName, Look.T("Hux/LEFT_COMPANY")),
            (false, "DEMOTE") => (receiver, Look.T("Hux/HAS_DEMOTED") + " " + role),
            (false, "KICK_OUT") => (receiver, Look.T("Hux/HAS_KICKED")),
            _ => ("", ""),
        };
        if (subject.Length == 0 || text.Length == 0 || messageLabel is null) return false;
        Look.Sentence(messageLabel).Text = subject + " " + text;
        if (!positive && messageBackgroundImage is not null) messageBackgroundImage.Colour = Palette.Red;
        return true;
    }
}

/// <summary>A battle result: the winner first, the draw or the winner's mark, both officers and levels.</summary>
public static class BattleResultItem
{
    public static void Build(Transform row, JSONObject? data)
    {
        var outcome = data?.GetString("payloadData", "") ?? "";
        // A result that names no outcome shows no card.
        if (outcome.Length == 0) return;
        var contributors = data?.GetField("contributors");
        string Name(int i) => contributors?[i]?.GetString("contributorName", "") ?? "";
        string Level(int i) => contributors?[i] is { } c ? ProfileManager.GetRankForXP(c.GetInt("contributorXp", 0)).ToString(CultureInfo.InvariantCulture) : "0";
        // Each fighter's name over his level, so that a long name does not squeeze the other out.
        string Officer(int i) => contributors?[i]?.GetString("contributorChallengeOfficer", "") ?? "";
        // Officers show only when both are known, so the two sides always match.
        var officers = Officer(0).Length > 0 && Officer(1).Length > 0;
        SceneObject Fighter(int i) => Widgets.Row(
            Portrait(officers ? Officer(i) : ""),
            Widgets.Column(
                Widgets.PlayerText(out _, Name(i), TextRole.Body),
                Widgets.Text(Look.T("Hux/LEVEL") + " " + Level(i), TextRole.Caption)));
        var card = Widgets.ListRow(
            Widgets.Text(Look.T(outcome == "draw" ? "Hux/DRAW" : "Hux/WINNER"), TextRole.Heading),
            Fighter(0),
            Widgets.Text("-", TextRole.Heading),
            Fighter(1));
        card.Name = "Battle Result";
        Widgets.Prefer((RectTransform)card.Transform, height: 321);
        Look.Put(card, row);
    }

    /// <summary>The officer's card picture; an empty slot for a name that is no officer.</summary>
    static SceneObject Portrait(string officer)
    {
        var slot = CompanyLook.CardSlot(OfficerPictureWidth, out var image);
        if (Enum.TryParse<GameData.OfficerType>(officer, ignoreCase: true, out var type) && type is not GameData.OfficerType.NONE and not GameData.OfficerType.LAST_ITEM)
            CompanyLook.ShowCard(image, CardPictures.Of(type));
        return slot;
    }

    // A row's parts are at most 100 high: the picture fills that height.
    const float OfficerPictureWidth = 74;
}

/// <summary>A request its host withdrew.</summary>
public sealed class ChatBattleRequestCancelItem : Component
{
    public Label? senderName;

    public static ChatBattleRequestCancelItem Create(Transform grid)
    {
        var row = Widgets.ListRow(Widgets.PlayerText(out var name, "", TextRole.Caption));
        var item = CompanyLook.Placed<ChatBattleRequestCancelItem>(row, "Battle Request Cancelled", 105, grid);
        item.senderName = name;
        return item;
    }

    public void SetData(string senderId)
    {
        if (senderName is null) return;
        var who = senderId == ProfileManager.m_PlayerId ? Look.T("Hux/YOU")
            : CompanyManager.GetMemberNameById(senderId) ?? Look.T("Hux/UNAVAILABLE");
        senderName.Text = who + " " + Look.T("Hux/CANCELS_CHALLENGE");
    }
}
