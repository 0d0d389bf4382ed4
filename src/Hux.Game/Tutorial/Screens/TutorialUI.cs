/*
 * Draws the battle lessons' hints on one screen canvas that lets touches through to the cards and
 * field beneath. Build creates the canvas and its bubble, banner and headquarters marker, all
 * hidden, and sets root, without which no hand or ring is made. On creation the component hands
 * itself to TutorialManager, if there is one. The Show methods then switch the prepared pieces or
 * start a drag hand from a card, while OnLateUpdate moves the marker with the camera. At most one
 * hand and one ring are tracked, each replaced by the next.
 */
using Hux.Engine;
using System.Numerics;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.GameData;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Tutorial.Screens;

/// <summary>
/// What the battle lessons show over the battlefield: the guide's speech bubble, the banner of a goal, the
/// marker over the enemy headquarters, a ring where a card should land, and the hand that shows the drag.
/// </summary>
public sealed class TutorialUI : Component
{
    public enum TutorialUIElement { ManPower = 0, EnemyPoints = 1, VictoryPoint = 2 }

    /// <summary>
    /// Below TutorialHelper's 900, so the menu fingers draw over this layer.
    /// </summary>
    public const int SortingOrder = 60;
    public const string MarkerSprite = "tutorial/hq_marker";

    /// <summary>
    /// The first holds the moving hand, the second the target ring. They are cleared separately, so
    /// a ring can stay up while hands come and go.
    /// </summary>
    public SceneObject? CurrentTutorialIndicator, CurrentTutorialHelperObject;
    public SceneObject? SpeechBubble, TutorialEventObject, TargetHQIndicator;
    public Label? SpeechBubbleLabel, TutorialEventLabel;
    public RectTransform? DeployIndicatorSpawnTransform, ToTransform;
    public float CommandTweenTime = 2f;
    readonly Dictionary<TutorialUIElement, SceneObject> _guiElements = [];
    RectTransform? root;

    public bool HasActiveTutorialIndicator => CurrentTutorialIndicator.Exists();

    protected override void OnCreate() => TutorialManager.Instance?.SetUI(this);

    /// <summary>
    /// Enabling the layer sends the same GUIDE_DISMISSED_BUTTON report as a dismissal, without any
    /// tap.
    /// </summary>
    protected override void OnEnable() => Dismiss();

    /// <summary>Reports the guide's bubble as put away.</summary>
    public void Dismiss() => TutorialManager.Instance?.TutorialElementClicked(new TutorialElementDescriptor { element = eHLElement.GUIDE_DISMISSED_BUTTON });

    /// <summary>
    /// Searched for at each use rather than kept, so a hand that appears or goes during the battle
    /// is noticed.
    /// </summary>
    static BattleHand? Hand => Engine.World.Current.Scenes.FindFirst<BattleHand>();

    public void ShowSpeechBubble(bool visible, string prompt) => Show(SpeechBubble, SpeechBubbleLabel, visible, prompt);

    public void ShowTutorialEvent(bool visible, string prompt) => Show(TutorialEventObject, TutorialEventLabel, visible, prompt);

    /// <summary>
    /// The text is written even when hiding, so a call with visible false still replaces the old
    /// prompt.
    /// </summary>
    static void Show(SceneObject? holder, Label? label, bool visible, string prompt)
    {
        holder?.SetActive(visible);
        if (label is not null) label.Text = prompt;
    }

    public void ShowTargetHQIndicator(bool visible) => TargetHQIndicator?.SetActive(visible);

    public void ShowTutorialNPCHelper(bool visible, string prompt) => GUIManager.Instance?.ShowNPCDialogue(visible, prompt);

    /// <summary>
    /// The battle's HUD; from its reveal the banner stands higher, where the guide's words below the field's
    /// middle leave it room, so that it never jumps as they come and go.
    /// </summary>
    public void ShowBattleHUD(bool visible)
    {
        if (BattleHUD.Instance is not { } hud) return;
        hud.BattleHUDContent?.SetActive(visible);
        if (hud.BattleEventAnnouncer is { } banner) banner.RoomBelow = visible;
    }

