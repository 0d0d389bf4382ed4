using System.Numerics;
using Hux.Engine;
using Hux.Engine.Animation;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Objectives;
using Hux.Game.UI.Kit;

namespace Hux.Game.Battle.Deployment.Cards;

/// <summary>
/// The hand strip along the bottom of the battle screen: the unit cards and the command cards from the Kit,
/// each a share of the strip's width so that every card fits however wide the window is. A card that can
/// be paid for now is lit; one that cannot is dimmed, its cost still plain to read. The supply and the
/// command points are the HUD's own bars above the strip. The strip is the hand's drop threshold high.
/// While a unit card is dragged, the own side's ground, from the strip up to the line it must deploy behind,
/// is tinted and pulses.
/// </summary>
public sealed class CardHandView : Component
{
    /// <summary>
    /// How tall a card stands: a two-line name plate and, over it, a picture as wide as the card allows at
    /// the card pictures' proportions. Narrower windows get narrower cards of this height.
    /// </summary>
    public const float CardHeight = PlateTop + 146f + Kit.PictureInset;

    /// <summary>The name plate's top, from the card's foot: room for two lines of the smallest text.</summary>
    public const float PlateTop = 90f;

    const float PlateInset = 5f;

    /// <summary>Space between cards and around the row, and the wider space between units and commands.</summary>
    public const float Gap = 8f, GroupGap = 20f;

    /// <summary>How far a playable card's glow shows round it.</summary>
    const float LitMargin = 5f;

    public CardSelection Hand { get; set; } = null!;

    public List<CardButton> Buttons { get; } = [];

    /// <summary>The tint over the own side's ground, shown while the side's no-deploy line is.</summary>
    public RectTransform? SpawnArea { get; private set; }

    /// <summary>The tint at its strongest, and how much lighter it gets at the low point of its pulse.</summary>
    public static readonly Rgba32 SpawnAreaColour = Palette.Blue with { A = 96 };

    const float SpawnAreaPulse = 0.25f;

    /// <summary>Builds the strip on a parent in the screen canvas, with one button per slot of the hand.</summary>
    public static CardHandView Build(Transform parent, CardSelection hand)
    {
        var area = SpawnAreaMark(parent, hand.UiThreshold);
        var strip = Ui.Create("CardHand", parent);
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(1f, 0f);
        strip.Pivot = new Vector2(0.5f, 0f);
        strip.OffsetMin = Vector2.Zero;
        strip.OffsetMax = new Vector2(0f, hand.UiThreshold);
        // The whole strip takes the pointer; its shade stops at the cards, under the HUD's own plate.
        strip.Add<Image>().Colour = Palette.Dim with { A = 0 };
        var shade = Ui.Create("Shade", strip);
        shade.AnchorMin = Vector2.Zero;
        shade.AnchorMax = new Vector2(1f, 0f);
        shade.OffsetMin = Vector2.Zero;
        shade.OffsetMax = new Vector2(0f, 2 * Gap + CardHeight);
        var dim = shade.Add<Image>();
        dim.Colour = Palette.Dim;
        dim.RaycastTarget = false;
        var view = strip.Add<CardHandView>();
        view.Hand = hand;
        view.SpawnArea = area;

        var feedback = strip.Add<SpawnUserFeedback>();
        var slots = hand.CardSlots.Concat(hand.CommandSlots).ToList();
        for (var i = 0; i < slots.Count; i++)
            view.Buttons.Add(Card(strip, hand, slots[i], Share(i, slots.Count, hand.CardSlots.Count)));
        feedback.CardButtons.AddRange(view.Buttons);
        // Over the whole screen; a card carried out of the strip travels under it, in front of the rest.
        Ui.Stretched("DragDropRoot", parent).Add<Dragging.DragDropRoot>();
        return view;
    }

