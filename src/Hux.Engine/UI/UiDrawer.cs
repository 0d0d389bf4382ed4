using System.Numerics;
using Hux.Engine.Graphics;
using Hux.Engine.UI.Drawing;

namespace Hux.Engine.UI;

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
