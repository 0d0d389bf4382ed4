using System.Collections;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Foundation.Logging;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Collection;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;

namespace Hux.Game.Economy.Chests;

/// <summary>
/// The one window that opens a chest: the closed chest waits for a tap, shakes, bursts open when the backend
/// answers, and lays out its cards, gold and gems one tile after another before the OK button shows.
/// </summary>
public sealed partial class ChestUnlockSequence : BaseWindow<ChestUnlockSequence>
{
    /// <summary>Seconds the chest shakes before it is asked for: the opening's build-up.</summary>
    public const float ShakeSeconds = 0.6f;

    public Button? chestButton, okButton;
    public Image? chestImage, glow;
    public Label? titleLabel, hintLabel;
    public RectTransform? rewardGrid;

    ChestData? chest;
    JSONObject? reply;
    bool tapped, requested;
    int localCharge;
    // A gift's chest is owed by id whatever its kind, and its giver hears when the opening is answered.
    bool gift;
    Action? giftAnswered;

    public readonly List<ChestCardRewardObject> CardRewards = [];
    public readonly List<(CardCollectionItem Tile, int Amount)> GainedTiles = [];

    public ChestUnlockSequence() => Overlay = true;

    public ChestData? Chest => chest;

    /// <summary>True once the chest has been tapped and the request sent.</summary>
    public bool Requested => requested;

    public bool OkShown => okButton is { SceneObject.ActiveSelf: true };

    public static void Show(ChestData? chest, int localCharge = 0)
    {
        if (chest is null) { Debug.LogError("chestData is null!"); return; }
        Show();
        if (Instance is not { } window) return;
        window.Prepare(chest, localCharge);
    }

    /// <summary>
    /// A collected gift's chest: one free opening of that chest, by its id, whatever its kind (a gift's Supply
    /// Crate is a battle chest that sits in no slot). <paramref name="answered"/> runs once the backend has
    /// answered the opening, whether it opened the chest or not.
    /// </summary>
    public static void ShowGift(string chestId, Action answered)
    {
        Show(chestId);
        if (Instance is not { Chest.Id: var id } window || id != chestId) return;
        window.gift = true;
        window.giftAnswered = answered;
    }

    public static void Show(ChestSlotManager.ChestSlotData? slot)
    {
        if (slot is null) { Debug.LogError("chestSlotData is null!"); return; }
        if (Find(slot.chestId) is not { } chest) { Debug.LogError("chestData is null!"); return; }
        chest.slotId = slot.slotId;
        Show(chest);
    }

    public static void Show(string chestId)
    {
        if (Find(chestId) is not { } chest) { Debug.LogError("chestData is null!"); return; }
        Show(chest);
    }

    static ChestData? Find(string? chestId) =>
        ConfigData.GetChestConfig().GetData()?.Values.FirstOrDefault(c => c.Id == chestId);

    protected override void OnCreate()
    {
        base.OnCreate();
        ChestSounds.Prepare();
        chestButton?.OnClick.AddListener(ChestOnClick);
        okButton?.OnClick.AddListener(HideMenu);
    }

    void Prepare(ChestData record, int charge)
    {
        chest = record;
        gift = false;
        giftAnswered = null;
        // A store chest's gems leave the counter when it is bought; the backend takes them at the opening.
        localCharge = charge;
        if (charge > 0) ProfileManager.PlayerGems.Value -= charge;
        okButton?.SceneObject.SetActive(false);
        var title = (record.Id ?? "").ToUpperInvariant().Contains("DAILY_GOAL_CHEST", StringComparison.Ordinal)
            ? Look.T("Hux/VICTORY_CHEST") : Look.T("Hux/" + record.Id);
        if (titleLabel is not null) titleLabel.Text = title;
        if (chestImage is not null && ChestSprites.Closed(record.Id) is { } sprite) chestImage.SpriteName = sprite;
        if (glow is not null)
        {
            glow.SceneObject.SetActive(true);
            StartRoutine(TurnGlow());
        }
    }

