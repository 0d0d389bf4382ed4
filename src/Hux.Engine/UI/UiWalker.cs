using Hux.Engine.Scenes;
using Hux.Engine.UI.Drawing;

namespace Hux.Engine.UI;

/// <summary>What the groups and masks above an element make of it: how opaque, whether it takes the pointer, how it is clipped.</summary>
internal struct WalkState
{
    public float Alpha;
    public bool BlocksRaycasts;
    public bool Interactable;
    public UiRect? Clip;
    public int ClipIndex;

    public static WalkState Open => new() { Alpha = 1, BlocksRaycasts = true, Interactable = true, ClipIndex = -1 };

    /// <summary>The state of an element's parent, found by walking up to the top of the tree.</summary>
    public static WalkState Above(Transform element)
    {
        var state = Open;
        var groupsDone = false;
        for (var node = element.Parent; node is not null; node = node.Parent)
        {
            var so = node.SceneObject;
            if (!groupsDone && so.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
            {
                state.Alpha *= group.Alpha;
                state.BlocksRaycasts &= group.BlocksRaycasts;
                state.Interactable &= group.Interactable;
                groupsDone = group.IgnoreParentGroups;
            }
            if (so.GetComponent<Mask>() is { IsActiveAndEnabled: true } mask && node is RectTransform)
                state.Clip = state.Clip is { } clip ? clip.Intersect(mask.RectTransform.WorldRect) : mask.RectTransform.WorldRect;
        }
        return state;
    }

    public void Enter(SceneObject so) => Enter(so.GetComponent<CanvasGroup>());

    public void Enter(CanvasGroup? group)
    {
        if (group is { IsActiveAndEnabled: true })
        {
            if (group.IgnoreParentGroups) { Alpha = 1; BlocksRaycasts = true; Interactable = true; }
            Alpha *= group.Alpha;
            BlocksRaycasts &= group.BlocksRaycasts;
            Interactable &= group.Interactable;
        }
    }
}

/// <summary>Walks a canvas in draw order, parents before children and siblings in order, skipping what does not show.</summary>
internal abstract class UiWalker
{
    protected abstract void Visit(Graphic graphic, in WalkState state);

    /// <summary>Called when a mask narrows the clip, so a drawer can register the rectangle.</summary>
    protected virtual int NewClip(UiRect rect) => -1;

    public void Walk(Canvas canvas)
    {
        var state = WalkState.Above(canvas.Transform);
        if (state.Clip is { } clip) state.ClipIndex = NewClip(clip);
        Walk(canvas.Transform, canvas, state);
    }

    void Walk(Transform node, Canvas start, WalkState state)
    {
        var so = node.SceneObject;
        if (!so.ActiveInHierarchy) return;
        var parts = UiParts.Of(so);
        if (parts.Canvas is { } nested && nested != start && (!nested.IsActiveAndEnabled || nested.IsSortRoot)) return;
        state.Enter(parts.Group);
        if (parts.HasGraphic)
            foreach (var component in so.components)
                if (component is Graphic { IsActiveAndEnabled: true } graphic) Visit(graphic, state);
        if (parts.Mask is { IsActiveAndEnabled: true } && node is RectTransform rect)
        {
            var area = rect.WorldRect;
            state.Clip = state.Clip is { } clip ? clip.Intersect(area) : area;
            state.ClipIndex = NewClip(state.Clip.Value);
        }
        // Indexed: walking the children through their interface would allocate an enumerator a node a frame.
        for (var i = 0; i < node.ChildCount; i++) Walk(node.GetChild(i), start, state);
    }
}
