/*
 * Announces a change of medal rank and sees to it that the result is not announced twice. Show
 * looks the level up, opens the dialog and calls Setup, which writes the texts, plays the sound
 * and starts the shield's animation. The buttons and the back key all lead to OnCloseDialog, which
 * calls the backend and leaves the rest to Finish. Setup stores the promotion flag and the rank
 * because Finish needs them later to decide whether cards are shown. The closing flag spans that
 * wait and is reset by the next Setup.
 */
using System.Globalization;
using System.Numerics;
using Hux.Engine.Animation;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Services.Audio;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Ranks;

/// <summary>
/// A new medal rank, up or down: its shield, name and class number. Closing it tells the backend the result
/// has been seen; a promotion into an ordinary class then shows the cards the class opens.
/// </summary>
public sealed class RankChangeDialog : BaseWindow<RankChangeDialog>
{
    public Image? pvpRankIcon, pvpRankIconDemotion;
    public Label? classNumberLabel, rankNameLabel, promotionText, demotionText;
    public SceneObject? demotionLabelContainer, promotionLabelContainer;
    public Button? okayButton, closeButton;
    public Animator? dialogAnimator;
    public bool promotion;
    public GameConfig.MedalRank? medalRank;
    /// <summary>
    /// True from the first close until the next Setup, so that further taps during the backend call
    /// do nothing.
    /// </summary>
    bool closing;

    public RankChangeDialog()
    {
        Overlay = true;
        DestroyWhenClosed = false;
    }

    /// <summary>Shows the rank of <paramref name="rankLevel"/>; a level the ladder does not hold shows nothing.</summary>
    public static void Show(int rankLevel, bool promotion, bool highestRankChanged)
    {
        // The level is checked before an instance is made, so an unknown one leaves no empty
        // dialog open.
        if (GameConfig.GetMedalRank(rankLevel) is not { } rank) return;
        CreateInstance();
        if (Instance is not { } dialog) return;
        dialog.Open();
        dialog.Setup(rank.Rank, promotion, highestRankChanged);
    }

    // The buttons are heard once for the dialog's whole life, however often it is set up again.
    protected override void OnCreate()
    {
        base.OnCreate();
        okayButton?.OnClick.AddListener(OnCloseDialog);
        closeButton?.OnClick.AddListener(OnCloseDialog);
    }

    /// <summary>
    /// Fills the dialog for one result. It can run again on the same instance, so it sets both
    /// label containers and resets the closing flag instead of relying on their starting state.
    /// </summary>
    public void Setup(GameConfig.MedalRank rank, bool promotion, bool highestRankChanged)
    {
        _ = highestRankChanged;
        closing = false;
        this.promotion = promotion;
        medalRank = rank;
        promotionLabelContainer?.SetActive(promotion);
        demotionLabelContainer?.SetActive(!promotion);
        // Without a shield for this level the images keep their last sprite. Both fields are
        // written because a template may hold separate pictures for promotion and demotion; in
        // Build they are the same one.
        if (SpriteManager.Instance?.GetMenuSpriteManager()?.GetRankBackground(rank.rankLevel) is { } shield)
        {
            if (pvpRankIcon is not null) pvpRankIcon.SpriteName = shield;
            if (pvpRankIconDemotion is not null) pvpRankIconDemotion.SpriteName = shield;
        }
        var name = Look.T("Hux/" + rank.rankName);
        if (rankNameLabel is not null) rankNameLabel.Text = name;
        // Levels count from 0 but are shown from 1, so rankLevel 0 reads as class 1.
        if (classNumberLabel is not null)
            classNumberLabel.Text = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/CLASS_NUMBER"), rank.rankLevel + 1);
        // Both sentences are written each time; the containers switched above decide which of them
        // is seen.
        if (promotionText is not null) promotionText.Text = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/RANK_PROMOTED"), name);
        if (demotionText is not null) demotionText.Text = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/RANK_DEMOTED"), name);
        // Without an audio manager, or without a sound for this direction, the dialog opens
        // silently.
        if (AudioManager.instance is { } audio && (promotion ? audio.gainRankSound : audio.gainRankDemotionSound) is { } sound) audio.PlayOneShot(sound);
        LobbyMainMenu.Instance?.RefreshClassObject();
        // The trigger names must match those declared in ShieldAnimator.
        dialogAnimator?.SetTrigger(promotion ? "Promotion" : "Demotion");
    }

    /// <summary>
    /// The back key takes the same way as the buttons, so the result is acknowledged here too.
    /// </summary>
    public override void SendBackButtonClick() => OnCloseDialog();

