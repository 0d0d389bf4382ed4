/*
 * Keeps one live instance per world in that world's state slot, so worlds on the same thread do
 * not share a holder.
 */
using Hux.Engine;
using Hux.Engine.Scenes;

namespace Hux.Foundation.Components;

/// <summary>The scene's manager holder: the first live one stays, a later copy removes itself.</summary>
public sealed class Managers : Component
{
    private sealed class State
    {
        public Managers? Instance;
    }

    public static Managers? Instance => World.Current.Get<State>().Instance is { } live && live.Exists() ? live : null;

    protected override void OnCreate()
    {
        if (Instance is not null)
        {
            SceneObject.Destroy();
            return;
        }
        World.Get<State>().Instance = this;
    }

    protected override void OnDestroy()
    {
        var state = World.Get<State>();
        // A copy that destroyed itself in OnCreate never took the slot, so its own teardown must
        // leave the first holder registered.
        if (state.Instance == this) state.Instance = null;
    }
}
