/*
 * Shows one card request in the company chat and lets other members give to it. Build makes the
 * row, then Init fills it from the chat message and sends the first status request. From there
 * UpdateSent, StartUpdate, Later and SendUpdate form a loop that a filled request ends, and that
 * stops while the row is disabled. A press on donate pays the reward locally first and
 * DonationSent settles it with the backend's reply. Both paths share _itemCur and _itemMax, which
 * drive the bar and decide whether the button can be pressed.
 */
using System.Collections;
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Foundation.Helpers;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Companies;

/// <summary>
/// A member's card request in the chat: the card, how many came of how many asked, and for the others a
/// donate button that gives one copy a press within the player's daily limit. It follows its request by
/// polling until the request is filled, which takes it off the chat.
/// </summary>
public sealed class DonationChatItem : Component
{
    public Button? donateButton;
    public Label? playerNameLabel, cardLabel, amountReceivedLabel;
    public UI.Shell.Gadgets.TrackingProgressBar? _progressBar;
    public ChatItem? parentItem;
    /// <summary>
    /// _card is the enum name of a unit or a command, parsed again on each use by Types. An empty
    /// _messageId means there is no request to follow, and SendUpdate and OnEnable then do nothing.
    /// </summary>
    public string _card = "", _messageId = "";
    /// <summary>
    /// Copies asked for and copies received. Init sets both; later polls and gifts change only the
    /// received count.
    /// </summary>
    public int _itemMax = 100, _itemCur;
    public bool _mine, _claim;
    public readonly List<string> contributorsList = [];
    public CharacterManager.SquadTypes cardSquadType = CharacterManager.SquadTypes.NONE;
    public DateTime requestViewedTime = DateTime.MinValue;
    public DonateButtonEffect? donateButtonEffect;
    public Button? infoButton;
    public Image? cardImage;

    /// <summary>The card shows at four fifths of its slot in the card lists.</summary>
    const float CardPictureWidth = CardPictures.Width * 0.8f;
    public DonationToolTip? donationToolTip;
    /// <summary>
    /// The pending wait before the next poll; StartUpdate stops the former one, so no two waits run
    /// side by side.
    /// </summary>
    Routine? updates;

    public static DonationChatItem Build(Transform row)
    {
        var buttons = Widgets.Column(
            Widgets.Button(Role.Confirm, Look.T("Hux/DONATE"), out var donate),
            Widgets.Button(Role.Neutral, "?", out var info));
        var words = Widgets.Column(
            Widgets.PlayerText(out var name, "", TextRole.Heading, Alignment.Left),
            Widgets.Text(out var cardName, "", TextRole.Body, Alignment.Left),
            Widgets.Text(out var owned, "", TextRole.Caption, Alignment.Left),
            Widgets.TrackingBar(out var bar));
        var card = Widgets.ListRow(
            CompanyLook.CardSlot(CardPictureWidth, out var picture),
            words,
            buttons);
        // A row keeps its parts at most 100 high; the card, its lines and the two buttons stand at their own heights.
        ((RectTransform)picture.SceneObject.Transform).SetHeight(CardPictureWidth * CardPictures.Height / CardPictures.Width);
        var controls = (RectTransform)buttons.Transform;
        controls.SetHeight(LayoutSizes.Preferred(controls, LayoutSizes.Axis.Vertical));
        var text = (RectTransform)words.Transform;
        text.SetHeight(LayoutSizes.Preferred(text, LayoutSizes.Axis.Vertical));
        // The component exists only from here on, so the click handlers that need it are added
        // below and not handed to the buttons as they are made.
        var item = CompanyLook.Placed<DonationChatItem>(card, "Card Request", 404, row);
        item.infoButton = info;
        item.cardImage = picture;
        item.donationToolTip = DonationToolTip.Build((RectTransform)card.Transform);
        info.OnClick.AddListener(item.OnDonationTooltipButtonClick);
        item.donateButton = donate;
        item.playerNameLabel = name;
        item.cardLabel = cardName;
        item.amountReceivedLabel = owned;
        item._progressBar = bar;
        item.donateButtonEffect = DonateButtonEffect.Build((RectTransform)donate.SceneObject.Transform);
        donate.OnClick.AddListener(() => item.OnDonateButtonClick(0));
        return item;
    }

