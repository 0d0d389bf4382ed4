using Hux.Engine.Scenes;
using Hux.Game.Battle.Deployment.Cards;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Mutators;
using Hux.Game.Profile;

namespace Hux.Game.Battle.Presentation;

/// <summary>
/// The player's hand in a hosted battle: dealt from the battle deck onto the HUD's canvas, its cards
/// covered until the HUD has revealed itself, and the taps on the battlefield passed on to it.
/// </summary>
public sealed class BattleHand : Component
{
    public const int UnitSlots = 4, CommandSlots = 3;

    public CardSelection Selection { get; } = new()
    {
        ScreenToWorldPlane = CardButton.ScreenToWorldPlane,
        TraceGround = CardButton.TraceGround,
        HudRevealed = static () => BattleHUD.Instance is { IsBattleHUDRevealAnimationCompleted: true },
        SupplyShort = static () => BattleHUD.Instance?.ShowLowSupply(),
    };

    public CardHandView? View { get; private set; }

    /// <summary>Deals the hand on the HUD's canvas and puts it on screen.</summary>
    public static BattleHand Build(SceneObject host, BattleHUD hud)
    {
        var hand = host.AddComponent<BattleHand>();
        var first = Tutorial.TutorialManager.Instance?.IsInFTUETutorial() == true;
        // A battle whose event imposes a deck deals from the event's cards, drawn before the HUD opened.
        var imposed = MutatorFactory.GetMutator<IDeckMutation>(MatchManager.Instance?.Mutation ?? MutatorType.NONE);
        var ownUnits = imposed?.BattleDeckUnits is { Given: true, Cards: { } eventUnits } ? eventUnits : PlayerUnitsManager.playerunits;
        List<PlayerCommand> commands = !first && imposed?.BattleDeckCommands is { Given: true, Cards: { } eventCommands }
            ? [.. eventCommands] : [.. PlayerCommandsManager.PlayerBattleDeckCommands];
        // The hand plays copies: how the deck rotates in a battle never reaches the profile. A tutorial battle
        // deals the deck in order, so the cards a lesson points at are in the hand.
        var units = ownUnits.Select(Copy).ToList();
        hand.deckReport = units.Where(c => c.BattleDeckPosition != -1).ToList();
        hand.Selection.SetUp(units, commands, UnitSlots, CommandSlots,
            shuffle: Tutorial.TutorialManager.Instance?.IsInTutorialBattle() != true);
        hand.handReport = [.. hand.Selection.Hand];
        hand.commandReport = commands;
        var canvas = hud.Canvas ?? throw new InvalidOperationException("The battle HUD has no canvas");
        hand.View = CardHandView.Build(canvas.Transform, hand.Selection);
        // The first battle keeps its commands back until its lesson on them.
        if (first) hand.View.ShowCommandSelection(false);
        return hand;
    }

    static PlayerCard Copy(PlayerCard card) => new(card._type)
    {
        _id = card._id,
        _rank = card._rank,
        _level = card._level,
        _amount = card._amount,
        _battleDeckPosition = card._battleDeckPosition,
        _cardType = card._cardType,
    };

    bool dragged;

    // What the hand was dealt, for the match statistics: told once the match has begun its start, which
    // clears them, and before its counters are seeded.
    List<PlayerCard>? deckReport, handReport;
    List<PlayerCommand>? commandReport;

    void Report()
    {
        if (handReport is null || MatchManager.Instance is not { } match || !(match.matchStarting || match.matchStarted)) return;
        match.SetPlayerBattleDeckUnitsData(deckReport);
        match.SetPlayerStartingHandCost(handReport);
        match.SetPlayerBattleDeckCommandsData(commandReport);
        deckReport = handReport = null;
        commandReport = null;
    }

    protected override void OnUpdate()
    {
        Report();
        var input = World.Input;
        // A press that carried a card is a drop, not a tap, whichever side of the release the drag ends on.
        if (World.Get<CardDrag>().Dragged is not null) dragged = true;
        if (!input.PointerUp) return;
        if (!dragged)
        {
            BattleHUD.Instance?.OnRallyPositionTapped();
            Selection.OnTap(input.PointerPosition);
        }
        dragged = false;
    }
}
