/*
 * Keeps a row of cloned dots matched to a page count and swaps their sprites to mark the current
 * page. A changed PageCount runs Rebuild, which trims or grows Dots and then assigns Page again to
 * repaint them. Set PageCount before Page, since Page lights only a dot that already exists.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;

namespace Hux.Game.UI.Shell.Gadgets;

/// <summary>The row of dots under a paged banner: one per page, the current one lit; none for a single page.</summary>
public sealed class PageDots : Component
{
    public SceneObject? DotTemplate;
    public string Active = "", InActive = "";
    public readonly List<SceneObject> Dots = [];
    int _page_count, _page;

    /// <summary>
    /// Build puts the template in the same row as its clones, so left active it would show as an
    /// extra dot.
    /// </summary>
    protected override void OnStart() => DotTemplate?.SetActive(false);

    public int PageCount
    {
        get => _page_count;
        set
        {
            if (value == _page_count) return;
            _page_count = value;
            Rebuild();
        }
    }

    public int Page
    {
        get => _page;
        set
        {
            // Clearing every dot first means an index out of range leaves none lit and Page at 0:
            // with three dots, 3 or -1 does this.
            foreach (var dot in Dots) Paint(dot, InActive);
            _page = 0;
            if (value < 0 || value >= Dots.Count) return;
            _page = value;
            Paint(Dots[value], Active);
        }
    }

    void Rebuild()
    {
        var wanted = Math.Max(0, _page_count);
        while (Dots.Count > wanted)
        {
            Dots[^1].Destroy();
            Dots.RemoveAt(Dots.Count - 1);
        }
        while (Dots.Count < wanted && DotTemplate is not null)
        {
            var dot = DotTemplate.Clone(Transform);
            dot.SetActive(true);
            Dots.Add(dot);
        }
        Page = _page;
        // A single page still has its dot in the list, only hidden, so Page = 0 stays valid there.
        foreach (var dot in Dots) dot.SetActive(wanted >= 2);
    }

    /// <summary>A centred row of the menus' dots under <paramref name="parent"/>.</summary>
    public static PageDots Build(Hux.Engine.Scenes.Transform parent)
    {
        var row = Hux.Engine.UI.Ui.Create("Dots", parent);
        row.Add<Hux.Engine.UI.Layout.LayoutElement>().PreferredHeight = 40;
        var layout = row.Add<Hux.Engine.UI.Layout.HorizontalLayout>();
        layout.Spacing = 16;
        layout.ChildAlignment = Hux.Engine.UI.Layout.Alignment.Centre;
        layout.ControlChildWidth = false;
        layout.ControlChildHeight = false;
        var dots = row.Add<PageDots>();
        dots.DotTemplate = Look.Put(Kit.Kit.Icon("shell/dot_off", 32), row);
        dots.Active = "shell/dot_on";
        dots.InActive = "shell/dot_off";
        return dots;
    }

    static void Paint(SceneObject dot, string sprite)
    {
        if (dot.GetComponent<Image>() is { } image) image.SpriteName = sprite;
    }
}
