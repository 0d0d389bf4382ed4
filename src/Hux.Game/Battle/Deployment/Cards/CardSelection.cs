using System.Numerics;
using Hux.Engine;
using Hux.Engine.Navigation;
using Hux.Foundation.Logging;
using Hux.Game.Battle.Deployment.Orders;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Objectives;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Services.Analytics;

namespace Hux.Game.Battle.Deployment.Cards;

/// <summary>One card place of the hand: a unit card that rotates with the deck, or a command card that stays.</summary>
public sealed class CardSlot
{
    /// <summary>The unit slot this card came from; command slots carry <see cref="CardSelection.CommandSlotIndex"/>.</summary>
    public int SlotIndex { get; set; }

    public PlayerCard? Card { get; set; }

    public PlayerCommand? Command { get; set; }

    /// <summary>The cover over a card that cannot be played now, or that is being dragged.</summary>
    public bool Covered { get; set; }

    public bool IsCommand => Command is not null;
}

/// <summary>How a card let go on the screen ended.</summary>
public enum DropResult
{
    /// <summary>The deploy request or the order was sent.</summary>
    Sent,

    /// <summary>A rule refused the drop: nothing was sent and nothing paid.</summary>
    Refused,

    /// <summary>Let go over the hand: the card is back in its place, uncovered, and nothing was paid.</summary>
    ReturnedToHand,
}

/// <summary>
/// The local player's hand during a battle: the unit cards dealt from the battle deck, the commands, and the
/// drop rules that turn a card let go over the battlefield into a deploy request through the player's own
/// squad. Costs are checked here against the side's supply and command points cut to a whole number; the
/// host charges them.
/// </summary>
public sealed class CardSelection
{
    /// <summary>The slot index command cards carry: a drop on the hand uncovers the dragged card itself.</summary>
    public const int CommandSlotIndex = 4;

    public const float DefaultUiThreshold = 325f;

    const float SnapDistance = 50f;

    readonly List<PlayerCard> deck = [];
    readonly List<PlayerCard> hand = [];

    public List<CardSlot> CardSlots { get; } = [];

    public List<CardSlot> CommandSlots { get; } = [];

    public IReadOnlyList<PlayerCard> Deck => deck;

    public IReadOnlyList<PlayerCard> Hand => hand;

    /// <summary>The window's height in pixels; the hand strip and the drag offset scale with it.</summary>
    public float ScreenHeight { get; set; } = GameScreen.Height;

    /// <summary>The ground point under a screen point (pixels from the bottom left); the battle view's camera.</summary>
    public Func<Vector2, Vector3> ScreenToWorldPlane { get; set; } = static _ => Vector3.Zero;

    /// <summary>The ground point under a screen point, or none where the view shows no ground; the ground plane
    /// of <see cref="ScreenToWorldPlane"/> unless the battle view says otherwise.</summary>
    public Func<Vector2, Vector3?> TraceGround { get; set; }

    public CardSelection() => TraceGround = p => ScreenToWorldPlane(p);

    /// <summary>Whether the battle HUD has finished revealing itself.</summary>
    public Func<bool> HudRevealed { get; set; } = static () => true;

    /// <summary>Told when the player presses a unit card that the supply cannot pay for yet.</summary>
    public Action SupplyShort { get; set; } = static () => { };

    /// <summary>The height of the hand strip in this window's pixels.</summary>
    public float UiThreshold => GameConfig.GetConfigValue("ui_position_threshold", DefaultUiThreshold) * ScreenHeight / GameScreen.Height;

    /// <summary>Deals the hand: the deck is every card with a deck place, each unit slot takes the card of its
    /// place, and outside a tutorial the hand is shuffled once. Commands keep their slots.</summary>
    public void SetUp(IEnumerable<PlayerCard> ownedUnits, IReadOnlyList<PlayerCommand> commands, int unitSlots, int commandSlots, bool shuffle)
    {
        deck.Clear();
        hand.Clear();
        CardSlots.Clear();
        CommandSlots.Clear();
        OrderFactory.ClearPreActivation();
        deck.AddRange(ownedUnits.Where(c => c.BattleDeckPosition != -1));
        for (var i = 0; i < unitSlots; i++)
        {
            var slot = new CardSlot { SlotIndex = i, Covered = true };
            CardSlots.Add(slot);
            for (var d = deck.Count - 1; d >= 0; d--)
            {
                if (deck[d].BattleDeckPosition != i) continue;
                slot.Card = deck[d];
                AddCardToHand(deck[d], i);
                break;
            }
        }
        if (shuffle)
            foreach (var slot in CardSlots) ConsumeButtonCard(slot);
        for (var i = 0; i < commandSlots; i++)
            CommandSlots.Add(new CardSlot { SlotIndex = CommandSlotIndex, Command = i < commands.Count ? commands[i] : null, Covered = true });
    }

