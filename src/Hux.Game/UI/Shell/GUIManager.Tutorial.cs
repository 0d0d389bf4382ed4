using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.Economy.Chests;
using Hux.Game.Tutorial;
using Hux.Game.Tutorial.Screens;

namespace Hux.Game.UI.Shell;

// The guide's window, opened and fed by the lessons through the manager of whichever scene is shown, and
// the highlights that tagged controls ask for.
public sealed partial class GUIManager
{
    readonly Dictionary<int, TutorialHLArrow> tutorialHighlights = [];

    public void ShowNPCDialogue(bool visible, string prompt)
    {
        if (visible && NPCDialogueDialog.Instance is null) Instantiate<NPCDialogueDialog>();
        NPCDialogueDialog.Instance?.Present(visible, prompt);
    }

    public void ShowNPCDialogueMemo(bool visible) => NPCDialogueDialog.Instance?.ShowMemo(visible);

    public void ShowNPCDialogueThoughBubble(bool visible) => NPCDialogueDialog.Instance?.ShowThoughBubble(visible);

    public void HighlightNPCDialogueCurrency(InGameCurrency currency) => NPCDialogueDialog.Instance?.HighlightCurrency(currency);

    public TutorialHLArrow? AddTutorialHighlight(SceneObject? to, bool destroyOnDisable, eHighlightType type, int clickAmount) =>
        AddTutorialHighlight(to, null, destroyOnDisable, type, clickAmount, "");

    /// <summary>
    /// Puts a highlight on <paramref name="to"/>: the pointer when it starts from <paramref name="from"/>, else
    /// the picture for its type. One per target: an earlier one on the same target goes.
    /// </summary>
    public TutorialHLArrow? AddTutorialHighlight(SceneObject? to, SceneObject? from, bool destroyOnDisable, eHighlightType type, int clickAmount, string extraSpriteName)
    {
        if (to is null) return null;
        RemoveTutorialHighlight(to.InstanceId);
        TutorialHighlights.Register(World);
        var path = TutorialHighlights.PathOf(type, from is not null);
        if (World.Templates.Find(path) is not { } template) return null;
        // A control carries its highlight; a unit on the field has it on the page over the field.
        var parent = to.Layer == Layers.UI ? to.Transform : TopmostPanel?.Transform ?? MenusRoot;
        var made = template.Clone(parent);
        var arrow = made.GetComponent<TutorialHLArrow>()!;
        arrow.Initialise(to.GetComponentInParent<BaseWindow>());
        arrow.DestroyOnDisable = destroyOnDisable;
        arrow.SetClickAmount(clickAmount);
        arrow.SetHighlight(to, from);
        _ = extraSpriteName;
        tutorialHighlights[to.InstanceId] = arrow;
        return arrow;
    }

    /// <summary>Takes down the highlight kept for the target with that instance id.</summary>
    public void RemoveTutorialHighlight(int targetInstanceId)
    {
        if (!tutorialHighlights.Remove(targetInstanceId, out var arrow)) return;
        if (arrow.Exists()) arrow.SceneObject.Destroy();
    }

    /// <summary>Takes down every highlight kept: the tutorial is over, and nothing it pointed at is asked for any more.</summary>
    public void RemoveTutorialHighlights()
    {
        foreach (var arrow in tutorialHighlights.Values)
            if (arrow.Exists()) arrow.SceneObject.Destroy();
        tutorialHighlights.Clear();
    }

    public IReadOnlyDictionary<int, TutorialHLArrow> TutorialHighlightsShown => tutorialHighlights;
}
