/*
 * Offers the ways into the daily tournament and carries out the join. On start, SetUp waits for
 * the tournament and the configs, fills in price and top reward and sets the buttons; after that
 * OnUpdate keeps the countdown fresh. Both join buttons lead to EnterDailyTournament, whose reply
 * in OnEnterDailyTournament settles the balances, starts the battle and closes the window. Whether
 * entry is free rests on one flag in ProfileManager, which PurchaseSucceeded sets and
 * SetButtonStates turns into visible buttons.
 */
using System.Collections;
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.Battle.Rules;
using Hux.Game.Economy;
using Hux.Game.Economy.Chests;
using Hux.Game.Economy.Shop;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Services.Analytics;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Tournaments;

/// <summary>
/// The tournament's entry: what it costs, how long it runs, what first place wins, and the ways in: the paid
/// join, the free join of a pass holder, and the pass itself.
/// </summary>
public sealed class DailyTournamentEntryDialog : Component
{
    /// <summary>The store product of the tournament pass: only its purchase lets a player in for nothing.</summary>
    public const string PassProduct = "tournament_pass_30_days";

    public Label? silverKeyCostLabel, CounterLabel;
    public Image? costIcon;
    public DailyTournamentRewardItem? topRewardItem;
    public SceneObject? iapButton, dailyTournamentButton, freeAccessButton;
    public DailyTournamentDialog? window;
    /// <summary>
    /// Seconds between countdown refreshes, and seconds gathered since the last one.
    /// </summary>
    public float refreshTime = 30, stateTime;
    bool setUp;

    protected override void OnStart() => StartRoutine(SetUp());

    /// <summary>
    /// The event belongs to PurchaseManager and outlives this view; left subscribed, the handler
    /// would still be called after the view is destroyed.
    /// </summary>
    protected override void OnDestroy() => PurchaseManager.OnProductPurchased -= PurchaseSucceeded;

    IEnumerator SetUp()
    {
        // Subscribing before the first wait means a purchase that completes during loading is
        // still heard.
        PurchaseManager.OnProductPurchased += PurchaseSucceeded;
        yield return Wait.Until(() => DailyTournamentManager.instance is not null);
        // The pattern is also false for a null instance, so the wait ends if the manager goes
        // away, and EntryCost then answers with its defaults.
        yield return Wait.While(() => DailyTournamentManager.instance is { isLoading: true });
        var (currency, amount) = EntryCost();
        if (silverKeyCostLabel is not null)
        {
            silverKeyCostLabel.Text = amount.ToString(CultureInfo.InvariantCulture);
            // Worked out once, during set-up: against a price of 12, a balance of 11 turns it red
            // and 12 leaves it white.
            silverKeyCostLabel.Colour = Balance(currency) < amount ? Palette.Red : Palette.White;
        }
        if (costIcon is not null && UI.Kit.SpriteManager.Instance?.GetMenuSpriteManager()?.GetRewardSprite(currency) is { } icon) costIcon.SpriteName = icon;
        yield return Wait.Until(ConfigData.ConfigsLoaded);
        topRewardItem?.Initialize(ConfigData.GetChestConfig().GetChestData(DailyTournamentInfoDialog.Chests[0]), null);
        SetButtonStates();
        // Starting from a full interval makes the countdown appear with the next frames instead of
        // one refreshTime later.
        stateTime = refreshTime;
        setUp = true;
    }

    protected override void OnUpdate()
    {
        stateTime += World.Time.DeltaTime;
        // While no tournament is active the time goes on adding up, so the countdown is written as
        // soon as one appears.
        if (!setUp || stateTime <= refreshTime || DailyTournamentManager.instance?.activeTournament is not { } tournament) return;
        stateTime = 0;
        if (CounterLabel is not null) CounterLabel.Text = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/ENDS_IN"), TimeUtil.GetCountDownString(tournament.endDate));
    }