    public void ShowNMLIndicators(bool visible) => BattleHUD.Instance?.ShowNMLOwnerIndicator(visible);

    public void ShowCommandUI()
    {
        // Both flags are raised before the hand is looked for, so the manager is set waiting even
        // when there is no view to show commands in.
        if (TutorialManager.Instance is { } manager)
        {
            manager.WaitingForCommandSpawn = true;
            manager.ExplainingCommands = true;
        }
        if (Hand?.View is not { } view) return;
        view.ShowCommandSelection(true);
        view.ShowAllCommands();
    }

    /// <summary>
    /// Takes the first button whose slot holds a card of this type. An empty slot never matches,
    /// and a missing hand, view or card gives null, on which the callers show nothing.
    /// </summary>
    static RectTransform? UnitButton(CharacterManager.SquadTypes type) =>
        Hand?.View?.Buttons.FirstOrDefault(b => b.Slot.Card?._type == type) is { } button ? (RectTransform)button.SceneObject.Transform : null;

    /// <summary>
    /// Works like UnitButton, but matches the slot's command instead of its card.
    /// </summary>
    static RectTransform? CommandButton(CommandManager.CommandTypes type) =>
        Hand?.View?.Buttons.FirstOrDefault(b => b.Slot.Command?.Type == type) is { } button ? (RectTransform)button.SceneObject.Transform : null;

    public void ShowHowToDeploy()
    {
        // DeployIndicatorSpawnTransform only has to be set here; the hand itself starts at the
        // fireteam card.
        if (DeployIndicatorSpawnTransform is null || UnitButton(CharacterManager.SquadTypes.CARD_FIRETEAM) is not { } card) return;
        StartHand(card, ToTransform);
    }

    public void ShowHowToSpawnCommandsToFrame(RectTransform? target)
    {
        // Only the bomb drop command is demonstrated; if it isn't in the hand, an indicator
        // already showing stays.
        if (target is null || CommandButton(CommandManager.CommandTypes.COMMAND_BOMB_DROP) is not { } card) return;
        StartHand(card, target);
    }

    public void ShowDragIndicatorToFrameFromSource(RectTransform? target, RectTransform? source)
    {
        if (target is null || source is null) return;
        StartHand(source, target);
    }

    /// <summary>The card of a unit type in the hand, for a lesson that points from it.</summary>
    public static RectTransform? CardOf(CharacterManager.SquadTypes type) => UnitButton(type);

