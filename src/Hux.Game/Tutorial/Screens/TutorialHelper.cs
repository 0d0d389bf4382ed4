using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Game.Economy.Chests;
using Hux.Game.UI.Shell;

namespace Hux.Game.Tutorial.Screens;

/// <summary>
/// The menus' tutorial overlay: a canvas above every window that holds the fingers a lesson puts on the
/// controls it teaches. It takes no taps, outlives the scenes and never counts as a page.
/// </summary>
public sealed class TutorialHelper : Component
{
    public const int SortingOrder = 900;
    public const string VeilSprite = "tutorial/veil";

    sealed class Slot { public TutorialHelper? Instance; }

    public static TutorialHelper? Instance => World.CurrentOrNull?.Get<Slot>().Instance is { } live && live.Exists() ? live : null;

    public TutorialHLArrow? CurrentTutorialIndicator, ExtraTutorialIndicator;
    RectTransform? root;

    /// <summary>Makes the overlay once; later calls find it.</summary>
    public static void Show()
    {
        if (Instance is not null) return;
        var canvas = Ui.ScreenCanvas("TutorialHelper", SortingOrder);
        canvas.SceneObject.KeepAcrossScenes();
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var helper = canvas.SceneObject.AddComponent<TutorialHelper>();
        helper.root = canvas.RectTransform;
        World.Current.Get<Slot>().Instance = helper;
    }

    protected override void OnStart() => StartRoutine(Register());

    System.Collections.IEnumerator Register()
    {
        while (TutorialManager.Instance is null) yield return null;
        TutorialManager.Instance.RegisterUITutorialHelper(this);
    }

    public static RectTransform? TutorialChestSlot => LobbyMainMenu.Instance?.tutorialChestSlot;

    public static Button? OpenChestButton => ChestInfoDialog.Instance?.unlockButton;

    public static Button? OpenNowButton => ChestInfoDialog.Instance?.openNowButton;

    public void ShowIndicatorOnFrame(RectTransform? target) => Keep(target is null || root is null ? null : TutorialHLArrow.Make(root, target));

    /// <summary>A finger on the bottom menu's tab of a destination, pointing down at it.</summary>
    public void ShowBottomMenuButtonIndicator(Panel panel)
    {
        if (root is null || BottomMenuPanel.Instance?.ButtonOf(panel) is not { } tab) return;
        ClearCurrent();
        CurrentTutorialIndicator = TutorialHLArrow.Make(root, (RectTransform)tab.SceneObject.Transform, fromAbove: true);
    }

    void Keep(TutorialHLArrow? arrow)
    {
        if (arrow is null) return;
        if (CurrentTutorialIndicator.Exists()) ExtraTutorialIndicator = arrow;
        else CurrentTutorialIndicator = arrow;
    }

    void ClearCurrent()
    {
        if (CurrentTutorialIndicator.Exists()) CurrentTutorialIndicator!.SceneObject.DestroyImmediate();
        CurrentTutorialIndicator = null;
    }

    public void ClearTutorialIndicators()
    {
        if (ExtraTutorialIndicator.Exists()) ExtraTutorialIndicator!.SceneObject.DestroyImmediate();
        ExtraTutorialIndicator = null;
        ClearCurrent();
    }

    /// <summary>Whether a finger is on screen: what a player sees of a lesson that waits for them.</summary>
    public bool Pointing => CurrentTutorialIndicator.Exists();
}