    IEnumerator TurnGlow()
    {
        var rect = glow!.Transform;
        for (var angle = 0f; !tapped; angle += World.Time.UnscaledDeltaTime * 0.4f)
        {
            rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            yield return null;
        }
        glow.SceneObject.SetActive(false);
    }

    /// <summary>The chest tapped: it can be tapped once; it shakes, then asks.</summary>
    public void ChestOnClick()
    {
        if (tapped || chest is null) return;
        tapped = true;
        if (Tutorial.TutorialManager.Instance is { } tutorial)
        {
            if (tutorial.IsInMainMenuTutorial()) Tutorial.BaseTutorial.SendStep("02.07", "First chest open tapped");
            else if (tutorial.IsInFirstActCompletion()) Tutorial.BaseTutorial.SendStep("05.05", "Second chest open tapped");
        }
        hintLabel?.SceneObject.SetActive(false);
        ChestSounds.Play(ChestSounds.Shake);
        StartRoutine(Shake());
    }

    IEnumerator Shake()
    {
        var rect = chestImage?.Transform;
        for (var t = 0f; t < ShakeSeconds; t += World.Time.DeltaTime)
        {
            if (rect is not null) rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(t * 50) * 0.12f * (t / ShakeSeconds));
            yield return null;
        }
        if (rect is not null) rect.LocalRotation = Quaternion.Identity;
        ChestAnimationEvent();
    }

    /// <summary>The opening's peak: the request for the chest's kind goes out.</summary>
    public void ChestAnimationEvent()
    {
        if (chest is null || requested) return;
        requested = true;
        if ((chest.Id ?? "").Contains("daily", StringComparison.OrdinalIgnoreCase))
            ProfileManager.Instance?.UpdateAchievementProgress(ProfileManager.ACHIEVEMENT_ID.COLLECT_DAILY_CHEST, 1);
        if (NetworkRequestManager.Instance is not { } client) { Debug.LogError("No backend client to open " + chest.Id); return; }
        if (chest.Currency == InGameCurrency.COMPANY)
        {
            // The company chest is claimed from the company, once per contributor; the reply is a chest's.
            var claimed = chest;
            Companies.CompanyModuleRequests.SendCompanyChestClaim(client, reply =>
            {
                OnChestOpenResponse(reply, claimed, 0);
                Companies.CompanyChestManager.Instance.LoadCompanyChest();
            });
            return;
        }
        if (chest.Currency == InGameCurrency.SEASON_WINS)
        {
            // The season's chest is claimed from the season, which the backend pays once and then closes for the player.
            var season = chest;
            client.Post("/season/claim", JSONObject.Create(JSONObject.Type.NULL),
                text => OnSeasonClaimResponse(text, season), hasLoadingScreen: true);
            return;
        }
        if (chest.Currency == InGameCurrency.COMMANDERS_CLUB)
        {
            // The tournament's chest is its prize: the backend picks it by the place the player finished in.
            var prize = chest;
            Progression.Tournaments.TournamentRequests.ClaimPrize(client, reply =>
            {
                OnChestOpenResponse(reply, prize, 0);
                Progression.Tournaments.DailyTournamentManager.instance?.Refresh();
            });
            return;
        }
        // The open carries an id of its own: a resent open whose reply was lost pays and opens once. Chest ids
        // hold blanks ("COMPANY CHEST TIER 1"), so they go into the path escaped.
        var once = "?request=" + Guid.NewGuid().ToString("N");
        var generic = $"/chest/open_v2/{NetworkRequestManager.PlayerInPath}/{Uri.EscapeDataString(chest.Id ?? "")}" + once;
        var path = chest.Currency switch
        {
            _ when gift => generic,
            InGameCurrency.BATTLE => $"/chest/battle_chest_open/{NetworkRequestManager.PlayerInPath}/{chest.slotId.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
            InGameCurrency.FREE when Rewards.FreeChestManager.CurrentChestAmount.Value >= 1 => generic,
            // No free chest waits but an advert chest does: the video first, then the chest it pays for.
            InGameCurrency.FREE when Rewards.FreeChestManager.CurrentAdChestAmount.Value >= 1 => null,
            InGameCurrency.FREE => "",
            _ => generic,
        };
        var record = chest;
        var charge = localCharge;
        if (chest.Currency == InGameCurrency.CHALLENGES_LIVE_EVENT)
        {
            // A challenge's chest opens through its run: an earlier event's unclaimed one first, else the current event's.
            var body = ChallengeChestBody();
            client.Post("/challenge_event/claimRewardChestWithId", body, text =>
            {
                if (OnChestOpenResponse(text, record, charge) && Progression.Events.EventManager.CurrentChallengesEvent is { } run)
                    Services.Analytics.AnalyticsEventSender.SendRaidFinishEvent(Services.Analytics.AnalyticsEventSender.FromProfile(), run.Wons, run.Losses);
                Progression.Events.EventManager.CurrentUnclaimedChallengesEventChest = "";
                Progression.Events.EventManager.Instance.GetActiveEvent();
            }, hasLoadingScreen: true);
            return;
        }
        if (path is null) { AdvertOpen(client, record, once); return; }
        if (path.Length == 0) return;
        var answered = giftAnswered;
        client.Get(path, text =>
        {
            OnChestOpenResponse(text, record, charge);
            answered?.Invoke();
        }, hasLoadingScreen: true);
    }

    static void OnSeasonClaimResponse(BackendReply text, ChestData record)
    {
        if (text.Text.Length == 0) return;
        ProfileManager.isParticipatingSeason = false;
        OnChestOpenResponse(text, record, 0);
        if (ProfileManager.m_unclaimedSeason is { } season)
            Services.Analytics.AnalyticsEventSender.SendSeasonCompletedEvent(Services.Analytics.AnalyticsEventSender.FromProfile(), season.seasonRank,
                ProfileManager.CurrentSeasonNumber.Value);
        ProfileManager.m_unclaimedSeason = null;
    }

    static JSONObject ChallengeChestBody()
    {
        var unclaimed = Progression.Events.EventManager.CurrentUnclaimedChallengesEventChest;
        var inner = new JSONObject(JSONObject.Type.OBJECT);
        inner.AddField("playerId", ProfileManager.m_PlayerId);
        inner.AddField("eventId", unclaimed.Length > 0 ? unclaimed : Progression.Events.EventManager.CurrentChallengesEvent?.EventID ?? "");
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("bundle", inner);
        return body;
    }
    /// <summary>
    /// The advert path: the video first, then the chest it pays for. A video that cannot load closes the window
    /// on a message that there is none; the chest stays owed.
    /// </summary>
    void AdvertOpen(NetworkRequestManager client, ChestData record, string once)
    {
        var ads = Services.Ads.AdManager.Instance;
        void Failed()
        {
            if (ads is not null) ads.AdFailedToLoad -= Failed;
            if (SceneObject.Exists()) Close();
            ErrorDialog.Show(Look.T("Hux/NO_AD"));
        }
        if (ads is not null) ads.AdFailedToLoad += Failed;
        Services.Ads.AdAnalytics.ShowChestAdvert(rewarded =>
        {
            if (ads is not null) ads.AdFailedToLoad -= Failed;
            if (!rewarded) { if (SceneObject.Exists()) Close(); return; }
            Rewards.FreeChestManager.CurrentAdChestAmount.Value = Math.Max(0, Rewards.FreeChestManager.CurrentAdChestAmount.Value - 1);
            client.Get("/advertisement/claim_reward/" + NetworkRequestManager.PlayerInPath + once, text =>
            {
                // The advert was watched but its chest not opened: it is still owed.
                if (!OnChestOpenResponse(text, record, 0, byAdvert: true)) Rewards.FreeChestManager.CurrentAdChestAmount.Value++;
            }, hasLoadingScreen: true);
        });
    }

    /// <summary>
    /// The open reply; true when it opened the chest. What it pays is applied whether or not the window is still
    /// open; the window, when it is, shows the cards. A refusal, or the empty reply of a server error, opened
    /// nothing: the chest is still the player's (its day, for a daily chest, is not taken), the gems the counter
    /// took for a bought chest come back, and the window closes on a message that says so, to be tried again.
    /// </summary>
    static bool OnChestOpenResponse(BackendReply text, ChestData record, int charge, bool byAdvert = false)
    {
        var answer = text.Json;
        var window = Instance is { } open && open.Chest == record ? open : null;
        if (window is not null) window.localCharge = 0;
        if (answer.GetField("cardsBundle") is not { IsArray: true, Count: > 0 } bundle)
        {
            // An empty reply is the connection's trouble, a refusal the backend's answer; anything else is not an open's reply.
            if (text.Text.Length == 0 || answer.HasField("msg"))
                Debug.LogWarning("Chest " + record.Id + " not opened: " + (text.Text.Length == 0 ? "an empty reply" : answer.GetString("msg", "")));
            else Debug.LogError("OnChestOpenResponse: json missing cardsBundle!");
            if (charge > 0) ProfileManager.PlayerGems.Value += charge;
            window?.Close();
            GenericDialog.Show("", Look.T("Hux/CHEST_OPEN_FAILED"), "", false);
            return false;
        }
        if (record.Currency == InGameCurrency.DAILY) Rewards.DailyRewardManager.RewardClaimed();
        var rewards = new List<ChestCardRewardObject>();
        foreach (var entry in bundle.list ?? [])
            if (entry is not null && !entry.IsNull) rewards.Add(new ChestCardRewardObject(entry));
        ApplyReply(answer);
        ReportOpened(record, rewards, answer, byAdvert);
        if (record.Id == "CHEST_FREE") Rewards.FreeChestManager.ChestOpened();
        if (answer.HasField("stack")) Rewards.FreeChestManager.CurrentAdChestAmount.Value = answer.GetInt("stack", 0);
        ChestSlotManager.LoadChestData();
        ProfileManager.Instance?.UpdateAchievementProgress(ProfileManager.ACHIEVEMENT_ID.PURVEYOUR_CROSS, 1);
        if (window is null) return true;
        window.reply = answer;
        window.CardRewards.AddRange(rewards);
        window.OpenChestImageUpdate();
        if (record.Currency == InGameCurrency.DAILY) window.ShowDailyProgression(true);
        window.StartRoutine(window.Reveal());
        return true;
    }

    /// <summary>Balances (each held to 0..1,000,000,000), then the card lists and the deck the reply carries.</summary>
    public static void ApplyReply(JSONObject answer)
    {
        static int Clamp(int value) => Math.Clamp(value, 0, 1_000_000_000);
        ProfileManager.PlayerGold.Value = Clamp(answer.GetInt("gold_balance", ProfileManager.PlayerGold.Value));
        ProfileManager.m_PlayerSilverKeys = Clamp(answer.GetInt("silver_key_balance", ProfileManager.m_PlayerSilverKeys));
        ProfileManager.m_PlayerGoldenKeys = Clamp(answer.GetInt("gold_key_balance", ProfileManager.m_PlayerGoldenKeys));
        ProfileManager.PlayerGems.Value = Clamp(answer.GetInt("gems_balance", ProfileManager.PlayerGems.Value));
        if (answer.GetField("all_units") is { IsArray: true } units) PlayerUnitsManager.LoadPlayerUnitsFromJSON(units);
        if (answer.GetField("all_commands") is { IsArray: true } commands) PlayerCommandsManager.LoadPlayerCommandsFromJSON(commands);
        if (answer.GetField("battleDeck") is { IsObject: true } deck) PlayerUnitsManager.LoadPlayerBattleDeckFromJson(deck);
    }

    public void OpenChestImageUpdate()
    {
        if (chestImage is null || ChestSprites.Open(chest?.Id) is not { } open) return;
        ChestSounds.Play(ChestSounds.Burst);
        chestImage.SpriteName = open;
        if (chest?.Currency == InGameCurrency.COMPANY && chestImage.Transform is Engine.UI.RectTransform at) Companies.CompanyParticleAttractor.Burst(at);
        var rect = chestImage.Transform;
        World.Tweens.To(1.25f, 1f, 0.35f, s => rect.LocalScale = new Vector3(s, s, 1)).SetEase(Engine.Animation.Ease.OutBack).SetTarget(rect);
    }

    /// <summary>The reward tiles one after another: each card, then the gold, then the gems, then the OK button.</summary>
    IEnumerator Reveal()
    {
        foreach (var reward in CardRewards)
        {
            if (reward.SquadType != CharacterManager.SquadTypes.NONE)
            {
                AddTile(tile => tile.InitializeCardData(reward.SquadType, false, reward.Amount, false), reward.Amount, info: true);
                yield return Seconds(0.1f);
            }
            if (reward.CommandType != CommandManager.CommandTypes.NONE)
            {
                AddTile(tile => tile.InitializeCardData(reward.CommandType, false, reward.Amount, false), reward.Amount, info: true);
                yield return Seconds(0.1f);
            }
        }
        var gold = reply?.GetInt("gold", 0) ?? 0;
        if (gold > 0) AddTile(tile => tile.InitializeCardData(InGameCurrency.GOLD, gold), gold, info: false);
        yield return Seconds(0.1f);
        var gems = reply?.GetInt("gems", 0) ?? 0;
        if (gems > 0) AddTile(tile => tile.InitializeCardData(InGameCurrency.GEMS, gems), gems, info: false);
        yield return Seconds(1.0f);
        okButton?.SceneObject.SetActive(true);
    }

    static WaitSeconds Seconds(float seconds) => new(seconds);

    void AddTile(Action<CardCollectionItem> fill, int amount, bool info)
    {
        if (rewardGrid is null) return;
        var made = CardCollectionItem.Build();
        made.Transform.SetParent(rewardGrid, false);
        made.AddComponent<PopIn>();
        var tile = made.GetComponent<CardCollectionItem>()!;
        fill(tile);
        tile.EnableDeploymentIcon(false);
        if (info) tile.OnItemSelectedEvent.Add(tile.OnInfoClicked);
        GainedTiles.Add((tile, amount));
        ChestSounds.Play(ChestSounds.Reveal);
    }

    /// <summary>The day counter's strip under a daily chest: it moves on to the next day as the chest opens.</summary>
    public void ShowDailyProgression(bool flag)
    {
        if (flag) Rewards.DailyRewardCollectedMenu.Show();
        else if (Rewards.DailyRewardCollectedMenu.Instance is { IsClosing: false } menu && menu.SceneObject.ActiveSelf) menu.OnOkButtonPressed();
    }

    /// <summary>OK, or back: closes, and a bought chest not yet asked for gives its gems back to the counter.</summary>
    public void HideMenu() => Close();

    public override void Close()
    {
        if (localCharge > 0 && !requested) ProfileManager.PlayerGems.Value += localCharge;
        localCharge = 0;
        ShowDailyProgression(false);
        base.Close();
        if (Tutorial.TutorialManager.Instance is { } tutorial && tutorial.IsInTutorial())
        {
            tutorial.ChestUnlocked = true;
            if (tutorial.IsInFirstActCompletion()) tutorial.PremiumChestUnlocked = true;
        }
        if (CardCollectionMenu.Instance is { } army) army.RefreshCardCollection();
        if ((chest?.Id ?? "").Contains("DAILY_GOAL", StringComparison.Ordinal)) Progression.Goals.DailyGoal.OnHomeScreen?.GetDailyGoalStatus();
    }

    public override void SendBackButtonClick()
    {
        if (!SupportsBackButton || MiniLoadingDialog.IsOpen) return;
        HideMenu();
    }
}
