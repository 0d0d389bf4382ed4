using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Companies;

/// <summary>The parts the company screens share: lists that scroll, steppers, badges and the numbers they show.</summary>
internal static class CompanyLook
{
    /// <summary>
    /// The picture of a company's badge from the menus' sprite set: the empty shield for no company, and for a
    /// name the set has no picture of. None while the set is not loaded.
    /// </summary>
    public static string? Badge(string? name)
    {
        if (SpriteManager.Instance?.GetMenuSpriteManager() is not { } set) return null;
        return set.GetBadgeSprite(string.IsNullOrEmpty(name) ? CompanyBadges.Empty : name) ?? set.GetBadgeSprite(CompanyBadges.Empty);
    }

    /// <summary>Puts a company's badge on an image; while the menus' sprite set is not loaded the image keeps what it shows.</summary>
    public static void ShowBadge(Image? image, string? name)
    {
        if (image is null || Badge(name) is not { } badge) return;
        if (image.SpriteName != badge) image.SpriteName = badge;
        image.Enabled = true;
    }

    /// <summary>A company badge picture of the given size, the empty shield until a badge is put on its image.</summary>
    public static SceneObject BadgeIcon(float size, out Image image)
    {
        var icon = Widgets.Icon(null, size);
        image = icon.GetComponent<Image>()!;
        image.Enabled = false;
        ShowBadge(image, null);
        return icon;
    }

    /// <summary>
    /// A slot for a card's picture at the card's proportions, empty until <see cref="ShowCard"/> fills it: a
    /// world with no window draws no pictures, and the row reads as well without one.
    /// </summary>
    public static SceneObject CardSlot(float width, out Image image)
    {
        var rect = Hux.Engine.UI.Ui.Create("Card Picture");
        image = rect.Add<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Enabled = false;
        Widgets.Prefer(rect, width, width * UI.Kit.CardPictures.Height / UI.Kit.CardPictures.Width, flexibleWidth: false);
        return rect.SceneObject;
    }

    public static void ShowCard(Image? slot, Hux.Engine.Graphics.Atlases.AtlasPage? picture)
    {
        if (slot is null) return;
        if (picture is null) { slot.Picture = null; slot.Enabled = false; return; }
        Widgets.ShowPicture(slot, picture);
    }

    /// <summary>A scrolling column: the view placed by the caller, rows added under the returned content.</summary>
    public static RectTransform ScrollList(RectTransform parent, string name, out ScrollView scroll, float spacing = 16)
    {
        var view = Ui.Create(name, parent);
        view.Add<Mask>().ShowGraphic = false;
        view.Add<Image>().Colour = Palette.Night with { A = 0 };
        scroll = view.Add<ScrollView>();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        var page = Ui.Create("Rows", view);
        page.AnchorMin = new Vector2(0, 1);
        page.AnchorMax = new Vector2(1, 1);
        page.Pivot = new Vector2(0.5f, 1);
        page.SizeDelta = new Vector2(0, page.SizeDelta.Y);
        scroll.Content = page;
        var column = page.Add<VerticalLayout>();
        column.Padding = new Padding(12, 12, 12, 12);
        column.Spacing = spacing;
        column.ForceExpandWidth = true;
        column.ControlChildHeight = true;
        page.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return page;
    }

    /// <summary>A value between a back and a forward arrow: "&lt; value &gt;".</summary>
    /// <summary>A box of a fixed height filled by a scrolling list, for a dialog; the rows go under <paramref name="rows"/>.</summary>
    public static SceneObject ListBox(string name, string listName, float height, out RectTransform rows, float spacing = 16)
    {
        var box = Ui.Create(name);
        rows = ScrollList(box, listName, out _, spacing);
        ((RectTransform)rows.Parent!).Stretch();
        Widgets.Prefer(box, height: height);
        return box.SceneObject;
    }

