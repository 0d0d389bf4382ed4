using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Game.Battle.Deployment.Cards;

namespace Hux.Game.Battle.Deployment.Dragging;

/// <summary>The screen-wide layer that dragged items travel in, above whatever list they came from.</summary>
public sealed class DragDropRoot : Component
{
    sealed class State
    {
        public DragDropRoot? Instance;
    }

    /// <summary>The root in use: the last one started.</summary>
    public static DragDropRoot? instance
    {
        get => World.Current.Get<State>().Instance is { } root && root.SceneObject.Exists() ? root : null;
        private set => World.Current.Get<State>().Instance = value;
    }

    public RectTransform Rect => (RectTransform)Transform;

    protected override void OnStart() => instance = this;

    // A root shown again (the army screen's, after a battle had its own) is the one in use once more.
    protected override void OnEnable() => instance = this;

    /// <summary>Throws away whatever is being carried and forgets every drag, the hand's included.</summary>
    public void ClearAll()
    {
        foreach (var child in Transform.Children.ToList()) child.SceneObject.Destroy();
        DragHandler.itemBeingDragged = null;
        World.Get<CardDrag>().Dragged = null;
    }
}
