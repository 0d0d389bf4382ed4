using System.Numerics;
using Hux.Engine.Scenes;
using static Hux.Engine.UI.Layout.LayoutSizes;

namespace Hux.Engine.UI.Layout;

/// <summary>Places an object's children; the layout runs every frame before drawing, or at once through <see cref="LayoutPass.Rebuild"/>.</summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    public Padding Padding { get; set; }
    public Alignment ChildAlignment { get; set; } = Alignment.TopLeft;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>In a language read right to left, the children are placed from the right.</summary>
    public bool FollowsReadingDirection { get; set; } = true;

    internal abstract void Arrange();

    readonly List<RectTransform> placed = [];

    /// <summary>The children the layout places: active ones not set to ignore it. The list is reused by the next call.</summary>
    protected List<RectTransform> Placed()
    {
        var list = placed;
        list.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child is RectTransform rect && child.SceneObject.ActiveSelf && !Ignores(rect)) list.Add(rect);
        }
        return list;
    }

    /// <summary>
    /// Puts a child's rectangle at a place measured from the parent's top-left corner (x right, y down); in a
    /// language read right to left, from its top-right corner (x left), so that rows and grids run from the right.
    /// </summary>
    protected void Place(RectTransform child, float left, float fromTop, float width, float height)
    {
        if (FollowsReadingDirection && Mirroring.Active) left = RectTransform.Width - left - width;
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = new Vector2(width, height);
        child.AnchoredPosition = new Vector2(left + child.Pivot.X * width, -fromTop - (1 - child.Pivot.Y) * height);
    }

    public virtual float MinWidth => -1;
    public virtual float MinHeight => -1;
    public abstract float PreferredWidth { get; }
    public abstract float PreferredHeight { get; }
    public virtual float FlexibleWidth => -1;
    public virtual float FlexibleHeight => -1;
    public int LayoutPriority => 0;
}

/// <summary>Children in a row (<see cref="HorizontalLayout"/>) or a column (<see cref="VerticalLayout"/>).</summary>
public abstract class LinearLayout : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>The layout sets the children's widths (or heights) from what they prefer; otherwise it keeps them.</summary>
    public bool ControlChildWidth { get; set; } = true;
    public bool ControlChildHeight { get; set; } = true;

    /// <summary>Children share out space left over along this axis; across it, they fill the row or column.</summary>
    public bool ForceExpandWidth { get; set; }
    public bool ForceExpandHeight { get; set; }

    protected abstract bool Vertical { get; }

    float[] acrossSizes = [], alongSizes = [];

    static float[] Sized(ref float[] sizes, int count)
    {
        if (sizes.Length < count) sizes = new float[count];
        return sizes;
    }

    public override float PreferredWidth => Total(Axis.Horizontal);
    public override float PreferredHeight => Total(Axis.Vertical);

    float Total(Axis axis)
    {
        var along = (axis == Axis.Vertical) == Vertical;
        var children = Placed();
        var total = 0f;
        foreach (var child in children)
        {
            var size = Size(child, axis);
            total = along ? total + size : MathF.Max(total, size);
        }
        if (along && children.Count > 1) total += Spacing * (children.Count - 1);
        return total + (axis == Axis.Horizontal ? Padding.Horizontal : Padding.Vertical);
    }

    float Size(RectTransform child, Axis axis)
    {
        var controlled = axis == Axis.Horizontal ? ControlChildWidth : ControlChildHeight;
        return controlled ? Preferred(child, axis) : axis == Axis.Horizontal ? child.Width : child.Height;
    }

    internal override void Arrange()
    {
        var children = Placed();
        if (children.Count == 0) return;
        var rect = RectTransform;
        var inner = new Vector2(rect.Width - Padding.Horizontal, rect.Height - Padding.Vertical);
        var acrossAxis = Vertical ? Axis.Horizontal : Axis.Vertical;
        var alongAxis = Vertical ? Axis.Vertical : Axis.Horizontal;
        var acrossRoom = Vertical ? inner.X : inner.Y;
        var alongRoom = Vertical ? inner.Y : inner.X;
        var controlAcross = Vertical ? ControlChildWidth : ControlChildHeight;
        var controlAlong = Vertical ? ControlChildHeight : ControlChildWidth;
        var expandAcross = Vertical ? ForceExpandWidth : ForceExpandHeight;
        var expandAlong = Vertical ? ForceExpandHeight : ForceExpandWidth;

        // Across first: a label's preferred height depends on the width it is given.
        var across = Sized(ref acrossSizes, children.Count);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            across[i] = !controlAcross ? (Vertical ? child.Width : child.Height)
                : expandAcross || Flexible(child, acrossAxis) > 0 ? acrossRoom
                : MathF.Min(acrossRoom, Preferred(child, acrossAxis));
            if (Vertical) child.SetWidth(across[i]); else child.SetHeight(across[i]);
        }

        var along = Sized(ref alongSizes, children.Count);
        var used = Spacing * (children.Count - 1);
        var flexible = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            along[i] = controlAlong ? Preferred(children[i], alongAxis) : (Vertical ? children[i].Height : children[i].Width);
            used += along[i];
            flexible += controlAlong ? MathF.Max(Flexible(children[i], alongAxis), expandAlong ? 1 : 0) : 0;
        }
        var spare = alongRoom - used;
        if (spare < 0 && controlAlong)
        {
            // Short of room, children give up size down to their minimums, each in proportion to what it can spare.
            var give = 0f;
            foreach (var child in children) give += Preferred(child, alongAxis) - Min(child, alongAxis);
            var share = give > 0 ? MathF.Min(1, -spare / give) : 0;
            for (var i = 0; i < children.Count; i++)
                along[i] -= (Preferred(children[i], alongAxis) - Min(children[i], alongAxis)) * share;
            spare += give * share;
        }
        if (spare > 0 && flexible > 0)
        {
            for (var i = 0; i < children.Count; i++)
                along[i] += spare * MathF.Max(Flexible(children[i], alongAxis), expandAlong ? 1 : 0) / flexible;
            spare = 0;
        }

        var alignAlong = Vertical ? 1 - ChildAlignment.Vertical() : ChildAlignment.Horizontal();
        var alignAcross = Vertical ? ChildAlignment.Horizontal() : 1 - ChildAlignment.Vertical();
        var cursor = MathF.Max(0, spare) * alignAlong;
        for (var i = 0; i < children.Count; i++)
        {
            var offsetAcross = (acrossRoom - across[i]) * alignAcross;
            if (Vertical) Place(children[i], Padding.Left + offsetAcross, Padding.Top + cursor, across[i], along[i]);
            else Place(children[i], Padding.Left + cursor, Padding.Top + offsetAcross, along[i], across[i]);
            cursor += along[i] + Spacing;
        }
    }
}