    /// <summary>
    /// Expects a row from Build. A message without "payloadData" keeps the default card, id and
    /// counts, so no polling starts for it.
    /// </summary>
    public void Init(JSONObject message, ChatItem host)
    {
        parentItem = host;
        var sender = message.GetField("sender");
        if (playerNameLabel is not null) playerNameLabel.Text = sender?.GetString("name", "") ?? "";
        var requesterId = sender?.GetString("id", "") ?? "";
        var data = message.GetField("message")?.GetField("data");
        if (data?.HasField("payloadData") == true)
        {
            _messageId = message.GetString("_id", "");
            _card = data.GetString("payloadData", "");
            _mine = requesterId == ProfileManager.m_PlayerId;
            var current = 0;
            if (data.GetField("contributors") is { Count: > 0 } contributors)
            {
                requestViewedTime = data.GetDate("donation_request_viewed", DateTime.MinValue);
                foreach (var c in contributors.list!)
                {
                    // The received count is not read from a field but summed over the
                    // contributors: gifts of 1, 1 and 2 make 4.
                    current += c.GetInt("contributorAmount", 0);
                    var when = c.GetDate("contributionDate", DateTime.MinValue);
                    // MinValue stands for a missing date, so a contributor is listed only when
                    // both dates are known and the gift came after the last viewing.
                    if (when != DateTime.MinValue && requestViewedTime != DateTime.MinValue && when > requestViewedTime)
                        contributorsList.Add(c.GetString("contributorId", "123"));
                }
            }
            var squad = CharacterManager.SquadTypes.NONE;
            // Stays NONE for a command card; the code that must handle both kinds goes through
            // Types instead.
            cardSquadType = ToolKit.TryParseEnum(ref squad, _card) ? squad : CharacterManager.SquadTypes.NONE;
            // In the message "amount" is the number asked for, whereas in a poll's reply the same
            // field is the number received.
            SetProgressBar(data.GetInt("amount", 0), current);
        }
        if (cardLabel is not null) cardLabel.Text = Look.T("Hux/COMPANY_REQUESTS_CARD") + " " + Look.T("Cards/" + _card);
        ShowCardPicture();
        UpdateInfo();
        donateButton?.SceneObject.SetActive(!_mine);
        infoButton?.SceneObject.SetActive(!_mine);
        if (SocialPanel.Instance?.CompanyChatTab?.chatView is { } view)
        {
            // Removed before it is added, so a second Init on the same row does not leave two
            // subscriptions.
            view.OnScrollViewTouch -= CloseDonationTooltip;
            view.OnScrollViewTouch += CloseDonationTooltip;
        }
        // Comes after SetProgressBar because it compares the counts set there.
        DecideDonateButton();
        _claim = _mine;
        // The first poll goes out without a wait; its reply starts the timed ones.
        SendUpdate();
    }

    /// <summary>Whether a press can give now: the player may donate this rarity, has a copy and has not reached today's limit.</summary>
    public void DecideDonateButton()
    {
        // Copies owned are not looked at here: OnDonateButtonClick checks them and answers with a
        // dialog. With no chat tab the daily limit counts as not reached.
        if (donateButton is null || _mine) return;
        var tab = SocialPanel.Instance?.CompanyChatTab;
        var underLimit = tab is null || tab.dailyDonationCount < tab.dailyDonationLimit;
        CompanyLook.Interactable(donateButton, CanDonate && underLimit && _itemCur < _itemMax);
    }

    void ShowCardPicture()
    {
        // When the name parses as both kinds, the command wins, here and in the other members that
        // use Types.
        var (command, unit) = Types();
        CompanyLook.ShowCard(cardImage, command != CommandManager.CommandTypes.NONE ? CardPictures.Of(command)
            : unit != CharacterManager.SquadTypes.NONE ? CardPictures.Of(unit) : null);
    }

    /// <summary>
    /// The viewer's own copies of the card and, while it can still be upgraded, the copies its next level asks
    /// ("Cards: 3/10"); "Cards: 0" for a card he does not own.
    /// </summary>
    public void UpdateInfo()
    {
        if (amountReceivedLabel is null) return;
        amountReceivedLabel.Text = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/CARDS_OWNED"), OwnedText());
    }

