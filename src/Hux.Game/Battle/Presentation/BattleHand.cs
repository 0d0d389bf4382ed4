using Hux.Engine.Scenes;
using Hux.Game.Battle.Deployment.Cards;
using Hux.Game.Battle.Presentation;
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
        // The hand plays copies: how the deck rotates in a battle never reaches the profile. A tutorial battle
        // deals the deck in order, so the cards a lesson points at are in the hand.
        var units = PlayerUnitsManager.playerunits.Select(Copy).ToList();
        hand.Selection.SetUp(units, [.. PlayerCommandsManager.PlayerBattleDeckCommands], UnitSlots, CommandSlots,
            shuffle: Tutorial.TutorialManager.Instance?.IsInTutorialBattle() != true);
        var canvas = hud.Canvas ?? throw new InvalidOperationException("The battle HUD has no canvas");
        hand.View = CardHandView.Build(canvas.Transform, hand.Selection);
        // The first battle keeps its commands back until its lesson on them.
        if (Tutorial.TutorialManager.Instance?.IsInFTUETutorial() == true) hand.View.ShowCommandSelection(false);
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

    protected override void OnUpdate()
    {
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