    /// <summary>Tells the backend the result is seen; whatever it answers, the dialog then goes, and a promotion shows its cards.</summary>
    public void OnCloseDialog()
    {
        // Build puts one button in both button fields and OnCreate adds this listener for each, so
        // a single tap can arrive twice. Only the first may send the request and run Finish.
        if (closing) return;
        closing = true;
        // With no client there is no answer to wait for, so the dialog finishes at once.
        if (NetworkRequestManager.Instance is not { } client) { Finish(); return; }
        client.Get("/player/rewardScreen/" + NetworkRequestManager.PlayerInPath, _ => Finish(), hasLoadingScreen: true);
    }

    /// <summary>
    /// Clears the waiting flag before the save, since the save writes the flag as it stands at that
    /// moment.
    /// </summary>
    void Finish()
    {
        ProfileManager.IsResultScreenWaiting = false;
        // The profile's own save carries the flag too: it must not bring the result back.
        ProfileManager.Instance?.SavePlayer();
        // Needs both a promotion and a level up to and including LastOrdinaryClass. The season
        // classes begin one level above it, so reaching them shows no cards, and neither does a
        // demotion.
        if (promotion && medalRank is { rankLevel: <= ClassListDialog.LastOrdinaryClass } rank) UI.Collection.NewCardsDialog.Show(rank);
        Hide();
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<RankChangeDialog>(47, dialog =>
        {
            var shield = Widgets.Icon("ranks/" + GameConfig.MedalRankClass.PRIVATE, 320);
            dialog.promotionLabelContainer = Widgets.Column(Widgets.Title(Look.T("Hux/RANK_PROMOTED_TITLE")), Widgets.Text(out dialog.promotionText, "", TextRole.Body));
            dialog.demotionLabelContainer = Widgets.Column(Widgets.Title(Look.T("Hux/RANK_CHANGED_TITLE")), Widgets.Text(out dialog.demotionText, "", TextRole.Body));
            SceneObject[] children =
            [
                dialog.promotionLabelContainer,
                dialog.demotionLabelContainer,
                Widgets.Row(shield),
                Widgets.Text(out dialog.rankNameLabel, "", TextRole.Title),
                Widgets.Text(out dialog.classNumberLabel, "", TextRole.Heading),
                Widgets.Button(Role.Confirm, Look.T("Hux/OK"), out dialog.okayButton)
            ];
            // One shield serves both directions, which is why Setup may write its sprite twice
            // without harm.
            dialog.pvpRankIcon = dialog.pvpRankIconDemotion = shield.GetComponent<Image>();
            dialog.closeButton = dialog.okayButton;
            dialog.dialogAnimator = ShieldAnimator(shield);
            return children;
        });
    }

    // A promotion's shield pops up past its size and settles; a demotion's drops in heavily and sways.
    static Animator ShieldAnimator(SceneObject shield)
    {
        // Scales width and height alike and leaves depth at 1.
        static void Scale(SceneObject o, float s) => o.Transform.LocalScale = new Vector3(s, s, 1);
        // Turns the shield in the plane of the screen; the angle is in radians, so the sway's peak
        // of 0.12 is about 7 degrees.
        static void Sway(SceneObject o, float a) => o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        var animator = shield.AddComponent<Animator>();
        animator.UnscaledTime = true;
        // Promotion grows from 0.3 to 1.2 at 0.35 s and settles at 1 by 0.7 s. Demotion shrinks
        // from 1.4 to 0.95 at 0.25 s, and only then does the sway begin, to 0.12, back to -0.08
        // and to rest at 0.8 s. Both end at scale 1, the size Idle holds, so the shield does not
        // jump afterwards.
        animator.Controller = new AnimatorController()
            .Trigger("Promotion").Trigger("Demotion")
            .State("Idle", new AnimationClip("Idle", 0.1f, loop: true).Drive(Curve.Constant(1f), Scale))
            .State("Promotion", new AnimationClip("Promotion", 0.7f)
                .Drive(new Curve(new Keyframe(0, 0.3f), new Keyframe(0.35f, 1.2f), new Keyframe(0.7f, 1f)), Scale))
            .State("Demotion", new AnimationClip("Demotion", 0.8f)
                .Drive(new Curve(new Keyframe(0, 1.4f), new Keyframe(0.25f, 0.95f), new Keyframe(0.45f, 1f)), Scale)
                .Drive(new Curve(new Keyframe(0.25f, 0), new Keyframe(0.4f, 0.12f), new Keyframe(0.55f, -0.08f), new Keyframe(0.8f, 0)), Sway))
            .Transition(null, "Promotion", null, new Condition("Promotion", ConditionMode.If))
            .Transition(null, "Demotion", null, new Condition("Demotion", ConditionMode.If));
        return animator;
    }
}
