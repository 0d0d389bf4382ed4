using System.Globalization;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Foundation.Json;
using Hux.Foundation.Logging;
using Hux.Game.Economy;
using Hux.Game.Foundation;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using static Hux.Game.Profile.ProfileManager;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Achievements;

/// <summary>One achievement in the list: its medal, name, current step, progress and reward, and its claim.</summary>
public sealed class AchievementListItem : Component
{
    public KitProgressBar? progressBar;
    public SceneObject? selectionMark;
    public AchievementList? ParentList;
    public SceneObject? _unEarnedObject, _earnedObject, _claimedObject, activeObject;
    public int unclaimedStep;
    public Label? _titleLabel, _descriptionLabel, _rewardLabel, _buttonLabel;
    public Image? _achievementImage;
    public CanvasGroup? Group;
    public Button? ClaimButton;
    Achievement? _ach;
    bool claiming;
    // The id of a claim not answered yet: sent again under it, the claim is paid once and its answer comes back.
    string? claimId;

    public Achievement? Achievement => _ach;

    public void SetValues(Achievement achievement)
    {
        _ach = achievement;
        RefreshAchievementObject();
    }

    public void RefreshAchievementObject()
    {
        if (_ach is null) return;
        _unEarnedObject?.SetActive(false);
        _earnedObject?.SetActive(false);
        _claimedObject?.SetActive(false);
        unclaimedStep = AchievementList.FirstUnclaimedStep(_ach);
        _ach.CurrentStep = unclaimedStep;
        var step = _ach.GetStepInfo(unclaimedStep);
        activeObject = !step.IsCompleted() ? _unEarnedObject : !step.IsRewardCollected ? _earnedObject : _claimedObject;
        SetLabels();
        SetProgressBar();
        SetAchievementSprite(_ach.ID);
        activeObject?.SetActive(true);
    }

    public void SetLabels()
    {
        if (_ach is null) return;
        var step = _ach.GetStepInfo(unclaimedStep);
        if (_titleLabel is not null) _titleLabel.Text = AchievementTexts.Name(_ach.ID);
        if (_descriptionLabel is not null) _descriptionLabel.Text = AchievementTexts.Step(_ach, unclaimedStep);
        // The reward shows the picture of the currency it pays, gold or gems.
        if (_rewardLabel is not null) _rewardLabel.Text = AchievementTexts.Reward(step);
        if (_buttonLabel is not null && step.IsCompleted() && !step.IsRewardCollected) _buttonLabel.Text = Look.T("Hux/COLLECT");
    }