    public static SceneObject Stepper(string caption, out Label value, out Button back, out Button forward)
    {
        var row = Widgets.ListRow(
            Widgets.Text(caption, TextRole.Caption, Alignment.Left),
            Widgets.Button(Role.Neutral, "<", out back),
            Widgets.Text(out value, "", TextRole.Heading),
            Widgets.Button(Role.Neutral, ">", out forward));
        foreach (var arrow in new[] { back, forward }) Widgets.Prefer((RectTransform)arrow.SceneObject.Transform, 110, 100, flexibleWidth: false);
        // A row read from the right puts the earlier step on the right: its arrow points that way.
        back.SceneObject.AddComponent<ReadingArrow>();
        forward.SceneObject.AddComponent<ReadingArrow>().Forward = true;
        // The value keeps one width whatever its caption says, so the arrows of stacked rows stand in line.
        Widgets.Prefer((RectTransform)value.SceneObject.Transform, 240, flexibleWidth: false);
        return row;
    }

    /// <summary>
    /// Who may join, as the company pages name it: the type's own text, since the bare words ("Open", "Invite")
    /// are the verbs of buttons elsewhere and read as such in the other languages.
    /// </summary>
    public static string TypeName(string? type) => Look.T("Hux/COMPANY_TYPE_" + type);

    /// <summary>A score written in groups of three ("12 345"); "0" below one.</summary>
    public static string Trophies(int score) => Widgets.Grouped(score);

    /// <summary>A member's row at a place of the list, the top three in their colours, opening the profile when tapped.</summary>
    public static T MemberRow<T>(SceneObject row, string name, int index, Transform list, CompanyMember member, Label role) where T : CompanyMemberRow, new()
    {
        row.Name = name;
        Widgets.Prefer((RectTransform)row.Transform, height: 120);
        if (index < 3 && row.GetComponent<Image>() is { } face) face.Colour = PlaceColour(index);
        Look.Put(row, list);
        var button = row.AddComponent<Button>();
        button.TargetGraphic = row.GetComponent<Image>();
        var item = row.AddComponent<T>();
        item._member = member;
        item.roleLabel = role;
        button.OnClick.AddListener(item.OnClick);
        return item;
    }

    public static T Placed<T>(SceneObject row, string name, float height, Transform parent) where T : Component, new()
    {
        row.Name = name;
        Widgets.Prefer((RectTransform)row.Transform, height: height);
        Look.Put(row, parent);
        return row.AddComponent<T>();
    }

    public static void Clear(Transform parent)
    {
        for (var i = parent.ChildCount - 1; i >= 0; i--) parent.GetChild(i).SceneObject.Destroy();
    }

    public static void Interactable(Button? button, bool on)
    {
        if (button is null) return;
        button.Interactable = on;
        if (button.SceneObject.GetComponent<CanvasGroup>() is { } group) group.Alpha = on ? 1f : 0.5f;
    }

    /// <summary>The first three places stand out: gold, parchment and olive; the rest keep the row's own face.</summary>
    public static Hux.Engine.Graphics.Rgba32 PlaceColour(int index) => index switch
    {
        0 => Palette.Gold, 1 => Palette.Parchment, 2 => Palette.Olive, _ => Palette.Steel,
    };

    public static string RoleName(int rank) => Look.T("Hux/ROLE_" + CompanyManager.GetRoleByRank(rank));
}

/// <summary>The company badges a founder chooses from, in the order shown; the empty shield stands for any other name.</summary>
public static class CompanyBadges
{
    public const string Empty = "Shield02";

    /// <summary>Where the badges' pictures lie among the sprites; each is named for its badge.</summary>
    public const string Folder = "companies/badges/";

    public static System.Collections.Immutable.ImmutableArray<string> Names { get; } =
        ["Shield01", "Eagle", "Wolf", "Star", "Anchor", "Skull", "Lion", "Tower", "Crossed", "Flame", "Crown", Empty];

    public static bool Has(string? name) => name is not null && Names.Contains(name);
}
