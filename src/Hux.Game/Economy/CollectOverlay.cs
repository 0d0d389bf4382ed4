using Hux.Engine.Scenes;
using Hux.Game.UI.Shell;

namespace Hux.Game.Economy;

/// <summary>
/// A tap-to-collect panel inside another window. While it waits the top bar cannot be used; its callback runs
/// exactly once, when the player collects or when the panel goes away another way.
/// </summary>
public sealed class CollectOverlay : Component
{
    public Action? OnClosed;
    public bool _collecting;

    /// <summary>Shows the panel and keeps what collecting it does.</summary>
    public void PrepareReward(Action callback)
    {
        OnClosed = callback;
        SceneObject.SetActive(true);
        TopMenu.Instance?.SetTutorialOverlayActivity(true);
    }

    /// <summary>The panel's tap.</summary>
    public void CollectReward()
    {
        if (OnClosed is not { } callback) return;
        _collecting = true;
        OnClosed = null;
        try { callback(); }
        finally { _collecting = false; }
    }

    protected override void OnDisable()
    {
        if (!_collecting && OnClosed is { } callback)
        {
            OnClosed = null;
            callback();
        }
        TopMenu.Instance?.SetTutorialOverlayActivity(false);
    }
}