    /// <summary>The entry cost of the active tournament: gems or gold and how much; a cost type that names neither is no currency.</summary>
    public static (InGameCurrency Currency, int Amount) EntryCost()
    {
        // With no manager, tournament or cost data the price is 12 gems, and the same defaults
        // stand in for a missing field.
        var data = DailyTournamentManager.instance?.activeTournament?.entryCostData;
        var type = data?.GetString("cost_type", "gems") ?? "gems";
        var amount = data?.GetInt("cost_amount", 12) ?? 12;
        return (type switch { "gems" => InGameCurrency.GEMS, "gold" => InGameCurrency.GOLD, _ => InGameCurrency.NONE }, amount);
    }

    static int Balance(InGameCurrency currency) => currency switch
    {
        InGameCurrency.GEMS => ProfileManager.PlayerGems.Value,
        InGameCurrency.GOLD => ProfileManager.PlayerGold.Value,
        _ => 0,
    };

    public void SetButtonStates()
    {
        var pass = ProfileManager.m_30dayTournamentPassPurchased;
        freeAccessButton?.SetActive(pass);
        iapButton?.SetActive(!pass);
        dailyTournamentButton?.SetActive(!pass);
    }

    public void UpdateDialogState(string reply) => SetButtonStates();

    /// <summary>
    /// Compares the gem or gold balance with the entry cost; a balance equal to the cost is enough.
    /// An unknown currency is refused without a dialog, even when showError is set.
    /// </summary>
    public bool HasEnoughKeys(bool showError)
    {
        var (currency, amount) = EntryCost();
        if (currency == InGameCurrency.NONE) return false;
        if (Balance(currency) >= amount) return true;
        if (showError) NotEnoughCurrencyDialog.Show(currency, amount);
        return false;
    }

    public void EnterDailyTournament()
    {
        // A pass holder skips the balance check. For others it only decides whether to ask: the
        // fee is taken when the reply arrives.
        if (!ProfileManager.m_30dayTournamentPassPurchased && !HasEnoughKeys(true)) return;
        NetworkRequestManager.Instance?.Post("/tournament/join", new JSONObject(JSONObject.Type.OBJECT),
            OnEnterDailyTournament, hasLoadingScreen: true);
    }

    /// <summary>
    /// The join's answer. A refusal ("msg") joined nothing: no fee is taken and no battle starts. Otherwise the
    /// balances the backend answers stand, and the first tournament battle begins.
    /// </summary>
    public void OnEnterDailyTournament(BackendReply reply)
    {
        // The reply may come after the view is gone. Then, as with an empty reply, no balance
        // changes and no battle starts.
        if (!SceneObject.Exists() || reply.Text.Length == 0) return;
        var answer = reply;
        if (answer.Refused) return;
        var json = answer.Json;
        // Takes the fee locally when the reply brings no gem balance. With 50 gems and a price of
        // 12 this leaves 38, which the fallback below then keeps.
        if (!ProfileManager.m_30dayTournamentPassPurchased && !json.HasField("gems_balance"))
        {
            var (currency, amount) = EntryCost();
            if (currency == InGameCurrency.GEMS) ProfileManager.PlayerGems.Value -= amount;
            if (currency == InGameCurrency.GOLD) ProfileManager.PlayerGold.Value -= amount;
        }
        // The current value is the fallback, so a balance missing from the reply stays as it is.
        ProfileManager.PlayerGems.Value = json.GetInt("gems_balance", ProfileManager.PlayerGems.Value);
        ProfileManager.PlayerGold.Value = json.GetInt("gold_balance", ProfileManager.PlayerGold.Value);
        // Set before the battle is begun, so that it already holds when the battle starts.
        DailyTournamentManager.isDailyTournamentFirstMatch = true;
        UI.Shell.Challenges.ActiveChallengeManager.instance?.BeginPvPBattle(MatchCategory.RankedMatch, Battle.Rules.MatchType.DestroyHQ, MutatorType.NONE, -1);
        window?.Close();
        // Sent after the balances are settled, so the event carries what is left once the fee is
        // paid.
        AnalyticsEventSender.SendCommandersClubEvent(new BaseEventParameters
        {
            UserLevel = ProfileManager.PlayerRank.Value,
            UserScore = ProfileManager.PlayerMedals.Value,
            UserXP = ProfileManager.PlayerXP.Value,
            CurrentOfficer = ProfileManager.PlayersActiveOfficer.ToString(),
            GoldKeyBalance = ProfileManager.m_PlayerGoldenKeys,
            SilverKeyBalance = ProfileManager.m_PlayerSilverKeys,
            GrindCurrencyBalance = ProfileManager.PlayerGold.Value,
            PremiumCurrencyBalance = ProfileManager.PlayerGems.Value,
        });
    }

