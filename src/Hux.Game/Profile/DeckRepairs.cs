using Hux.Foundation.Json;
using Hux.Game.GameData;

namespace Hux.Game.Profile;

/// <summary>
/// Taking cards out of a deck list here alone, with nothing sent: the cards a record names as dismissed, and
/// those whose definition asks for an officer other than the active one. Both walk the list from its end.
/// </summary>
internal static class DeckRepairs
{
    /// <summary>
    /// Takes out the cards whose ids the record lists under "PREFIX0", "PREFIX1", … (as many keys as it has
    /// fields), stopping once as many have gone as there are keys.
    /// </summary>
    public static void RemoveDismissed<T>(List<T> deck, JSONObject? dismissed, string prefix, Func<T, string?> id, Action<T> takeOut)
    {
        if (dismissed is not { IsObject: true } || dismissed.Count == 0) return;
        var ids = Enumerable.Range(0, dismissed.Count).Select(i => dismissed.GetString(prefix + i, "")).Where(t => t.Length > 0).ToHashSet(StringComparer.Ordinal);
        var found = 0;
        for (var i = deck.Count - 1; i >= 0 && found < dismissed.Count; i--)
        {
            if (id(deck[i]) is not { } cardId || !ids.Contains(cardId)) continue;
            takeOut(deck[i]);
            deck.RemoveAt(i);
            found++;
        }
    }

    /// <summary>Takes out the cards bound to an officer other than the active one; a card with no definition ends the walk.</summary>
    public static void RemoveInvalid<T>(List<T> deck, Func<T, OfficerType?> requiredOfficer, Action<T> takeOut)
    {
        var active = ProfileManager.PlayersActiveOfficer;
        for (var i = deck.Count - 1; i >= 0; i--)
        {
            if (requiredOfficer(deck[i]) is not { } officer) return;
            if (officer == OfficerType.NONE || officer == active) continue;
            takeOut(deck[i]);
            deck.RemoveAt(i);
        }
    }
}