    void AddCardToHand(PlayerCard card, int handIndex)
    {
        deck.Remove(card);
        hand.Add(card);
        card.BattleDeckPosition = handIndex;
    }

    /// <summary>A pick from the deck that never returns the card put back last while another waits.</summary>
    public PlayerCard? GetRandomCardFromDeck()
    {
        if (deck.Count == 0) return null;
        var index = deck.Count == 1 ? 0 : World.Current.Random.Range(0, deck.Count - 1);
        return deck[index];
    }

    /// <summary>Puts a played slot's card last in the deck and deals the slot a new one. A deck with a place
    /// left empty leaves its slot without a card: nothing to rotate there, and the slots after it keep their
    /// own places.</summary>
    public void ConsumeButtonCard(CardSlot cardButton)
    {
        if (cardButton.SlotIndex < 0 || cardButton.SlotIndex >= CardSlots.Count)
        {
            Debug.LogError("SlotIndex out of bounds" + cardButton.SlotIndex);
            return;
        }
        var slot = CardSlots[cardButton.SlotIndex];
        if (GetRandomCardFromDeck() is not { } drawn || slot.Card is not { } played) return;
        hand.Remove(played);
        hand.Add(drawn);
        deck.Remove(drawn);
        deck.Add(played);
        (played.BattleDeckPosition, drawn.BattleDeckPosition) = (drawn.BattleDeckPosition, played.BattleDeckPosition);
        slot.Card = drawn;
    }

    /// <summary>Re-judges every unit card against the side's supply.</summary>
    public void OnManPowerChanged(int team, float value)
    {
        if (Squad.playerInstance is not { } local || local.team != team) return;
        foreach (var slot in CardSlots)
            if (slot.Card is { } card)
                slot.Covered = !(HudRevealed() && CharacterManager.GetDeployCost(card._type) <= (int)value && CanDeploy
                    && !Bars.BattleTutorial.Current.Disables(card._type, CommandManager.CommandTypes.NONE));
    }

    /// <summary>Re-judges every command card against the side's command points.</summary>
    public void OnCommandPointsChanged(int team, int value)
    {
        if (Squad.playerInstance is not { } local || local.team != team) return;
        foreach (var slot in CommandSlots)
            if (slot.Command is { } command && CommandManager.GetCommandStats(command.Type, command._level) is { } stat)
                slot.Covered = !(stat.DeployCost <= value && CanDeploy && !Bars.BattleTutorial.Current.Disables(CharacterManager.SquadTypes.NONE, command.Type));
    }

    static bool CanDeploy => MatchManager.Instance is { matchStarted: true };

    /// <summary>The drag of a unit card begins: the zone the side may not deploy in is shown.</summary>
    public static void OnUnitDragBegin()
    {
        if (Squad.playerInstance is { } local) NoSpawnZone.Instance?.ShowNoSpawnZone(local.team);
    }

    /// <summary>A press on a covered card: a unit card the supply cannot pay for says so.</summary>
    public void OnCoveredCardPressed(CardSlot pressed)
    {
        if (pressed.Card is not { } card || !HudRevealed() || MatchManager.Instance is not { matchStarted: true, resultSequence: false } match
            || Squad.playerInstance is not { } local) return;
        if (CharacterManager.GetDeployCost(card._type) > (int)match.GetManPower(local.team)) SupplyShort();
    }

    /// <summary>A unit card let go at a screen point (pixels from the bottom left).</summary>
    public DropResult OnUnitDragEnd(CardSlot dragged, Vector2 pointer, bool overOwnCard = false)
    {
        NoSpawnZone.Instance?.HideNoSpawnZone();
        if (dragged.Card is not { } card || MatchManager.Instance is not { matchStarted: true } match || Squad.playerInstance is not { } local || !HudRevealed())
            return DropResult.Refused;
        if (CharacterManager.GetDeployCost(card._type) > (int)match.GetManPower(local.team)) return DropResult.Refused;
        if (pointer.Y < UiThreshold) return ReturnToHand(dragged);
        if (overOwnCard) return DropResult.Refused;
        if (!SpawnUnit(card, pointer)) return DropResult.Refused;
        AnalyticsEventSender.CardSpawned(true);
        if (deck.Count > 0) ConsumeButtonCard(dragged);
        return DropResult.Sent;
    }

