using System.Text;

namespace Hux.Engine.Networking;

/// <summary>The 32-bit identifier made from a name, used for templates and for calls that are not given a
/// fixed one. Both ends compute it from the same name, so it never needs a table.</summary>
public static class NetworkHash
{
    /// <summary>FNV-1a over the UTF-8 of the name in lower case: template paths ignore case.</summary>
    public static uint Of(string name)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(name.ToLowerInvariant()))
        {
            hash ^= b;
            hash *= 16777619u;
        }
        return hash;
    }
}