    string OwnedText()
    {
        // The level decides ownership: below 1 the text is "0" whatever the amount. Otherwise the
        // upgrade entry of level + 1 gives the number after the slash, and where there is none
        // only the copies are shown.
        var (command, unit) = Types();
        var (level, amount, next) = command != CommandManager.CommandTypes.NONE
            ? (PlayerCommandsManager.GetCommandLevel(command), PlayerCommandsManager.GetCommandAmount(command),
                CharacterManager.GetUpgradeStat(command, PlayerCommandsManager.GetCommandLevel(command) + 1))
            : unit != CharacterManager.SquadTypes.NONE
                ? (PlayerUnitsManager.GetUnitLevel(unit), PlayerUnitsManager.GetUnitAmount(unit),
                    CharacterManager.GetUpgradeStat(unit, PlayerUnitsManager.GetUnitLevel(unit) + 1))
                : (0, 0, null);
        if (level < 1) return "0";
        var copies = amount.ToString(CultureInfo.InvariantCulture);
        return next is null ? copies : copies + "/" + next.AmountRequired.ToString(CultureInfo.InvariantCulture);
    }

    (CommandManager.CommandTypes Command, CharacterManager.SquadTypes Unit) Types()
    {
        var command = CommandManager.CommandTypes.NONE;
        var unit = CharacterManager.SquadTypes.NONE;
        ToolKit.TryParseEnum(ref command, _card);
        ToolKit.TryParseEnum(ref unit, _card);
        return (command, unit);
    }

    /// <summary>
    /// Zero when the card is neither a command nor a unit, which CanDonate takes as a no.
    /// </summary>
    int CardRank => Types() is var (command, unit) && command != CommandManager.CommandTypes.NONE ? CommandManager.GetRank(command)
        : unit != CharacterManager.SquadTypes.NONE ? CharacterManager.GetRank(unit) : 0;

    public bool HasEnoughToDonate => Types() is var (command, unit) && command != CommandManager.CommandTypes.NONE
        ? PlayerCommandsManager.GetCommandAmount(command) > 0
        : unit != CharacterManager.SquadTypes.NONE && PlayerUnitsManager.GetUnitAmount(unit) > 0;

    /// <summary>
    /// The rarity must have a donation amount above zero at the rank the player's medals give him;
    /// whether he owns a copy is HasEnoughToDonate's question.
    /// </summary>
    public bool CanDonate => CardRank > 0
        && GameConfig.GetCardDonateAmountByRarityAndPlayerPvPClass(CardRank, GameConfig.GetRankFromMedals(ProfileManager.PlayerMedals.Value).rankLevel) > 0;

    /// <summary>
    /// Card ranks 1 to 3 pick the common, uncommon and rare tables, and ranks outside that are
    /// clamped to the nearest. Card rank 2 at medal rank 9 reads the uncommon table at index 7. A
    /// missing or shorter table gives null, and the gift then shows no reward.
    /// </summary>
    public DonationReward? GetCurrentDonationReward()
    {
        var rarity = Math.Clamp(CardRank - 1, 0, 2);
        var rank = Math.Clamp(ProfileManager.CurrentMedalRank.Value, 0, 7);
        var table = rarity switch { 0 => GameConfig.DONATION_REWARDS_COMMON, 1 => GameConfig.DONATION_REWARDS_UNCOMMON, _ => GameConfig.DONATION_REWARDS_RARE };
        return table is not null && rank < table.Length ? table[rank] : null;
    }

    public void OnDonationTooltipButtonClick() => donationToolTip?.Toggle(CardRank);

    /// <summary>
    /// Also runs as a handler of the chat's scroll view, so it first checks that this row still
    /// exists.
    /// </summary>
    public void CloseDonationTooltip()
    {
        if (this.Exists()) donationToolTip?.Close();
    }

    /// <summary>
    /// The order matters: the checks and the manager come before any payment, so an early return
    /// has nothing to take back. The argument is ignored.
    /// </summary>
    public void OnDonateButtonClick(int _)
    {
        CloseDonationTooltip();
        var tab = SocialPanel.Instance?.CompanyChatTab;
        if (!HasEnoughToDonate || !CanDonate)
        {
            GenericDialog.Show("", Look.T("Hux/NO_DUPLICATE_CARDS"), null);
            tab?.UpdatePlayerDailyDonationData();
            return;
        }
        if (NetworkRequestManager.Instance is not { } manager) return;
        // Switched off before the request goes out; DonationSent switches it on again and then
        // decides whether it may stay so.
        CompanyLook.Interactable(donateButton, false);
        // The reward shows at once; it is taken back unless the backend says the copy was given.
        var reward = GetCurrentDonationReward();
        if (reward is not null)
        {
            ProfileManager.PlayerGold.Value += reward.gold;
            ProfileManager.PlayerXP.Value += reward.xp;
        }
        SendDonationAnalyticsEvent(_card, request: false);
        donateButtonEffect?.Initialize(reward);
        // The reward object travels with the callback and is not looked up again: if the medal
        // rank changed meanwhile, a new lookup could take back a different sum than was paid.
        CompanyModuleRequests.SendMaterialDonation(manager, _messageId, reply => DonationSent(reply, reward));
        tab?.UpdatePlayerDailyDonationData();
    }

