using System.Numerics;
using Hux.Engine;
using Hux.Engine.Animation;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Events;
using Hux.Engine.UI.Text;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Objectives;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Content.Commands;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Deployment.Cards;

/// <summary>
/// One card of the hand on screen: its name, cost and cover, and the drag that carries it over the
/// battlefield with its preview and reach, and lets it go to the hand's drop rules.
/// </summary>
public sealed class CardButton : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>How far above the pointer a command's preview is shown, in screen pixels, unless the configuration says otherwise.</summary>
    public const float DragOffset = 50f;

    /// <summary>A unit's preview hovers a little above and beside the drop point, so that the point stays in view.</summary>
    static readonly Vector3 UnitPreviewLift = new(1f, 5f, 0f);

    /// <summary>The hold time after which holding a card ends.</summary>
    public const float ShowInformationThreshold = 1f;

    Vector2 restPosition;
    Transform? restParent;
    int restIndex;
    bool dragging;
    float holdCounter;
    SceneObject? preview;
    Foundation.Pool.PooledObject? range, spawnIndicator;

    /// <summary>The pool name of the mark that shows on the ground where a dragged card will land.</summary>
    public const string SpawnIndicatorName = "SpawnIndicator_Particle";

    public CardSelection Hand { get; set; } = null!;

    public CardSlot Slot { get; set; } = null!;

    public SceneObject? Cover { get; set; }

    /// <summary>The glow of a card that can be played now.</summary>
    public SceneObject? Lit { get; set; }

    public Label? CostLabel { get; set; }

    public Label? NameLabel { get; set; }

    /// <summary>The card's picture slot, filled from the card pictures whenever the slot's card changes.</summary>
    public Image? Picture { get; set; }

    int pictureShown = -1;

    /// <summary>Plays <see cref="FlashTrigger"/> when the card becomes playable.</summary>
    public Animator? Animator { get; set; }

    public const string FlashTrigger = "Flash";

    // Whether the card was last judged playable: the flash marks the change, not the state.
    bool available;

    public bool IsHolding { get; private set; }

    public bool WasOverUI { get; private set; }

    /// <summary>The drag offset of the configuration in this window's pixels.</summary>
    public Vector2 Offset => new Vector2(GameConfig.GetConfigValue("DRAGGING_OFFSET_X", 0f), GameConfig.GetConfigValue("DRAGGING_OFFSET_Y", DragOffset))
        * (Hand.ScreenHeight / GameScreen.Height);

    protected override void OnUpdate()
    {
        var shown = Slot.Card is not null || Slot.Command is not null;
        var playable = shown && !Slot.Covered;
        if (playable && !available && Animator is { Controller: not null }) Animator.SetTrigger(FlashTrigger);
        available = playable;
        if (Cover is not null) Cover.SetActive(!shown || Slot.Covered || dragging);
        if (Lit is not null)
        {
            Lit.SetActive(shown && !Slot.Covered && !dragging);
            // The glow shrinks and grows with its card while another is dragged.
            Lit.Transform.LocalScale = Transform.LocalScale;
        }
        if (CostLabel is not null) CostLabel.Text = Cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ShowCard();
        if (IsHolding && !dragging)
        {
            holdCounter += World.Time.UnscaledDeltaTime;
            if (holdCounter >= ShowInformationThreshold) IsHolding = false;
        }
    }

    // A card put away takes its glow with it; the glow lies beside the card, not under it.
    protected override void OnDisable() => Lit?.SetActive(false);

    /// <summary>The card's name and picture, written only when the slot's card changes.</summary>
    void ShowCard()
    {
        // Compared by card type, so that a hand that keeps its cards costs nothing from frame to frame.
        var shown = Slot.Card is { } card ? (int)card._type : Slot.Command is { } command ? 1000 + (int)command.Type : 0;
        if (shown == pictureShown) return;
        pictureShown = shown;
        if (NameLabel is not null)
            NameLabel.Text = Slot.Card is { } named ? CardHandView.HandName(World.Text, named._type.ToString())
                : Slot.Command is { } ordered ? CardHandView.HandName(World.Text, ordered.Type.ToString()) : "";
        if (Picture is null) return;
        var page = Slot.Card is { } unit ? UI.Kit.CardPictures.Of(unit._type)
            : Slot.Command is { } order ? UI.Kit.CardPictures.Of(order.Type) : null;
        if (page is not null) UI.Kit.Kit.ShowPicture(Picture, page);
        else Picture.Enabled = false;
    }

    int Cost => Slot.Card is { } card ? CharacterManager.GetDeployCost(card._type)
        : Slot.Command is { } command ? CommandManager.GetDeployCost(command.Type) : 0;

    public void OnPointerDown(PointerEventData e)
    {
        if (Slot.Covered) Hand.OnCoveredCardPressed(Slot);
        holdCounter = 0f;
        IsHolding = true;
    }

    public void OnPointerUp(PointerEventData e)
    {
        holdCounter = 0f;
        IsHolding = false;
    }

    bool MayDrag => !Slot.Covered && MatchManager.Instance is { matchStarted: true, resultSequence: false } && Squad.playerInstance is not null;

    public void OnBeginDrag(PointerEventData e)
    {
        if (!MayDrag) return;
        Services.Haptics.JqHaptics.SelectionPrepare();
        dragging = true;
        World.Get<CardDrag>().Dragged = this;
        restPosition = ((RectTransform)Transform).AnchoredPosition;
        WasOverUI = e.Position.Y < Hand.UiThreshold;
        if (Slot.Card is { } card)
        {
            CardSelection.OnUnitDragBegin();
            preview = UnitPreview.Instantiate(card._type);
        }
        else if (Slot.Command is { } command) ShowPreview(command.Type, command._level);
        spawnIndicator = RangeIndicatorDragObject.TakeMisc(SpawnIndicatorName);
        // A card that travels itself does so above the rest of the screen.
        if (preview is null && Dragging.DragDropRoot.instance is { } root)
        {
            restParent = Transform.Parent;
            restIndex = Transform.GetSiblingIndex();
            root.Transform.SetAsLastSibling();
            Transform.SetParent(root.Transform, keepWorldPlacement: false);
        }
        Follow(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging) return;
        // One buzz each time the card crosses the top of the hand, either way.
        var overUi = e.Position.Y < Hand.UiThreshold;
        if (overUi != WasOverUI) Services.Haptics.JqHaptics.SelectionChanged();
        WasOverUI = overUi;
        Follow(e);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!dragging) return;
        PutBack();
        // The card travels with the pointer; what counts is whether it was let go over its own place.
        var overOwnCard = ((RectTransform)Transform).Contains(e.Position);
        var result = Slot.Card is not null ? Hand.OnUnitDragEnd(Slot, e.Position, overOwnCard) : Hand.OnDragEnd(Slot, e.Position, Offset, overOwnCard);
        if (result == DropResult.Refused) NoSpawnZone.Instance?.HideNoSpawnZone();
    }

    /// <summary>
    /// Cancels the card being dragged, if any: it goes back to its place and nothing is dropped, also when
    /// the pointer is let go afterwards. A lesson does this as it holds the battle.
    /// </summary>
    public static void ResetDrag()
    {
        if (World.Current.Get<CardDrag>().Dragged is { } card && card.Exists())
        {
            card.PutBack();
            NoSpawnZone.Instance?.HideNoSpawnZone();
        }
        World.Current.Get<CardDrag>().Dragged = null;
    }

    /// <summary>Whether a card of the hand is being dragged.</summary>
    public static bool isDragging => World.Current.Get<CardDrag>().Dragged is not null;

    // The end of a drag, dropped or not: the card back in its place, its previews gone.
    void PutBack()
    {
        dragging = false;
        if (World.Get<CardDrag>().Dragged == this) World.Get<CardDrag>().Dragged = null;
        if (restParent is not null)
        {
            if (restParent.SceneObject.Exists())
            {
                Transform.SetParent(restParent, keepWorldPlacement: false);
                Transform.SetSiblingIndex(restIndex);
            }
            restParent = null;
        }
        ((RectTransform)Transform).AnchoredPosition = restPosition;
        HidePreview();
    }

    void Follow(PointerEventData e)
    {
        // A card with a model to show stays in the hand and lets the model travel; one without travels itself.
        var rect = (RectTransform)Transform;
        if (preview is null) rect.AnchoredPosition += e.Delta / MathF.Max(0.01f, rect.LossyScale.X);
        if (preview is null && range is null && spawnIndicator is null) return;
        var target = Slot.Command?.Type == CommandManager.CommandTypes.COMMAND_BRIONY ? e.Position : e.Position + Offset;
        // Where the pointer shows no ground everything waits at the point the press began.
        var hit = Hand.TraceGround(target);
        var ground = hit ?? new Vector3(e.PressPosition, 0f);
        if (spawnIndicator is not null) spawnIndicator.pTransform.Position = ground;
        if (preview is not null) preview.Transform.Position = Slot.Card is not null && hit is not null ? ground + UnitPreviewLift : ground;
        if (range is not null) range.pTransform.Position = ground;
    }

    void ShowPreview(CommandManager.CommandTypes type, int level)
    {
        var name = Presentation.Effects.CommandPreviews.CommandPreviewPath(type);
        if (name.Length > 0 && World.Templates.Find(CommandAgentTemplates.PreviewRoot + name) is { } template)
        {
            preview = template.Clone();
            preview.Transform.Rotation = Engine.Maths.Rotations.Euler(0f, Squad.playerInstance is { team: 0 } ? 90f : -90f, 0f);
        }
        if ((CommandManager.GetCommandStats(type, level)?.CommandRadius ?? 0f) <= 0f) return;
        range = RangeIndicatorDragObject.InstantiateRangeIndicator(this, new Vector3(Offset, 0f));
        range?.Get<RangeIndicator3D>()?.SetColor(Presentation.Effects.CommandPreviews.Hue(type));
    }

    void HidePreview()
    {
        preview?.Destroy();
        RangeIndicatorDragObject.Release(range);
        RangeIndicatorDragObject.Release(spawnIndicator);
        preview = null;
        range = null;
        spawnIndicator = null;
    }

    /// <summary>The ground point under a point of the game's screen, through the main camera; zero when the
    /// ray misses the ground.</summary>
    public static Vector3 ScreenToWorldPlane(Vector2 screen) => TraceGround(screen) ?? Vector3.Zero;

    /// <summary>The ground point under a point of the game's screen, or none where the ray misses it.</summary>
    public static Vector3? TraceGround(Vector2 screen) =>
        Camera.Main is { } camera && camera.ScreenPointToRay(screen).IntersectsPlane(0f, out var point) ? point : null;

    // Leaving the game or coming back ends any drag: nothing is dropped when the pointer is let go later.
    protected override void OnPause(bool paused)
    {
        if (dragging) ResetDrag();
    }
}