    // Beneath everything else on the HUD, from the top of the strip up; its top follows the line while shown.
    static RectTransform SpawnAreaMark(Transform parent, float bottom)
    {
        var area = Ui.Create("SpawnArea", parent);
        area.SetAsFirstSibling();
        area.SceneObject.SetActive(false);
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        area.OffsetMin = new Vector2(0f, bottom);
        area.OffsetMax = Vector2.Zero;
        area.Add<Image>().RaycastTarget = false;
        var pulse = area.Add<SpawnAreaIndicator>();
        pulse.m_spawnAreaIndicatorColor = SpawnAreaColour;
        pulse.m_pulseAlphaChange = SpawnAreaPulse;
        return area;
    }

    /// <summary>
    /// Where card i of n sits across the strip, as fractions of its width, with the fixed gaps taken out in
    /// strip units: (left fraction, left offset, right fraction, right offset).
    /// </summary>
    public static (float From, float FromOffset, float To, float ToOffset) Share(int i, int n, int units)
    {
        // The fixed spaces: one gap at each end and between neighbours, the group gap between units and commands.
        var groups = units > 0 && units < n ? 1 : 0;
        var fixedSpace = (n + 1) * Gap + groups * (GroupGap - Gap);
        var before = (i + 1) * Gap + (groups == 1 && i >= units ? GroupGap - Gap : 0f);
        // Each card takes 1/n of what the spaces leave: left = i/n of the rest + the spaces before it.
        return (i / (float)n, before - fixedSpace * i / n, (i + 1) / (float)n, before - fixedSpace * (i + 1) / n);
    }

