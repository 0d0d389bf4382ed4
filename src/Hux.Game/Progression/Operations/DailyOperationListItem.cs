using System.Collections;
using System.Globalization;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.Economy;
using Hux.Game.Economy.Chests;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Progression.Events;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Operations;

/// <summary>
/// One operation in a list: its objective, progress and reward, with its two actions: swapping it for
/// another at a price, and claiming its reward once it is done (a live event's operation claims through
/// its event). The balances come from each reply.
/// </summary>
public sealed class DailyOperationListItem : Component
{
    public const int SwapsPerDay = 2;

    public Label? operationDescLabel, progressLabel, swapCostLabel, rewardLabel;
    public KitProgressBar? progressBar;
    public Button? discardMissionButton, completeMissionButton;
    public SceneObject? rewardHolder;
    public Image? rewardIcon, swapIcon;
    public string swapAvailableSprite = "tasks/swap", swapUnavailableSprite = "tasks/swap_off";
    public Rgba32 swapAvailableLabelColor = Palette.White, swapUnavailableLabelColor = Palette.Red;
    /// <summary>The running shrink or grow of a swap.</summary>
    public Routine? tweenSwap;
    bool rewardPaid;
    public int swapCost = 50;
    public string swapCostCurrency = "gems";
    public DailyOperation? _targetOperation;
    public LiveEventOperation? _liveEventOps;
    bool waiting;

    sealed class Events
    {
        public Action? SwapPressed, CompleteMissionPressed;
        /// <summary>When the last swap's reply came: the rows it rebuilt do not take a swap for a moment.</summary>
        public DateTime LastSwapAnswered = DateTime.MinValue;
    }

    /// <summary>
    /// A swap's reply is quick and rebuilds the rows at once: the second tap of a double tap would land on the
    /// new operation's swap button and pay for a second swap. A swap so soon after the last is taken as that tap.
    /// </summary>
    public static readonly TimeSpan SwapSettle = TimeSpan.FromSeconds(0.5);

    /// <summary>Raised after a swap's reply; the lists rebuild on it.</summary>
    public static event Action? SwapPressed
    {
        add => World.Current.Get<Events>().SwapPressed += value;
        remove => World.Current.Get<Events>().SwapPressed -= value;
    }

    /// <summary>Raised after a claim's reply.</summary>
    public static event Action? CompleteMissionPressed
    {
        add => World.Current.Get<Events>().CompleteMissionPressed += value;
        remove => World.Current.Get<Events>().CompleteMissionPressed -= value;
    }

    public void SetDailyOperationInfo(DailyOperation op)
    {
        SceneObject.SetActive(true);
        _targetOperation = op;
        if (operationDescLabel is not null) operationDescLabel.Text = op.description;
        rewardPaid = op.rewardType is InGameCurrency.GOLD or InGameCurrency.GEMS;
        if (rewardIcon is not null) rewardIcon.SpriteName = op.rewardType == InGameCurrency.GEMS ? "icons/gem" : "icons/gold";
        if (rewardLabel is not null) rewardLabel.Text = "+" + op.rewardAmount.ToString(CultureInfo.InvariantCulture);
        progressBar?.Set(Math.Min(op.progress, op.targetProgress), Math.Max(1, op.targetProgress),
            op.progress.ToString(CultureInfo.InvariantCulture) + "/" + op.targetProgress.ToString(CultureInfo.InvariantCulture));
        ShowCompletedButton(op.IsCompleted());
        ReadSwapPrice();
    }

    public void SetLiveEventOperation(LiveEventOperation op)
    {
        _liveEventOps = op;
        ShowCompletedButton(op.IsCompleted());
    }

    /// <summary>The claim button takes the reward's place: the badge shows only while there is nothing to claim.</summary>
    public void ShowCompletedButton(bool show)
    {
        if (completeMissionButton is null) return;
        completeMissionButton.SceneObject.SetActive(show);
        rewardHolder?.SetActive(!show && rewardPaid);
    }

    /// <summary>The swap stays in its place once none are left, shut and showing that it is.</summary>
    public void ShowSwapButton(bool allowed)
    {
        if (discardMissionButton is null) return;
        var left = SwapsPerDay - ProfileManager.GetDailyOperationsRefreshCounter();
        if (swapIcon is not null) swapIcon.SpriteName = left >= 1 && allowed ? swapAvailableSprite : swapUnavailableSprite;
        discardMissionButton.Interactable = left > 0 && allowed && !waiting;
    }

