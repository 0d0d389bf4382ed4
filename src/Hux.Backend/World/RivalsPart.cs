using System.Collections.Immutable;
using Hux.Backend.Config;
using Hux.Backend.Players;
using Hux.Backend.Storage;

namespace Hux.Backend.World;

/// <summary>
/// The rival players a fresh world holds, so that toplists, tournament rooms and companies are not empty.
/// Everything about them comes from the part's own sequence: the same seed gives the same rivals, in the
/// same order, with the same names, medals, levels, countries and decks.
/// </summary>
internal sealed class RivalsPart(int count) : IWorldPart
{
    /// <summary>Countries rivals come from; codes as the profile stores them.</summary>
    public static ImmutableArray<string> Countries { get; } =
        ["US", "GB", "DE", "FR", "FI", "SE", "NO", "PL", "ES", "IT", "NL", "TR", "BR", "MX", "CA", "AU", "JP", "KR", "RU", "UA", "IN", "SA", "AE", "EG"];

    private static ImmutableArray<string> Starts { get; } =
        ["Iron", "Steel", "Storm", "Grim", "Red", "Frost", "Wolf", "Ash", "Stone", "Night", "Rook", "Hawk", "Blaze", "Dust", "Oak", "Raven", "Thorn", "Ember"];

    private static ImmutableArray<string> Ends { get; } =
        ["hart", "fang", "wall", "mark", "ford", "ridge", "brand", "shot", "helm", "wick", "stone", "vale", "crest", "born", "lock", "gard"];

    public string Name => "rivals";

    public int Count => count;

    public void Seed(Session session, WorldSeeding seeding)
    {
        var random = seeding.Random;
        var defs = seeding.Services.Definitions;
        var topMedals = defs.MedalLadder.TopRequirement + 600;
        var units = defs.Cards.Where(c => c.Kind == CardKind.Unit).OrderBy(c => c.Name, StringComparer.Ordinal).ToList();
        var commands = defs.Cards.Where(c => c.Kind == CardKind.Command).OrderBy(c => c.Name, StringComparer.Ordinal).ToList();
        var officers = defs.Officers.OrderBy(c => c.Name, StringComparer.Ordinal).ToList();
        var taken = new HashSet<string>(StringComparer.Ordinal);

        for (var i = 0; i < count; i++)
        {
            // Most rivals sit low on the ladder and a few near its top, as on any ladder.
            var share = Math.Pow(random.NextDouble(), 2.2);
            var medals = (long)Math.Round(share * topMedals);
            var level = Math.Clamp(1 + (int)Math.Round(share * 45 + random.Next(-3, 4)), 1, defs.TopLevel);
            var cardLevel = 1 + (int)(share * 9);
            var id = HexId(random);
            var name = UniqueName(session, random, taken);
            var country = Countries[random.Next(Countries.Length)];

            var deck = new List<RivalCard>();
            deck.AddRange(Pick(random, units, defs.CardAmountNeeded).Select(c => new RivalCard(c.Name, Level(random, c, cardLevel))));
            deck.AddRange(Pick(random, commands, defs.CommandAmountNeeded).Select(c => new RivalCard(c.Name, Level(random, c, cardLevel))));
            if (officers.Count > 0)
            {
                var officer = officers[random.Next(officers.Count)];
                deck.Add(new RivalCard(officer.Name, Level(random, officer, cardLevel)));
            }
            session.SaveRival(new Rival(id, name, country, medals, defs.XpForLevel(level), level, deck), i, seeding.Now, defs.MedalLadder);
        }
    }

    private static int Level(Random random, CardDef card, int around) =>
        Math.Clamp(around + random.Next(-1, 2), 1, Math.Max(1, card.MaxLevel));

    private static IEnumerable<CardDef> Pick(Random random, List<CardDef> from, int amount)
    {
        var pool = new List<CardDef>(from);
        for (var i = 0; i < amount && pool.Count > 0; i++)
        {
            var at = random.Next(pool.Count);
            yield return pool[at];
            pool.RemoveAt(at);
        }
    }

    private static string HexId(Random random)
    {
        Span<byte> bytes = stackalloc byte[12];
        random.NextBytes(bytes);
        return Convert.ToHexStringLower(bytes);
    }

    /// <summary>A name no player or earlier rival holds: two halves, with a number when the pair is taken.</summary>
    private static string UniqueName(Session session, Random random, HashSet<string> taken)
    {
        var name = Starts[random.Next(Starts.Length)] + Ends[random.Next(Ends.Length)];
        var number = random.Next(10, 100);
        var candidate = name;
        while (!taken.Add(NameRules.Key(candidate)) || session.NameOwner(NameRules.Key(candidate)) is not null)
            candidate = name + number++;
        return candidate;
    }
}
