using System.Numerics;
using Hux.Engine.Graphics;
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

    public void Enter(SceneObject so)
    {
        if (so.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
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
        if (so.GetComponent<Canvas>() is { } nested && nested != start && (!nested.IsActiveAndEnabled || nested.IsSortRoot)) return;
        state.Enter(so);
        foreach (var component in so.components)
            if (component is Graphic { IsActiveAndEnabled: true } graphic) Visit(graphic, state);
        if (so.GetComponent<Mask>() is { IsActiveAndEnabled: true } mask && node is RectTransform rect)
        {
            var area = rect.WorldRect;
            state.Clip = state.Clip is { } clip ? clip.Intersect(area) : area;
            state.ClipIndex = NewClip(state.Clip.Value);
        }
        // Indexed: walking the children through their interface would allocate an enumerator a node a frame.
        for (var i = 0; i < node.ChildCount; i++) Walk(node.GetChild(i), start, state);
    }
}

/// <summary>Turns a canvas into draw-list entries.</summary>
internal sealed class UiDrawer(UserInterface ui, UiDrawList list) : UiWalker
{
    WalkState state;

    public UserInterface Ui => ui;

    public float Alpha => state.Alpha;

    public void Draw(Canvas canvas) => Walk(canvas);

    protected override void Visit(Graphic graphic, in WalkState at)
    {
        if (at.Alpha <= 0) return;
        state = at;
        graphic.Draw(this);
    }

    protected override int NewClip(UiRect rect) => list.AddClip(rect);

    /// <summary>A mask's own picture may be hidden while it still clips.</summary>
    public bool ShowsGraphicOf(Graphic graphic) => graphic.SceneObject.GetComponent<Mask>() is not { IsActiveAndEnabled: true, ShowGraphic: false };

    public Rgba32 Tint(Rgba32 colour) => colour with { A = (byte)Math.Clamp(MathF.Round(colour.A * state.Alpha), 0, 255) };

    /// <summary>A flat quad over a rectangle in an element's own space, tinted and clipped as the walk says.</summary>
    public UiQuad Quad(RectTransform element, UiRect local, Rgba32 colour)
    {
        var toWorld = element.LocalToWorld;
        return new UiQuad
        {
            BottomLeft = Point(toWorld, local.Left, local.Bottom),
            BottomRight = Point(toWorld, local.Right, local.Bottom),
            TopRight = Point(toWorld, local.Right, local.Top),
            TopLeft = Point(toWorld, local.Left, local.Top),
            Colour = Tint(colour),
            Fill = UiFill.Full,
            Shine = -1,
            Clip = state.ClipIndex,
        };
    }

    /// <summary>Screen units per unit of the element's own space.</summary>
    public float ScaleOf(RectTransform element) => MathF.Abs(element.LossyScale.X);

    public Vector2 ToScreen(RectTransform element, Vector2 local) => Point(element.LocalToWorld, local.X, local.Y);

    public int Clip => state.ClipIndex;

    public void Add(in UiQuad quad) => list.Add(quad);

    public void Add(in UiTextRun text) => list.Add(text);

    static Vector2 Point(Matrix4x4 toWorld, float x, float y)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0), toWorld);
        return new Vector2(p.X, p.Y);
    }
}

/// <summary>Finds the topmost element under a screen point: the last one drawn of the highest canvas.</summary>
internal sealed class UiHitTester : UiWalker
{
    Vector2 point;
    Graphic? hit;

    public Graphic? Find(UserInterface ui, Vector2 screenPoint)
    {
        point = screenPoint;
        var canvases = ui.SortedCanvases();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            hit = null;
            Walk(canvases[i]);
            if (hit is not null) return hit;
        }
        return null;
    }

    protected override void Visit(Graphic graphic, in WalkState state)
    {
        if (!graphic.RaycastTarget || !state.BlocksRaycasts) return;
        if (state.Clip is { } clip && !clip.Contains(point)) return;
        if (graphic.HitTest(point)) hit = graphic;
    }
}