    void StartHand(RectTransform from, RectTransform? to)
    {
        if (root is null) return;
        // The previous hand must go before the field is overwritten, or it would stay on screen
        // with nothing left to clear it.
        ClearCurrentTutorialIndicator();
        var r = from.WorldRect;
        // The hand starts at the card's centre: a rect at (100, 40) sized 200 by 260 gives (200,
        // 170).
        var hand = TweenToPosition.Make(root, new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        CurrentTutorialIndicator = hand.SceneObject;
        hand.InitializeTween(to, CommandTweenTime);
    }

    /// <summary>
    /// Places the ring by x and y from the layer's lower left corner; z plays no part.
    /// </summary>
    public void InstantiateTutorialHelperObjectToPosition(float x, float y, float z)
    {
        if (root is null) return;
        ClearCurrentTutorialHelper();
        var ring = Ui.Create("TutorialTarget", root);
        ring.AnchorMin = ring.AnchorMax = Vector2.Zero;
        ring.SizeDelta = new Vector2(220, 220);
        ring.AnchoredPosition = new Vector2(x, y);
        var image = ring.Add<Image>();
        image.SpriteName = TutorialHLArrow.RingSprite;
        image.Sliced = false;
        image.RaycastTarget = false;
        CurrentTutorialHelperObject = ring.SceneObject;
    }

    /// <summary>
    /// Checks that the ring still exists, so a destroyed one gives null instead of a dead
    /// transform.
    /// </summary>
    public RectTransform? HelperObjectRect => CurrentTutorialHelperObject.Exists() ? (RectTransform)CurrentTutorialHelperObject!.Transform : null;

    public void ClearCurrentTutorialIndicator()
    {
        if (CurrentTutorialIndicator.Exists()) CurrentTutorialIndicator!.DestroyImmediate();
        // Reset even when the object was already destroyed elsewhere.
        CurrentTutorialIndicator = null;
    }

    public void ClearCurrentTutorialHelper()
    {
        if (CurrentTutorialHelperObject.Exists()) CurrentTutorialHelperObject!.DestroyImmediate();
        CurrentTutorialHelperObject = null;
    }

    public void EnableElement(TutorialUIElement element)
    {
        if (_guiElements.TryGetValue(element, out var shown)) shown.SetActive(true);
    }

    public void HideElement(TutorialUIElement element)
    {
        if (_guiElements.TryGetValue(element, out var shown)) shown.SetActive(false);
    }

    public void TweenElement(TutorialUIElement element) { }

    public void RemoveTween(TutorialUIElement element) { }

    // The marker rides above the enemy headquarters wherever the camera puts it.
    protected override void OnLateUpdate()
    {
        // A hidden marker costs no projection, and without a headquarters or camera it stays where
        // it last stood.
        if (TargetHQIndicator is not { ActiveSelf: true } marker || Building_HQ.team1 is not { } hq || Camera.Main is not { } camera) return;
        // Aims 9 world units above the headquarters' position before projecting to the screen.
        var point = camera.WorldToScreenPoint(hq.Transform.Position + new Vector3(0, 9, 0));
        // Swings between -14 and 14 about every 1.26 seconds (2π / 5), so the marker's foot rides
        // 46 to 74 above the projected point. Unscaled time keeps it moving when game time is
        // slowed or stopped.
        var bob = MathF.Sin(World.Time.UnscaledTime * 5f) * 14f;
        ((RectTransform)marker.Transform).AnchoredPosition = new Vector2(point.X, point.Y + 60 + bob);
    }

    /// <summary>The lessons' layer of a tutorial battle, above the HUD and below the dialogs.</summary>
    public static TutorialUI Build(Transform? parent = null)
    {
        var canvas = Ui.ScreenCanvas("TutorialUI", SortingOrder, parent);
        var ui = canvas.SceneObject.AddComponent<TutorialUI>();
        ui.root = canvas.RectTransform;
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        // Without this the layer could catch the very drags it teaches, since it lies above the
        // HUD.
        group.BlocksRaycasts = false;

        var bubble = Look.Place(Widgets.Paragraph(out var words), canvas.RectTransform, new Vector2(0.5f, 0), new Vector2(0, 860), new Vector2(900, 180), new Vector2(0.5f, 0));
        ui.SpeechBubble = bubble.SceneObject;
        ui.SpeechBubbleLabel = words;
        bubble.SceneObject.SetActive(false);

        var banner = Look.Place(Widgets.Title(out var goal), canvas.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 380), new Vector2(900, 130));
        ui.TutorialEventObject = banner.SceneObject;
        ui.TutorialEventLabel = goal;
        banner.SceneObject.SetActive(false);

        var marker = Ui.Create("TargetHQIndicator", canvas.RectTransform);
        // Anchored to the lower left corner because OnLateUpdate writes the screen point straight
        // into AnchoredPosition.
        marker.AnchorMin = marker.AnchorMax = Vector2.Zero;
        marker.SizeDelta = new Vector2(130, 150);
        // The pivot at the foot makes the marker stand on its point instead of being centred over
        // it.
        marker.Pivot = new Vector2(0.5f, 0);
        var picture = marker.Add<Image>();
        picture.SpriteName = MarkerSprite;
        picture.Sliced = false;
        picture.RaycastTarget = false;
        ui.TargetHQIndicator = marker.SceneObject;
        marker.SceneObject.SetActive(false);

        // The deploy hand slides from the card to the middle of the player's own half.
        ui.DeployIndicatorSpawnTransform = canvas.RectTransform;
        // An empty rect without a picture: it only gives ShowHowToDeploy an end for the slide, 700
        // above the bottom edge.
        ui.ToTransform = Ui.Create("DeployTarget", canvas.RectTransform).Place(new Vector2(0.5f, 0), new Vector2(0, 700), new Vector2(10, 10));
        return ui;
    }
}
