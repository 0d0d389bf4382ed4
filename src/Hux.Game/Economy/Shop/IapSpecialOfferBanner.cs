using System.Collections;
using System.Globalization;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Maths;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Hux.Game.UI.Shell.Gadgets;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Economy.Shop;

/// <summary>
/// The time a promotion has left, every second, in the carousel's own short words. It keeps counting past
/// the end: the offer's panel is what goes when the offer does.
/// </summary>
public sealed class IapPromotionTimer : OfferCountdown
{
    public string notification = "";

    private protected override IEnumerator Count()
    {
        // A card is made before its label is given to it.
        while (offerTimer is null) yield return null;
        while (offerTimer is not null)
        {
            offerTimer.Text = Text(Remaining());
            yield return new WaitSeconds(1);
        }
    }

    /// <summary>The countdown's text for a time left: its heading, then the time, in the player's language.</summary>
    public string Text(TimeSpan left)
    {
        timeLeft = left;
        notification = Heading();
        return notification + Left(left, Look.T("Hux/TIME_MINUTES"));
    }

    /// <summary>
    /// A time left as the offers write it: whole days and hours when there are any, each with the language's
    /// short word for it, then the minutes and <paramref name="minutes"/>.
    /// </summary>
    public static string Left(TimeSpan left, string minutes)
    {
        var c = CultureInfo.InvariantCulture;
        var days = left.Days >= 1 ? left.Days.ToString(c) + Look.T("Hux/TIMER_DAY") + " " : "";
        var hours = left.Hours >= 1 ? left.Hours.ToString(c) + Look.T("Hux/TIMER_HOUR") + " " : "";
        return days + hours + left.Minutes.ToString(c) + minutes;
    }
}

/// <summary>
/// The carousel at the head of the shop: a card for each running special offer, one in view at a time,
/// stepping on by itself every few seconds unless the player is dragging it, with a dot for each card.
/// </summary>
public sealed class IapSpecialOfferBanner : Component
{
    public float AutoScrollSpeed = 0.5f, Interval = 5;
    public readonly List<SceneObject> Offers = [];
    public RectTransform? Content;
    public ScrollView? Scroll;
    public PageDots? Dots;
    int _selected_item;
    float _content_width;
    bool ready_to_add = true;
    Routine? stepping, paging, smoothing;

    public int SelectedItem
    {
        get => _selected_item;
        set
        {
            _selected_item = value < Offers.Count ? value : 0;
            smoothing?.Stop();
            smoothing = StartRoutine(ScrollTo(_selected_item));
        }
    }

    public float ContentWidth
    {
        get => _content_width;
        set
        {
            _content_width = value;
            if (Content is not null) Content.SizeDelta = new Vector2(value, Content.SizeDelta.Y);
        }
    }

    /// <summary>Queues a card; cards join one at a time, in the order they were given.</summary>
    public void Add(SceneObject item) => StartRoutine(Adding(item));

    IEnumerator Adding(SceneObject item)
    {
        while (!ready_to_add) yield return null;
        ready_to_add = false;
        Offers.Add(item);
        if (Content is not null) LayoutPass.Rebuild(Content);
        yield return Wait.EndOfFrame;
        if (Content is not null && Scroll?.Viewport is { } viewport)
        {
            var width = viewport.Width;
            var rect = (RectTransform)item.Transform;
            rect.SetParent(Content, false);
            rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0.5f);
            rect.Pivot = new Vector2(0, 0.5f);
            rect.SizeDelta = new Vector2(width, viewport.Height);
            rect.AnchoredPosition = new Vector2(width * (Offers.Count - 1), 0);
            ContentWidth = Offers.Count * width;
        }
        if (Dots is not null) Dots.PageCount += 1;
        ready_to_add = true;
    }

    public void Reset()
    {
        if (Dots is not null) Dots.PageCount = 0;
        Offers.Clear();
    }

    protected override void OnEnable()
    {
        stepping?.Stop();
        paging?.Stop();
        stepping = StartRoutine(Step());
        paging = StartRoutine(Page());
        SelectedItem = 0;
    }

    protected override void OnDisable()
    {
        stepping?.Stop();
        paging?.Stop();
    }

    /// <summary>The place of card <paramref name="index"/> on the scroll: the first at 0, the last at 1.</summary>
    public float PositionOf(int index) => Offers.Count > 1 ? (float)index / (Offers.Count - 1) : 0;

    IEnumerator ScrollTo(int index)
    {
        if (Scroll is null || Offers.Count == 0) yield break;
        var target = PositionOf(index);
        var velocity = 0f;
        while (true)
        {
            var now = Scroll.HorizontalNormalizedPosition;
            if (MathF.Abs(now - target) < 0.01f || Scroll.IsDragging) break;
            Scroll.HorizontalNormalizedPosition = Mathx.SmoothDamp(now, target, ref velocity, AutoScrollSpeed, World.Time.DeltaTime);
            yield return null;
        }
        Scroll.HorizontalNormalizedPosition = target;
    }

    IEnumerator Step()
    {
        while (true)
        {
            yield return new WaitSeconds(Interval);
            if (Offers.Count > 1 && Scroll is { IsDragging: false }) SelectedItem = _selected_item + 1;
        }
    }

    IEnumerator Page()
    {
        while (Scroll is null || !Scroll.SceneObject.ActiveInHierarchy || Offers.Count < 2) yield return null;
        while (true)
        {
            if (Dots is not null && Offers.Count > 1)
            {
                var at = Scroll.HorizontalNormalizedPosition;
                var nearest = 0;
                for (var i = 1; i < Offers.Count; i++)
                    if (MathF.Abs(PositionOf(i) - at) < MathF.Abs(PositionOf(nearest) - at)) nearest = i;
                Dots.Page = nearest;
            }
            yield return new WaitSeconds(0.2f);
        }
    }

    public static IapSpecialOfferBanner Build()
    {
        var holder = Widgets.Column();
        holder.Name = "Offer carousel";
        var view = Ui.Create("Cards", holder.Transform);
        view.Add<Mask>().ShowGraphic = false;
        view.Add<Image>().Colour = Palette.Night with { A = 0 };
        Widgets.Prefer(view, height: 320);
        var scroll = view.Add<ScrollView>();
        scroll.Vertical = false;
        scroll.MovementType = MovementType.Clamped;
        scroll.Viewport = view;
        var page = Ui.Create("Content", view);
        page.AnchorMin = new Vector2(0, 0);
        page.AnchorMax = new Vector2(0, 1);
        page.Pivot = new Vector2(0, 0.5f);
        page.SizeDelta = new Vector2(0, 0);
        scroll.Content = page;
        var banner = holder.AddComponent<IapSpecialOfferBanner>();
        banner.Scroll = scroll;
        banner.Content = page;
        banner.Dots = PageDots.Build(holder.Transform);
        return banner;
    }
}
