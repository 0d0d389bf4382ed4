namespace Hux.Backend.Config;

internal enum CardKind { Unit, Command, Officer }

/// <summary>
/// What the backend needs to know of one card type: its kind, rarity rank and top level; for a unit card the
/// material it sells for; for an officer its pinned command and how it is unlocked.
/// </summary>
internal sealed record CardDef(string Name, CardKind Kind, int Rank, int MaxLevel)
{
    public string Material { get; init; } = "NONE";
    public string? PinnedCommand { get; init; }
    public int UnlockLevel { get; init; }
    public int UnlockPrice { get; init; }

    /// <summary>The client sorts a card list into its three stores by these substrings; so does the backend.</summary>
    public static CardKind KindOf(string cardName) =>
        cardName.Contains("CARD", StringComparison.Ordinal) ? CardKind.Unit
        : cardName.Contains("COMMAND", StringComparison.Ordinal) ? CardKind.Command
        : CardKind.Officer;
}