    /// <summary>A command card let go at a screen point; <paramref name="offset"/> is the drag offset its
    /// preview was shown under.</summary>
    public DropResult OnDragEnd(CardSlot dragged, Vector2 pointer, Vector2 offset, bool overOwnCard = false)
    {
        if (dragged.Command is not { } command || MatchManager.Instance is not { matchStarted: true } match || Squad.playerInstance is not { } local)
            return DropResult.Refused;
        if (CommandManager.GetCommandStats(command.Type, command._level) is not { } stat || stat.DeployCost > (int)match.GetCommandPoints(local.team))
            return DropResult.Refused;
        if (pointer.Y < UiThreshold) return ReturnToHand(dragged);
        if (overOwnCard) return DropResult.Refused;
        var target = command.Type == CommandManager.CommandTypes.COMMAND_BRIONY ? pointer : pointer + offset;
        return SpawnCommand(command, target) ? DropResult.Sent : DropResult.Refused;
    }

    DropResult ReturnToHand(CardSlot dragged)
    {
        var source = dragged.SlotIndex == CommandSlotIndex ? dragged : dragged.SlotIndex >= 0 && dragged.SlotIndex < CardSlots.Count ? CardSlots[dragged.SlotIndex] : dragged;
        source.Covered = false;
        return DropResult.ReturnedToHand;
    }

    bool SpawnUnit(PlayerCard card, Vector2 pointer)
    {
        if (MatchManager.Instance is not { resultSequence: false } || Squad.playerInstance is not { } local) return false;
        var point = ScreenToWorldPlane(pointer);
        local.SpawnSquadAt(card._type, card.Level, FindNearestSpawnPos(point, local.team), point);
        Services.Haptics.JqHaptics.Notification(Services.Haptics.JqHaptics.NotificationType.Success);
        return true;
    }

    bool SpawnCommand(PlayerCommand command, Vector2 pointer)
    {
        if (MatchManager.Instance is not { resultSequence: false } || Squad.playerInstance is not { } local) return false;
        var point = ScreenToWorldPlane(pointer);
        if (command.Type is CommandManager.CommandTypes.COMMAND_DIG_IN or CommandManager.CommandTypes.COMMAND_RALLY)
        {
            if (World.Current.Navigation()?.Mesh is { } mesh && mesh.SamplePosition(point, out var hit, SnapDistance, NavAreas.AllAreas)) point = hit.Position;
            // The buzz says the order was taken: a drop where no own squad stood is felt as nothing.
            if (!GiveOrder(command, point, out var taken)) return false;
            if (!taken) return true;
        }
        else local.SpawnCommandAt(command.Type, command._level, point);
        Services.Haptics.JqHaptics.Notification(Services.Haptics.JqHaptics.NotificationType.Success);
        return true;
    }

    /// <summary>Plays an order card at a ground point: dig-in at once, rally on the next tap.</summary>
    public static bool GiveOrder(PlayerCommand? command, Vector3 spawnPos) => GiveOrder(command, spawnPos, out _);

    /// <summary><paramref name="taken"/> tells whether the order found squads to act on (a rally, to wait for its tap).</summary>
    static bool GiveOrder(PlayerCommand? command, Vector3 spawnPos, out bool taken)
    {
        taken = false;
        if (command is null || MatchManager.Instance is null || Squad.playerInstance is null) return false;
        if (CommandManager.GetCommandStats(command.Type, command._level) is not { } stat || OrderFactory.GetOrder(stat) is not { } order) return false;
        taken = command.Type switch
        {
            CommandManager.CommandTypes.COMMAND_DIG_IN => order.PreActivate(spawnPos) && order.Activate(spawnPos),
            CommandManager.CommandTypes.COMMAND_RALLY => order.PreActivate(spawnPos),
            _ => order.Activate(spawnPos),
        };
        return true;
    }

    /// <summary>The side's deploy edge level with a point; zero without a battle.</summary>
    public static Vector3 FindNearestSpawnPos(Vector3 pos, int teamIndex) =>
        MatchManager.Instance is null ? Vector3.Zero : new Vector3(teamIndex == 0 ? -45f : 45f, 0f, pos.Z);

    /// <summary>Completes the waiting order at the tapped point, unless the tap fell on the hand strip.</summary>
    public void OnTap(Vector2 pointer)
    {
        if (OrderFactory.m_preActivatedOrder is not { } order || MatchManager.Instance is not { matchStarted: true, resultSequence: false }) return;
        if (pointer.Y < UiThreshold) return;
        order.Activate(ScreenToWorldPlane(pointer));
    }
}
