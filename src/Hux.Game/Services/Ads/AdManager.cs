using System.Collections;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Foundation.Logging;
using Hux.Game.GameData;
using Hux.Game.Services.Analytics;

namespace Hux.Game.Services.Ads;

/// <summary>
/// Rewarded videos for the free chest, the battle's gold boost and the shop's free gems. It starts the video
/// service once the game configuration is in, keeps one video loaded, shows it on request and hands the
/// requester, on a later frame, whether the reward was earned. It lives with the scene that holds it.
/// </summary>
public sealed class AdManager : Component
{
    public enum AdState
    {
        IDLE = 0,
        SHOWING_AD = 1,
        COMPLETE = 2,
    }

    public const string _platformName = "ANDROID";
    public const string FREE_CHEST_AD = "FREE_CHEST";

    /// <summary>How long a request waits for a video to load before it gives up.</summary>
    public const float LoadTimeoutSeconds = 10;

    sealed class Shared
    {
        public AdManager? Instance;
        public bool IsShowingAd;
        public IRewardedVideo? Video;
    }

    static Shared S => World.Current.Get<Shared>();

    /// <summary>Run when a request finds that the video could not be loaded.</summary>
    public Action? AdFailedToLoad;

    public AdState state = AdState.IDLE;
    public bool isRewardGranted;
    public bool initialized;
    public bool isLoadingFailed;
    Action<bool>? adComplete;
    IRewardedVideo? rewardedVideo;
    Engine.Routines.Routine? configurationWait;

    public static AdManager? Instance => S.Instance.Exists() ? S.Instance : null;

    /// <summary>A video was asked for and has not closed; the profile's token renewal waits meanwhile.</summary>
    public static bool isShowingAd { get => S.IsShowingAd; set => S.IsShowingAd = value; }

    /// <summary>The program's video service: the placeholder unless a test or platform set another.</summary>
    public static IRewardedVideo Video
    {
        get => S.Video ??= PlaceholderRewardedVideo.Current;
        set => S.Video = value;
    }

    public static bool IsRewardGranted => Instance?.isRewardGranted ?? false;

    public static bool IsAdLoaded() => Instance is { rewardedVideo: { IsLoaded: true } };

    public static string GetAdUnit(string unit) => GameConfig.GetConfigValue($"ADUNIT_{unit}_{_platformName}", "");

    protected override void OnCreate()
    {
        if (Instance is not null && Instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        S.Instance = this;
        if (!initialized) configurationWait = World.Routines.Start(WaitForConfiguration());
    }

    protected override void OnDestroy()
    {
        if (S.Instance != this) return;
        S.Instance = null;
        configurationWait?.Stop();
        Unsubscribe();
    }

    IEnumerator WaitForConfiguration()
    {
        while (!GameConfig.gameConfigLoaded) yield return null;
        if (!this.Exists()) yield break;
        var video = Video;
        video.Initialize(GameConfig.GetConfigValue($"ADS_APPID_{_platformName}", ""));
        isLoadingFailed = false;
        rewardedVideo = video;
        video.Loaded += HandleVideoLoaded;
        video.FailedToLoad += HandleVideoFailedToLoad;
        video.Opening += HandleVideoOpened;
        video.Started += HandleVideoStarted;
        video.Rewarded += HandleVideoRewarded;
        video.Closed += HandleVideoClosed;
        if (!IsAdLoaded()) video.Load(GetAdUnit(FREE_CHEST_AD));
        initialized = true;
    }

    void Unsubscribe()
    {
        if (rewardedVideo is not { } video) return;
        video.Loaded -= HandleVideoLoaded;
        video.FailedToLoad -= HandleVideoFailedToLoad;
        video.Opening -= HandleVideoOpened;
        video.Started -= HandleVideoStarted;
        video.Rewarded -= HandleVideoRewarded;
        video.Closed -= HandleVideoClosed;
        rewardedVideo = null;
    }

    /// <summary>Shows a rewarded video; <paramref name="callback"/> later hears whether the reward was earned. A newer request replaces it.</summary>
    public static void ShowChestAd(Action<bool> callback)
    {
        if (Instance is not { } manager)
        {
            // No manager in this scene: nothing can be shown, and the requester hears so on the next frame.
            World.Current.Routines.Start(NotShown(callback));
            return;
        }
        isShowingAd = true;
        Debug.Log("Ad should be shown currently in ShowChestAd()");
        manager.state = AdState.SHOWING_AD;
        manager.adComplete = callback;
        manager.isRewardGranted = false;
        manager.StartRoutine(manager.WaitVideoToLoadAndPlay());
    }

    static IEnumerator NotShown(Action<bool> callback)
    {
        yield return null;
        callback(false);
    }

    public void Show(string adUnit) => StartRoutine(WaitVideoToLoadAndPlay());

    public static void StartShow(string adUnit) => Instance?.Show(adUnit);

    IEnumerator WaitVideoToLoadAndPlay()
    {
        Debug.Log("WaitVideoToLoadAndPlay called");
        var asked = World.Time.RealTimeSinceStartup;
        while (rewardedVideo is not { IsLoaded: true })
        {
            // A service that never answers counts as a failed load: the game does not wait on it for ever.
            if (isLoadingFailed || World.Time.RealTimeSinceStartup - asked > LoadTimeoutSeconds)
            {
                LoadingFailed();
                yield break;
            }
            yield return null;
        }
        rewardedVideo.Show();
        Debug.Log("Rewarded video show called");
    }

    // A video that could not load ends the request: the flag that holds back the token renewal is cleared,
    // the manager is free for the next request, and a new video starts loading.
    void LoadingFailed()
    {
        Debug.Log("WaitVideoToLoadAndPlay called and isLoadingFailed");
        AdFailedToLoad?.Invoke();
        AnalyticsEventSender.SendAdvertisementFailedEvent(AdAnalytics.Record(null, false));
        isShowingAd = false;
        state = AdState.IDLE;
        adComplete = null;
        isLoadingFailed = false;
        rewardedVideo?.Load(GetAdUnit(FREE_CHEST_AD));
    }

    protected override void OnUpdate()
    {
        if (state != AdState.COMPLETE) return;
        state = AdState.IDLE;
        if (adComplete is not { } callback) return;
        // Forgotten before it runs, so a request made from inside the callback keeps its own.
        adComplete = null;
        callback(isRewardGranted);
    }

    void HandleVideoLoaded() => isLoadingFailed = false;

    void HandleVideoFailedToLoad() => isLoadingFailed = true;

    void HandleVideoOpened() { }

    void HandleVideoStarted() { }

    void HandleVideoRewarded() => isRewardGranted = true;

    void HandleVideoClosed()
    {
        state = AdState.COMPLETE;
        isShowingAd = false;
        rewardedVideo?.Load(GetAdUnit(FREE_CHEST_AD));
    }
}
