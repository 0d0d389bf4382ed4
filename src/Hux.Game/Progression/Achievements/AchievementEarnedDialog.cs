using System.Collections;
using System.Globalization;
using Hux.Engine;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.Services.Audio;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using static Hux.Game.Profile.ProfileManager;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Achievements;

/// <summary>
/// A filled step, celebrated: its name, task and medal, a bar that fills, and a tap to go on, which tells the
/// backend the step was seen and brings the next one waiting, if any.
/// </summary>
public sealed class AchievementEarnedDialog : BaseWindow<AchievementEarnedDialog>
{
    /// <summary>How long the bar takes to fill.</summary>
    public const float FillSeconds = 0.75f;

    public Label? achievementNameLabel, stepDescriptionLabel, progressBarLabel;
    public AchievementMedal? medal;
    public KitProgressBar? progressBar;
    public SceneObject? tapToContinueButton;
    public Achievement? targetAchievement;
    public AchievementStep? targetStep;
    Routine? barFillAnimation;
    bool _animationDone, _canContinue, _stepMovedOn;

    public AchievementEarnedDialog() => Overlay = true;

    public static bool InFront => Instance is { IsClosing: false, Canvas.Enabled: true } dialog && dialog.SceneObject.ActiveInHierarchy;

    public bool CanContinue => _canContinue;

    /// <summary>
    /// Presents the first waiting step that a battle filled; false when none waits. Steps filled elsewhere wait
    /// in the list, collectable, without a celebration that would stand in the way on arrival at the menu.
    /// While another dialog is open (a chest being opened, a rank result) the step waits for it to close, and
    /// then comes in front: false until then.
    /// </summary>
    public static bool ShowWaiting()
    {
        if (InFront) return true;
        if (GUIManager.Instance is { } gui && gui.DialogOpen(Instance)) return false;
        var wait = NextEarned();
        if (wait is null || GetAchievement(wait.waitingID) is not { } achievement) return false;
        Show();
        if (Instance is not { } dialog) return false;
        dialog.SetAchievement(achievement, wait.waitingStep);
        dialog.PlayFillBarAnimation();
        return true;
    }

    public override void Open()
    {
        base.Open();
        _animationDone = false;
        tapToContinueButton?.SetActive(false);
        PlayAchievementSound();
    }

    public override void Close()
    {
        targetAchievement = null;
        base.Close();
    }

    int _shownStep;

    public void SetAchievement(Achievement achievement, int step)
    {
        targetAchievement = achievement;
        _shownStep = step;
        _stepMovedOn = false;
        var index = Math.Clamp(step, 0, achievement.StepCount - 1);
        targetStep = achievement.GetStepInfo(index);
        if (achievementNameLabel is not null) achievementNameLabel.Text = AchievementTexts.Name(achievement.ID);
        // Each step has its own task: the one filled is shown, not always the first.
        if (stepDescriptionLabel is not null) stepDescriptionLabel.Text = AchievementTexts.Step(achievement, index);
        medal?.SetAchievement(achievement.ID, index + 1);
    }

    public void PlayFillBarAnimation()
    {
        barFillAnimation?.Stop();
        barFillAnimation = StartRoutine(DoCompletedAnimation());
    }

    public void PlayAchievementSound()
    {
        if (AudioManager.instance is { gainAchievementSound: { } clip } audio) audio.PlayOneShot(clip);
    }

    IEnumerator DoCompletedAnimation()
    {
        while (targetAchievement is null) yield return null;
        if (_animationDone) yield return new WaitSeconds(0.25f);
        tapToContinueButton?.SetActive(false);
        var target = targetStep?.CompletedProgressValue ?? 0;
        for (var t = 0f; t < 1;)
        {
            t += Math.Min(World.Time.DeltaTime / FillSeconds, 1);
            var shown = Math.Min(t, 1);
            progressBar?.Set(shown, 1, ((int)Math.Round(target * shown, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture));
            yield return null;
        }
        progressBar?.Set(1, 1, Look.T("Hux/COMPLETED"));
        tapToContinueButton?.SetActive(true);
        _animationDone = true;
        AnimatonEventAllowContine();
    }

    public void AnimatonEventAllowContine() => _canContinue = true;

    public void TapToContinueClicked()
    {
        if (!_canContinue || targetAchievement is not { } achievement) return;
        // While a restart has nobody signed in, the answer could never come: the tap waits for the sign-in.
        if (m_PlayerId.Length == 0) return;
        _canContinue = false;
        tapToContinueButton?.SetActive(false);
        MarkCelebrated(achievement.ID, _shownStep);
        // A second tap after an unanswered one moves the shown step on no further.
        if (!_stepMovedOn && achievement.CurrentStepProgress == achievement.CurrentStepCompleteValue) achievement.CurrentStep += 1;
        _stepMovedOn = true;
        var content = new JSONObject(JSONObject.Type.OBJECT);
        content.AddField("achievementId", achievement.ID.ToString());
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("bundle", content);
        // Dropped unsent (another player signed in before its retry), it is never answered: the button comes back.
        NetworkRequestManager.Instance?.Post("/player/achievementSeen/" + NetworkRequestManager.PlayerInPath, body, OnSeenReply,
            unanswered: () => OnSeenReply(new BackendReply("")));
    }

    void OnSeenReply(BackendReply reply)
    {
        if (!this.Exists()) return;
        if (reply.Text.Length == 0)
        {
            // Not answered: the celebration stays as it was, its button back for the player to tap again.
            tapToContinueButton?.SetActive(true);
            _canContinue = true;
            return;
        }
        AchievementWaiting.Replace(reply.Json);
        EarnedInBattle.RemoveWhere(e => e.Id == targetAchievement?.ID);
        var next = NextEarned();
        if (next is not null && GetAchievement(next.waitingID) is { } achievement)
        {
            SetAchievement(achievement, next.waitingStep);
            PlayFillBarAnimation();
        }
        else Close();
        ToHome();
    }

    static void ToHome()
    {
        if (GUIManager.Instance is { CurrentPanel: not Panel.MainMenu } gui) gui.ChangeToPanel(Panel.MainMenu);
    }

    static AchievementRewardWait? NextEarned() =>
        waitingAchievement.FirstOrDefault(w => FilledByLastBattle(w.waitingID, w.waitingStep) && GetAchievement(w.waitingID) is { StepCount: > 0 });

    /// <summary>Back goes home; the celebration stays until the player has seen it through.</summary>
    public override void SendBackButtonClick() => ToHome();

    internal static SceneObject Build()
    {
        return Look.Dialog<AchievementEarnedDialog>(60, dialog =>
        {
            var medalIcon = Widgets.Icon(AchievementMedal.Unearned, 200);
            SceneObject[] children =
            [
                Widgets.Title(Look.T("Hux/ACHIEVEMENT_EARNED")),
                medalIcon,
                Widgets.Text(out dialog.achievementNameLabel, "", TextRole.Heading),
                Widgets.Text(out dialog.stepDescriptionLabel, "", TextRole.Body),
                Widgets.ProgressBar(out dialog.progressBar, BarColour.Gold),
                Widgets.Button(Role.Main, Look.T("Hux/CONTINUE"), out var next)
            ];
            dialog.progressBarLabel = dialog.progressBar.Label;
            dialog.medal = medalIcon.AddComponent<AchievementMedal>();
            dialog.medal.medalImage = medalIcon.GetComponent<Image>();
            dialog.tapToContinueButton = next.SceneObject;
            next.OnClick.AddListener(dialog.TapToContinueClicked);
            return children;
        });
    }
}
