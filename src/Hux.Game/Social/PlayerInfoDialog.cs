using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Social;

/// <summary>
/// Another player's profile, from the friends list, the leaderboards or a company: their level, medals,
/// battles and favourite card, read from the backend each time it opens. Their name is shown as they wrote it.
/// A friend can be challenged to a friendly battle from here.
/// </summary>
public sealed class PlayerInfoDialog : BaseWindow<PlayerInfoDialog>
{
    public Label? NameLabel, CompanyLabel;
    internal StatRow? Level, Class, Trophies, TopTrophies, Won, Lost, Favorite, CardsOwned, FavoriteOfficer;
    public Image? CompanyBadge;
    public SceneObject? ActiveDeck;
    public Image[] UnitCards = [], CommandCards = [];
    /// <summary>The shown player's cards and, when his profile carries one, his battle deck in slot order.</summary>
    public List<PlayerCard> OwnedUnits = [];
    public List<PlayerCommand> OwnedCommands = [];
    public List<PlayerCard>? DeckUnits;
    public List<PlayerCommand>? DeckCommands;
    public Button? FriendlyBattleButton, CloseButton, ActionButton;
    public FriendInfo? Shown;
    public bool isFriend;
    public bool hasFinishedLoading;
    public bool hasRolesChanged, wasMemberRemoved;
    Companies.CompanyMember? member;
    Action<bool, bool>? closed;
    string requested = "";
    float sinceOpened;
    /// <summary>The shown player's company id from his profile: none without a company.</summary>
    string? shownCompany;
    Label? actionLabel;
    Action? action;
    bool reloading;
    float sinceReload;

    /// <summary>How long the profile may take to arrive before the dialog gives up and closes.</summary>
    public const float LoadSeconds = 5;

    public PlayerInfoDialog() => Overlay = true;

    /// <summary>
    /// Opens the profile of a member of a company; a fellow member may be managed from it when the viewer's
    /// role allows. <paramref name="callback"/> learns on closing whether his role changed or he was removed.
    /// </summary>
    public static void Show(Companies.CompanyMember member, Action<bool, bool>? callback, bool isFriend)
    {
        if (member._id is not { Length: > 0 } id) return;
        Show(id, isFriend);
        if (Instance is not { } dialog || dialog.requested != id) return;
        dialog.member = member;
        dialog.closed = callback;
    }

    /// <summary>Opens the profile of a player; <paramref name="isFriend"/> offers a friendly battle.</summary>
    public static void Show(string playerId, bool isFriend = false)
    {
        if (string.IsNullOrEmpty(playerId) || NetworkRequestManager.Instance is not { } requests) return;
        Show();
        if (Instance is not { } dialog) return;
        dialog.member = null;
        dialog.closed = null;
        dialog.hasRolesChanged = dialog.wasMemberRemoved = false;
        dialog.ActionButton?.SceneObject.SetActive(false);
        dialog.isFriend = isFriend;
        dialog.requested = playerId;
        dialog.hasFinishedLoading = false;
        dialog.sinceOpened = 0;
        dialog.Shown = null;
        dialog.shownCompany = null;
        dialog.shownBadge = null;
        dialog.OwnedUnits = [];
        dialog.OwnedCommands = [];
        dialog.DeckUnits = null;
        dialog.DeckCommands = null;
        dialog.reloading = false;
        dialog.SetPlayerInfo();
        requests.Get("/player/profileV2/" + Uri.EscapeDataString(playerId), reply =>
        {
            if (!dialog.SceneObject.Exists() || dialog.requested != playerId) return;
            if (reply.Refused) { Hide(); return; }
            dialog.OnPlayerDataReceived(reply.Json);
        });
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        CloseButton?.OnClick.AddListener(CloseDialog);
        FriendlyBattleButton?.OnClick.AddListener(OnClickFriendlyBattle);
        ActionButton?.OnClick.AddListener(ActionButtonClicked);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (reloading) ReloadCompanyEveryInterval();
        if (hasFinishedLoading) return;
        sinceOpened += World.Time.DeltaTime;
        if (sinceOpened > LoadSeconds) CloseDialog();
    }

