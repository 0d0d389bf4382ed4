using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Drawing;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;

namespace Hux.Game.UI.Kit;

public static partial class Kit
{
    public const float ButtonHeight = 128;

    /// <summary>A button in one of the four roles; it lightens under the pointer and dips when pressed.</summary>
    public static SceneObject Button(Role role, string text, out Button button)
    {
        var rect = Ui.Create($"{role} Button");
        var face = Picture(rect, KitSprites.Button(role));
        button = rect.Add<Button>();
        button.TargetGraphic = face;
        var tap = rect.Add<Shell.Buttons.ButtonPlaySound>();
        tap.SoundToPlay = Services.Audio.AudioManager.instance?.click;
        button.OnClick.AddListener(tap.PlaySound);
        var words = Ui.Create("Text", rect);
        // The face's lower lip is its depth: the words sit on the face above it.
        words.Stretch(left: 28, bottom: 22, right: 28, top: 10);
        Style(words.Add<Label>(), TextRole.Button, Alignment.Centre).Text = text;
        Prefer(rect, width: 280, height: ButtonHeight, minWidth: 2 * TypeScale.SmallestTarget);
        return rect.SceneObject;
    }

    public static SceneObject Button(Role role, string text, Action? onClick = null)
    {
        var made = Button(role, text, out var button);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return made;
    }

