/*
 * Runs the company page: it builds the controls, keeps the header, donation limits and request
 * countdown current, and passes the player's input on to ChatView. Build creates the objects and
 * fills the fields, and OnCreate attaches most of the listeners to them. OnEnable starts the
 * company subscription, the backend queries and the timed routines, and OnDisable ends the
 * subscription and the routines. Backend replies arrive later through callbacks, so those that
 * touch the page's controls first check that it still exists. The company itself is shared state
 * in CompanyManager, from which the header is redrawn.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Events;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Session;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using R3;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Companies;

/// <summary>
/// The company's own page: its badge, name, place and trophies and the chest's progress on top, the chat
/// in the middle, and below it the field to write in, the card request and the company message.
/// </summary>
public sealed partial class CompanyChatTab : Component
{
    public SceneObject? Content;
    public Image? badgeImage;
    public Label? nameLabel, positionLabel, trophiesLabel, requestTimerLabel;
    public CompanyChestProgressArea? _companyChestProgress;
    public ChatView? chatView;
    public ScrollView? chatScroll;
    public InputField? chatInput;
    public Button? sendButton, infoButton, requestButton, messageButton;
    /// <summary>
    /// True once the hosted friendly battle's room waits for a member. RoomWait sets it and
    /// CancelChallenge clears it; OnPause and OnQuit withdraw the challenge only while it is set.
    /// </summary>
    public bool isWaiting;
    /// <summary>
    /// Both stay zero until the first reply to UpdatePlayerDailyDonationData. Donation rows made
    /// before that are decided again when it comes.
    /// </summary>
    public int dailyDonationLimit, dailyDonationCount;
    IDisposable? companyWatch;
    /// <summary>
    /// Kept so that OnDisable can stop them. The request timer is null if donations were never
    /// switched on while the page was shown.
    /// </summary>
    Routine? kickCheck, requestTimer;

    public const float KickCheckSeconds = 6;

    /// <summary>
    /// Listeners are added here and not in OnEnable, which runs each time the page is shown and
    /// would stack them, so that one tap would send a message several times.
    /// </summary>
    protected override void OnCreate()
    {
        sendButton?.OnClick.AddListener(Send);
        chatInput?.OnSubmit.AddListener(_ => Send());
        chatInput?.OnBeginEdit.AddListener(_ => HideElementsWhenInputIsEnabled(true));
        chatInput?.OnEndEdit.AddListener(_ => HideElementsWhenInputIsEnabled(false));
        infoButton?.OnClick.AddListener(OnCompanyInfoButtonClicked);
        requestButton?.OnClick.AddListener(OnDonateButtonClick);
        messageButton?.OnClick.AddListener(OnMenuMessageClick);
        dropDownMenuButton?.OnClick.AddListener(DropDownMenuButtonClick);
        for (var i = 0; i < filterButtons.Count; i++)
        {
            // Each pass needs its own copy, because a lambda would share the loop's single i and
            // see its final value. With three buttons each would then pass 3, which OnFilterClick
            // treats as showing everything.
            var filter = (ChatFilter)i;
            filterButtons[i].OnClick.AddListener(() => OnFilterClick(filter));
        }
        leaveButton?.OnClick.AddListener(OnLeaveClick);
        shareButton?.OnClick.AddListener(OnClickShare);
        scrollDownButton?.OnClick.AddListener(OnScrollDownButtonClick);
        chatScroll?.OnValueChanged.AddListener(OnScrollViewMoved);
        _companyChestProgress?.openChestButton?.OnClick.AddListener(OnCompanyChestButtonClick);
        _companyChestProgress?.Wire();
    }

    protected override void OnEnable()
    {
        // The page may have been left with the menu open or the chat scrolled up, so both the menu
        // and the scroll button start hidden again.
        HideDropDownMenu();
        ShowScrollDownButton(false);
        companyWatch = CompanyManager._myCompany.Subscribe(_ => ShowHeader());
        ShowHeader();
        RequestPosition();
        UpdatePlayerDailyDonationData();
        CompanyManager.LoadAppliedCompany();
        kickCheck = StartRoutine(KickCheck());
        // With donations switched off the card request stays as it was made and nothing counts down.
        if (GameConfig.GetConfigValue("DONATIONS_ENABLED", true)) requestTimer = StartRoutine(RequestTimer());
    }

    protected override void OnDisable()
    {
        // Leaving in the middle of typing would otherwise keep the header folded away and the chat
        // stretched on the next visit. When nobody was typing the call returns at once.
        HideElementsWhenInputIsEnabled(false);
        // OnEnable subscribes anew each time, so a subscription left alive would redraw the header
        // once more for every visit.
        companyWatch?.Dispose();
        companyWatch = null;
        kickCheck?.Stop();
        requestTimer?.Stop();
    }

    void ShowHeader()
    {
        var company = CompanyManager._myCompany.Value;
        // Until the company record is loaded, the name comes from the player's profile and the
        // trophies below show as for a score of 0.
        if (nameLabel is not null) nameLabel.Text = company?._name ?? ProfileManager.ClanName.Value;
        CompanyLook.ShowBadge(badgeImage, company?._icon);
        if (trophiesLabel is not null) trophiesLabel.Text = CompanyLook.Trophies(company?._score ?? 0);
        if (messageButton is not null)
        {
            var role = CompanyManager._myRankInfo;
            // The rank decides whether the button shows at all, and the member count whether it
            // can be pressed: a permitted member alone in the company sees it greyed out.
            messageButton.SceneObject.SetActive(role.HasPermission("clan_message") || role.HasPermission("private_message"));
            CompanyLook.Interactable(messageButton, company is { _members.Count: > 1 });
        }
    }

    /// <summary>The ended chest of the tier the company reached, for a member who won for it and has not opened it.</summary>
    public static bool ChestReady(CompanyChestManager chest) =>
        !chest.IsStarted && chest.HasPlayerContributed() && !chest.HasClaimed && chest.GetCompanyChestTier() >= 0
        && chest.PlayerCurrentWins >= chest.PlayerWinRequirement;

    /// <summary>Opens the tier's chest; its first tap hides the button, so one chest is never opened twice from here.</summary>
    void OnCompanyChestButtonClick()
    {
        var chest = CompanyChestManager.Instance;
        // Checked again at the tap, since the chest's state may have changed since the button was
        // shown; a chest already loading is not opened a second time.
        if (!ChestReady(chest) || chest.isLoadingChest) return;
        // Tiers count from zero, so tier 0 is titled "COMPANY CHEST TIER 1".
        Economy.Chests.ChestUnlockSequence.Show("COMPANY CHEST TIER " + (chest.GetCompanyChestTier() + 1).ToString(CultureInfo.InvariantCulture));
        DisableCollectCompanyChestButton();
    }

    /// <summary>
    /// Puts the chest area back to its details and inactive look. It changes only what is shown,
    /// not the claimed state in CompanyChestManager.
    /// </summary>
    public void DisableCollectCompanyChestButton()
    {
        if (_companyChestProgress is not { } area) return;
        area.EnableOpenChestButton(false);
        area.details?.SetActive(true);
        area.EnableChestInactiveState(true);
    }

    void RequestPosition()
    {
        if (NetworkRequestManager.Instance is not { } manager) return;
        CompanyModuleRequests.GetCompanyPosition(manager, reply =>
        {
            // A refused or late reply leaves the label as it was. A reply without a position reads
            // as 0, which PositionText turns into the "unavailable" text.
            if (!this.Exists() || reply.Refused || positionLabel is null) return;
            positionLabel.Text = PositionText(reply.Json.GetInt("position", 0));
        });
    }

    /// <summary>The company's place on the toplist, "#12"; a company without a place says so, without the sign.</summary>
    public static string PositionText(int position) =>
        position < 1 ? Look.T("Hux/UNAVAILABLE") : "#" + position.ToString(CultureInfo.InvariantCulture);

    public void UpdatePlayerDailyDonationData()
    {
        if (NetworkRequestManager.Instance is not { } manager) return;
        CompanyModuleRequests.GetDonationLimitData(manager, reply =>
        {
            if (!this.Exists() || reply.Text.Length == 0) return;
            var data = reply.Json.GetField("donate_data");
            if (data is null) return;
            // The current values serve as defaults, so a reply lacking one figure does not reset
            // it to zero.
            dailyDonationLimit = data.GetInt("donate_max", dailyDonationLimit);
            dailyDonationCount = data.GetInt("donate_current_amount", dailyDonationCount);
            // Rows made before the first figures came are decided again now that the limit is known.
            foreach (var row in chatView?.ChatItemList ?? [])
                if (row.Exists()) row.Donation?.DecideDonateButton();
        });
    }

    IEnumerator KickCheck()
    {
        while (true)
        {
            // The wait comes first, so the first check goes out six seconds after the page is
            // shown. The loop has no end of its own and relies on OnDisable to stop it.
            yield return Wait.Seconds(KickCheckSeconds);
            if (NetworkRequestManager.Instance is { } manager) CompanyModuleRequests.checkFromServerIfKicked(manager, OnKickChecked);
        }
    }

    /// <summary>Removed from the company: the record is forgotten and the tabs become those of a player without one.</summary>
    void OnKickChecked(BackendReply reply)
    {
        if (!this.Exists() || reply.Text.Length == 0) return;
        var json = reply.Json;
        if (json.GetBool("kickedStatus", false))
        {
            // The chat is emptied and the company forgotten before PlayerLeftCompany changes the
            // tabs, so that the panel finds no company left. The return skips the rank check,
            // which has no meaning for a removed player.
            chatView?.ResetChat();
            CompanyManager.ForgetCompany();
            GenericDialog.Show(Look.T("Hux/COMPANY_KICK_DIALOG_HEADER"),
                Look.T(json.GetBool("banned", false) ? "Hux/COMPANY_BANNED" : "Hux/COMPANY_KICK_DIALOG_TEXT"), null);
            SocialPanel.Instance?.PlayerLeftCompany();
            return;
        }
        // A reply without a rank falls back to the known one and so counts as no change.
        var rank = json.GetInt("memberRank", CompanyManager._playerRank);
        if (rank == CompanyManager._playerRank) return;
        // The new rank must be in place before ShowHeader runs, as the message button's visibility
        // follows from the rank's permissions. The chat is reset as well, so that no rows made
        // under the old rank remain.
        CompanyManager.SetMemberLocalRank(ProfileManager.m_PlayerId, rank);
        CompanyManager.UpdateCompanyInformation();
        chatView?.ResetChat();
        ShowHeader();
    }

    /// <summary>
    /// A card request is open to a player who never asked, or once the interval after his last request has
    /// passed on the server's clock: at exactly the interval it is still shut.
    /// </summary>
    public static bool CanRequestCards(DateTime requestTime, DateTime now, int intervalMinutes) =>
        requestTime == DateTime.MinValue || requestTime.AddMinutes(intervalMinutes) < now;

    /// <summary>
    /// In minutes, as CanRequestCards passes it to AddMinutes. The default of 420 is seven hours:
    /// after a request at 08:00 the next one opens just past 15:00.
    /// </summary>
    static int DonationInterval => GameConfig.GetConfigValue("DONATION_INTERVAL", 420);

    /// <summary>The card request waits out the interval after the last one: the button counts it down.</summary>
    IEnumerator RequestTimer()
    {
        while (true)
        {
            // Set before the wait, so the button is right from the moment the page shows and not a
            // second later.
            SetRequestCardButtonState();
            yield return Wait.Seconds(1);
        }
    }

    public void SetRequestCardButtonState()
    {
        var requested = ProfileManager.DonationRequestTime;
        // Read once, so that the decision and the countdown rest on the same instant. While the
        // button is shut the remaining time is zero or more: with a request at 10:00, an interval
        // of 420 and a clock at 12:00, five hours are left.
        var now = JqNetworkManager.UtcNow;
        var ready = CanRequestCards(requested, now, DonationInterval);
        CompanyLook.Interactable(requestButton, ready);
        if (requestTimerLabel is not null)
            requestTimerLabel.Text = ready ? Look.T("Hux/REQUEST_CARDS") : TimeUtil.SpanToStringCardReq(requested.AddMinutes(DonationInterval) - now);
    }

    /// <summary>
    /// Both Enter and the Send button end here. The text goes on as typed, and ChatView.OnSubmit
    /// decides what becomes of it.
    /// </summary>
    void Send()
    {
        if (chatInput is null) return;
        chatView?.OnSubmit(chatInput.Text);
    }

    /// <summary>New rows: once they are laid out, the chat shows its newest at the bottom.</summary>
    public void OnRowsAdded()
    {
        // Routines are started only while the page is active; a hidden page simply skips the
        // scroll.
        if (chatScroll is not null && IsActiveAndEnabled) StartRoutine(ToNewest());
    }

    IEnumerator ToNewest()
    {
        // Scrolling at once would use the content's height from before the new rows. After one
        // turn the layout has taken them in, and position 0 is the bottom of the list.
        yield return null;
        if (chatScroll is not null) chatScroll.VerticalNormalizedPosition = 0;
    }

    void OnCompanyInfoButtonClicked()
    {
        if (CompanyManager._myCompany.Value is not { } company) return;
        CompanyInfoDialog.Show(company, (rolesChanged, removed) =>
        {
            // Chat rows were made under the old roles and members, so a change to either in the
            // dialog empties the chat.
            if (rolesChanged || removed) chatView?.ResetChat();
        });
    }

    void OnDonateButtonClick()
    {
        // Asked again at the tap, because the button's state is refreshed only once a second, and
        // not at all with donations switched off.
        if (CanRequestCards(ProfileManager.DonationRequestTime, JqNetworkManager.UtcNow, DonationInterval)) RequestCardDialog.Show();
    }

    /// <summary>The card the player picked in the request dialog goes to the company as a request.</summary>
    public void CreateDonationRequest(string cardType, string cardName, string cardRarity, int cardRank, int cardLevel)
    {
        if (NetworkRequestManager.Instance is not { } manager) return;
        DonationChatItem.SendDonationAnalyticsEvent(cardName, request: true);
        CompanyModuleRequests.SendMaterialDonationRequest(manager, cardName, reply =>
        {
            // A reply carrying "msg" counts as a refusal: the request time stays unset, so the
            // countdown does not start and the old request remains in the chat.
            if (reply.Text.Length == 0 || reply.Json.HasField("msg")) return;
            ProfileManager.DonationRequestTime = JqNetworkManager.UtcNow;
            // The new request takes the place of the player's last one in his chat.
            chatView?.DeleteDonateItem(ProfileManager.m_PlayerId);
            // Comes after the delete, which goes by player id alone and could otherwise take the
            // new request away with the old.
            chatView?.OnChatSent(reply);
        });
    }

    /// <summary>Withdraws the player's company challenge: the post, his rows and the room he waits in.</summary>
    public void CancelChallenge(Action<BackendReply>? callback)
    {
        // Cleared first, so that a pause or quit during the withdrawal does not send a second one.
        isWaiting = false;
        // Without a callback the reply goes to the chat like any sent message. The steps below do
        // not wait for it, so the page is usable again even if no answer comes.
        if (NetworkRequestManager.Instance is { } manager) CompanyModuleRequests.SendChallengeCancelRequest(manager, callback ?? (reply => chatView?.OnChatSent(reply)));
        chatView?.OnChallengeCancel();
        Battle.Rules.MatchManager.FriendlyPvP = false;
        Battle.Rules.MatchManager.CreatedFriendlyMatch = false;
        // Undoes the lock that CreateChallenge put on these two buttons.
        CompanyLook.Interactable(infoButton, true);
        CompanyLook.Interactable(friendlyBattleButton, true);
    }

    public void DestroyAllChatItems() => chatView?.ResetChat();

    /// <summary>
    /// Builds the page's objects under the given rect and stores in the tab the controls its other
    /// methods use. Positions are measured from the page's edges, so the heights here and the chat
    /// insets such as ChatTop and ChatBottom must be changed together.
    /// </summary>
    internal static CompanyChatTab Build(RectTransform page)
    {
        var tab = page.SceneObject.AddComponent<CompanyChatTab>();
        tab.Content = page.SceneObject;
        var standing = Widgets.Row(
            Widgets.Text(out var position, "", TextRole.Heading, Alignment.Left),
            Widgets.Icon("companies/trophy", 56),
            Widgets.Text(out var trophies, "", TextRole.Number, Alignment.Left));
        var titles = Widgets.Column(Widgets.PlayerText(out var name, "", TextRole.Title, Alignment.Left), standing);
        var header = Widgets.Panel(
            Widgets.Row(
                CompanyLook.BadgeIcon(140, out var badge),
                titles,
                Widgets.Button(Role.Neutral, Look.T("Hux/COMPANY_INFO"), out var info)),
            CompanyChestProgressArea.Build(out var chest));
        header.Name = "Company Header";
        Widgets.Prefer((RectTransform)position.SceneObject.Transform, width: 150, flexibleWidth: false);
        // The name and standing take the header's width, whatever the name's length; Info keeps room for its word.
        Widgets.Prefer((RectTransform)titles.Transform, flexibleWidth: true);
        Widgets.Prefer((RectTransform)info.SceneObject.Transform, width: 240, flexibleWidth: false);
        Widgets.Prefer((RectTransform)standing.Transform, height: 64);
        // The header is 420 high at the top edge; ChatTop of 440 leaves a gap of 20 below it.
        Look.Place(header, page, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1040, 420), new Vector2(0.5f, 1));
        tab.badgeImage = badge;
        tab.nameLabel = name;
        tab.positionLabel = position;
        tab.trophiesLabel = trophies;
        tab._companyChestProgress = chest;
        tab.infoButton = info;

        var rows = CompanyLook.ScrollList(page, "Chat", out var scroll);
        // The insets belong to the list's parent, not to the rows, whose own height grows with the
        // chat. Typing later stretches this same rect.
        tab.chatArea = (RectTransform)rows.Parent!;
        tab.chatArea.Stretch(left: ChatSide, bottom: ChatBottom, right: ChatSide, top: ChatTop);
        tab.header = header;
        tab.chatScroll = scroll;
        var view = rows.SceneObject.AddComponent<ChatView>();
        view.Grid = rows;
        view.CompanyChatTab = tab;
        tab.chatView = view;
        // Placed beside the rows and not among them, so the text stays centred in the chat area
        // and takes no part in the list's layout.
        var empty = Look.Place<Label>(Widgets.Text(out var emptyText, Look.T("Hux/COMPANY_CHAT_EMPTY"), TextRole.Body), tab.chatArea,
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 200));
        empty.WordWrap = true;
        emptyText.SceneObject.SetActive(false);
        view.emptyLabel = emptyText;
        // A press on the chat that no control takes closes an open card request's tooltip.
        scroll.SceneObject.AddComponent<EventTrigger>().Add(TriggerType.PointerDown, _ => view.OnScrollViewClick());

        var input = Widgets.Row(
            Widgets.TextField(out var field, Look.T("Hux/WRITE_A_MESSAGE"), characterLimit: CompanyChatInput.MaxLength),
            Widgets.Button(Role.Main, Look.T("Hux/SEND"), out var send));
        input.Name = "Chat Input";
        // The line being written gets the width; Send needs only room for its word.
        Widgets.Prefer((RectTransform)send.SceneObject.Transform, width: 280, flexibleWidth: false);
        // The field spans 160 to 280 from the bottom, which leaves 20 up to the chat at
        // ChatBottom, 300.
        Look.Place(input, page, new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(1040, 120), new Vector2(0.5f, 0));
        var chatInput = input.AddComponent<CompanyChatInput>();
        chatInput.chatInputField = field;
        view.ChatInput = chatInput;
        tab.chatInput = field;
        tab.sendButton = send;

        var actions = Widgets.Row(
            Widgets.Button(Role.Confirm, Look.T("Hux/REQUEST_CARDS"), out var request),
            Widgets.Button(Role.Neutral, Look.T("Hux/COMPANY_SHARE"), out var share),
            Widgets.Button(Role.Neutral, Look.T("Hux/COMPANY_MORE"), out var more));
        actions.Name = "Chat Actions";
        Look.Place(actions, page, new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(1040, 128), new Vector2(0.5f, 0));
        tab.dropDownMenuButton = more;
        tab.shareButton = share;
        var arrow = Widgets.Icon("tutorial/arrow", 44);
        arrow.Name = "Arrow";
        // The centre pivot lets SetMenuArrow turn the arrow by half a circle without moving it.
        Look.Place(arrow, more.SceneObject.Transform, new Vector2(1, 0.5f), new Vector2(-40, 6), new Vector2(36, 44), new Vector2(0.5f, 0.5f));
        tab.dropDownArrow = arrow.Transform;

        // The menu opens upwards over the chat from its button, on the right.
        var menu = Widgets.Panel(
            Widgets.Button(Role.Main, Look.T("Hux/FRIENDLY_BATTLE"), out var friendly),
            Widgets.Button(Role.Danger, Look.T("Hux/FRIENDLY_BATTLE_CALL_OFF"), out var callOff),
            Widgets.Button(Role.Neutral, Look.T("Hux/COMPANY_MESSAGE"), out var message),
            Widgets.Button(Role.Confirm, Look.T("Hux/COMPANY_SHOW_ALL"), out var showAll),
            Widgets.Button(Role.Neutral, Look.T("Hux/COMPANY_SHOW_BATTLES"), out var showBattles),
            Widgets.Button(Role.Neutral, Look.T("Hux/COMPANY_SHOW_REQUESTS"), out var showRequests),
            Widgets.Button(Role.Danger, Look.T("Hux/COMPANY_LEAVE"), out var leave));
        menu.Name = "Drop-down Menu";
        // Starts at 150, just above the action buttons, which end at 20 + 128 = 148.
        Look.Place(menu, page, new Vector2(1, 0), new Vector2(-20, 150), new Vector2(460, 1000), new Vector2(1, 0));
        // The order must follow ChatFilter, since OnCreate and OnFilterClick turn a button's index
        // into the filter.
        tab.filterButtons = [showAll, showBattles, showRequests];
        tab.leaveButton = leave;
        menu.SetActive(false);
        tab.dropDownMenu = menu;

        var down = Widgets.Button(Role.Main, Look.T("Hux/COMPANY_SCROLL_DOWN"), out var scrollDown);
        down.Name = "Scroll Down";
        Look.Place(down, page, new Vector2(1, 0), new Vector2(-40, 320), new Vector2(300, 110), new Vector2(1, 0));
        down.SetActive(false);
        tab.scrollDownButton = scrollDown;
        tab.requestButton = request;
        // The button's own caption doubles as the timer: SetRequestCardButtonState writes either
        // the request text or the time left into it.
        tab.requestTimerLabel = request.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
        tab.messageButton = message;
        tab.friendlyBattleButton = friendly;
        // This button and the one that calls the battle off get their listeners here, as OnCreate
        // adds none for them.
        friendly.OnClick.AddListener(tab.OnFriendlyBattleButtonClick);
        tab.callOffBattleButton = callOff;
        // Hidden at first; ShowDropDownMenu shows one of the two battle entries, depending on
        // IsHosting.
        callOff.SceneObject.SetActive(false);
        callOff.OnClick.AddListener(tab.OnChallengeCancelClick);
        return tab;
    }
}
