using Hux.Engine;
using Hux.Foundation.Json;
using Hux.Foundation.Logging;

namespace Hux.Game.Battle.Rules;

/// <summary>
/// The level of each card in each player's deck, as the backend holds them, told to a battle server with the
/// battle's start. A battle server asks for them as its match begins and holds every card played until they
/// are in; once they are, a player it told no levels for (one whose token did not prove their id) plays no card
/// at all. In a battle hosted by a player's own program nobody waits: the player plays at the levels it sends.
/// </summary>
public static class HeldCardLevels
{
    /// <summary>How many played cards wait for the levels at most; a program that sends more loses the rest.</summary>
    public const int MostHeld = 32;

    sealed class State
    {
        public readonly Dictionary<string, Dictionary<string, int>> Players = new(StringComparer.Ordinal);
        public readonly List<Action> Held = [];
        public bool Told;
        public bool Awaited;
        public float AskedAt;
    }

    /// <summary>A battle server has asked the backend for the levels: cards played from now on wait for them.</summary>
    public static void Await()
    {
        Clear();
        var state = World.Current.Get<State>();
        state.Awaited = true;
        state.AskedAt = World.Current.Time.RealTimeSinceStartup;
    }

    /// <summary>
    /// Takes the start reply's "cards": player id to card name to level, then plays the cards that waited for
    /// them. A reply without levels tells none, and a battle server that awaited them then lets no card through.
    /// </summary>
    public static void Take(JSONObject? cards)
    {
        var state = World.Current.Get<State>();
        var awaited = state.Awaited;
        state.Awaited = false;
        if (cards is { type: JSONObject.Type.OBJECT })
        {
            state.Told = true;
            foreach (var player in cards.keys ?? [])
            {
                if (cards[player] is not { type: JSONObject.Type.OBJECT } entry) continue;
                var levels = new Dictionary<string, int>(StringComparer.Ordinal);
                foreach (var card in entry.keys ?? []) levels[card] = entry.GetInt(card, 0);
                state.Players[player] = levels;
            }
        }
        else if (awaited) state.Told = true;
        var held = state.Held.ToList();
        state.Held.Clear();
        if (awaited)
            Debug.Log($"The card levels came {World.Current.Time.RealTimeSinceStartup - state.AskedAt:0.00} s after they were asked for; {held.Count} played cards waited for them.");
        foreach (var play in held) play();
    }

    /// <summary>
    /// Keeps a played card until the levels are in, when a battle server awaits them; false when nothing is
    /// awaited and the card is to be judged now.
    /// </summary>
    public static bool Hold(Action play)
    {
        var state = World.Current.Get<State>();
        if (!state.Awaited) return false;
        if (state.Held.Count < MostHeld) state.Held.Add(play);
        else Debug.LogWarning($"{MostHeld} cards already wait for the backend's levels; one more was dropped.");
        return true;
    }

    /// <summary>Whether a player may play a card at a level: yes before the backend has told any, else only at the level held.</summary>
    public static bool Allows(string playerId, string card, int level)
    {
        var state = World.Current.Get<State>();
        if (!state.Players.TryGetValue(playerId, out var levels)) return !state.Told;
        return levels.TryGetValue(card, out var held) && held == level;
    }

    /// <summary>Forgets every player's levels and the cards waiting for them, for the next battle.</summary>
    public static void Clear()
    {
        var state = World.Current.Get<State>();
        state.Players.Clear();
        state.Held.Clear();
        state.Told = false;
        state.Awaited = false;
    }
}
