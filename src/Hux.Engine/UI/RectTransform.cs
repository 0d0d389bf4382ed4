using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Drawing;

namespace Hux.Engine.UI;

/// <summary>
/// The placement of a UI element as a rectangle in its parent's, y up. The anchors are fractions of the
/// parent rectangle (0,0 its bottom left, 1,1 its top right); <see cref="AnchoredPosition"/> places the
/// pivot relative to the point the anchors name, and <see cref="SizeDelta"/> is how much bigger than the
/// anchors' span the rectangle is. The offsets are the same thing seen from the corners: how far the
/// bottom-left and top-right corners lie from their anchors.
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f), anchoredPosition, sizeDelta = new(100, 100);
    Vector3 applied;
    bool hasApplied;

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }

    /// <summary>The point of the rectangle (0 to 1 of its size) that the element is placed and turned by.</summary>
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }

    public Vector2 AnchoredPosition
    {
        get { Absorb(); return anchoredPosition; }
        set { Absorb(); Set(ref anchoredPosition, value); }
    }

    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>The bottom-left corner's distance from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var shift = value - OffsetMin;
            sizeDelta -= shift;
            anchoredPosition += shift * (Vector2.One - pivot);
            Changed();
        }
    }

    /// <summary>The top-right corner's distance from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var shift = value - OffsetMax;
            sizeDelta += shift;
            anchoredPosition += shift * pivot;
            Changed();
        }
    }

    /// <summary>The rectangle in this element's own space: the pivot is the origin.</summary>
    public UiRect Rect => RectOfSize(Size);

    public Vector2 Size => SizeIn(ParentSize);

    UiRect RectOfSize(Vector2 size)
    {
        var min = -pivot * size;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    Vector2 SizeIn(Vector2 parentSize) => parentSize * (anchorMax - anchorMin) + sizeDelta;

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>Stretches or anchors the element to fill its parent, less the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f);
        Absorb();
        anchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        Changed();
    }

    /// <summary>Sets the width keeping the anchors, whatever the parent's size.</summary>
    public void SetWidth(float width) => SizeDelta = new Vector2(width - ParentSize.X * (anchorMax.X - anchorMin.X), sizeDelta.Y);

    public void SetHeight(float height) => SizeDelta = new Vector2(sizeDelta.X, height - ParentSize.Y * (anchorMax.Y - anchorMin.Y));

    public void SetSize(Vector2 size)
    {
        SetWidth(size.X);
        SetHeight(size.Y);
    }

    /// <summary>The four corners in world space (screen units for a canvas on the screen): bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are written.", nameof(corners));
        ApplyChain();
        var rect = Rect;
        var toWorld = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(rect.Left, rect.Bottom, 0), toWorld);
        corners[1] = Vector3.Transform(new Vector3(rect.Left, rect.Top, 0), toWorld);
        corners[2] = Vector3.Transform(new Vector3(rect.Right, rect.Top, 0), toWorld);
        corners[3] = Vector3.Transform(new Vector3(rect.Right, rect.Bottom, 0), toWorld);
    }

    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>The screen-aligned bounds of the world corners.</summary>
    public UiRect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(Flat(c[0]), Flat(c[1])), Vector2.Min(Flat(c[2]), Flat(c[3])));
            var max = Vector2.Max(Vector2.Max(Flat(c[0]), Flat(c[1])), Vector2.Max(Flat(c[2]), Flat(c[3])));
            return UiRect.FromMinMax(min, max);
        }
    }

    /// <summary>Whether a world (screen) point falls inside the rectangle, however it is turned or scaled.</summary>
    public bool Contains(Vector2 worldPoint)
    {
        ApplyChain();
        var local = Vector3.Transform(new Vector3(worldPoint, 0), WorldToLocal);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>A world point in this rectangle's own space.</summary>
    public Vector2 ToLocal(Vector2 worldPoint)
    {
        ApplyChain();
        var local = Vector3.Transform(new Vector3(worldPoint, 0), WorldToLocal);
        return new Vector2(local.X, local.Y);
    }

    Vector2 ParentSize => (Parent as RectTransform)?.Size ?? Vector2.Zero;

    /// <summary>Places this element in its parent from its anchors, then its children, which depend on its size.</summary>
    internal void ApplyTree() => ApplyTree(ParentRect);

    // Each rectangle hands its own down: asking every element for its size anew would climb to the top of the
    // tree from each of them.
    void ApplyTree(UiRect parentRect)
    {
        Apply(parentRect);
        var own = RectOfSize(SizeIn(parentRect.Size));
        for (var i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform rect) rect.ApplyTree(own);
    }

    /// <summary>Brings every rectangle from the topmost one down to this one up to date.</summary>
    internal void ApplyChain()
    {
        if (Parent is RectTransform parent) parent.ApplyChain();
        Apply();
    }

    void Apply() => Apply(ParentRect);

    UiRect ParentRect => (Parent as RectTransform)?.Rect ?? default;

    void Apply(UiRect parentRect)
    {
        Absorb();
        var anchor = parentRect.Min + parentRect.Size * Vector2.Lerp(anchorMin, anchorMax, pivot);
        var target = new Vector3(anchor + anchoredPosition, LocalPosition.Z);
        if (LocalPosition != target) LocalPosition = target;
        applied = target;
        hasApplied = true;
    }

    /// <summary>A move made through the plain local position (a tween, a drag) becomes part of the anchored position.</summary>
    void Absorb()
    {
        if (!hasApplied) return;
        var moved = LocalPosition - applied;
        if (moved.X == 0 && moved.Y == 0) return;
        anchoredPosition += new Vector2(moved.X, moved.Y);
        applied = LocalPosition;
    }

    /// <summary>A change re-places the element and everything under it; setting what is already there costs nothing.</summary>
    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value && hasApplied) return;
        field = value;
        Changed();
    }

    void Changed()
    {
        if (owner is null) return;
        ApplyTree();
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