    public void OnPlayerDataReceived(JSONObject reply)
    {
        Shown = new FriendInfo(reply);
        // A friend's profile without a last time online may be challenged.
        var canChallenge = isFriend && !reply.HasField("lastOnline") && Shown.Id != ProfileManager.m_PlayerId && SocialLinks.Current.ChallengeFriend is not null;
        FriendlyBattleButton?.SceneObject.SetActive(canChallenge);
        ReadCards(reply);
        var shownClan = reply.GetField("clan") is { IsObject: true } clan ? clan : null;
        shownCompany = shownClan?.GetString("_id", "");
        shownBadge = shownClan?.GetString("badge", "");
        if (CompanyLabel is { } company)
            company.Text = shownClan is not null ? CompanyAndRole(shownClan, Shown.Id) : Look.T("Hux/NOT_IN_COMPANY");
        hasFinishedLoading = true;
        SetPlayerInfo();
        UpdateLocalActionButton();
        ReloadCompanyIfNeeded();
    }

    string? shownBadge;

    /// <summary>
    /// The owned cards of the reply, and the deck built from them: a deck id the player does not own is skipped,
    /// so the cards found take the slots in order. Without a deck in the reply there are no deck lists.
    /// </summary>
    void ReadCards(JSONObject reply)
    {
        if (reply.GetField("playerCards") is { list: { } cards })
        {
            OwnedUnits = [.. cards.Where(c => c is not null && c.GetString("card", "") is { Length: > 0 } t && !t.Contains("COMMAND", StringComparison.Ordinal))
                .Select(c => new PlayerCard(c) { _battleDeckPosition = -1 }).Where(c => c._type != GameData.CharacterManager.SquadTypes.NONE)];
            OwnedUnits.Sort(PlayerCard.Sort);
            OwnedCommands = [.. cards.Where(c => c is not null && c.GetString("card", "") is { Length: > 0 } t && !t.Contains("CARD", StringComparison.Ordinal))
                .Select(PlayerCommand.CreateFromJSON).OfType<PlayerCommand>().Where(c => c.Type != GameData.CommandManager.CommandTypes.NONE)];
            foreach (var command in OwnedCommands) command.BattleDeckPosition = -1;
            OwnedCommands.Sort(PlayerCommand.Sort);
        }
        if (reply.GetField("playerDeck")?.GetField("data") is not { IsObject: true } deck) return;
        DeckUnits = [];
        DeckCommands = [];
        foreach (var id in deck.GetField("units")?.list ?? [])
            if (OwnedUnits.Find(c => c._id == id?.str) is { } card) { card._battleDeckPosition = DeckUnits.Count; DeckUnits.Add(card); }
        foreach (var id in deck.GetField("commands")?.list ?? [])
            if (OwnedCommands.Find(c => c.Id == id?.str) is { } command) { command.BattleDeckPosition = DeckCommands.Count; DeckCommands.Add(command); }
    }

    /// <summary>"owned / all": the distinct card types the shown player owns, counted only when his deck came along.</summary>
    public string CardRatio()
    {
        var owned = DeckUnits is null || DeckCommands is null ? 0
            : OwnedUnits.Select(c => c._type).Distinct().Count() + OwnedCommands.Select(c => c.Type).Distinct().Count();
        var total = DeckUnits is null || DeckCommands is null ? 0 : PlayerProfileDialog.CollectibleTypes;
        return StatRow.Number(owned) + " / " + StatRow.Number(total);
    }

    /// <summary>
    /// A viewer who may invite keeps his company fresh while the profile is open, so an invitation answered or
    /// withdrawn elsewhere changes the action button within one interval.
    /// </summary>
    void ReloadCompanyIfNeeded()
    {
        if (reloading || Shown is not { Id.Length: > 0 } || Companies.CompanyManager._myCompany.Value is not { _id.Length: > 0 }
            || !Companies.CompanyManager._myRankInfo.HasPermission("invite")) return;
        reloading = true;
        sinceReload = 0;
    }

    /// <summary>A closed profile stops keeping the company fresh.</summary>
    public override void Close()
    {
        reloading = false;
        Companies.CompanyManager.OnCompanyDataLoaded -= Reloaded;
        base.Close();
    }

    void ReloadCompanyEveryInterval()
    {
        sinceReload += World.Time.DeltaTime;
        if (sinceReload < GameData.GameConfig.COMPANY_INVITE_TEST_INTERVAL_IN_SECONDS) return;
        sinceReload = 0;
        Companies.CompanyManager.OnCompanyDataLoaded += Reloaded;
        Companies.CompanyManager.UpdateCompanyInformation();
    }

    /// <summary>Each reload listens once: the action button is decided again with the viewer's role as it now is.</summary>
    void Reloaded()
    {
        Companies.CompanyManager.OnCompanyDataLoaded -= Reloaded;
        if (SceneObject.Exists()) UpdateLocalActionButton();
    }

