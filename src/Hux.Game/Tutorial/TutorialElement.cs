using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.UI.Shell;

namespace Hux.Game.Tutorial;

/// <summary>
/// A control or battle object that a highlight may name: it watches the manager's registry, puts an arrow on
/// itself while a highlight names it (also when it appears after the highlight was made), takes it down when
/// the highlight goes, and reports its taps.
/// </summary>
public sealed class TutorialElement : Component
{
    sealed class Registry { public readonly List<TutorialElement> Live = []; }

    /// <summary>Every live element, in the order they were made.</summary>
    public static List<TutorialElement> allInstances => World.Current.Get<Registry>().Live;

    public TutorialElementDescriptor descriptor = new();
    public bool higlightAdded, registered;
    SceneObject? own;

    protected override void OnCreate()
    {
        allInstances.Add(this);
        own = SceneObject;
    }

    protected override void OnEnable()
    {
        if (registered) return;
        TutorialManager.onElementHighlightAdded += OnAdded;
        TutorialManager.onElementHighlightRemoved += OnRemoved;
        registered = true;
    }

    protected override void OnDisable() => Unsubscribe();

    void Unsubscribe()
    {
        if (!registered) return;
        TutorialManager.onElementHighlightAdded -= OnAdded;
        TutorialManager.onElementHighlightRemoved -= OnRemoved;
        registered = false;
    }

    // An element that comes after its highlight was registered finds it here.
    protected override void OnStart()
    {
        descriptor.objectRef = own;
        if (TutorialManager.Instance?.ShouldHighlight(descriptor) is not { } pair) return;
        var from = pair.From is null ? null : GetElement(pair.From);
        GUIManager.Instance?.AddTutorialHighlight(own, from?.own, descriptor.DestroyOnDisable, descriptor.hlType, 0, "");
        higlightAdded = true;
    }

    bool Live => IsActiveAndEnabled && GUIManager.Instance is not null;

    void OnAdded((TutorialElementDescriptor To, TutorialElementDescriptor? From) pair, bool blue)
    {
        if (!Live || !TutorialElementDescriptor.Same(pair.To, descriptor)) return;
        descriptor.DestroyOnDisable = pair.To.DestroyOnDisable;
        descriptor.clickAmount = pair.To.clickAmount;
        descriptor.requiredAmount = pair.To.requiredAmount;
        descriptor.hlType = pair.To.hlType;
        var taps = descriptor.requiredAmount >= 1 ? descriptor.requiredAmount : descriptor.clickAmount;
        var from = pair.From is null ? null : GetElement(pair.From);
        GUIManager.Instance!.AddTutorialHighlight(own, from?.own, descriptor.DestroyOnDisable, descriptor.hlType, taps, from?.descriptor.extraSpriteName ?? "");
        higlightAdded = true;
    }

    void OnRemoved((TutorialElementDescriptor To, TutorialElementDescriptor? From) pair)
    {
        if (!Live || !TutorialElementDescriptor.Same(pair.To, descriptor)) return;
        descriptor.DestroyOnDisable = false;
        higlightAdded = false;
        if (own is not null) GUIManager.Instance!.RemoveTutorialHighlight(own.InstanceId);
    }

    /// <summary>The tagged control's press: reported to the manager while the element is live.</summary>
    public void OnClick()
    {
        if (IsActiveAndEnabled) TutorialManager.Instance?.TutorialElementClicked(descriptor);
    }

    /// <summary>The first live, shown and enabled element that the descriptor names.</summary>
    public static TutorialElement? GetElement(TutorialElementDescriptor wanted) =>
        allInstances.FirstOrDefault(e => e.Exists() && e.IsActiveAndEnabled && TutorialElementDescriptor.Same(e.descriptor, wanted));

    protected override void OnDestroy()
    {
        if (own is not null) GUIManager.Instance?.RemoveTutorialHighlight(own.InstanceId);
        allInstances.Remove(this);
        Unsubscribe();
    }
}
