using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;
using Hux.Engine.UI.Controls;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Services.Ads;

/// <summary>
/// The placeholder video: a reel that plays for a fixed time with its bar filling, then says the reward is
/// earned. Its one button closes it at any moment; before the end that forfeits the reward.
/// </summary>
public sealed class RewardedVideoView : BaseWindow<RewardedVideoView>
{
    public const string TemplatePath = GUIManager.UiLoadingPath + nameof(RewardedVideoView);

    public Label? StatusLabel, CloseLabel;
    public KitProgressBar? Bar;
    public Button? CloseButton;
    public RectTransform? Reel;

    PlaceholderRewardedVideo? video;
    float length, watched;
    bool rewarded;

    public RewardedVideoView()
    {
        Overlay = true;
        SortingOrder = 70;
    }

    /// <summary>Seconds watched of the video on screen.</summary>
    public float Watched => watched;

    public bool IsRewarded => rewarded;

    internal void Play(PlaceholderRewardedVideo service, float seconds)
    {
        video = service;
        length = Math.Max(0.1f, seconds);
        watched = 0;
        rewarded = false;
        Refresh();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        CloseButton?.OnClick.AddListener(Dismiss);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (video is null || rewarded) return;
        watched = Math.Min(length, watched + World.Time.UnscaledDeltaTime);
        if (Reel is not null) Reel.LocalScale = new System.Numerics.Vector3(1f + 0.04f * MathF.Sin(watched * 6f));
        if (watched >= length)
        {
            rewarded = true;
            video.Finished();
        }
        Refresh();
    }

    void Refresh()
    {
        var left = (int)MathF.Ceiling(length - watched);
        Bar?.Set(watched, length, "");
        if (StatusLabel is not null)
            StatusLabel.Text = rewarded ? Look.T("Hux/AD_REWARD_EARNED")
                : string.Format(CultureInfo.InvariantCulture, Look.T("Hux/AD_REWARD_IN"), left);
        if (CloseLabel is not null) CloseLabel.Text = Look.T(rewarded ? "Hux/AD_COLLECT" : "Hux/AD_SKIP");
        // Skipping is the quiet way out; collecting the reward is the step the player is meant to take.
        if (CloseButton?.TargetGraphic is Image face) face.SpriteName = KitSprites.Button(rewarded ? Role.Confirm : Role.Neutral);
    }

    public override void SendBackButtonClick() => Dismiss();

    /// <summary>Closes the video: with the reward when it ran to its end, without it otherwise.</summary>
    public void Dismiss()
    {
        var service = video;
        video = null;
        Close();
        service?.Dismissed();
    }

    // A scene change takes the view away mid-video: that is a close like any other.
    protected override void OnDisable()
    {
        var service = video;
        video = null;
        service?.Dismissed();
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<RewardedVideoView>(70, view =>
        {
            var reel = Widgets.Icon("services/video_reel", 300);
            view.Reel = (RectTransform)reel.Transform;
            SceneObject[] children =
            [
                Widgets.Title(Look.T("Hux/AD_TITLE")),
                reel,
                Widgets.Paragraph(out view.StatusLabel),
                Widgets.ProgressBar(out view.Bar, BarColour.Gold),
                Widgets.Button(Role.Neutral, Look.T("Hux/AD_SKIP"), out view.CloseButton)
            ];
            view.CloseLabel = view.CloseButton.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
            return children;
        });
    }
}
