using Hux.Engine;

namespace Hux.Game.GameData;

/// <summary>Where the game data reports bad tables: the world's log, which the game's logger reads.</summary>
internal static class GameDataLog
{
    public static void Error(string message) => World.Current.Log.Error(message);

    public static void Warning(string message) => World.Current.Log.Warning(message);
}
