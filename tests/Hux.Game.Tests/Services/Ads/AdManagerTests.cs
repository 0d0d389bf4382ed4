/*
 * Checks how the ad manager loads and shows a rewarded video and when it answers the requester. A
 * fake video stands in for the ad service, and each test raises its events by hand, then steps a
 * world with a virtual clock so the manager can act on them. The manager is reached through static
 * members, so the constructor sets up the world, the configuration and the fake before it adds the
 * component.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Foundation.Json;
using Hux.Game.GameData;
using Hux.Game.Services.Ads;

namespace Hux.Game.Tests.Services.Ads;

public sealed class AdManagerTests : IDisposable
{
    readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true });
    readonly FakeVideo video = new();
    readonly World.Scope scope;

    public AdManagerTests()
    {
        scope = world.Enter();
        // These two values must come out again at the fake: "app" when it is initialized and
        // "unit" with each load.
        GameConfig.LoadConfig(new JSONObject("""[{"key":"ADS_APPID_ANDROID","value":"app"},{"key":"ADUNIT_FREE_CHEST_ANDROID","value":"unit"}]"""));
        AdManager.Video = video;
        new SceneObject("Ads").AddComponent<AdManager>();
        world.StepFrames(2);
    }

    /// <summary>
    /// The world entered in the constructor is left before it is disposed.
    /// </summary>
    public void Dispose()
    {
        scope.Dispose();
        world.Dispose();
    }

    [Fact]
    public void The_requester_hears_on_a_later_frame_whether_the_whole_video_was_watched()
    {
        Assert.Equal(["app"], video.Initialized);
        Assert.Equal(["unit"], video.Loads);
        video.FinishLoading();
        var answers = new List<bool>();
        AdManager.ShowChestAd(answers.Add);
        Assert.True(AdManager.isShowingAd);
        Assert.Equal(1, video.Shows);
        video.Reward();
        video.Close();
        // Closing ends the showing state at once, but the answer is held back until the next
        // frame.
        Assert.Empty(answers);
        Assert.False(AdManager.isShowingAd);
        world.StepFrames(1);
        Assert.Equal([true], answers);

        // The next video was asked for at the close; closing it early earns nothing.
        Assert.Equal(2, video.Loads.Count);
        video.FinishLoading();
        AdManager.ShowChestAd(answers.Add);
        // No reward was raised before this close, so the answer is false.
        video.Close();
        world.StepFrames(1);
        Assert.Equal([true, false], answers);
    }

    [Fact]
    public void A_request_waits_for_the_video_to_load_and_a_request_made_in_the_callback_keeps_its_own_callback()
    {
        var answers = new List<string>();
        AdManager.ShowChestAd(first =>
        {
            answers.Add("first " + first);
            // This request is made while the first answer is being delivered. If the manager
            // cleared its stored callback after the call rather than before, the second requester
            // would be lost.
            AdManager.ShowChestAd(second => answers.Add("second " + second));
        });
        // Nothing has loaded yet, so the request waits and no video is shown.
        world.StepFrames(3);
        Assert.Equal(0, video.Shows);
        video.FinishLoading();
        world.StepFrames(1);
        Assert.Equal(1, video.Shows);
        video.Close();
        world.StepFrames(1);
        // The close above asked for another video; once it has loaded, the waiting second request
        // is shown without being made again.
        video.FinishLoading();
        world.StepFrames(1);
        video.Reward();
        video.Close();
        world.StepFrames(1);
        Assert.Equal(["first False", "second True"], answers);
    }

    [Fact]
    public void A_failed_load_frees_the_manager_and_loads_again_without_calling_the_requester()
    {
        var failed = 0;
        var answers = new List<bool>();
        var manager = AdManager.Instance!;
        manager.AdFailedToLoad += () => failed++;
        // The failure is raised before the request, yet the request is dropped too: after one
        // frame the manager is idle, has reported one failure and has asked for a second load.
        video.FailLoading();
        AdManager.ShowChestAd(answers.Add);
        world.StepFrames(1);
        Assert.Equal(1, failed);
        Assert.False(AdManager.isShowingAd);
        Assert.Equal(AdManager.AdState.IDLE, manager.state);
        Assert.Equal(2, video.Loads.Count);

        // A video that closes later does not reach the forgotten requester.
        video.FinishLoading();
        AdManager.ShowChestAd(_ => { });
        video.Close();
        world.StepFrames(1);
        Assert.Empty(answers);
    }

    [Fact]
    public void A_video_that_never_loads_gives_up_after_its_time_out()
    {
        var answers = new List<bool>();
        AdManager.ShowChestAd(answers.Add);
        // One second short of the limit the request still waits; two more seconds take it one
        // past, and it is dropped without a show or an answer.
        world.StepSeconds(AdManager.LoadTimeoutSeconds - 1);
        Assert.True(AdManager.isShowingAd);
        world.StepSeconds(2);
        Assert.False(AdManager.isShowingAd);
        Assert.Equal(AdManager.AdState.IDLE, AdManager.Instance!.state);
        Assert.Equal(0, video.Shows);
        Assert.Empty(answers);
    }

    [Fact]
    public void A_second_manager_removes_its_own_object()
    {
        var first = AdManager.Instance;
        var second = new SceneObject("More ads").AddComponent<AdManager>();
        world.StepFrames(1);
        Assert.Same(first, AdManager.Instance);
        Assert.False(second.Exists());
        // The second manager is gone within a frame and must not have asked for a video of its
        // own.
        Assert.Single(video.Loads);
    }

    /// <summary>
    /// Does nothing by itself: loading, reward and closing happen only when a test calls for them,
    /// and the handlers run inside that call.
    /// </summary>
    sealed class FakeVideo : IRewardedVideo
    {
        public readonly List<string> Initialized = [], Loads = [];
        public int Shows;

        public bool IsLoaded { get; private set; }

        public event Action? Loaded, FailedToLoad, Opening, Started, Rewarded, Closed;

        public void Initialize(string appId) => Initialized.Add(appId);

        public void Load(string adUnit) => Loads.Add(adUnit);

        public void Show()
        {
            Shows++;
            // A shown video is used up, so another show needs a new FinishLoading.
            IsLoaded = false;
            Opening?.Invoke();
            Started?.Invoke();
        }

        public void FinishLoading()
        {
            // The flag is set before the event, so a handler that looks at IsLoaded already finds
            // it true.
            IsLoaded = true;
            Loaded?.Invoke();
        }

        public void FailLoading() => FailedToLoad?.Invoke();

        public void Reward() => Rewarded?.Invoke();

        /// <summary>
        /// Closing is separate from the reward: Reward then Close is a video watched to the end,
        /// Close alone is one left early.
        /// </summary>
        public void Close() => Closed?.Invoke();
    }
}
