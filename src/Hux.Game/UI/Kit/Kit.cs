using System.Numerics;
using Hux.Engine.Graphics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;

namespace Hux.Game.UI.Kit;

/// <summary>
/// The game's widgets, built in code and composed like the screens they make:
/// <c>Kit.Dialog(Kit.Title(out dialog.Title), Kit.Paragraph(out dialog.Message), Kit.Row(Kit.Button(...), ...))</c>.
/// Every builder returns a new UI object that the container it is passed to adopts; sizes are preferences
/// that the containers' layouts honour. The Kit owns the colours and the type scale: a screen picks neither.
/// </summary>
public static partial class Kit
{
    const float Gap = 24;

    /// <summary>
    /// Whole amounts in groups of three digits parted by a space, as balances, medals and company scores
    /// show: 1 234 567; nothing below 1 shows as more than "0".
    /// </summary>
    public static string Grouped(long value) =>
        value < 1 ? "0" : value.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture).Replace(',', ' ');

    /// <summary>A screen canvas for a window, at its sorting order.</summary>
    public static Canvas Screen(string name, int sortingOrder = 0) => Ui.ScreenCanvas(name, sortingOrder);

    /// <summary>
    /// What a player wrote (a name, a company motto) in one of the Kit's roles: shown as typed, its angle
    /// brackets never read as tags, so nobody can colour or resize text on someone else's screen.
    /// </summary>
    public static SceneObject PlayerText(out Label label, string text = "", TextRole role = TextRole.Body, Alignment alignment = Alignment.Centre)
    {
        var made = Text(out label, "", role, alignment);
        label.RichText = false;
        label.Text = text;
        return made;
    }

    /// <summary>Text in one of the Kit's roles, shrunk to fit its box rather than spilling out of it.</summary>
    public static SceneObject Text(string text, TextRole role = TextRole.Body, Alignment alignment = Alignment.Centre) =>
        Text(out _, text, role, alignment);

    public static SceneObject Text(out Label label, string text = "", TextRole role = TextRole.Body, Alignment alignment = Alignment.Centre)
    {
        var rect = Ui.Create(role.ToString());
        label = Style(rect.Add<Label>(), role, alignment);
        label.Text = text;
        // One line at least; more if the text wraps at the width it is given.
        var element = rect.Add<LayoutElement>();
        element.MinHeight = MathF.Ceiling(TypeScale.Size(role) * 1.3f);
        element.FlexibleWidth = 1;
        return rect.SceneObject;
    }

    /// <summary>A run of text in a sunk parchment field: a dialog's message.</summary>
    public static SceneObject Paragraph(out Label label, string text = "")
    {
        var rect = Ui.Create("Paragraph");
        Picture(rect, KitSprites.Inset);
        var padding = new Padding(32, 32, 28, 28);
        var column = rect.Add<VerticalLayout>();
        column.Padding = padding;
        column.ForceExpandWidth = true;
        var body = Ui.Create("Text", rect);
        label = Style(body.Add<Label>(), TextRole.Body, Alignment.Centre);
        label.Colour = Palette.Night;
        label.Outline = 0;
        label.Text = text;
        // The field grows with its text, yet never below two lines' worth.
        body.Add<LayoutElement>().MinHeight = TypeScale.Size(TextRole.Body) * 2.6f;
        return rect.SceneObject;
    }

    /// <summary>Children side by side: those that may grow (buttons) share the width, the others keep theirs and sit centred.</summary>
    public static SceneObject Row(params SceneObject[] children)
    {
        var rect = Ui.Create("Row");
        var row = rect.Add<HorizontalLayout>();
        row.Spacing = Gap;
        row.ForceExpandHeight = true;
        row.ChildAlignment = Alignment.Centre;
        Adopt(rect, children);
        return rect.SceneObject;
    }

    /// <summary>Children one above the other, as tall as they like.</summary>
    public static SceneObject Column(params SceneObject[] children)
    {
        var rect = Ui.Create("Column");
        var column = rect.Add<VerticalLayout>();
        column.Spacing = Gap;
        column.ForceExpandWidth = true;
        Adopt(rect, children);
        return rect.SceneObject;
    }

    /// <summary>A raised steel surface holding its children in a column.</summary>
    public static SceneObject Panel(params SceneObject[] children)
    {
        var rect = Ui.Create("Panel");
        Picture(rect, KitSprites.Panel);
        var column = rect.Add<VerticalLayout>();
        column.Padding = Padding.All(36);
        column.Spacing = Gap;
        column.ForceExpandWidth = true;
        Adopt(rect, children);
        return rect.SceneObject;
    }

    /// <summary>The ribbon at the head of a dialog or screen, with its bold white title.</summary>
    public static SceneObject Title(out Label title, string text = "")
    {
        var rect = Ui.Create("Title");
        Picture(rect, KitSprites.Ribbon);
        var words = Ui.Create("Text", rect);
        // The text keeps to the band, clear of the folded tails and the band's lower shade.
        words.Stretch(left: 76, bottom: 24, right: 76, top: 12);
        title = Style(words.Add<Label>(), TextRole.Title, Alignment.Centre);
        title.Text = text;
        Prefer(rect, height: 120);
        return rect.SceneObject;
    }

    public static SceneObject Title(string text) => Title(out _, text);

    /// <summary>A picture of the given size, kept in its proportions.</summary>
    public static SceneObject Icon(string? sprite, float size = 88)
    {
        var rect = Ui.Create("Icon");
        var image = Picture(rect, sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        Prefer(rect, size, size, flexibleWidth: false);
        return rect.SceneObject;
    }

    internal static Label Style(Label label, TextRole role, Alignment alignment)
    {
        label.FontSize = TypeScale.Size(role);
        label.MinFontSize = TypeScale.Smallest;
        label.ShrinkToFit = true;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        var loud = TypeScale.Loud(role);
        label.Bold = loud;
        label.Colour = loud ? Palette.White : Palette.Parchment;
        label.Outline = loud ? MathF.Max(2, TypeScale.Size(role) / 14) : 0;
        label.OutlineColour = Palette.Night;
        return label;
    }

    internal static Image Picture(RectTransform rect, string? sprite, Rgba32? tint = null)
    {
        var image = rect.Add<Image>();
        image.SpriteName = sprite;
        image.Colour = tint ?? Palette.White;
        return image;
    }

    /// <summary>The size an element asks of its layout; <paramref name="minWidth"/> is how far it gives way in a crowded row.</summary>
    internal static LayoutElement Prefer(RectTransform rect, float width = -1, float height = -1, bool flexibleWidth = true, float minWidth = -1)
    {
        var element = rect.SceneObject.GetComponent<LayoutElement>() ?? rect.Add<LayoutElement>();
        if (width >= 0) { element.PreferredWidth = width; element.MinWidth = minWidth >= 0 ? minWidth : width; }
        if (height >= 0) { element.PreferredHeight = height; element.MinHeight = height; }
        element.FlexibleWidth = flexibleWidth ? 1 : 0;
        return element;
    }

    internal static void Adopt(RectTransform parent, SceneObject[] children)
    {
        foreach (var child in children) child.Transform.SetParent(parent, keepWorldPlacement: false);
    }

    internal static RectTransform Fill(RectTransform parent, string name, float inset = 0) => Ui.Stretched(name, parent, inset);

    internal static Vector2 Centre => new(0.5f);
}
