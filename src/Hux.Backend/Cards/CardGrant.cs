using Hux.Backend.Identity;
using Hux.Backend.Storage;
using Hux.Backend.Wire;

namespace Hux.Backend.Cards;

/// <summary>Cards a player is given: a card seen for the first time is the card itself, the rest of the pile its spare copies.</summary>
internal static class CardGrant
{
    public static void Add(Call call, string card, int amount)
    {
        if (amount < 1) return;
        if (call.Db.Cards(call.PlayerId).FirstOrDefault(c => c.Card == card) is { } have) call.Db.Update(have with { Amount = have.Amount + amount });
        else call.Db.Insert(new CardRow(Ids.New(), call.PlayerId, card, 1, amount - 1, IsNew: true));
    }
}
