using Hux.Engine;
using Hux.Engine.Scenes;

namespace Hux.Game.Foundation;

/// <summary>
/// Tells the backend that the player is online: a ping every interval, and explicit online and offline
/// calls around pauses and the quit. Friends and company members see the last-online time it keeps.
/// </summary>
public sealed class OnlineNowKeepAliveManager : Component
{
    private sealed class State
    {
        public OnlineNowKeepAliveManager? Instance;
    }

    /// <summary>Seconds between pings.</summary>
    public float keepAliveIntervalSeconds = 60f;

    /// <summary>Seconds since the last ping or online call.</summary>
    public float stateTime;

    /// <summary>The first manager that started; later ones do not replace it.</summary>
    public static OnlineNowKeepAliveManager? instance => World.Current.Get<State>().Instance is { } live && live.Exists() ? live : null;

    protected override void OnStart()
    {
        var state = World.Get<State>();
        if (!state.Instance.Exists()) state.Instance = this;
    }

    protected override void OnUpdate()
    {
        stateTime += World.Time.DeltaTime;
        if (stateTime <= keepAliveIntervalSeconds) return;
        stateTime = 0;
        Send("/player/online/");
    }

    protected override void OnQuit() => Send("/player/offline/");

    /// <summary>Offline when the app is paused; online, and a full interval until the next ping, when it resumes.</summary>
    public void UpdatePlayerOnlineStatus(bool paused)
    {
        if (paused)
        {
            Send("/player/offline/");
            return;
        }
        stateTime = 0;
        Send("/player/online/");
    }

    private void Send(string path)
    {
        if (World.Get<BackendContext>().Identity is not { PlayerId.Length: > 0 }) return;
        NetworkRequestManager.Instance?.Get(path + NetworkRequestManager.PlayerInPath, null);
    }
}