    /// <summary>
    /// The one action on another player, for a viewer in a company whose role allows it, never on the viewer or
    /// the company's leader: manage a fellow member opened from a company screen; invite a player without a
    /// company; withdraw the viewer's own standing invitation to him.
    /// </summary>
    public void UpdateLocalActionButton()
    {
        var company = Companies.CompanyManager._myCompany.Value;
        var role = Companies.CompanyManager._myRankInfo;
        (string Key, Action Run)? chosen = null;
        var show = false;
        if (hasFinishedLoading && Shown is { Id.Length: > 0 } shown && company is { _id.Length: > 0 } && shown.Id != ProfileManager.m_PlayerId
            && role.CanSeePlayerActionButton && !company.IsLeader(shown.Id))
        {
            if (shownCompany is not null)
            {
                var fellow = shownCompany == company._id && company._members.Any(m => m._id == shown.Id);
                if (fellow && role.CanManageMember && !isFriend && !wasMemberRemoved && member is { _id.Length: > 0 })
                    (chosen, show) = (("Hux/MANAGE", Manage), true);
            }
            else if (role.HasPermission("invite"))
            {
                // Another member's invitation may be withdrawn only by him.
                if (company.HasInvite(shown.Id)) (chosen, show) = (("Hux/CANCEL_INVITE", () => SendInvite(cancel: true)), company.wasInvitedByMe(shown.Id));
                else (chosen, show) = (("Hux/INVITE", () => SendInvite(cancel: false)), true);
            }
        }
        action = chosen?.Run;
        if (chosen is { } c && actionLabel is { } label) label.Text = Look.T(c.Key);
        ActionButton?.SceneObject.SetActive(show && action is not null);
    }

    public void ActionButtonClicked() => action?.Invoke();

    /// <summary>Invites the shown player to the viewer's company, or withdraws the invitation; the dialog closes on the answer.</summary>
    void SendInvite(bool cancel)
    {
        if (Shown is not { } shown || Companies.CompanyManager._myCompany.Value is not { _id.Length: > 0 } company
            || NetworkRequestManager.Instance is not { } requests) return;
        Companies.CompanyModuleRequests.Invite(requests, company._id, shown.Id, shown.Name, cancel, reply =>
        {
            if (!SceneObject.Exists()) return;
            // The backend answers both with the invitation under "msg": an object, where a refusal is a text.
            if (reply.Json.GetField("msg") is { IsObject: true } done && done.HasField("_id"))
            {
                if (cancel)
                {
                    var at = company._invites.FindIndex(i => i._id == shown.Id);
                    if (at >= 0)
                    {
                        company._invites.RemoveAt(at);
                        if (at < company._inviters.Count) company._inviters.RemoveAt(at);
                    }
                }
                else
                {
                    company._invites.Add(member ?? new Companies.CompanyMember { _id = shown.Id, _name = shown.Name });
                    Companies.CompanyManager.AddCurrentPlayerToInviterList();
                }
            }
            CloseDialog();
        });
    }

    void Manage()
    {
        if (member is not { } shown) return;
        Companies.CompanyManageMemberDialog.Show(shown, (roleChanged, removed) =>
        {
            if (!SceneObject.Exists()) return;
            hasRolesChanged |= roleChanged;
            wasMemberRemoved |= removed;
            if (removed) CloseDialog();
        });
    }

    /// <summary>The company's name and, when its member list names the player, his role there.</summary>
    static string CompanyAndRole(JSONObject clan, string playerId)
    {
        var name = clan.GetString("name", "");
        var rank = clan.GetField("members")?.list?.FirstOrDefault(m => m is not null && m.GetString("player_id", "") == playerId)?.GetInt("rank", 0) ?? 0;
        return rank > 0 ? name + " · " + Companies.CompanyLook.RoleName(rank) : name;
    }

