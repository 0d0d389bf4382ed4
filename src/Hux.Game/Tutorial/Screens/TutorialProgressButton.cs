/*
 * Puts a progress bar on a battle button and keeps it in step with the tutorial's state for as
 * long as the component is enabled. Build makes the button, bar and component and wires the click.
 * A click goes through OnBattleClicked, which settles the restart flag and starts the music, then
 * ContinueOnBattleClicked, which moves a waiting lesson on before the chosen campaign battle
 * begins.
 */
using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Game.Tutorial.Campaign;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using R3;
using Widgets = Hux.Game.UI.Kit.Kit;
using StateId = Hux.Game.Tutorial.FiniteState.StateId;

namespace Hux.Game.Tutorial.Screens;

/// <summary>The home page's battle button while the tutorial runs: how far the tutorial has come, and the way into its campaign battle.</summary>
public sealed class TutorialProgressButton : Component
{
    public KitProgressBar? ProgressBar;
    public Button? Button;
    /// <summary>
    /// True from just before ContinueOnBattleClicked until the lesson has been moved on; a click
    /// arriving in between is dropped.
    /// </summary>
    bool _battleStarting;
    IDisposable? watching;

    public bool Interactable
    {
        get => Button?.Interactable ?? false;
        set
        {
            if (Button is not null) Button.Interactable = value;
        }
    }

    /// <summary>The bar's value, out of four, for each state of the tutorial.</summary>
    public static int Progress(StateId state) => state switch
    {
        StateId.None or StateId.TutorialFirstBattle => 0,
        StateId.TutorialMainMenu or StateId.TutorialUnitUpgrade => 1,
        StateId.TutorialCampaignMenu or StateId.TutorialFirstCampaignBattle => 2,
        StateId.TutorialFirstActCompletion => 3,
        _ => 4,
    };

    protected override void OnEnable()
    {
        // Drops any earlier subscription first, so enabling again can't leave two of them driving
        // the bar.
        watching?.Dispose();
        // Each state becomes a step out of four: TutorialUnitUpgrade gives Set(1, 4), a quarter of
        // the bar. With no manager at this moment nothing is subscribed, and the bar keeps its
        // last value until the next enable.
        watching = TutorialManager.Instance?.GetStateId().Subscribe(state => ProgressBar?.Set(Progress(state), 4));
    }

    protected override void OnDisable()
    {
        watching?.Dispose();
        watching = null;
    }

    public void OnBattleClicked()
    {
        if (_battleStarting) return;
        // The restart flag is lowered only while the campaign battle is still unfinished;
        // otherwise it is left as it stands.
        if (TutorialManager.Instance is { } manager && !manager.IsCampaignBattleCompleted() && manager.IsWaitingForFirstCampaignBattleRestart)
            manager.IsWaitingForFirstCampaignBattleRestart = false;
        CampaignBattles.PlayEnterBattleMusic();
        _battleStarting = true;
        ContinueOnBattleClicked();
    }

    public void ContinueOnBattleClicked()
    {
        if (TutorialManager.Instance is { IsWaitingForCampaignBattleButtonPress: true } manager)
        {
            manager.AdvanceCurrentTutorial();
            // Clearing comes after the advance, so a finger put up during that call goes as well.
            manager.TutorialHelper?.ClearTutorialIndicators();
        }
        _battleStarting = false;
        CampaignBattles.Begin(CampaignBattles.Chosen());
    }

    public static TutorialProgressButton Build(RectTransform parent, Vector2 position, Vector2 size)
    {
        var made = Look.Place<Button>(Widgets.Button(Role.Main, Look.T("Tutorial/TRAINING"), out var button), parent, new Vector2(0.5f, 0), position, size, new Vector2(0.5f, 0));
        var rect = (RectTransform)made.SceneObject.Transform;
        var bar = Look.Place<KitProgressBar>(Widgets.ProgressBar(out var progress, BarColour.Green), rect, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(380, 44), new Vector2(0.5f, 0));
        _ = bar;
        // The bar starts 16 above the button's lower edge and is 44 high, so it ends at 60. The
        // label's bottom inset of 60 keeps the word just clear of it; change these numbers
        // together.
        if (made.SceneObject.GetComponentInChildren<Engine.UI.Text.Label>(includeInactive: true) is { } word)
            ((RectTransform)word.Transform).Stretch(left: 28, bottom: 60, right: 28, top: 8);
        var component = made.SceneObject.AddComponent<TutorialProgressButton>();
        component.Button = button;
        button.OnClick.AddListener(component.OnBattleClicked);
        component.ProgressBar = progress;
        progress.Set(0, 4);
        return component;
    }
}