    static CardButton Card(RectTransform strip, CardSelection hand, CardSlot slot, (float From, float FromOffset, float To, float ToOffset) share)
    {
        // The glow sits behind the card, showing round its edges.
        var lit = Ui.Create("Lit", strip);
        Span(lit, share, LitMargin);
        Kit.Picture(lit, KitSprites.Inset, Palette.Gold);
        var frame = Kit.CardFrame(Rarity.Common, out var picture, out var name);
        var rect = (RectTransform)frame.Transform;
        rect.SetParent(strip, false);
        Span(rect, share, 0f);
        // The name takes two lines where one is too narrow for it, on a plate under the picture.
        // The plate lies over the frame's rim, a band across the card, so that a name has the card's whole width.
        if (name.RectTransform.Parent is RectTransform plate)
        {
            plate.SetAsLastSibling();
            if (plate.SceneObject.GetComponent<Image>() is { } band) band.Colour = Palette.Night;
            plate.OffsetMin = new Vector2(PlateInset, PlateInset);
            plate.OffsetMax = new Vector2(-PlateInset, PlateTop);
            name.RectTransform.OffsetMin = new Vector2(1f, 2f);
            name.RectTransform.OffsetMax = new Vector2(-1f, -2f);
        }
        picture.RectTransform.OffsetMin = new Vector2(picture.RectTransform.OffsetMin.X, PlateTop);
        name.WordWrap = true;
        name.LineSpacing = 0.9f;
        var cover = Ui.Stretched("Cover", rect);
        cover.Add<Image>().Colour = Palette.Dim;
        // Over the cover: an unaffordable card still says what it costs.
        var cost = Kit.Text(out var costLabel, "", TextRole.Number);
        var badge = (RectTransform)cost.Transform;
        badge.SetParent(rect, false);
        badge.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(48f, 48f), new Vector2(0f, 1f));
        var button = frame.AddComponent<CardButton>();
        button.Animator = Flash(rect);
        button.Hand = hand;
        button.Slot = slot;
        button.Cover = cover.SceneObject;
        button.Lit = lit.SceneObject;
        button.CostLabel = costLabel;
        button.NameLabel = name;
        button.Picture = picture;
        return button;
    }

    /// <summary>How long a card that has just become playable lights up.</summary>
    public const float FlashSeconds = 0.45f;

    /// <summary>
    /// The card's one flash as it becomes playable: a warm light over the whole card that dies away. The
    /// animator rests in an empty state and plays the flash on its "Flash" trigger.
    /// </summary>
    static Animator Flash(RectTransform card)
    {
        var light = Ui.Stretched(CardButton.FlashTrigger, card);
        var image = light.Add<Image>();
        image.RaycastTarget = false;
        var lit = Palette.Parchment;
        image.Colour = lit with { A = 0 };
        var animator = card.SceneObject.AddComponent<Animator>();
        animator.Controller = new AnimatorController()
            .Trigger(CardButton.FlashTrigger)
            .State("Idle", new AnimationClip("Idle", 0f))
            .State(CardButton.FlashTrigger, new AnimationClip(CardButton.FlashTrigger, FlashSeconds)
                .Drive(Curve.Linear(0f, 0.85f, FlashSeconds, 0f), (_, a) => image.Colour = lit with { A = (byte)(a * 255f) }))
            .Transition(null, CardButton.FlashTrigger, null, new Condition(CardButton.FlashTrigger, ConditionMode.If))
            .Transition(CardButton.FlashTrigger, "Idle", exitTime: 1f);
        return animator;
    }

    /// <summary>The name a hand card shows: the card's own short name where its full one is too long for the hand.</summary>
    public static string HandName(Engine.Localization.Texts texts, string card) =>
        texts.TryGet("Cards/" + card + "_SHORT", out var brief) ? brief : texts.Get("Cards/" + card);

    static void Span(RectTransform rect, (float From, float FromOffset, float To, float ToOffset) share, float margin)
    {
        rect.AnchorMin = new Vector2(share.From, 0f);
        rect.AnchorMax = new Vector2(share.To, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.OffsetMin = new Vector2(share.FromOffset - margin, Gap - margin);
        rect.OffsetMax = new Vector2(share.ToOffset + margin, Gap + CardHeight + margin);
    }

    /// <summary>The cards are judged afresh each frame against the side's supply and command points.</summary>
    protected override void OnUpdate()
    {
        ShowSpawnArea();
        if (MatchManager.Instance is not { } match || Squad.playerInstance is not { } local) return;
        var team = local.team;
        Hand.OnManPowerChanged(team, match.GetManPower(team));
        Hand.OnCommandPointsChanged(team, (int)match.GetCommandPoints(team));
    }

    IEnumerable<CardButton> CommandButtons => Buttons.Where(b => Hand.CommandSlots.Contains(b.Slot));

    /// <summary>Shows or hides the command cards, as the first battle's lessons bring them in.</summary>
    public void ShowCommandSelection(bool visible)
    {
        foreach (var button in CommandButtons) button.SceneObject.SetActive(visible);
    }

    /// <summary>Shows every command slot that holds a command of the deck, and hides the rest.</summary>
    public void ShowAllCommands()
    {
        foreach (var button in CommandButtons) button.SceneObject.SetActive(button.Slot.Command is not null);
    }

    /// <summary>Shows the tint while the no-deploy line is shown, reaching up to where the line crosses the screen.</summary>
    public void ShowSpawnArea()
    {
        if (SpawnArea is null) return;
        var line = NoSpawnZone.Instance?.activeSpawnzone;
        var camera = Camera.Main;
        var shown = line.Exists() && line!.ActiveInHierarchy && camera is not null;
        if (SpawnArea.SceneObject.ActiveSelf != shown) SpawnArea.SceneObject.SetActive(shown);
        if (!shown) return;
        var crossing = camera!.WorldToScreenPoint(new Vector3(line!.Transform.Position.X, 0f, 0f));
        // A line behind the camera or above the screen leaves the whole view the side's.
        var top = crossing.Z < 0f ? 1f : Math.Clamp(crossing.Y / MathF.Max(1f, GameScreen.Height), 0f, 1f);
        if (SpawnArea.AnchorMax.Y != top) SpawnArea.AnchorMax = new Vector2(1f, top);
    }
}
