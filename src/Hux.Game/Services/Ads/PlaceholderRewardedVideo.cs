using Hux.Engine;

namespace Hux.Game.Services.Ads;

/// <summary>
/// The rewarded videos of this machine: a "video" is the placeholder view, shown for a fixed time. Loading
/// takes a moment of real time; an empty app id or ad unit makes it fail, as a misconfigured service would.
/// The reward is granted once the whole video has run; closing it earlier grants nothing.
/// </summary>
public sealed class PlaceholderRewardedVideo : IRewardedVideo
{
    /// <summary>How long a load takes, in real seconds.</summary>
    public float LoadSeconds { get; set; } = 0.5f;

    /// <summary>How long the player must watch for the reward, in real seconds.</summary>
    public float VideoSeconds { get; set; } = 6f;

    string appId = "";
    bool loading;

    /// <summary>The program's one service, kept in the world.</summary>
    public static PlaceholderRewardedVideo Current => World.Current.Get<PlaceholderRewardedVideo>();

    public bool IsLoaded { get; private set; }

    /// <summary>A video is on screen.</summary>
    public bool IsShowing { get; private set; }

    public event Action? Loaded, FailedToLoad, Opening, Started, Rewarded, Closed;

    public void Initialize(string appId) => this.appId = appId;

    public void Load(string adUnit)
    {
        if (loading || IsLoaded) return;
        loading = true;
        var fails = string.IsNullOrEmpty(appId) || string.IsNullOrEmpty(adUnit);
        World.Current.Routines.After(LoadSeconds, () =>
        {
            loading = false;
            if (fails)
            {
                FailedToLoad?.Invoke();
                return;
            }
            IsLoaded = true;
            Loaded?.Invoke();
        });
    }

    public void Show()
    {
        if (!IsLoaded || IsShowing) return;
        RewardedVideoView.Show();
        if (RewardedVideoView.Instance is not { } view)
        {
            // Nowhere to show it: the video closes at once, unwatched.
            IsLoaded = false;
            Closed?.Invoke();
            return;
        }
        IsLoaded = false;
        IsShowing = true;
        Opening?.Invoke();
        view.Play(this, VideoSeconds);
        Started?.Invoke();
    }

    internal void Finished() => Rewarded?.Invoke();

    internal void Dismissed()
    {
        if (!IsShowing) return;
        IsShowing = false;
        Closed?.Invoke();
    }
}