    /// <summary>
    /// Settles the gift in two stages: first the player's balances, which matter even when the row
    /// is gone, then the row itself.
    /// </summary>
    void DonationSent(BackendReply reply, DonationReward? reward)
    {
        // An empty reply has no outcome, so it counts as a gift not made and the reward is taken
        // back.
        var json = reply.Text.Length == 0 ? null : reply.Json;
        var outcome = json?.GetString("message", "") ?? "";
        if (outcome != "DONATES" && reward is not null)
        {
            ProfileManager.PlayerGold.Value -= reward.gold;
            ProfileManager.PlayerXP.Value -= reward.xp;
        }
        // Must stay below the refund: gold and experience belong to the profile, and leaving
        // earlier for a destroyed row would keep an unearned reward.
        if (!this.Exists() || json is null || !json.HasField("message")) return;
        var tab = SocialPanel.Instance?.CompanyChatTab;
        tab?.UpdatePlayerDailyDonationData();
        // On by default for the outcomes below; the cases that forbid another gift switch it off
        // afterwards.
        CompanyLook.Interactable(donateButton, true);
        switch (outcome)
        {
            case "DONATES":
                var donated = json.GetInt("donated", 0);
                // The player's own copies go down by what the backend says was given, not by an
                // assumed one.
                if (Types() is var (command, unit) && command != CommandManager.CommandTypes.NONE) PlayerCommandsManager.AddCard(command, -donated);
                else if (unit != CharacterManager.SquadTypes.NONE) PlayerUnitsManager.AddCard(unit, -donated);
                // The backend's totals replace the local sums, so the reward is not added twice:
                // 100 gold with a reward of 20 shows 120 at once, and a reply of 120 leaves it
                // there.
                if (json.HasField("gold")) ProfileManager.PlayerGold.Value = json.GetInt("gold", ProfileManager.PlayerGold.Value);
                if (json.HasField("xp")) ProfileManager.PlayerXP.Value = json.GetInt("xp", ProfileManager.PlayerXP.Value);
                // The copies just given are added to the tab's count: 4 given before, 1 now and a
                // limit of 5 switch the button off.
                if (tab is not null && tab.dailyDonationCount + donated >= tab.dailyDonationLimit) CompanyLook.Interactable(donateButton, false);
                // Capped at the number asked for. It must be set before UpdateProgress, which
                // draws from it and switches the button off on a full request.
                _itemCur = Math.Min(_itemCur + donated, _itemMax);
                UpdateProgress();
                UpdateInfo();
                break;
            case "DONATEF":
                CompanyLook.Interactable(donateButton, false);
                break;
        }
    }

    /// <summary>
    /// The "companyDonation" event of a card asked for or given: the card is read as a unit first, then as a
    /// command; a name that is neither goes out with no type, rank, level or rarity.
    /// </summary>
    public static void SendDonationAnalyticsEvent(string card, bool request)
    {
        var unit = CharacterManager.SquadTypes.NONE;
        var command = CommandManager.CommandTypes.NONE;
        var (kind, rank, level) = ToolKit.TryParseEnum(ref unit, card) && unit != CharacterManager.SquadTypes.NONE
            ? ("UNIT", CharacterManager.GetRank(unit), PlayerUnitsManager.GetUnitLevel(unit))
            : ToolKit.TryParseEnum(ref command, card) && command != CommandManager.CommandTypes.NONE
                ? ("COMMAND", CommandManager.GetRank(command), PlayerCommandsManager.GetCommandLevel(command))
                : ("", 0, 0);
        var officer = ProfileManager.PlayersActiveOfficer;
        // The request flag sets two opposite fields, so the event is marked as either asked for or
        // given. The rarity is left empty for an unknown card, since its rank of 0 would otherwise
        // be looked up as a real one.
        Services.Analytics.AnalyticsEventSender.SendCompanyCardDonationEvent(new Services.Analytics.CompanyCardDonationParameters
        {
            CurrentOfficer = officer.ToString(),
            CurrentOfficerLevel = PlayerOfficersManager.GetOfficerLevel(officer),
            RequestCard = request,
            DonateCard = !request,
            CardName = card,
            CardType = kind,
            CardRank = rank,
            CardLevel = level,
            CardRarity = kind.Length == 0 ? "" : CharacterManager.GetRarity(rank),
            CompanyId = ProfileManager.m_clanId,
            GemBalance = ProfileManager.PlayerGems.Value,
        });
    }

