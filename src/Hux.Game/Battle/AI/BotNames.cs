/*
 * Builds the bot's display names by pairing two fixed word lists, so no full table of names is
 * stored. A single index picks one pair: the second word changes fastest, and the first word moves
 * on once all second words are used. The order and length of both lists therefore decide which
 * name an index gives.
 */
using System.Collections.Immutable;

namespace Hux.Game.Battle.AI;

/// <summary>The display names the bot plays under: every first word with every second, in a fixed order.</summary>
public static class BotNames
{
    /// <summary>
    /// Appending words here leaves existing indexes on their names; inserting or reordering shifts
    /// them.
    /// </summary>
    static readonly ImmutableArray<string> First =
    [
        "Iron", "Stone", "Red", "Grey", "Silent", "Swift", "Brave", "Lucky", "Old", "Young",
        "Wild", "Cold", "Bold", "Dark", "Bright", "Steel", "Copper", "Golden", "Rusty", "Little",
        "Big", "Mad", "Sly", "Grim", "Quiet", "Loud", "Sharp", "Frosty", "Stormy", "Dusty",
        "Muddy", "Smoky", "Sandy", "Windy", "Misty", "Rocky", "Salty", "Sunny", "Shady", "Noble",
        "Major", "Colonel", "Captain", "Sergeant", "Corporal", "Private", "Marshal", "Baron", "Duke", "Count",
        "Señor", "Herr", "Père", "Björn", "Zoë", "Émile", "Ångel", "Ørjan", "Łukasz", "Çelik",
        "Ārin", "Jürgen", "Renée", "Andrés", "Måns", "Dáire", "Ibrahím", "Nuñez", "Ñandu", "Ça",
        "Hawk", "Wolf", "Bear", "Lynx", "Lone",
    ];

    /// <summary>
    /// The length of this list is the divisor in At, so adding even one word at the end renames
    /// nearly every index.
    /// </summary>
    static readonly ImmutableArray<string> Second =
    [
        "Fox", "Falcon", "Badger", "Viper", "Raven", "Hound", "Bison", "Otter", "Moose", "Eagle",
        "Cobra", "Jackal", "Panther", "Stag", "Boar", "Heron", "Mule", "Ram", "Crow", "Owl",
        "Anvil", "Hammer", "Rifle", "Cannon", "Mortar", "Saber", "Lance", "Shield", "Bugle", "Drum",
        "Flint", "Thunder", "Comet", "Rocket", "Piston", "Rivet", "Turret", "Trench", "Bunker", "Outpost",
        "Dunes", "Ridge", "Harbor", "Meadow", "Forest", "Valley", "River", "Canyon", "Summit", "Delta",
        "Smith", "Baker", "Miller", "Fischer", "Dubois", "Rossi", "Novak", "Kowalski", "Jansen", "Larsen",
        "Ibáñez", "Müller", "Østergaard", "Ferrão", "Šimek", "Dvořák", "Göransson", "Nazarí", "Yılmaz", "Ōta",
        "Jr",
    ];

    /// <summary>How many names there are.</summary>
    public static int Count => First.Length * Second.Length;

    /// <summary>The name at this place in the table.</summary>
    public static string At(int index)
    {
        // With 75 first and 71 second words, valid indexes run from 0 to 5324.
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        // Index 72 gives 72 / 71 = 1 and 72 % 71 = 1, so "Stone Falcon".
        return First[index / Second.Length] + " " + Second[index % Second.Length];
    }
}
