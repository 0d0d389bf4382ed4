using Hux.Engine;
using Hux.Engine.Platform;

namespace Hux.Game.Services.Bundles;

/// <summary>The types that bundle records name, found once and kept; an unknown name is not kept.</summary>
public static class TypeCache
{
    sealed class Cache
    {
        public readonly Dictionary<string, Type> Types = new(StringComparer.Ordinal);
    }

    public static Type? GetType(string typeName)
    {
        var cache = World.Current.Get<Cache>().Types;
        if (cache.TryGetValue(typeName, out var known)) return known;
        var found = TypeLookup.Find(typeName, typeof(TypeCache).Assembly);
        if (found is not null) cache[typeName] = found;
        return found;
    }
}
