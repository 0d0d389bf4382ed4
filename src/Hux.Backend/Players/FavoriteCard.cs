using Hux.Backend.Storage;

namespace Hux.Backend.Players;

/// <summary>The favourite card is the one played most, units and commands together; the first of equals wins.</summary>
internal static class FavoriteCard
{
    public const string Undecided = "To Be Decided";

    public static string Of(PlayerDoc player)
    {
        var best = Undecided;
        long most = 0;
        foreach (var (card, amount) in player.PlayedUnits.Concat(player.PlayedCommands))
        {
            if (amount <= most) continue;
            most = amount;
            best = card;
        }
        return best;
    }
}
