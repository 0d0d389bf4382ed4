using System.Globalization;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.UI.Shell;

namespace Hux.Game.UI.Collection;

/// <summary>A spare record: a card of a type already held by an earlier record, and not in the deck.</summary>
public sealed record SpareCard(string Id, string Card, bool IsCommand, int Level)
{
    public string Name => IsCommand
        ? CommandManager.GetName(Enum.Parse<CommandManager.CommandTypes>(Card))
        : CharacterManager.GetName(Enum.Parse<CharacterManager.SquadTypes>(Card));
}

/// <summary>Which records may be sold, which a sale of one type takes, and what a sale pays.</summary>
public static class Spares
{
    /// <summary>
    /// The spare records. Copies in the deck are never offered, nor one copy of each type's highest level (the
    /// deck's own when it is that high), so a sale never takes the best card of a type.
    /// </summary>
    public static List<SpareCard> All()
    {
        var spares = new List<SpareCard>();
        foreach (var group in PlayerUnitsManager._playerunits.GroupBy(c => c.Type))
            spares.AddRange(Of(group.Select(c => (c.Id, c.Level, c.BattleDeckPosition))).Select(c => new SpareCard(c.Id, group.Key.ToString(), false, c.Level)));
        foreach (var group in PlayerCommandsManager._playercommands.Where(c => c.Id is not null).GroupBy(c => c.Type))
            spares.AddRange(Of(group.Select(c => (c.Id!, c.Level, c.BattleDeckPosition))).Select(c => new SpareCard(c.Id, group.Key.ToString(), true, c.Level)));
        return spares;
    }

    /// <summary>The spares among the copies of one type.</summary>
    internal static IEnumerable<(string Id, int Level, int Position)> Of(IEnumerable<(string Id, int Level, int Position)> copies)
    {
        var list = copies.ToList();
        var best = list.OrderByDescending(c => c.Level).ThenByDescending(c => c.Position >= 0).First();
        return list.Where(c => c.Position < 0 && c.Id != best.Id);
    }

    /// <summary>The copy a single sale of a type takes: its lowest-level spare.</summary>
    public static SpareCard? Lowest(IEnumerable<SpareCard> spares, string card) => Lowest(spares, card, 1).FirstOrDefault();

    /// <summary>The copies a sale of several of one type takes: its spares from the lowest level up, earliest first on a tie.</summary>
    public static List<SpareCard> Lowest(IEnumerable<SpareCard> spares, string card, int count) =>
        [.. spares.Where(s => s.Card == card).OrderBy(s => s.Level).Take(Math.Max(0, count))];

    /// <summary>Owned units and commands outside the deck.</summary>
    public static int OutsideDeck() =>
        PlayerUnitsManager._playerunits.Count(c => c.BattleDeckPosition == -1) + PlayerCommandsManager._playercommands.Count(c => c.BattleDeckPosition == -1);

    /// <summary>What the sale pays, as the backend counts it: rarity times level for each card, in the card's own material.</summary>
    public static Dictionary<CharacterManager.UpgradeMaterial, int> Worth(IEnumerable<SpareCard> spares)
    {
        var worth = new Dictionary<CharacterManager.UpgradeMaterial, int>();
        foreach (var s in spares)
        {
            var material = s.IsCommand ? CharacterManager.UpgradeMaterial.COMMAND
                : CharacterManager.GetSquadStatBySquadType(Enum.Parse<CharacterManager.SquadTypes>(s.Card))?.UpgradeMaterial ?? CharacterManager.UpgradeMaterial.NONE;
            var rank = s.IsCommand ? CommandManager.GetRank(Enum.Parse<CommandManager.CommandTypes>(s.Card))
                : CharacterManager.GetRank(Enum.Parse<CharacterManager.SquadTypes>(s.Card));
            worth[material] = worth.GetValueOrDefault(material) + s.Level * Math.Max(1, rank);
        }
        return worth;
    }

    /// <summary>What a sale brought, by material: "+4 munitions  +1 intel".</summary>
    public static string Earnings(IReadOnlyDictionary<CharacterManager.UpgradeMaterial, int> earned) =>
        string.Join("   ", earned.Where(e => e.Value > 0 && e.Key != CharacterManager.UpgradeMaterial.NONE)
            .Select(e => "+" + e.Value.ToString(CultureInfo.InvariantCulture) + " " + Look.T("Hux/MATERIAL_" + e.Key)));
}
