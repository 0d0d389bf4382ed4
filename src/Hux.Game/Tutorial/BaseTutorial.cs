using Hux.Game.GameData;
using Hux.Game.Services.Analytics;

namespace Hux.Game.Tutorial;

/// <summary>
/// A lesson: a numbered run of steps, one per frame. A step's set-up runs once, when the displayed step lags
/// the current one; the rest of the step polls until its condition holds and the lesson moves on.
/// </summary>
public abstract class BaseTutorial : FiniteState
{
    public enum SpeechResult { IDLE = 0, SHOW_BUBBLE = 1, ADVANCE = 2 }

    public enum TextBox { TOP = 0, MIDDLE = 1 }

    int _currentTutorialStep;

    protected BaseTutorial(StateId id) : base(id) { }

    public virtual int CurrentTutorialStep { get => _currentTutorialStep; set => _currentTutorialStep = value; }

    public int CurrentDisplayedStep { get; set; } = -1;

    protected readonly TutorialElementDescriptor toCheckAdvancement = new();

    protected static TutorialManager? Manager => TutorialManager.Instance;

    public override void DoBeforeEntering()
    {
        Screens.TutorialHelper.Show();
        if (Manager is { } manager)
        {
            manager.WantedSquadTypeSpawn = CharacterManager.SquadTypes.NONE;
            manager.WantedCommandTypeSpawn = CommandManager.CommandTypes.NONE;
        }
        OnStart();
    }

    public override void Act() => Run();

    protected virtual void Run() { }

    public virtual bool IsCompleted() => false;

    public virtual void ForceEndTutorial() { }

    /// <summary>Lets go of what the lesson holds outside itself (the battle's events it listens to), as it is dropped.</summary>
    public virtual void LetGo() { }

    public virtual void AdvanceTutorial() => CurrentTutorialStep++;

    protected virtual void OnStart() { }

    public void JumpToStep(int step)
    {
        if (Manager is not { } manager) return;
        CurrentTutorialStep = Math.Max(0, step);
        manager.ClearHighlights();
        manager.ClearClickedElements();
    }

    public void AdvanceStep(int amount) => JumpToStep(_currentTutorialStep + amount);

    public virtual SpeechResult ShowSpeechBubble(string text, TextBox textBox)
    {
        toCheckAdvancement.Clear();
        toCheckAdvancement.element = eHLElement.GUIDE_DISMISSED_BUTTON;
        if (Manager?.IsElementClicked(toCheckAdvancement) != true) return SpeechResult.IDLE;
        JumpToStep(_currentTutorialStep + 1);
        return SpeechResult.ADVANCE;
    }

    /// <summary>Whether this step's one-time set-up is due; marks it done when it is.</summary>
    protected bool SetUpDue()
    {
        if (CurrentDisplayedStep >= CurrentTutorialStep) return false;
        CurrentDisplayedStep = CurrentTutorialStep;
        return true;
    }

    /// <summary>A card on its way to the field when a lesson holds the battle goes back to the hand, dropped nowhere.</summary>
    protected static void ClearDraggedCard()
    {
        if (Battle.Deployment.Cards.CardButton.isDragging) Battle.Deployment.Cards.CardButton.ResetDrag();
    }

    protected static void Report(string number, string name) => SendStep(number, name);

    /// <summary>The analytics event of a tutorial step: its number, then its name.</summary>
    public static void SendStep(string number, string name) => AnalyticsEventSender.SendTutorialStepEvent(name, number);

    /// <summary>A listener that acts on its first call only and then takes itself off the button.</summary>
    protected static void Once(Engine.UI.Controls.Button? button, Action action)
    {
        if (button is null) return;
        Action? listener = null;
        listener = () =>
        {
            button.OnClick.RemoveListener(listener!);
            action();
        };
        button.OnClick.AddListener(listener);
    }
}