    public void BuyPass() => PurchaseManager.BuyProduct(PassProduct);

    /// <summary>Only the pass's own purchase is the pass: a pack of gems bought meanwhile lets nobody in free.</summary>
    public void PurchaseSucceeded(string productId)
    {
        if (productId != PassProduct || !SceneObject.Exists()) return;
        DailyTournamentManager.instance?.Refresh();
        // The flag must be set before SetButtonStates, which reads it to swap the paid join and
        // the pass offer for the free join.
        ProfileManager.m_30dayTournamentPassPurchased = true;
        SetButtonStates();
    }

    /// <summary>Back from the entry leads home, not to the list the window was opened from.</summary>
    public void SendBackButtonClick()
    {
        window?.Close();
        GUIManager.Instance?.ChangeToPanel(Panel.MainMenu);
    }

    internal static SceneObject Build(DailyTournamentDialog window)
    {
        var icon = Widgets.Icon("icons/gem", 72);
        var cost = Widgets.Row(Widgets.Text(Look.T("Hux/COMMANDERS_CLUB_ENTRY_COST"), TextRole.Heading), icon, Widgets.Text(out var costLabel, "", TextRole.Number));
        // Keeps caption, icon and amount together instead of spreading them over the row's width.
        cost.GetComponent<HorizontalLayout>()!.ForceExpandWidth = false;
        var reward = DailyTournamentRewardItem.Build(withPopup: false);
        var join = Widgets.Button(Role.Main, Look.T("Hux/JOIN"), out var joinButton);
        var free = Widgets.Button(Role.Confirm, Look.T("Hux/COMMANDERS_CLUB_FREE_ENTRY"), out var freeButton);
        var pass = Widgets.Button(Role.Neutral, Look.T("Hux/COMMANDERS_CLUB_PASS"), out var passButton);
        var panel = Widgets.Panel(
            Widgets.Title(Look.T("Hux/COMMANDERS_CLUB")),
            Widgets.Paragraph(out _, Look.T("Hux/COMMANDERS_CLUB_DESCRIPTION")),
            Widgets.Text(out var counter, "", TextRole.Heading),
            Widgets.Text(Look.T("Hux/COMMANDERS_CLUB_TOP_REWARD"), TextRole.Caption),
            reward,
            cost,
            Widgets.Row(join, free),
            pass,
            Widgets.Button(Role.Neutral, Look.T("Hux/BACK"), out var back));
        var view = panel.AddComponent<DailyTournamentEntryDialog>();
        view.window = window;
        view.silverKeyCostLabel = costLabel;
        view.costIcon = icon.GetComponent<Image>();
        view.CounterLabel = counter;
        view.topRewardItem = reward.GetComponent<DailyTournamentRewardItem>();
        view.dailyTournamentButton = join;
        view.freeAccessButton = free;
        view.iapButton = pass;
        // Both buttons share one handler: the pass flag, not the button tapped, decides whether
        // the entry is free.
        joinButton.OnClick.AddListener(view.EnterDailyTournament);
        freeButton.OnClick.AddListener(view.EnterDailyTournament);
        passButton.OnClick.AddListener(view.BuyPass);
        back.OnClick.AddListener(view.SendBackButtonClick);
        return panel;
    }
}
