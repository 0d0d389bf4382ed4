/*
 * Keeps two separate records for tagged controls: which ones are highlighted and which have been
 * tapped. HighlightElement stores a pair and raises the added event, to which a live
 * TutorialElement answers by drawing its arrow; one that starts later asks ShouldHighlight
 * instead. ClearHighlights raises the removed event for each stored pair, then empties the list.
 * Taps stay recorded until ClearClickedElements, whatever happens to the highlights.
 */
using Hux.Engine.Scenes;

namespace Hux.Game.Tutorial;

/// <summary>The controls a highlight or a reported tap may name.</summary>
public enum eHLElement
{
    NONE = 0, GUIDE_DISMISSED_BUTTON = 1, FIRST_RESOURCE_POINT = 2, SECOND_RESOURCE_POINT = 3, SQUAD_BUTTON = 4,
    VICTORY_POINT = 5, PLAYER_SQUAD = 6, ENEMY_SQUAD = 7, ENEMY_POINTS = 8, NO_MANS_LAND = 9,
}

/// <summary>Which highlight picture points at a control.</summary>
public enum eHighlightType { DEFAULT = 0, VICTORY_POINT = 1, ENEMY_UNIT = 2, POINT_BAR = 3 }

/// <summary>Names a control to highlight or a tap to report; two descriptors match when their elements do.</summary>
public sealed class TutorialElementDescriptor
{
    public eHLElement element;
    public eHighlightType hlType;
    /// <summary>
    /// TutorialElement passes on requiredAmount when it is at least 1, otherwise clickAmount: 0 and
    /// 3 give 3 taps.
    /// </summary>
    public int clickAmount, requiredAmount;
    public SceneObject? objectRef;
    public bool DestroyOnDisable { get; set; }
    public string extraSpriteName = "";

    public TutorialElementDescriptor() { }

    public TutorialElementDescriptor(TutorialElementDescriptor? other)
    {
        if (other is null) return;
        element = other.element;
        hlType = other.hlType;
        clickAmount = other.clickAmount;
        requiredAmount = other.requiredAmount;
        objectRef = other.objectRef;
        DestroyOnDisable = other.DestroyOnDisable;
    }

    public void Clear()
    {
        element = eHLElement.NONE;
        objectRef = null;
        DestroyOnDisable = true;
        hlType = eHighlightType.DEFAULT;
        clickAmount = requiredAmount = 0;
    }

    public static bool IsNull(TutorialElementDescriptor? x) => x is null;

    /// <summary>
    /// Two nulls match, so pairs without a source compare equal; amounts and highlight type play no
    /// part.
    /// </summary>
    public static bool Same(TutorialElementDescriptor? a, TutorialElementDescriptor? b) =>
        a is null ? b is null : b is not null && a.element == b.element;
}

// The registry of highlighted controls and of reported taps. The lessons point through the overlay and the
// battle screen's hands; this registry serves tagged controls and the guide's dismissal.
public sealed partial class TutorialManager
{
    public readonly List<(TutorialElementDescriptor To, TutorialElementDescriptor? From)> Highlights = [];
    public readonly List<TutorialElementDescriptor> ClickedElements = [];

    public static event Action<(TutorialElementDescriptor To, TutorialElementDescriptor? From), bool>? onElementHighlightAdded
    {
        add => Events.Added += value;
        remove => Events.Added -= value;
    }

    public static event Action<(TutorialElementDescriptor To, TutorialElementDescriptor? From)>? onElementHighlightRemoved
    {
        add => Events.Removed += value;
        remove => Events.Removed -= value;
    }

    sealed class HighlightEvents
    {
        public Action<(TutorialElementDescriptor To, TutorialElementDescriptor? From), bool>? Added;
        public Action<(TutorialElementDescriptor To, TutorialElementDescriptor? From)>? Removed;
    }

    /// <summary>
    /// Handlers belong to the current world, so unsubscribing only reaches those added while the
    /// same world was current.
    /// </summary>
    static HighlightEvents Events => Engine.World.Current.Get<HighlightEvents>();

    public void HighlightElement(TutorialElementDescriptor to, bool blue) => HighlightElement(to, null, blue);

    public void HighlightElement(TutorialElementDescriptor to, TutorialElementDescriptor? from, bool blue)
    {
        // Both ends must match to count as a duplicate: the same target with another source is
        // stored as a second pair, while a repeat with new amounts is dropped.
        if (Highlights.Any(pair => TutorialElementDescriptor.Same(pair.To, to) && TutorialElementDescriptor.Same(pair.From, from))) return;
        // Copies keep the stored pair intact when the caller later clears or reuses its
        // descriptors.
        var pair = (new TutorialElementDescriptor(to), from is null ? null : new TutorialElementDescriptor(from));
        Highlights.Add(pair);
        Events.Added?.Invoke(pair, blue);
    }

    public (TutorialElementDescriptor To, TutorialElementDescriptor? From)? ShouldHighlight(TutorialElementDescriptor descriptor)
    {
        // With several pairs for one target, the earliest added wins.
        foreach (var pair in Highlights)
            if (TutorialElementDescriptor.Same(pair.To, descriptor)) return pair;
        return null;
    }

    public void ClearHighlights()
    {
        // Walks a snapshot, so a handler may change the list; the pairs are still registered while
        // handlers run.
        foreach (var pair in Highlights.ToList()) Events.Removed?.Invoke(pair);
        Highlights.Clear();
    }

    public void TutorialElementClicked(TutorialElementDescriptor descriptor)
    {
        // Repeated taps leave one entry, which is the caller's own object and follows later
        // changes to it.
        if (!IsElementClicked(descriptor)) ClickedElements.Add(descriptor);
    }

    public bool IsElementClicked(TutorialElementDescriptor descriptor) => ClickedElements.Any(c => TutorialElementDescriptor.Same(c, descriptor));

    public void ClearClickedElements() => ClickedElements.Clear();
}