    /// <summary>The request's standing as it is: the bar is set at once.</summary>
    public void SetProgressBar(int maximum, int current)
    {
        _itemMax = maximum;
        _itemCur = current;
        _progressBar?.SetAmountText(_itemCur, _itemMax);
        // The bar's maximum is kept at 1 or more for a request whose amount is missing and reads
        // 0.
        _progressBar?.SetBarFill(Math.Max(1, _itemMax), _itemCur);
        // Only ever switches the button off; switching on is left to DecideDonateButton. With a
        // maximum of 0 the request counts as filled.
        if (_itemCur >= _itemMax) CompanyLook.Interactable(donateButton, false);
    }

    /// <summary>After a donation: the bar rises to the new count, so the player sees his cards arrive.</summary>
    public void UpdateProgress()
    {
        _progressBar?.SetAmountText(_itemCur, _itemMax);
        // Draws from _itemCur, so the caller sets the new count first.
        _progressBar?.UpdateBar(_itemCur);
        if (_itemCur >= _itemMax) CompanyLook.Interactable(donateButton, false);
    }

    protected override void OnEnable()
    {
        // Before Init the id is empty and nothing starts. Later this resumes the polling that
        // OnDisable stopped when the row was hidden.
        if (_messageId.Length > 0) StartUpdate();
    }

    protected override void OnDestroy()
    {
        // The chat view is a separate object, and its event would otherwise keep a reference to
        // this row after its end.
        if (SocialPanel.Instance?.CompanyChatTab?.chatView is { } view) view.OnScrollViewTouch -= CloseDonationTooltip;
    }

    protected override void OnDisable()
    {
        updates?.Stop();
        updates = null;
    }

    void StartUpdate()
    {
        // A reply can arrive while the row is hidden. No wait is started then; OnEnable does it
        // when the row shows again.
        if (!SceneObject.ActiveInHierarchy) return;
        updates?.Stop();
        updates = StartRoutine(Later());
    }

    IEnumerator Later()
    {
        // The player's own request is polled every 2 seconds; those of others wait a random time,
        // which keeps many rows from asking at the same moment.
        yield return Wait.Seconds(_mine ? 2 : World.Random.Range(3, 6));
        SendUpdate();
    }

    void SendUpdate()
    {
        if (NetworkRequestManager.Instance is not { } manager || _messageId.Length == 0) return;
        CompanyModuleRequests.SendDonationUpdate(manager, _messageId, UpdateSent);
    }

    /// <summary>
    /// One turn of the polling loop: it refreshes the counts, then either hands a finished request
    /// to the chat item or starts the next wait.
    /// </summary>
    void UpdateSent(BackendReply reply)
    {
        if (!this.Exists() || reply.Text.Length == 0) return;
        UpdateInfo();
        var json = reply.Json;
        if (json.HasField("amount"))
        {
            var current = json.GetInt("amount", 0);
            // The requester's copies were credited as they came: his cards are read again.
            if (current > _itemCur && _mine) PlayerUnitsManager.LoadPlayerCards();
            // The reply carries only the received count, so the maximum from Init is passed back
            // in.
            SetProgressBar(_itemMax, current);
            if (json.GetBool("claim", false) || current >= _itemMax)
            {
                // Returning here skips StartUpdate and so ends the polling of a finished request.
                parentItem?.UpdateDonationChatItem(_messageId);
                return;
            }
            // The backend's word on the player's own limit goes before the local decision, which
            // knows nothing of it.
            if (json.GetBool("reqUserDonatedMax", false)) CompanyLook.Interactable(donateButton, false);
            else DecideDonateButton();
        }
        StartUpdate();
    }
}