    void ReadSwapPrice()
    {
        swapCostCurrency = GameConfig.DAILY_OPERATIONS_SWAP_COST_TYPE;
        swapCost = GameConfig.DAILY_OPERATIONS_SWAP_COST_AMOUNT;
        if (swapCostLabel is null || swapCostCurrency.Length == 0) return;
        var icon = swapCostCurrency switch { "gems" => " <sprite=2>", "gold" => " <sprite=0>", _ => "" };
        swapCostLabel.Text = Look.T("Hux/SWAP") + " " + swapCost.ToString(CultureInfo.InvariantCulture) + icon;
        swapCostLabel.Colour = canAffordToSwap(swapCostCurrency, swapCost) ? swapAvailableLabelColor : swapUnavailableLabelColor;
    }

    /// <summary>The swap's analytics: the player's officer, level, score and balances.</summary>
    public static void SendAnalyticsEvent() =>
        Services.Analytics.AnalyticsEventSender.SendDailyMissionSwapEvent(Services.Analytics.AnalyticsEventSender.FromProfile<Services.Analytics.DailyMissionSwapParameters>());

    public static bool canAffordToSwap(string currency, int amount) => currency switch
    {
        "gems" => ProfileManager.PlayerGems.Value >= amount,
        "gold" => ProfileManager.PlayerGold.Value >= amount,
        _ => false,
    };

    void SwapMission()
    {
        if (_targetOperation is not { } op || waiting || NetworkRequestManager.Instance is not { } manager) return;
        if (World.Current.Time.UtcNow - World.Current.Get<Events>().LastSwapAnswered < SwapSettle) return;
        if (!canAffordToSwap(swapCostCurrency, swapCost))
        {
            if (swapCostCurrency is "gems" or "gold")
                NotEnoughCurrencyDialog.Show(swapCostCurrency == "gems" ? InGameCurrency.GEMS : InGameCurrency.GOLD, swapCost);
            return;
        }
        SendAnalyticsEvent();
        Wait(true);
        Animate(Shrink());
        var row = this;
        manager.Post("/player/swapDailyOperationV2/" + NetworkRequestManager.PlayerInPath, Body("missionId", op.id), reply =>
        {
            if (!row.SceneObject.Exists()) return;
            row.Wait(false);
            // Nothing arrived (a server error): the row comes back as it was, its button back for another try.
            if (reply.Json.IsNull)
            {
                row.Animate(null);
                row.Transform.LocalScale = Vector3.One;
                return;
            }
            row.Animate(row.Grow());
            World.Current.Get<Events>().LastSwapAnswered = World.Current.Time.UtcNow;
            Balances(reply.Json);
            if (reply.Json.GetField("operationData") is { IsObject: true } data)
            {
                ProfileManager.SetDailyOperationRefreshCounter(data.GetInt("operations_refreshed", ProfileManager.GetDailyOperationsRefreshCounter()));
                if (data.GetField("operationData") is { IsObject: true } fresh)
                    ProfileManager.SetDailyOperation(data.GetInt("slotIndex", 0), GameConfig.GetDailyOperation(fresh.GetInt("operationId", 0)));
            }
            World.Current.Get<Events>().SwapPressed?.Invoke();
        }, hasLoadingScreen: true);
    }

    void CompleteMission()
    {
        if (waiting || NetworkRequestManager.Instance is not { } manager) return;
        Wait(true);
        var row = this;
        if (_liveEventOps is { } live)
        {
            Progression.Events.LiveEventRequests.SendClaimReward(manager, live._eventId, live.id, reply =>
            {
                if (!row.SceneObject.Exists()) return;
                row.Wait(false);
                Balances(reply.Json);
                // Nothing paid: the row stays as it is, and the player is shown the tasks as they stand.
                if (reply.Json.GetField("rewardInfo") is not { IsObject: true } info)
                {
                    GUIManager.Instance?.ChangeToPanel(Panel.TasksPanel);
                    return;
                }
                Celebrate(info.GetString("reward_type", ""));
                live.rewardAmount = 0;
                ProfileManager.waitingLiveEvents.RemoveAll(w => w.operationId == live.id && w.eventId == live._eventId);
                if (row.SceneObject.Exists()) row.SceneObject.SetActive(false);
                World.Current.Get<Events>().CompleteMissionPressed?.Invoke();
            });
            return;
        }
        if (_targetOperation is not { } op) { Wait(false); return; }
        manager.Post("/player/completeDailyOperation/" + NetworkRequestManager.PlayerInPath, Body("operationId", op.id), reply =>
        {
            if (row.SceneObject.Exists()) row.Wait(false);
            if (reply.Json.IsNull) return;
            Balances(reply.Json);
            if (reply.Json.GetBool("didComplete", !reply.Json.HasField("msg"))) Celebrate(reply.Json.GetString("reward_type", ""));
            // The claimed slot holds another operation now; the check deals the list as the backend has it.
            ProfileManager.Instance?.CheckDailyOperations();
            if (row.SceneObject.Exists()) row.SceneObject.SetActive(false);
            World.Current.Get<Events>().CompleteMissionPressed?.Invoke();
        }, hasLoadingScreen: true);
    }

    public const float SwapGrowSeconds = 0.5f, SwapSettleSeconds = 0.25f;

