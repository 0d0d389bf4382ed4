/*
 * Pays gems for a watched video, then holds the offer back for a cool-down. BuildTile assembles
 * the shop tile and wires a container to it; UpdateButtonState then switches between the usable
 * button and the waiting panel. A click goes through AdManager.ShowChestAd, and an earned reward
 * sends a claim to the backend. HandleFreeGems writes the reply's balance and the claim time to
 * the profile, which is where the cool-down is counted from.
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
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Services.Analytics;
using Hux.Game.Session;
using Hux.Game.UI.Shell;

namespace Hux.Game.Services.Ads;

/// <summary>
/// The shop's free gems for a rewarded video, with its cool-down counted from the profile's last claim, so
/// that it holds across scenes and runs. The button is looked at again every 30 seconds.
/// </summary>
public sealed class FreeStuffContainer : Component
{
    public const string ClaimPath = "/advertisement/claim_ad_gems";
    public const float DefaultCooldownMinutes = 240;
    public const int DefaultGems = 50;

    public SceneObject? gemsNotAvailable;
    public Button? claimGemsButton;
    public Label? remainingText, gemAmountText;
    public float refreshInterval = 30;
    public float timer;

    /// <summary>Opens the gem collection animation once the reward is granted; the shop sets it.</summary>
    public Action ShowGemCollection = static () => { };

    /// <summary>
    /// DefaultGems stands in both when the configuration has no such entry and when the entry has
    /// no "gems" number.
    /// </summary>
    public static int GemAmount => GameConfig.GetConfigValue("AD_GEM_VALUES", (JSONObject?)null)?.GetInt("gems", DefaultGems) ?? DefaultGems;

    protected override void OnEnable()
    {
        if (gemAmountText is not null) gemAmountText.Text = string.Format(CultureInfo.InvariantCulture, "+{0} <sprite=2>", GemAmount);
        UpdateButtonState();
    }

    protected override void OnUpdate()
    {
        timer += World.Time.DeltaTime;
        if (timer < refreshInterval) return;
        timer = 0;
        UpdateButtonState();
    }

    public void UpdateButtonState()
    {
        var now = JqNetworkManager.UtcNow;
        var cooldown = TimeSpan.FromMinutes(GameConfig.GetConfigValue("AD_GEM_COOLDOWN", DefaultCooldownMinutes));
        // With a claim at 12:00 and 240 minutes, 13:00 gives one hour, less than four, so the
        // button waits and shows three hours left. At exactly 16:00 the comparison fails and the
        // button opens.
        var waiting = now - ProfileManager.m_AdGemsClaimed < cooldown;
        if (waiting && remainingText is not null) remainingText.Text = TimeUtil.SpanToString(ProfileManager.m_AdGemsClaimed + cooldown - now);
        gemsNotAvailable?.SetActive(waiting);
        if (claimGemsButton is not null) claimGemsButton.Interactable = !waiting;
    }

    public void OnFreeGemsClicked() => AdManager.ShowChestAd(rewarded =>
    {
        // A reward earned while there is no backend takes the lower path and is recorded as not
        // rewarded. When the video fails to load, AdManager drops this callback, so neither path
        // runs.
        if (rewarded && NetworkRequestManager.Instance is { } backend)
        {
            backend.Get(ClaimPath, HandleFreeGems, hasLoadingScreen: true);
            AnalyticsEventSender.SendAdvertisementEvent(AdAnalytics.Record(AdAnalytics.Store, true));
            ShowGemCollection();
            return;
        }
        UpdateButtonState();
        AnalyticsEventSender.SendAdvertisementEvent(AdAnalytics.Record(AdAnalytics.Store, false));
    });

    /// <summary>
    /// The shop's tile: the rubies a video pays and the button that plays it; while the cool-down runs, the
    /// button shows the time left instead of its word.
    /// </summary>
    public static SceneObject BuildTile()
    {
        var tile = Economy.Shop.ShopTile.Build("icons/gem", UI.Kit.Role.Confirm);
        tile.Title.Text = Look.T("Hux/FREE_RUBIES");
        tile.Price.Text = Look.T("Hux/WATCH_VIDEO");
        var wait = Hux.Engine.UI.Ui.Create("Cool-down", tile.Buy.SceneObject.Transform);
        wait.Stretch();
        var face = wait.Add<Hux.Engine.UI.Image>();
        face.SpriteName = UI.Kit.KitSprites.Button(UI.Kit.Role.Neutral);
        face.RaycastTarget = false;
        var time = Hux.Engine.UI.Ui.Create("Time", wait);
        time.Stretch(left: 20, bottom: 22, right: 20, top: 10);
        var remaining = UI.Kit.Kit.Style(time.Add<Label>(), UI.Kit.TextRole.Button, Alignment.Centre);
        remaining.WordWrap = false;
        wait.SceneObject.SetActive(false);
        // The fields are filled only after AddComponent returns, so anything it runs on the
        // component sees them null; OnEnable and UpdateButtonState test each one before use.
        var container = tile.Root.AddComponent<FreeStuffContainer>();
        container.claimGemsButton = tile.Buy;
        container.gemAmountText = tile.Amount;
        container.gemsNotAvailable = wait.SceneObject;
        container.remainingText = remaining;
        container.ShowGemCollection = Economy.GemCollectionSequence.Show;
        tile.Buy.OnClick.AddListener(container.OnFreeGemsClicked);
        return tile.Root;
    }

    public void HandleFreeGems(BackendReply reply)
    {
        // The reply can arrive after the shop is gone. An empty one changes neither the balance
        // nor the claim time, so no cool-down starts.
        if (!this.Exists() || reply.Text.Length == 0) return;
        // The reply carries the new total, not the amount won; without it the present balance
        // stays.
        ProfileManager.PlayerGems.Value = reply.Json.GetInt("gems", ProfileManager.PlayerGems.Value);
        ProfileManager.m_AdGemsClaimed = JqNetworkManager.UtcNow;
        UpdateButtonState();
    }
}
