/*
 * Puts the guide's note on screen and turns taps into lesson steps. Build creates the window and
 * fills the references the other methods use; Present then shows or hides it, sets its height and
 * passes the text to ShowPrompt. A tap runs from OnPointerDown through OnClickButton to
 * AdvanceTutorial, which reaches TutorialManager only when _timeElapsed has passed the threshold.
 * OnEnable restarts that clock and OnUpdate advances it.
 */
using Hux.Engine.UI.Layout;
using Hux.Engine;
using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Events;
using Hux.Engine.UI.Text;
using Hux.Game.Economy.Chests;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Tutorial.Screens;

/// <summary>
/// The guide speaks: the commander's portrait and name over a parchment note, with a memo, a thought or the
/// gold counter beside it when a lesson wants them. A tap anywhere, once the note has been up half a second,
/// moves the lesson on.
/// </summary>
public sealed class NPCDialogueDialog : BaseWindow<NPCDialogueDialog>, IPointerDownHandler
{
    public const string PortraitSprite = "tutorial/guide";
    public const string MemoSprite = "tutorial/memo";
    public const string ThoughtSprite = "tutorial/thought";

    public Image? CharacterImage, MemoImage;
    public Label? CharacterName, Prompt, TapHint;
    public SceneObject? ThoughBubble, GoldContainer;
    public CurrencyPill? GoldPill;
    public float AllowInputTimeThreshold = 0.5f;
    /// <summary>The guide and the note, raised above the home page's chests while he talks about them.</summary>
    public RectTransform? Guide;

    /// <summary>How far the guide stands higher on the home page, clear of the chest row and the battle button.</summary>
    public const float HomePageLift = 420;
    SceneObject? _currentHighlightObject;
    float _timeElapsed;
    /// <summary>
    /// The text last written to the label. It changes only on a real write, so a prompt refused
    /// while the window was inactive can be given again.
    /// </summary>
    string previousPrompt = "";

    public NPCDialogueDialog()
    {
        Overlay = true;
        // Close merely deactivates the object, and Present switches the same one on again with the
        // references from Build intact.
        DestroyWhenClosed = false;
        SupportsBackButton = false;
    }

