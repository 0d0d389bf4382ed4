using Hux.Testing.Battle;

namespace Hux.Game.Tests.GameData;

/// <summary>A table world booted from the game's own table files.</summary>
internal static class ContentTables
{
    /// <summary>A world with every table loaded through the real loaders, as the game boots.</summary>
    public static TableWorld Boot()
    {
        var world = new TableWorld();
        foreach (var (path, file) in Tables.All) world.Replies[path] = Tables.Read(file);
        world.Start<Hux.Game.GameData.ConfigData>();
        world.Start<Hux.Game.GameData.BucketManager>();
        world.Pump();
        return world;
    }
}
