using Hux.Engine;
using Hux.Game.Economy.Chests;
using Hux.Game.Tutorial.Screens;
using Hux.Game.UI.Shell;

namespace Hux.Game.Tutorial.Lessons;

/// <summary>What the menu lessons share: the overlay, the fingers, the guide and the switches of the menus.</summary>
public abstract class MenuLesson : BaseTutorial
{
    protected MenuLesson(StateId id) : base(id) { }

    protected static TutorialHelper? Helper => TutorialManager.Instance?.TutorialHelper ?? TutorialHelper.Instance;

    protected static void Guide(string key) => GUIManager.Instance?.ShowNPCDialogue(true, Look.T(key));

    protected static void HideGuide()
    {
        GUIManager.Instance?.ShowNPCDialogueMemo(false);
        GUIManager.Instance?.ShowNPCDialogue(false, "");
    }

    protected static void MenuButtons(bool on, params Panel[] except) => GUIManager.Instance?.SetSubMenuButtonsState(on, except);

    protected static void Overlay(bool on) => LobbyMainMenu.Instance?.TutorialSetOverlayVisibility(on);

    /// <summary>
    /// The main menu's training button stays shut through a chest lesson: a lesson taken up again past the
    /// step that shuts it shuts it as well, or the next battle could be started in the middle of the lesson.
    /// </summary>
    protected static void ShutTrainingButton()
    {
        if (LobbyMainMenu.Instance?.RankedLocked is { } training) training.Interactable = false;
    }

    protected static bool MainMenuOnTop => GUIManager.Instance is { } gui && LobbyMainMenu.Instance is { } menu && gui.TopmostPageTypeMatches(menu);

    protected static ChestSlot? TutorialSlot => LobbyMainMenu.Instance?.TutorialChestSlotView;

    /// <summary>Where the tutorial chest stands, as the slot last heard from the backend.</summary>
    protected enum ChestStage { Unknown, None, Locked, Unlocking, Open }

    // Read from the records the backend last sent, not from the slot's view, which takes them a frame later.
    protected static ChestStage StageOf(ChestSlot? slot) =>
        slot is null || !ChestSlotManager.IsLoaded.Value ? ChestStage.Unknown
        : ChestSlotManager.ChestSlotList?.Find(record => record.slotId == 0)?.status switch
        {
            null when ChestSlotManager.ChestSlotList?.Find(record => record.slotId == 0) is null => ChestStage.None,
            "LOCKED" => ChestStage.Locked,
            "UNLOCKING" => ChestStage.Unlocking,
            _ => ChestStage.Open,
        };

    protected static Engine.UI.RectTransform? Rect(Engine.Scenes.Component? c) => c is null || !c.Exists() ? null : c.SceneObject.Transform as Engine.UI.RectTransform;

    protected static void BindAnalyticsEventOnce(Engine.UI.Controls.Button? button, string name, string number) => Once(button, () => Report(number, name));
}

/// <summary>A menu lesson whose steps are named in an ordered table; the player's state stores each by its number.</summary>
public abstract class MenuLesson<TStep> : MenuLesson where TStep : struct, Enum
{
    protected MenuLesson(StateId id) : base(id) { }

    protected TStep At
    {
        get
        {
            var step = CurrentTutorialStep;
            return System.Runtime.CompilerServices.Unsafe.As<int, TStep>(ref step);
        }
    }

    protected void JumpTo(TStep step) => JumpToStep(System.Runtime.CompilerServices.Unsafe.As<TStep, int>(ref step));
}