    /// <summary>
    /// Runs at each activation, so a note shown again starts with a fresh input wait and without
    /// the gold counter. The memo and the thought are not reset here: whoever showed them has to
    /// hide them.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        ClearCurrentHighlightObject();
        _timeElapsed = 0;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // Unscaled time keeps counting when the game's time scale is zero, so the note can still
        // be tapped away.
        _timeElapsed += World.Time.UnscaledDeltaTime;
        // The hint's alpha swings between 150 and 255, which stays within a byte; one pulse takes
        // pi / 2.5, about 1.26 seconds.
        if (TapHint is not null) TapHint.Colour = TapHint.Colour with { A = (byte)(150 + 105 * MathF.Abs(MathF.Sin(_timeElapsed * 2.5f))) };
    }

    public void ShowPrompt(string prompt)
    {
        if (Prompt is null || prompt == previousPrompt || !SceneObject.ActiveInHierarchy) return;
        Prompt.Text = prompt;
        previousPrompt = prompt;
    }

    public void ChangeCharacterName(string name)
    {
        if (CharacterName is not null) CharacterName.Text = name;
    }

    public void ShowMemo(bool visible) => MemoImage?.SceneObject.SetActive(visible);

    public void ShowThoughBubble(bool visible) => ThoughBubble?.SetActive(visible);

    public void HighlightCurrency(InGameCurrency currency)
    {
        // The old highlight goes first, so asking for a currency other than gold just removes it.
        ClearCurrentHighlightObject();
        if (currency != InGameCurrency.GOLD || GoldContainer is null) return;
        GoldContainer.SetActive(true);
        GoldPill?.Show(Profile.ProfileManager.PlayerGold.Value);
        _currentHighlightObject = GoldContainer;
        var rect = GoldContainer.Transform;
        // Hiding the counter does not stop its endless pulse, so the earlier tween is killed by
        // its target before a new one starts; SetTarget below is what lets Kill find it.
        World.Tweens.Kill(rect);
        World.Tweens.To(1f, 1.12f, 0.45f, s => rect.LocalScale = new Vector3(s, s, 1)).SetLoops(-1, Engine.Animation.LoopType.Yoyo).SetTarget(rect);
    }

    public void ClearCurrentHighlightObject()
    {
        _currentHighlightObject?.SetActive(false);
        _currentHighlightObject = null;
    }

    public void OnPointerDown(PointerEventData e) => OnClickButton();

    public void OnClickButton()
    {
        if (!TutorialManager.Running) return;
        // The click sounds before the wait is checked: a tap that comes too early is heard but
        // does not advance the lesson.
        if (Services.Audio.AudioManager.instance is { } audio) audio.PlayOneShot(audio.click);
        AdvanceTutorial();
    }

    public void AdvanceTutorial()
    {
        // At 0.3 seconds the tap is dropped; at exactly 0.5 it counts.
        if (_timeElapsed < AllowInputTimeThreshold) return;
        TutorialManager.Instance?.AdvanceCurrentTutorial();
    }

    /// <summary>Shown again with each prompt: the input wait starts over only when the window was hidden.</summary>
    public void Present(bool visible, string prompt)
    {
        if (!visible)
        {
            if (SceneObject.ActiveSelf) Close();
            // Forgetting the text makes the next showing write its prompt even if it is the same
            // one.
            previousPrompt = "";
            return;
        }
        // Activation must come before ShowPrompt, which ignores an inactive window. If the window
        // is already up, the clock runs on: a prompt replaced at 0.4 seconds accepts a tap 0.1
        // later.
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        Open();
        ToggleCanvas(true);
        // The lift applies only on the main menu panel with no match loaded, and is worked out
        // anew at each showing, so a note used in battle returns to height 0.
        if (Guide is not null) Guide.AnchoredPosition = new System.Numerics.Vector2(0, GUIManager.Instance is { CurrentPanel: Panel.MainMenu } && !Battle.Rules.MatchManager.HasLoaded.Value ? HomePageLift : 0);
        ShowPrompt(prompt);
    }

    public override void Close()
    {
        GUIManager.Instance?.RemoveBaseWindow(this);
        SceneObject.SetActive(false);
    }

    internal static SceneObject Build()
    {
        var root = Look.Window<NPCDialogueDialog>(70, out var dialog, out var content);
        // The whole screen listens for the tap; the battlefield stays in view under a light veil.
        var veil = content.Add<Image>();
        veil.SpriteName = TutorialHelper.VeilSprite;
        veil.Sliced = false;
        veil.Colour = Palette.Night with { A = 150 };
        // Everything but the veil hangs under this one rectangle, so Present can raise it while
        // the veil keeps covering the screen.
        dialog.Guide = Ui.Stretched("Guide", content);
        var note = Look.Place(Widgets.Panel(), dialog.Guide, new Vector2(0.5f, 0), new Vector2(60, 300), new Vector2(840, 360), new Vector2(0.5f, 0));
        // The panel's own layout would arrange the children itself; it is switched off so that the
        // positions given below hold.
        note.SceneObject.GetComponent<Engine.UI.Layout.VerticalLayout>()!.Enabled = false;
        var words = Look.Place(Widgets.Paragraph(out dialog.Prompt), note, new Vector2(0.5f, 0.5f), new Vector2(90, 6), new Vector2(620, 236));
        dialog.Prompt.Alignment = Alignment.Left;
        var name = Look.Place(Widgets.Title(out dialog.CharacterName, Look.T("Tutorial/GUIDE_NAME")), note, new Vector2(0.5f, 1), new Vector2(90, 20), new Vector2(560, 110));
        var hint = Look.Place(Widgets.Text(out dialog.TapHint, Look.T("Tutorial/TAP_TO_CONTINUE"), TextRole.Caption, Alignment.Right), note, new Vector2(1, 0), new Vector2(-40, 16), new Vector2(420, 44), new Vector2(1, 0));
        dialog.CharacterImage = Look.Place<Image>(Widgets.Icon(PortraitSprite, 360), dialog.Guide, new Vector2(0, 0), new Vector2(-10, 250), new Vector2(360, 440), new Vector2(0, 0));
        dialog.MemoImage = Look.Place<Image>(Widgets.Icon(MemoSprite, 300), dialog.Guide, new Vector2(0.5f, 0), new Vector2(140, 700), new Vector2(300, 300), new Vector2(0.5f, 0));
        var thought = Look.Place(Widgets.Icon(ThoughtSprite, 260), dialog.Guide, new Vector2(0, 0), new Vector2(250, 690), new Vector2(300, 240), new Vector2(0, 0));
        // The counter takes nearly the same place as the memo, 160 against 140 across and both at
        // 700, so the two overlap if shown together.
        var gold = Look.Place(Widgets.CurrencyPill(Currency.Gold, out dialog.GoldPill, Profile.ProfileManager.PlayerGold.Value), dialog.Guide, new Vector2(0.5f, 0), new Vector2(160, 700), new Vector2(320, 96), new Vector2(0.5f, 0));
        dialog.ThoughBubble = thought.SceneObject;
        dialog.GoldContainer = gold.SceneObject;
        // The extras start hidden and appear through ShowMemo, ShowThoughBubble and
        // HighlightCurrency.
        dialog.MemoImage.SceneObject.SetActive(false);
        thought.SceneObject.SetActive(false);
        gold.SceneObject.SetActive(false);
        _ = words;
        _ = name;
        _ = hint;
        return root;
    }
}
