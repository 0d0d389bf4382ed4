using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.Companies;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Social;

/// <summary>
/// One friend in the friends list: picture, name, company, medals, and whether they are online. A friend the
/// game knows as a player opens their profile when the row is tapped, and can be challenged while online.
/// </summary>
public sealed class FriendListItem : Component
{
    public Image? avatar, onlineDot, background;
    public Label? nameText, trophiesText, companyText, ratingText;
    public SceneObject? challengeControl;
    public Button? rowButton, challengeButton;
    public CanvasGroup? group;

    public string facebookId = "", playerId = "", playerName = "";
    public bool myChallenge, isOnline;
    public int trophiesCount;
    int fading = -1;

    protected override void OnEnable() => SetOnlineStatus(false);

    protected override void OnUpdate()
    {
        if (fading < 0 || group is null) return;
        group.Alpha = Math.Clamp(group.Alpha + 0.1f, 0, 1);
        if (++fading >= 10) fading = -1;
    }

    /// <summary>Starts the row's fade: its opacity rises by a tenth each frame for ten frames.</summary>
    public void FadeIn()
    {
        if (group is not null) fading = 0;
    }

    /// <summary>The friend as the backend's friends list has them: medals and company.</summary>
    public void SetData(CompanyMember? member, FriendInfo? info = null)
    {
        if (member is null) return;
        trophiesCount = member._score;
        if (trophiesText is { } trophies) trophies.Text = member._score.ToString(CultureInfo.InvariantCulture);
        var company = member._company?._name ?? info?.Company ?? "";
        SetCompanyLabelText(company.Length > 0 ? company : Look.T(facebookId.Length > 0 ? "Hux/FACEBOOK_FRIEND" : "Hux/NOT_IN_COMPANY"));
    }

    /// <summary>
    /// Online rows are shown in full colour, offline ones greyed. The challenge control shows only for a friend
    /// who is online and known as a player, and only once challenges can be sent.
    /// </summary>
    public void SetOnlineStatus(bool online)
    {
        isOnline = online;
        if (background is { } back) back.Grey = !online;
        if (avatar is { } picture) picture.Grey = !online;
        if (onlineDot is { } dot) dot.SpriteName = online ? "social/online" : "social/offline";
        challengeControl?.SetActive(online && playerId.Length > 0 && !myChallenge && SocialLinks.Current.ChallengeFriend is not null);
    }

    public void SetCompanyLabelText(string text)
    {
        if (companyText is { } label) label.Text = text;
    }

    public void SetRating(int place)
    {
        if (ratingText is { } label) label.Text = place.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClick()
    {
        if (playerId.Length > 0) PlayerInfoDialog.Show(playerId, true);
    }

    public void ChallengeFriend()
    {
        if (playerId.Length > 0) SocialLinks.Current.ChallengeFriend?.Invoke(playerId, playerName);
    }

    public void CancelChallenge() => myChallenge = false;

    internal static SceneObject Build()
    {
        var avatar = Widgets.Icon(AccountLook.Avatar, 96);
        var dot = Widgets.Icon("social/offline", 40);
        var name = Widgets.PlayerText(out var nameLabel, "", TextRole.Heading, Alignment.Left);
        var company = Widgets.PlayerText(out var companyLabel, "", TextRole.Caption, Alignment.Left);
        var trophies = Widgets.Row(Widgets.Icon("shell/trophy", 56), Widgets.Text(out var trophiesLabel, "0", TextRole.Number, Alignment.Left));
        Widgets.Prefer((RectTransform)trophies.Transform, 200, flexibleWidth: false);
        var challenge = Widgets.Button(Role.Main, Look.T("Hux/FRIEND_CHALLENGE"), out var challengeButton);
        Widgets.Prefer((RectTransform)challenge.Transform, 250, flexibleWidth: false);
        var words = Widgets.Column(name, company);
        Widgets.Prefer((RectTransform)words.Transform, flexibleWidth: true);
        // The button's place is kept while it is hidden, so the medals line up from row to row.
        var slot = Widgets.Row(challenge);
        Widgets.Prefer((RectTransform)slot.Transform, 250, 100, flexibleWidth: false);
        var row = Widgets.ListRow(dot, avatar, words, trophies, slot);
        row.Name = "Friend Row";
        var item = row.AddComponent<FriendListItem>();
        item.avatar = avatar.GetComponent<Image>();
        item.onlineDot = dot.GetComponent<Image>();
        item.background = row.GetComponent<Image>();
        item.nameText = nameLabel;
        item.companyText = companyLabel;
        item.trophiesText = trophiesLabel;
        item.challengeControl = challenge;
        item.challengeButton = challengeButton;
        item.rowButton = row.AddComponent<Button>();
        item.rowButton.TargetGraphic = item.background;
        item.group = row.AddComponent<CanvasGroup>();
        item.rowButton.OnClick.AddListener(item.OnClick);
        challengeButton.OnClick.AddListener(item.ChallengeFriend);
        challenge.SetActive(false);
        return row;
    }
}
