using System.Numerics;
using Hux.Engine.Graphics.Atlases;
using Hux.Engine.Graphics.Sprites;
using Hux.Engine.UI.Drawing;
using Hux.Engine.UI.Layout;

namespace Hux.Engine.UI;

/// <summary>
/// A picture from the sprite atlas, or a flat colour with none. A sprite with nine-slice borders keeps its
/// corners when stretched; fills show part of it (bars, timers); grey and shine are the locked and the
/// "look here" states.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    Sprite? sprite;

    public Sprite? Sprite { get => sprite; set => sprite = value; }

    /// <summary>Looks the sprite up by name in the UI's atlas; an unknown name shows nothing and says so in the log.</summary>
    public string? SpriteName
    {
        get => sprite?.Key;
        set
        {
            if (value is null) { sprite = null; return; }
            var atlas = Atlas ?? UserInterface.Of(World).Sprites;
            if (atlas.TryGet(value, out var found)) sprite = found;
            else
            {
                sprite = null;
                World.Log.Warning($"There is no sprite '{value}' for {Name}.");
            }
        }
    }

    /// <summary>
    /// A whole page shown as one picture, for what is made at run time rather than read from the sprite
    /// files (a card's rendered model, a downloaded image); a sprite, when set, comes first.
    /// </summary>
    public AtlasPage? Picture { get; set; }

    /// <summary>A softened picture of the screen beneath, once <see cref="CaptureScreen"/> has asked for one; it comes before a sprite or picture.</summary>
    public ScreenCapture? Capture { get; private set; }

    /// <summary>Shows what the screen shows beneath this image, blurred and tinted by its colour, taken the next time it is drawn.</summary>
    public void CaptureScreen()
    {
        Capture ??= new ScreenCapture();
        Capture.Request();
    }

    // A copy asks for and takes its own captures.
    internal override void CopiedFrom(Hux.Engine.Scenes.Component original)
    {
        base.CopiedFrom(original);
        Capture = Capture?.Copy();
    }

    /// <summary>The atlas the sprite lives on, when it is not the UI's own (a downloaded picture).</summary>
    public SpriteAtlas? Atlas { get; set; }

    /// <summary>Draws a sprite's nine-slice borders at their size; off draws the picture stretched whole.</summary>
    public bool Sliced { get; set; } = true;

    public UiFillMethod FillMethod { get; set; }

    float fillAmount = 1;

    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0, 1); }

    public int FillOrigin { get; set; }

    /// <summary>
    /// Whether a horizontal fill starts from the side the language is read from: in a language read right to
    /// left a bar fills from the right. Off for a battle's screen, which keeps its sides.
    /// </summary>
    public bool FollowsReadingDirection { get; set; } = true;

    /// <summary>The edge a horizontal fill starts from as drawn: 0 the left, 1 the right.</summary>
    public int ShownFillOrigin => FillMethod == UiFillMethod.Horizontal && FollowsReadingDirection && Mirroring.Active ? 1 - FillOrigin : FillOrigin;

    public bool FillClockwise { get; set; } = true;

    /// <summary>Shows the sprite whole at its own proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public bool Grey { get; set; }

    /// <summary>Where the shine band is, 0 to 1 across; negative for none.</summary>
    public float Shine { get; set; } = -1;

    internal override void Draw(UiDrawer drawer)
    {
        if (!drawer.ShowsGraphicOf(this)) return;
        var rect = RectTransform.Rect;
        var natural = sprite?.Size ?? (Picture is { } page ? new Vector2(page.Width, page.Height) : Vector2.Zero);
        if (PreserveAspect && natural is { X: > 0, Y: > 0 }) rect = Fit(rect, natural);
        var quad = drawer.Quad(RectTransform, rect, ShownColour);
        if (Capture is { } capture && (capture.Pending || capture.Page is not null))
        {
            // A capture still to take goes to the renderer, which takes it and then draws it in place.
            if (capture.Pending) quad.Capture = capture;
            else
            {
                quad.Page = capture.Page;
                quad.Source = new PixelRect(0, 0, capture.Page!.Width, capture.Page.Height);
            }
        }
        else if (sprite is null && Picture is { } picture)
        {
            quad.Page = picture;
            quad.Source = new PixelRect(0, 0, picture.Width, picture.Height);
        }
        else if (sprite is not null)
        {
            var atlas = Atlas ?? drawer.Ui.Sprites;
            quad.Page = atlas.Pages[sprite.Page];
            quad.Source = sprite.Source;
            if (Sliced && sprite.Border is { } border)
            {
                var scale = drawer.ScaleOf(RectTransform);
                quad.Border = new NineSlice(border.Left * scale, border.Top * scale, border.Right * scale, border.Bottom * scale);
                quad.SourceBorder = new NineSlice(border.Left * sprite.Scale, border.Top * sprite.Scale, border.Right * sprite.Scale, border.Bottom * sprite.Scale);
            }
        }
        quad.Fill = new UiFill(FillMethod, FillAmount, ShownFillOrigin, FillClockwise);
        quad.Grey = Grey || StateGrey;
        quad.Shine = Shine;
        drawer.Add(quad);
    }

    static UiRect Fit(UiRect rect, Vector2 size)
    {
        var scale = MathF.Min(rect.Width / size.X, rect.Height / size.Y);
        var fitted = size * scale;
        return new UiRect(rect.Center.X - fitted.X / 2, rect.Center.Y - fitted.Y / 2, fitted.X, fitted.Y);
    }

    public float MinWidth => 0;
    public float MinHeight => 0;
    public float PreferredWidth => sprite?.Size.X ?? 0;
    public float PreferredHeight => sprite?.Size.Y ?? 0;
    public float FlexibleWidth => -1;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;
}
