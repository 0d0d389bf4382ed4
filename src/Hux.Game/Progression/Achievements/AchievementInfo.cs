/*
 * Shows one achievement step by step in an overlay window and lets the player choose the medal to
 * show off. Show opens the window and hands the achievement to SetAchievement, which picks the
 * starting step, builds the medals and fills the texts; the arrows then move currentStepIndex and
 * fill them again. The choice of medal goes through the backend: SetShowOffAchievement posts it,
 * and OnShowOffReply updates the shared ShowOffAchievement, then refreshes this window and the
 * list. Build lays out the controls and wires the buttons.
 */
using System.Globalization;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using static Hux.Game.Profile.ProfileManager;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Achievements;

/// <summary>
/// One achievement in detail: a medal for each step, arrows to step through them, the step's task and
/// progress, and the button that picks the step's medal as the one opponents see in battle.
/// </summary>
public sealed class AchievementInfo : BaseWindow<AchievementInfo>
{
    public Label? achievementNameLabel, achievementDescriptionLabel, stepDescriptionLabel, showOffLabel;
    public KitProgressBar? progressbar;
    public RectTransform? itemListObject;
    /// <summary>
    /// Zero-based, and kept within 0 to StepCount - 1 by SetAchievement and the two arrow handlers;
    /// without steps it rests at 0.
    /// </summary>
    public int currentStepIndex;
    public SceneObject? leftArrowButton, rightArrowButton;
    public Button? setShowOffAchievement;
    public readonly List<AchievementMedal> medalObjects = [];
    Achievement? _ach;

    public AchievementInfo() => Overlay = true;

    public Achievement? Shown => _ach;

    public static void Show(Achievement achievement)
    {
        Show();
        Instance?.SetAchievement(achievement);
    }

    public void SetAchievement(Achievement achievement)
    {
        _ach = achievement;
        // FirstUnclaimedStep gives -1 for an achievement without steps, which the clamp turns into
        // 0. With three steps and just the first reward collected, the window starts at index 1.
        currentStepIndex = Math.Clamp(AchievementList.FirstUnclaimedStep(achievement), 0, Math.Max(0, achievement.StepCount - 1));
        if (achievementDescriptionLabel is not null) achievementDescriptionLabel.Text = AchievementTexts.Step(achievement, currentStepIndex);
        CheckScrollButtonsVisibility();
        // The medals must exist before SetInfos runs, because it scales the entries of
        // medalObjects, whose index is the step's index.
        SetMedals();
        SetInfos();
    }

    public void SetInfos()
    {
        if (_ach is null) return;
        var name = AchievementTexts.Name(_ach.ID);
        if (achievementNameLabel is not null)
            achievementNameLabel.Text = _ach.StepCount > 1 ? name + " (" + AchievementTexts.TierName(currentStepIndex) + ")" : name;
        var step = _ach.GetStepInfo(currentStepIndex);
        if (stepDescriptionLabel is not null) stepDescriptionLabel.Text = AchievementTexts.Step(_ach, currentStepIndex);
        if (progressbar is not null)
        {
            // A completed step fills the bar as 1 of 1, whatever its target. Otherwise the maximum
            // is at least 1, so a target of 0 gives no empty range, while the text prints the
            // step's own numbers, such as 3/10.
            if (step.IsCompleted()) progressbar.Set(1, 1, Look.T("Hux/COMPLETED"));
            else progressbar.Set(step.CurrentProgress, Math.Max(1, step.CompletedProgressValue),
                step.CurrentProgress.ToString(CultureInfo.InvariantCulture) + "/" + step.CompletedProgressValue.ToString(CultureInfo.InvariantCulture));
        }
        if (setShowOffAchievement is not null) setShowOffAchievement.Interactable = step.IsCompleted();
        if (showOffLabel is not null) showOffLabel.Text = Look.T(IsShownOff ? "Hux/HIDE" : "Hux/SHOW_OFF");
        for (var i = 0; i < medalObjects.Count; i++)
        {
            var scale = i == currentStepIndex ? 1.15f : 0.85f;
            medalObjects[i].SceneObject.Transform.LocalScale = new Vector3(scale, scale, 1);
        }
    }

    /// <summary>
    /// Achievement and step must both match: with step 1 shown off, step 0 of the same achievement
    /// still offers SHOW_OFF.
    /// </summary>
    bool IsShownOff => _ach is not null && ShowOffAchievement.ID == _ach.ID && ShowOffAchievement.step == currentStepIndex;

    public void SetMedals()
    {
        ClearMedals();
        if (_ach is null || itemListObject is null) return;
        for (var s = 0; s < _ach.StepCount; s++)
        {
            var made = Widgets.Icon(AchievementMedal.Unearned, 150);
            made.Transform.SetParent(itemListObject, false);
            var medal = made.AddComponent<AchievementMedal>();
            medal.medalImage = made.GetComponent<Image>();
            // Tiers count from 1 and steps from 0: a completed step at index 1 gets tier 2,
            // silver, and a step not completed gets tier 0, the grey medal.
            medal.SetAchievement(_ach.ID, _ach.steps[s].IsCompleted() ? s + 1 : 0);
            medalObjects.Add(medal);
        }
    }