public sealed class HorizontalLayout : LinearLayout
{
    protected override bool Vertical => false;
}

public sealed class VerticalLayout : LinearLayout
{
    protected override bool Vertical => true;
}

/// <summary>Children in cells of one size, filled row by row from the top left.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }

    /// <summary>A fixed number of columns; 0 fits as many as the width takes.</summary>
    public int Columns { get; set; }

    int ColumnCount(int count)
    {
        if (Columns > 0) return Columns;
        var room = RectTransform.Width - Padding.Horizontal + Spacing.X;
        return Math.Max(1, Math.Min(count, (int)MathF.Floor((room + 0.001f) / (CellSize.X + Spacing.X))));
    }

    public override float PreferredWidth
    {
        get
        {
            var count = Placed().Count;
            var columns = Columns > 0 ? Columns : Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count)));
            return Padding.Horizontal + columns * CellSize.X + (columns - 1) * Spacing.X;
        }
    }

    public override float PreferredHeight
    {
        get
        {
            var count = Placed().Count;
            var rows = (count + ColumnCount(count) - 1) / ColumnCount(count);
            return Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        }
    }

    internal override void Arrange()
    {
        var children = Placed();
        if (children.Count == 0) return;
        var columns = ColumnCount(children.Count);
        var rows = (children.Count + columns - 1) / columns;
        var usedColumns = Math.Min(columns, children.Count);
        var block = new Vector2(usedColumns * CellSize.X + (usedColumns - 1) * Spacing.X, rows * CellSize.Y + (rows - 1) * Spacing.Y);
        var rect = RectTransform;
        var left = Padding.Left + (rect.Width - Padding.Horizontal - block.X) * ChildAlignment.Horizontal();
        var top = Padding.Top + (rect.Height - Padding.Vertical - block.Y) * (1 - ChildAlignment.Vertical());
        for (var i = 0; i < children.Count; i++)
        {
            var (row, column) = Math.DivRem(i, columns);
            Place(children[i], left + column * (CellSize.X + Spacing.X), top + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }
}