    void SetPlayerInfo()
    {
        var p = Shown;
        if (NameLabel is { } name) name.Text = p?.Name ?? "";
        if (Level is { } level) level.Value.Text = p is null ? "" : StatRow.Number(ProfileManager.GetRankForXP(p.XP));
        if (Class is { } rank) rank.Value.Text = p is null ? "" : StatRow.Number(p.CurrentClass + 1);
        if (Trophies is { } trophies) trophies.Value.Text = p is null ? "" : StatRow.Number(p.Medals);
        if (TopTrophies is { } top) top.Value.Text = p is null ? "" : StatRow.Number(p.HighestEverMedals);
        if (Won is { } won) won.Value.Text = p is null ? "" : StatRow.Number(p.MatchesWon);
        if (Lost is { } lost) lost.Value.Text = p is null ? "" : StatRow.Number(p.MatchesLost);
        if (Favorite is { } favorite) favorite.Value.Text = p is null ? "" : PlayerProfileDialog.CardName(p.FavoriteCard);
        if (CardsOwned is { } cards) cards.Value.Text = p is null ? "" : CardRatio();
        // Only a text that is exactly an officer's type names him; anything else leaves the row as it was.
        if (FavoriteOfficer is { } officer)
        {
            if (p is null) officer.Value.Text = "";
            else if (Enum.TryParse<GameData.OfficerType>(p.Officer, out var type) && Enum.IsDefined(type) && type.ToString() == p.Officer
                     && type is not GameData.OfficerType.NONE and not GameData.OfficerType.LAST_ITEM)
                officer.Value.Text = GameData.OfficerManager.GetOfficerName(type);
        }
        if (CompanyBadge is { } badge)
        {
            Companies.CompanyLook.ShowBadge(badge, shownCompany is null ? null : shownBadge);
            badge.Enabled = p is not null;
        }
        ShowDeck();
        if (p is null) FriendlyBattleButton?.SceneObject.SetActive(false);
    }

    /// <summary>The shown player's battle deck, one card picture a slot; the deck area hides without a deck.</summary>
    void ShowDeck()
    {
        var shown = DeckUnits is not null && DeckCommands is not null;
        ActiveDeck?.SetActive(shown);
        if (!shown) return;
        for (var i = 0; i < UnitCards.Length; i++)
            Companies.CompanyLook.ShowCard(UnitCards[i], i < DeckUnits!.Count ? UI.Kit.CardPictures.Of(DeckUnits[i]._type) : null);
        for (var i = 0; i < CommandCards.Length; i++)
            Companies.CompanyLook.ShowCard(CommandCards[i], i < DeckCommands!.Count ? UI.Kit.CardPictures.Of(DeckCommands[i].Type) : null);
    }

    /// <summary>Hands the shown friend to whatever sends friendly challenges (<see cref="SocialLinks.ChallengeFriend"/>).</summary>
    public void OnClickFriendlyBattle()
    {
        if (Shown is not { } p || SocialLinks.Current.ChallengeFriend is not { } challenge) return;
        Hide();
        challenge(p.Id, p.Name);
    }

    /// <summary>The close control tells the caller what the member management changed; the dialog then closes.</summary>
    public void CloseDialog()
    {
        var callback = closed;
        closed = null;
        callback?.Invoke(hasRolesChanged, wasMemberRemoved);
        Hide();
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<PlayerInfoDialog>(46, dialog =>
        {
            SceneObject[] children =
            [
                Widgets.PlayerText(out dialog.NameLabel, "", TextRole.Title),
                Widgets.Row(Companies.CompanyLook.BadgeIcon(56, out dialog.CompanyBadge), Widgets.Text(out dialog.CompanyLabel, "", TextRole.Caption)),
                StatRow.Build("Hux/LEVEL", out dialog.Level),
                StatRow.Build("Hux/PROFILE_CLASS", out dialog.Class),
                StatRow.Build("Hux/TROPHIES", out dialog.Trophies),
                StatRow.Build("Hux/PROFILE_TOP_TROPHIES", out dialog.TopTrophies),
                StatRow.Build("Hux/PROFILE_WON", out dialog.Won),
                StatRow.Build("Hux/PROFILE_LOST", out dialog.Lost),
                StatRow.Build("Hux/PROFILE_CARDS_FOUND", out dialog.CardsOwned),
                StatRow.Build("Hux/PROFILE_FAVORITE_CARD", out dialog.Favorite),
                StatRow.Build("Hux/PROFILE_FAVORITE_OFFICER", out dialog.FavoriteOfficer),
                PlayerProfileDialog.DeckArea(out dialog.ActiveDeck, out dialog.UnitCards, out dialog.CommandCards),
                Widgets.Row(
                    Widgets.Button(Role.Main, Look.T("Hux/MANAGE"), out dialog.ActionButton),
                    Widgets.Button(Role.Confirm, Look.T("Hux/FRIENDLY_BATTLE"), out dialog.FriendlyBattleButton),
                    Widgets.Button(Role.Neutral, Look.T("Hux/CLOSE"), out dialog.CloseButton))
            ];
            dialog.actionLabel = dialog.ActionButton.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
            dialog.ActionButton.SceneObject.SetActive(false);
            dialog.CompanyBadge.Enabled = false;
            dialog.FriendlyBattleButton.SceneObject.SetActive(false);
            return children;
        });
    }
}

