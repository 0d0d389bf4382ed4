using Hux.Engine;
using Hux.Foundation.Json;

namespace Hux.Game.Battle.Rules;

/// <summary>
/// The level of each card in each player's deck, as the backend holds them, told to a battle server with the
/// battle's start. Until the backend has answered (a battle hosted by a player's own program, or a start not yet
/// answered) a player plays at the levels their program sends; once it has, a player it told no levels for (one
/// whose token did not prove their id) plays no card at all.
/// </summary>
public static class HeldCardLevels
{
    sealed class State
    {
        public readonly Dictionary<string, Dictionary<string, int>> Players = new(StringComparer.Ordinal);
        public bool Told;
    }

    /// <summary>Takes the start reply's "cards": player id to card name to level.</summary>
    public static void Take(JSONObject? cards)
    {
        var state = World.Current.Get<State>();
        var players = state.Players;
        if (cards is null || cards.type != JSONObject.Type.OBJECT) return;
        state.Told = true;
        foreach (var player in cards.keys ?? [])
        {
            if (cards[player] is not { type: JSONObject.Type.OBJECT } entry) continue;
            var levels = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var card in entry.keys ?? []) levels[card] = entry.GetInt(card, 0);
            players[player] = levels;
        }
    }

    /// <summary>Whether a player may play a card at a level: yes before the backend has told any, else only at the level held.</summary>
    public static bool Allows(string playerId, string card, int level)
    {
        var state = World.Current.Get<State>();
        if (!state.Players.TryGetValue(playerId, out var levels)) return !state.Told;
        return levels.TryGetValue(card, out var held) && held == level;
    }

    /// <summary>Forgets every player's levels, for the next battle.</summary>
    public static void Clear()
    {
        var state = World.Current.Get<State>();
        state.Players.Clear();
        state.Told = false;
    }
}