    void Animate(IEnumerator? steps)
    {
        tweenSwap?.Stop();
        tweenSwap = steps is null ? null : StartRoutine(steps);
    }

    /// <summary>The row folds away at once while the swap is asked.</summary>
    IEnumerator Shrink()
    {
        Transform.LocalScale = new Vector3(0, 0, 1);
        yield break;
    }

    /// <summary>The new operation springs in: from 0.8 past its size to 1.2, then back to 1.</summary>
    IEnumerator Grow()
    {
        for (var t = 0f; t < SwapGrowSeconds; t += World.Time.DeltaTime)
        {
            Scale(0.8f + 0.4f * t / SwapGrowSeconds);
            yield return null;
        }
        for (var t = 0f; t < SwapSettleSeconds; t += World.Time.DeltaTime)
        {
            Scale(1.2f - 0.2f * t / SwapSettleSeconds);
            yield return null;
        }
        Scale(1);
    }

    void Scale(float size) => Transform.LocalScale = new Vector3(size, size, 1);

    void Wait(bool on)
    {
        waiting = on;
        if (completeMissionButton is not null) completeMissionButton.Interactable = !on;
        if (discardMissionButton is not null) discardMissionButton.Interactable = !on && SwapsPerDay - ProfileManager.GetDailyOperationsRefreshCounter() > 0;
    }

    /// <summary>A claim made elsewhere than in a row: the lists rebuild as after a row's.</summary>
    internal static void RaiseCompleteMissionPressed() => World.Current.Get<Events>().CompleteMissionPressed?.Invoke();

    internal static void Celebrate(string currency)
    {
        switch (currency.ToUpperInvariant())
        {
            case "GOLD": CoinCollectionSequence.Show(); break;
            case "GEMS": GemCollectionSequence.Show(); break;
        }
    }

    /// <summary>The balances a reply carries replace the local ones, so a repeat never adds twice.</summary>
    public static void Balances(JSONObject reply)
    {
        if (reply.IsNull) return;
        ProfileManager.PlayerGold.Value = reply.GetInt("gold_balance", ProfileManager.PlayerGold.Value);
        ProfileManager.PlayerGems.Value = reply.GetInt("gems_balance", ProfileManager.PlayerGems.Value);
    }

    internal static JSONObject Body(string key, int value)
    {
        var inner = new JSONObject(JSONObject.Type.OBJECT);
        inner.AddField(key, value);
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("bundle", inner);
        return body;
    }

    /// <summary>The row as the lists show it: objective and bar on the left, reward and actions on the right.</summary>
    internal static SceneObject Build(out DailyOperationListItem item)
    {
        var description = Widgets.Text(out var descriptionLabel, "", TextRole.Body, Alignment.Left);
        var bar = Widgets.ProgressBar(out var progress);
        var left = Widgets.Column(description, bar);
        left.AddComponent<LayoutElement>().FlexibleWidth = 1;
        var rewardIcon = Widgets.Icon("icons/gold", 64);
        var reward = Widgets.Row(rewardIcon, Widgets.Text(out var rewardLabel, "", TextRole.Number));
        var claim = Widgets.Button(Role.Confirm, Look.T("Hux/CLAIM"), out var claimButton);
        var swap = Widgets.Button(Role.Neutral, "", out var swapButton);
        var swapLabel = swap.GetComponentInChildren<Label>(includeInactive: true);
        if (swapLabel is not null)
        {
            swapLabel.WordWrap = false;
            ((RectTransform)swapLabel.SceneObject.Transform).Stretch(left: 66, bottom: 22, right: 14, top: 10);
        }
        var swapMark = Look.Place<Image>(Widgets.Icon("tasks/swap", 48), swap.Transform, new System.Numerics.Vector2(0, 0.5f),
            new System.Numerics.Vector2(16, 6), new System.Numerics.Vector2(48, 48), new System.Numerics.Vector2(0, 0.5f));
        var right = Widgets.Column(reward, claim, swap);
        // The reward and the two actions keep their width however long the objective reads.
        var actions = right.AddComponent<LayoutElement>();
        actions.PreferredWidth = actions.MinWidth = 310;
        var row = Widgets.Panel(Widgets.Row(left, right));
        item = row.AddComponent<DailyOperationListItem>();
        item.operationDescLabel = descriptionLabel;
        item.progressBar = progress;
        item.rewardHolder = reward;
        item.rewardIcon = rewardIcon.GetComponent<Image>();
        item.rewardLabel = rewardLabel;
        item.completeMissionButton = claimButton;
        item.discardMissionButton = swapButton;
        item.swapCostLabel = swapLabel;
        item.swapIcon = swapMark;
        claimButton.OnClick.AddListener(item.CompleteMission);
        swapButton.OnClick.AddListener(item.SwapMission);
        return row;
    }
}
