using System.Numerics;
using Hux.Engine.Graphics.Fonts;
using Hux.Engine.Graphics.Sprites;
using Hux.Engine.UI.Drawing;
using Hux.Engine.UI.Events;
using Hux.Engine.UI.Layout;

namespace Hux.Engine.UI;

/// <summary>
/// The world's UI: its canvases, the pictures and typeface they draw with, the pointer's events and the
/// draw list of each frame. Events are handled at the start of a frame, before the update hooks see it;
/// layout and the draw list are done after the late updates, so a renderer draws what the frame left.
/// </summary>
public sealed class UserInterface
{
    readonly List<Canvas> canvases = [];
    readonly List<Canvas> sorted = [];
    readonly Dictionary<int, string> richTextSprites = [];
    World? world;
    SpriteAtlas? sprites;
    TextMeasurer? measurer;
    Typefaces? typefaces;
    UiDrawer? drawer;

    /// <summary>The UI of <paramref name="world"/>, which from then on handles its events and draws every frame.</summary>
    public static UserInterface Of(World world)
    {
        var ui = world.Get<UserInterface>();
        if (ui.world is null) ui.Attach(world);
        return ui;
    }

    public static UserInterface Current => Of(World.Current);

    /// <summary>The game screen in units; canvas scalers fit their reference size to it.</summary>
    public Vector2 ScreenSize { get; set; } = GameScreen.Size;

    /// <summary>What was drawn at the end of the last frame.</summary>
    /// <remarks>
    /// A world nobody draws (a server, a test) still lays its screens out every frame, but walks them for the
    /// list only when the list is read: a renderer that reads it every frame gets it made at each frame's end,
    /// and a reader after a run of unread frames gets it made from the screens as they stand.
    /// </remarks>
    public UiDrawList DrawList
    {
        get
        {
            if (drawListStale) MakeDrawList();
            drawListRead = true;
            return drawList;
        }
    }

    readonly UiDrawList drawList = new();
    bool drawListRead = true, drawListStale;

    public EventSystem Events { get; private set; } = null!;

    /// <summary>The sprite atlas images draw from: the content folder's, built on first use unless one is given.</summary>
    public SpriteAtlas Sprites
    {
        get => sprites ??= SpriteAtlas.Build(Platform.ContentFolder.Locate("sprites"));
        set => sprites = value;
    }

    public bool HasSprites => sprites is not null;

    public Typefaces Typefaces
    {
        get => typefaces ??= new Typefaces();
        set { typefaces = value; measurer = null; }
    }

    public TextMeasurer Measurer => measurer ??= new TextMeasurer(Typefaces);

    /// <summary>The sprite that <c>&lt;sprite=N&gt;</c> in rich text shows, by N; an N without one shows nothing.</summary>
    public IDictionary<int, string> RichTextSprites => richTextSprites;

    public IReadOnlyList<Canvas> Canvases => canvases;

    void Attach(World owner)
    {
        world = owner;
        Events = new EventSystem(this);
        owner.AddSystem(FramePhase.FrameStart, new EventPass(this));
        owner.AddSystem(FramePhase.LateUpdate, new DrawPass(this));
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Places the screen canvases and lays every element out now, as the frame does before drawing.</summary>
    public void Refresh()
    {
        foreach (var canvas in canvases)
            if (canvas.IsRootCanvas) canvas.FitToScreen(ScreenSize);
        foreach (var canvas in canvases)
            if (canvas.IsRootCanvas) LayoutPass.Run(canvas.RectTransform);
    }

    /// <summary>The canvases that draw as a unit (screen canvases and those overriding their order), bottom first.</summary>
    internal List<Canvas> SortedCanvases()
    {
        sorted.Clear();
        foreach (var canvas in canvases)
            if (canvas.Draws && canvas.IsSortRoot) sorted.Add(canvas);
        // Insertion sort keeps canvases of equal order in the order they were shown, and allocates nothing.
        for (var i = 1; i < sorted.Count; i++)
        {
            var item = sorted[i];
            var j = i - 1;
            while (j >= 0 && sorted[j].SortingOrder > item.SortingOrder)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = item;
        }
        return sorted;
    }

    /// <summary>Rebuilds <see cref="DrawList"/> from the canvases as they stand.</summary>
    public void BuildDrawList()
    {
        Refresh();
        MakeDrawList();
    }

    /// <summary>The frame's end: the layout always, the list when somebody read the last one.</summary>
    void EndFrame()
    {
        Refresh();
        if (drawListRead) MakeDrawList();
        else drawListStale = true;
        drawListRead = false;
    }

    void MakeDrawList()
    {
        drawListStale = false;
        drawList.Clear();
        drawList.ScreenSize = ScreenSize;
        var previous = int.MinValue;
        drawer ??= new UiDrawer(this, drawList);
        foreach (var canvas in SortedCanvases())
        {
            drawList.Add(new UiParticleMarker(previous, canvas.SortingOrder));
            drawer.Draw(canvas);
            previous = canvas.SortingOrder;
        }
        drawList.Add(new UiParticleMarker(previous, int.MaxValue));
    }

    sealed class EventPass(UserInterface ui) : IFrameSystem
    {
        public void Run(World world) => ui.Events.Process();
    }

    sealed class DrawPass(UserInterface ui) : IFrameSystem
    {
        public void Run(World world) => ui.EndFrame();
    }
}