    void ClearMedals()
    {
        for (var i = medalObjects.Count - 1; i >= 0; i--) if (medalObjects[i].Exists()) medalObjects[i].SceneObject.DestroyImmediate();
        medalObjects.Clear();
    }

    public void CheckScrollButtonsVisibility()
    {
        // With three steps, index 0 hides the left arrow and index 2 the right one, since 3 < 3
        // fails. No achievement counts as zero steps.
        var count = _ach?.StepCount ?? 0;
        rightArrowButton?.SetActive(currentStepIndex + 1 < count);
        leftArrowButton?.SetActive(currentStepIndex >= 1);
    }

    public void NextStepClick()
    {
        currentStepIndex = Math.Min(currentStepIndex + 1, Math.Max(0, (_ach?.StepCount ?? 1) - 1));
        CheckScrollButtonsVisibility();
        SetInfos();
    }

    public void PreviousStepClick()
    {
        currentStepIndex = Math.Max(currentStepIndex - 1, 0);
        CheckScrollButtonsVisibility();
        SetInfos();
    }

    /// <summary>Shows the shown step's medal off; pressed on the medal already shown off, hides it.</summary>
    public void SetShowOffAchievement()
    {
        if (_ach is null) return;
        var content = new JSONObject(JSONObject.Type.OBJECT);
        content.AddField("achievementStep", currentStepIndex);
        // Hiding is the same request with the id NONE. ShowOffAchievement stays as it is until the
        // reply arrives.
        content.AddField("achievementId", IsShownOff ? ACHIEVEMENT_ID.NONE.ToString() : _ach.ID.ToString());
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("bundle", content);
        NetworkRequestManager.Instance?.Post("/player/setShowOffAchievement/" + NetworkRequestManager.PlayerInPath, body, OnShowOffReply);
    }

    void OnShowOffReply(BackendReply reply)
    {
        if (reply.Text.Length == 0 || !this.Exists()) return;
        var shown = reply.Json.GetField("showOffAchievement");
        // The id is matched in any letter case; when it is missing or cannot be parsed, the
        // earlier choice stays. A reply without a step means step 0.
        if (shown?.GetString("achievementId", "") is { Length: > 0 } id && Enum.TryParse<ACHIEVEMENT_ID>(id, true, out var named))
        {
            ShowOffAchievement.ID = named;
            ShowOffAchievement.step = shown.GetInt("achievementStep", 0);
        }
        SetInfos();
        // A row reads ShowOffAchievement while it is being filled, so its check mark follows the
        // new choice through this rebuild.
        AchievementList.Instance?.RefreshAchievementList();
    }

    public void GoBackClick()
    {
        Close();
        AchievementList.Show();
    }

    public override void Close()
    {
        ClearMedals();
        base.Close();
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<AchievementInfo>(44, info =>
        {
            SceneObject[] children =
            [
                Widgets.Title(out info.achievementNameLabel),
                Widgets.Row(
                    Widgets.Button(Role.Neutral, "<", () => Instance?.PreviousStepClick()),
                    Medals(out info.itemListObject),
                    Widgets.Button(Role.Neutral, ">", () => Instance?.NextStepClick())),
                Widgets.Paragraph(out info.stepDescriptionLabel),
                Widgets.ProgressBar(out info.progressbar, BarColour.Gold),
                Widgets.Row(
                    Widgets.Button(Role.Neutral, Look.T("Hux/BACK"), () => Instance?.GoBackClick()),
                    Widgets.Button(Role.Main, Look.T("Hux/SHOW_OFF"), out info.setShowOffAchievement))
            ];
            info.showOffLabel = info.setShowOffAchievement.GetComponentInChildren<Label>(includeInactive: true);
            info.setShowOffAchievement.OnClick.AddListener(info.SetShowOffAchievement);
            // The arrows are found by position: the row's first child is "<" and its last is ">",
            // with the medals between them. Another control placed at either end of that row would
            // be taken for an arrow, then hidden and resized as one.
            var arrows = info.itemListObject.Parent!.Children;
            info.leftArrowButton = arrows[0].SceneObject;
            info.rightArrowButton = arrows[^1].SceneObject;
            foreach (var arrow in new[] { info.leftArrowButton, info.rightArrowButton })
                Widgets.Prefer((RectTransform)arrow.Transform, width: 100, height: 128, flexibleWidth: false);
            return children;
        });
    }

    static SceneObject Medals(out RectTransform row)
    {
        var made = Widgets.Row();
        row = (RectTransform)made.Transform;
        Widgets.Prefer(row, width: 560, height: 200);
        return made;
    }
}