    public void SetProgressBar()
    {
        if (_ach is null || progressBar is null) return;
        if (_ach.IsCompleted()) progressBar.Set(1, 1, Look.T("Hux/COMPLETED"));
        else
        {
            var step = _ach.GetStepInfo(unclaimedStep);
            progressBar.Set(step.CurrentProgress, Math.Max(1, step.CompletedProgressValue),
                step.CurrentProgress.ToString(CultureInfo.InvariantCulture) + " / " + step.CompletedProgressValue.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void SetAchievementSprite(ACHIEVEMENT_ID id)
    {
        if (_ach is null) return;
        var tier = AchievementMedal.Tier(_ach);
        // The medal shown off is named by its step, the tier below this count.
        selectionMark?.SetActive(ShowOffAchievement.ID == id && ShowOffAchievement.step == tier - 1 && tier > 0);
        if (_achievementImage is not null) _achievementImage.SpriteName = AchievementMedal.Sprite(id, tier);
    }

    public void OnClaimButtonClicked() => SetAchievementSeen();

    /// <summary>Claims the reward of the row's first unpaid step; the backend pays it once.</summary>
    public void SetAchievementSeen()
    {
        if (_ach is null || claiming) return;
        claiming = true;
        var content = new JSONObject(JSONObject.Type.OBJECT);
        content.AddField("achievementId", _ach.ID.ToString());
        claimId ??= Guid.NewGuid().ToString("N");
        content.AddField("request", claimId);
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("bundle", content);
        // Dropped unsent (another player signed in before its retry), the claim is never answered: the row's
        // Collect must not stay dead, and a tap on it asks under the same id for the answer that was lost.
        NetworkRequestManager.Instance?.Post("/player/claimAchievementReward/" + NetworkRequestManager.PlayerInPath, body, OnAchievementSeenResponse,
            unanswered: () => claiming = false);
    }

    /// <summary>
    /// The claim's reply. An empty one (a server error) and a refusal paid nothing the client knows of: the row
    /// stays as it was, its Collect live again. After an empty one the next tap sends the same claim, which the
    /// backend pays once, answering again what it paid if the first did reach it.
    /// </summary>
    public void OnAchievementSeenResponse(BackendReply reply)
    {
        claiming = false;
        if (reply.Text.Length == 0) { Debug.LogWarning("@OnAchievementSeenResponse empty response"); return; }
        var answer = reply.Json;
        if (answer.IsObject) claimId = null;
        if (answer.GetString("msg", "").Length > 0 || answer.GetString("message", "").Length > 0)
        {
            Debug.LogWarning("@OnAchievementSeenResponse error response: " + reply);
            return;
        }
        if (_ach is null) return;
        // The reply outlives the list: the reward is paid, and the step counted, even if the player has already left it.
        var shown = this.Exists();
        if (answer.GetField("achievement") is not { IsObject: true } achievement)
        {
            Debug.LogError("@OnAchievementSeenResponse no achievement field found: " + reply);
            return;
        }
        var steps = achievement.GetField("steps");
        var entry = steps is { IsArray: true } && _ach.CurrentStep < steps.Count ? steps.list![_ach.CurrentStep] : null;
        var reward = answer.GetField("reward");
        var currency = reward?.GetString("rewardCurrency", "") ?? "";
        if (entry?.GetField("isRewardClaimed") is { IsNull: false })
        {
            // The balances the backend holds after paying replace the counters, so a reward counts once.
            Economy.Chests.ChestUnlockSequence.ApplyReply(answer);
            if (shown && currency == "GEMS") GemCollectionSequence.Show();
            else if (shown && currency == "GOLD") CoinCollectionSequence.Show();
        }
        var progress = _ach.CurrentStepProgress;
        var target = _ach.CurrentStepCompleteValue;
        if (progress == target)
        {
            _ach.GetStepInfo(unclaimedStep).IsRewardCollected = true;
            _ach.CurrentStep += 1;
            // The level award counts the level itself: the next step starts at the level the player already has.
            if (_ach.ID == ACHIEVEMENT_ID.REACH_LEVEL) Instance?.CheckLevelupAchievement();
        }
        if (!AchievementWaiting.Replace(answer)) waitingAchievement.Clear();
        if (shown) RefreshAchievementObject();
    }

    /// <summary>The film-lover's row: each visit to the channel counts toward it.</summary>
    void WatchFilms()
    {
        Instance?.UpdateAchievementProgress(ACHIEVEMENT_ID.FILMOPHILE, 1);
        if (ParentList is { VideoChannelUrl.Length: > 0 } list) World.Platform.OpenUrl(list.VideoChannelUrl);
    }

    internal static SceneObject Build(AchievementList list)
    {
        var rect = Ui.Create("Achievement Row");
        Widgets.Prefer(rect, height: 216);
        var face = Look.Place(Widgets.Panel(), rect, new Vector2(0.5f), Vector2.Zero, new Vector2(980, 216));
        face.Stretch();
        face.SceneObject.GetComponent<Engine.UI.Layout.VerticalLayout>()!.Enabled = false;
        var row = rect.SceneObject.AddComponent<AchievementListItem>();
        row.ParentList = list;
        row.Group = rect.SceneObject.AddComponent<CanvasGroup>();

        var medal = Look.Place<Button>(Widgets.Button(Role.Neutral, "", out _), face, new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(150, 160), new Vector2(0, 0.5f));
        medal.GetComponentInChildren<Label>(includeInactive: true)!.SceneObject.SetActive(false);
        row._achievementImage = Look.Place<Image>(Widgets.Icon(AchievementMedal.Unearned, 110), medal.Transform, new Vector2(0.5f), new Vector2(0, 6), new Vector2(96, 124));
        row._achievementImage.RaycastTarget = false;
        var mark = Look.Place<Image>(Widgets.Icon("achievements/check", 48), medal.Transform, new Vector2(1, 1), new Vector2(8, 8), new Vector2(48, 48), new Vector2(1, 1));
        mark.RaycastTarget = false;
        row.selectionMark = mark.SceneObject;
        medal.OnClick.AddListener(() => { if (row._ach is { } shown) AchievementInfo.Show(shown); });

        var words = Look.Place<Button>(Widgets.Button(Role.Neutral, "", out _), face, new Vector2(0, 1), new Vector2(186, -14), new Vector2(520, 118), new Vector2(0, 1));
        words.GetComponentInChildren<Label>(includeInactive: true)!.SceneObject.SetActive(false);
        ((Image)words.TargetGraphic!).Colour = Palette.White with { A = 0 };
        words.OnClick.AddListener(() => list.OnSelectItem(row));
        words.OnClick.AddListener(() => { if (row._ach?.ID == ACHIEVEMENT_ID.FILMOPHILE) row.WatchFilms(); });
        row._titleLabel = Look.Place<Label>(Widgets.Text("", TextRole.Body, Alignment.Left), words.Transform, new Vector2(0, 1), Vector2.Zero, new Vector2(520, 48), new Vector2(0, 1));
        row._titleLabel.Bold = true;
        row._descriptionLabel = Look.Place<Label>(Widgets.Text("", TextRole.Caption, Alignment.Left), words.Transform, new Vector2(0, 0), Vector2.Zero, new Vector2(520, 70), Vector2.Zero);
        row.progressBar = Look.Place<KitProgressBar>(Widgets.ProgressBar(out _), face, new Vector2(0, 0), new Vector2(186, 20), new Vector2(520, 52), Vector2.Zero);

        var right = Ui.Create("Reward", face);
        right.Place(new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(240, 170), new Vector2(1, 0.5f));
        row._rewardLabel = Look.Place<Label>(Widgets.Text("", TextRole.Number), right, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(240, 56), new Vector2(0.5f, 1));
        row._unEarnedObject = Look.Place(Widgets.Text(Look.T("Hux/IN_PROGRESS"), TextRole.Caption), right, new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(240, 60), new Vector2(0.5f, 0)).SceneObject;
        var claim = Look.Place<Button>(Widgets.Button(Role.Confirm, Look.T("Hux/COLLECT"), out _), right, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(240, 100), new Vector2(0.5f, 0));
        row._buttonLabel = claim.GetComponentInChildren<Label>(includeInactive: true);
        claim.OnClick.AddListener(row.OnClaimButtonClicked);
        row.ClaimButton = claim;
        row._earnedObject = claim.SceneObject;
        var done = Look.Place<Image>(Widgets.Icon("achievements/check", 80), right, new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(80, 80), new Vector2(0.5f, 0));
        done.RaycastTarget = false;
        row._claimedObject = done.SceneObject;

        return rect.SceneObject;
    }
}
