namespace Hux.Game.Services.Ads;

/// <summary>
/// The rewarded-video service: one per program, outliving the scenes. It loads one video at a time, shows
/// it, and tells its listeners what happened; they may hear it at any point of a frame.
/// </summary>
public interface IRewardedVideo
{
    void Initialize(string appId);

    /// <summary>Starts loading a video for an ad unit; <see cref="Loaded"/> or <see cref="FailedToLoad"/> follows on a later frame.</summary>
    void Load(string adUnit);

    bool IsLoaded { get; }

    /// <summary>Shows the loaded video; without one it does nothing.</summary>
    void Show();

    event Action? Loaded;
    event Action? FailedToLoad;
    event Action? Opening;
    event Action? Started;
    event Action? Rewarded;
    event Action? Closed;
}