    /// <summary>
    /// A box to type into, sunk like a paragraph: what the player types shows as typed, a faint
    /// placeholder says what goes in it while it is empty, and a password shows as dots.
    /// </summary>
    public static SceneObject TextField(out InputField field, string placeholder = "", ContentType type = ContentType.Standard, int characterLimit = 0)
    {
        var rect = Ui.Create("Text Field");
        var back = Picture(rect, KitSprites.Inset);
        var hint = Style(Fill(rect, "Placeholder", 20).Add<Label>(), TextRole.Heading, Alignment.Left);
        hint.Bold = false;
        hint.Outline = 0;
        hint.Colour = Palette.Night with { A = 110 };
        hint.RichText = false;
        hint.Text = placeholder;
        var typed = Style(Fill(rect, "Text", 20).Add<Label>(), TextRole.Heading, Alignment.Left);
        typed.Outline = 0;
        typed.Colour = Palette.Night;
        field = rect.Add<InputField>();
        field.ContentType = type;
        field.CharacterLimit = characterLimit;
        field.MaskCharacter = '•';
        field.TargetGraphic = back;
        field.Placeholder = hint;
        field.TextLabel = typed;
        var bar = Ui.Create("Caret", rect).Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(5, TypeScale.Size(TextRole.Heading) * 1.2f), new Vector2(0, 0.5f));
        var caret = rect.Add<Caret>();
        caret.Field = field;
        caret.Bar = bar.Add<Image>();
        caret.Bar.Colour = Palette.Night;
        caret.Bar.RaycastTarget = false;
        caret.Bar.Enabled = false;
        Prefer(rect, height: 120);
        return rect.SceneObject;
    }

    const float TabIcon = 44;

    /// <summary>A tab that lights when chosen, with a picture before its words when given one; tabs sharing a group light one at a time.</summary>
    public static SceneObject Tab(string text, out Toggle tab, ToggleGroup? group = null, string? icon = null)
    {
        var rect = Ui.Create("Tab");
        var unlit = Picture(rect, KitSprites.TabOff);
        var lit = Picture(Fill(rect, "Lit"), KitSprites.TabOn);
        lit.RaycastTarget = false;
        lit.Enabled = false;
        tab = rect.Add<Toggle>();
        tab.TargetGraphic = unlit;
        tab.Checkmark = lit;
        tab.Group = group;
        if (icon is not null)
        {
            var picture = Ui.Create("Icon", rect).Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(TabIcon, TabIcon), new Vector2(0, 0.5f));
            var image = Picture(picture, icon);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
        }
        var words = Ui.Create("Text", rect);
        words.Stretch(left: icon is null ? 20 : TabIcon + 20, bottom: 10, right: 12, top: 10);
        Style(words.Add<Label>(), TextRole.Heading, Alignment.Centre).Text = text;
        Prefer(rect, width: 220, height: 104, minWidth: 160);
        return rect.SceneObject;
    }

    /// <summary>How much of a currency the player has: its icon over a dark pill, the amount counting up when it changes.</summary>
    public static SceneObject CurrencyPill(Currency currency, out CurrencyPill pill, long amount = 0)
    {
        var rect = Ui.Create($"{currency} Pill");
        var back = Fill(rect, "Back");
        back.Stretch(left: 36, bottom: 4, right: 0, top: 4);
        Picture(back, KitSprites.Pill);
        var icon = Ui.Create("Icon", rect).Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(88, 88), new Vector2(0, 0.5f));
        Picture(icon, KitSprites.Icon(currency)).PreserveAspect = true;
        var words = Ui.Create("Amount", rect);
        words.Stretch(left: 96, bottom: 12, right: 28, top: 10);
        var label = Style(words.Add<Label>(), TextRole.Number, Alignment.Right);
        pill = rect.Add<CurrencyPill>();
        pill.Label = label;
        pill.Show(amount);
        Prefer(rect, width: 300, height: 88, flexibleWidth: false);
        return rect.SceneObject;
    }

    /// <summary>A bar filling from the reading side in a sunk trough, with its value written over it.</summary>
    public static SceneObject ProgressBar(out KitProgressBar bar, BarColour colour = BarColour.Green)
    {
        var rect = Ui.Create("Progress Bar");
        Picture(rect, KitSprites.BarBack);
        var track = Fill(rect, "Track", 6);
        var fill = Ui.Create("Fill", track);
        Picture(fill, KitSprites.BarFill, Palette.Of(colour)).RaycastTarget = false;
        var words = Fill(rect, "Value");
        words.Stretch(left: 16, bottom: 2, right: 16, top: 2);
        var label = Style(words.Add<Label>(), TextRole.Number, Alignment.Centre);
        label.FontSize = 32;
        // Laid out from the left like the rest of a window, which is turned over whole in Arabic; a running bar
        // places its fill on the reading side itself.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0, 1);
        fill.Pivot = new Vector2(0, 0.5f);
        fill.SizeDelta = new Vector2(KitProgressBar.Stub, 0);
        bar = rect.Add<KitProgressBar>();
        bar.Fill = fill;
        bar.Label = label;
        bar.Write(0, 1);
        Prefer(rect, height: 52);
        return rect.SceneObject;
    }

    /// <summary>
    /// The same bar over a slider, for a value that rises to where it is going rather than jumping there; it
    /// starts empty, with no stub, since it shows how far something has come.
    /// </summary>
    public static SceneObject TrackingBar(out Shell.Gadgets.TrackingProgressBar bar, BarColour colour = BarColour.Green)
    {
        var rect = Ui.Create("Tracking Bar");
        Picture(rect, KitSprites.BarBack);
        var track = Fill(rect, "Track", 6);
        var fill = Fill(track, "Fill");
        Picture(fill, KitSprites.BarFill, Palette.Of(colour)).RaycastTarget = false;
        var words = Fill(rect, "Value");
        words.Stretch(left: 16, bottom: 2, right: 16, top: 2);
        var label = Style(words.Add<Label>(), TextRole.Number, Alignment.Centre);
        label.FontSize = 32;
        var slider = rect.Add<Slider>();
        slider.Interactable = false;
        slider.FillRect = fill;
        slider.NormalizedValue = 0;
        bar = rect.Add<Shell.Gadgets.TrackingProgressBar>();
        bar.Slider = slider;
        bar.AmountLabel = label;
        Prefer(rect, height: 52);
        return rect.SceneObject;
    }

    /// <summary>A ring filling clockwise from the top, the count inside it and the total under the count.</summary>
    public static SceneObject RadialBar(out Shell.Gadgets.RadialProgressBar bar, float size, BarColour colour = BarColour.Gold)
    {
        var rect = Ui.Create("Radial Bar");
        Picture(rect, KitSprites.RingBack).Sliced = false;
        var ring = Picture(Fill(rect, "Ring"), KitSprites.RingFill, Palette.Of(colour));
        ring.Sliced = false;
        ring.RaycastTarget = false;
        ring.FillMethod = UiFillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillClockwise = true;
        var current = Ui.Create("Current", rect);
        current.Stretch(left: size * 0.2f, bottom: size * 0.42f, right: size * 0.2f, top: size * 0.24f);
        var currentLabel = Style(current.Add<Label>(), TextRole.Number, Alignment.Centre);
        var total = Ui.Create("Total", rect);
        total.Stretch(left: size * 0.2f, bottom: size * 0.24f, right: size * 0.2f, top: size * 0.56f);
        var totalLabel = Style(total.Add<Label>(), TextRole.Caption, Alignment.Centre);
        bar = rect.Add<Shell.Gadgets.RadialProgressBar>();
        bar._radialFill = ring;
        bar._currentLabel = currentLabel;
        bar._totalLabel = totalLabel;
        bar.ShowProgress(0, 1);
        Prefer(rect, width: size, height: size, flexibleWidth: false);
        return rect.SceneObject;
    }

    /// <summary>A card's size, and how far in from its edge the picture starts: render pictures at the slot's proportions.</summary>
    public const float CardWidth = 200, CardHeight = 260;
    public const float PictureInset = 14;

    /// <summary>A card: its picture on a backdrop and inside a frame, both in the rarity's colour, with its name on a plate.</summary>
    public static SceneObject CardFrame(Rarity rarity, out Image picture, out Label name, string title = "")
    {
        var colour = Palette.Of(rarity);
        var rect = Ui.Create($"{rarity} Card");
        var shadow = Ui.Create("Shadow", rect);
        shadow.Stretch(left: -4, bottom: -8, right: -4, top: 0);
        Picture(shadow, KitSprites.CardShadow).RaycastTarget = false;
        Picture(Fill(rect, "Back"), KitSprites.CardBack, colour);
        picture = Fill(rect, "Picture", PictureInset).Add<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        // Nothing shows in the slot until the card's picture is given (see ShowPicture).
        picture.Enabled = false;
        var plate = Ui.Create("Plate", rect);
        plate.AnchorMin = Vector2.Zero;
        plate.AnchorMax = new Vector2(1, 0);
        plate.Pivot = new Vector2(0.5f, 0);
        plate.OffsetMin = new Vector2(14, 14);
        plate.OffsetMax = new Vector2(-14, NamePlateTop);
        plate.Add<Image>().Colour = Palette.Night with { A = 200 };
        var words = Fill(plate, "Name", 4);
        name = Style(words.Add<Label>(), TextRole.Caption, Alignment.Centre);
        name.Bold = true;
        name.Colour = Palette.White;
        name.Text = title;
        Picture(Fill(rect, "Frame"), KitSprites.CardFrame, colour).RaycastTarget = false;
        Prefer(rect, width: CardWidth, height: CardHeight, flexibleWidth: false, minWidth: 168);
        return rect.SceneObject;
    }

    /// <summary>How far up from a card's bottom its name plate reaches: one line of the caption size, or two.</summary>
    public const float NamePlateTop = 72, TallNamePlateTop = 100;

    /// <summary>
    /// Writes a name on a card's plate (the name label of <see cref="CardFrame"/>). A name that needs two lines
    /// gets the taller plate, so no name is cut short; returns the plate's top.
    /// </summary>
    public static float NameCard(Label name, string text)
    {
        name.Text = text;
        var words = name.RectTransform;
        if (words.Parent is not RectTransform plate) return NamePlateTop;
        // Before its first layout the plate has no width yet: a card's own is the one it will get.
        var width = words.Width > 0 ? words.Width : CardWidth - 2 * PictureInset - 8;
        var top = name.PreferredHeightAt(width) > name.FontSize * 1.5f ? TallNamePlateTop : NamePlateTop;
        plate.OffsetMax = new Vector2(plate.OffsetMax.X, top);
        return top;
    }

    /// <summary>Puts a rendered picture (a card's posed model) into a picture slot of the Kit.</summary>
    public static void ShowPicture(Image slot, Hux.Engine.Graphics.Atlases.AtlasPage picture)
    {
        slot.Picture = picture;
        slot.Colour = Palette.White;
        slot.Enabled = true;
    }

    /// <summary>A red disc with a count in it, to pin to the corner of what has news.</summary>
    public static SceneObject Badge(out Label count, string text = "")
    {
        var rect = Ui.Create("Badge");
        Picture(rect, KitSprites.Badge).RaycastTarget = false;
        var words = Fill(rect, "Count");
        words.Stretch(left: 10, bottom: 10, right: 10, top: 6);
        count = Style(words.Add<Label>(), TextRole.Number, Alignment.Centre);
        count.FontSize = TypeScale.Smallest;
        count.Text = text;
        Prefer(rect, width: 60, height: 64, flexibleWidth: false);
        return rect.SceneObject;
    }

    /// <summary>One entry of a list: a lighter strip with its children in a row, vertically centred.</summary>
    public static SceneObject ListRow(params SceneObject[] children)
    {
        var rect = Ui.Create("List Row");
        Picture(rect, KitSprites.Row);
        var row = rect.Add<HorizontalLayout>();
        row.Padding = new Padding(28, 28, 20, 26);
        row.Spacing = Gap;
        row.ChildAlignment = Alignment.Left;
        row.ControlChildHeight = false;
        Adopt(rect, children);
        foreach (var child in children)
            if (child.Transform is RectTransform part) part.SetHeight(Math.Min(LayoutSizes.Preferred(part, LayoutSizes.Axis.Vertical), 100));
        Prefer(rect, height: 148);
        return rect.SceneObject;
    }

    /// <summary>
    /// A dialog: the screen veiled behind it (taps there go nowhere), and a framed column of its children
    /// in the middle that pops open when it is shown.
    /// </summary>
    public static SceneObject Dialog(params SceneObject[] children)
    {
        var rect = Ui.Create("Dialog");
        rect.Stretch();
        var veil = Fill(rect, "Veil").Add<Image>();
        veil.Colour = Palette.Dim;
        var frame = Ui.Create("Frame", rect).Place(Centre, Vector2.Zero, new Vector2(920, 600));
        Picture(frame, KitSprites.Dialog);
        var column = frame.Add<VerticalLayout>();
        column.Padding = new Padding(44, 44, 40, 52);
        column.Spacing = 32;
        column.ForceExpandWidth = true;
        frame.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        frame.Add<CanvasGroup>();
        frame.Add<PopIn>();
        Adopt(frame, children);
        return rect.SceneObject;
    }

    /// <summary>One choice out of a list: the chosen text in a sunk field with a gold marker; a tap opens the list.</summary>
    public static SceneObject Dropdown(out Dropdown dropdown)
    {
        var rect = Ui.Create("Dropdown");
        var back = Picture(rect, KitSprites.Inset);
        var words = Ui.Create("Caption", rect);
        words.Stretch(left: 24, bottom: 8, right: 88, top: 8);
        var caption = Style(words.Add<Label>(), TextRole.Heading, Alignment.Left);
        caption.Outline = 0;
        caption.Colour = Palette.Night;
        caption.RichText = false;
        var marker = Ui.Create("Marker", rect).Place(new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(56, 56), new Vector2(1, 0.5f));
        Picture(marker, KitSprites.Button(Role.Main)).RaycastTarget = false;
        dropdown = rect.Add<Dropdown>();
        dropdown.TargetGraphic = back;
        dropdown.Caption = caption;
        Prefer(rect, height: 112);
        return rect.SceneObject;
    }
}
