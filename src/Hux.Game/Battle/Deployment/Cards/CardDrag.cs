namespace Hux.Game.Battle.Deployment.Cards;

/// <summary>The card being dragged out of the hand on this program, if any.</summary>
public sealed class CardDrag
{
    public CardButton? Dragged { get; set; }
}
