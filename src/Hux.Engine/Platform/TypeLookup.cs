using System.Reflection;

namespace Hux.Engine.Platform;

/// <summary>
/// Finds a type by the name a server or a file gives for it: a full name, optionally followed by a comma
/// and the simple name of its assembly. Only assemblies already loaded are searched; a name never makes
/// the program load one. Callers that look up often keep what they found.
/// </summary>
public static class TypeLookup
{
    /// <summary>The type, looked for first in <paramref name="preferred"/>, then in the named assembly,
    /// then in every loaded one; none when no loaded assembly has it.</summary>
    public static Type? Find(string? name, Assembly? preferred = null)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        var comma = TopLevelComma(name);
        var typeName = (comma < 0 ? name : name[..comma]).Trim();
        var assemblyName = comma < 0 ? null : name[(comma + 1)..].Split(',')[0].Trim();
        if (typeName.Length == 0) return null;

        if (preferred is not null && In(preferred, typeName) is { } own) return own;
        var loaded = AppDomain.CurrentDomain.GetAssemblies();
        if (!string.IsNullOrEmpty(assemblyName))
        {
            foreach (var assembly in loaded)
                if (string.Equals(assembly.GetName().Name, assemblyName, StringComparison.OrdinalIgnoreCase)
                    && In(assembly, typeName) is { } named)
                    return named;
        }
        foreach (var assembly in loaded)
            if (In(assembly, typeName) is { } found) return found;
        return null;
    }

    static Type? In(Assembly assembly, string typeName)
    {
        // A name that cannot be a type name at all is simply not found.
        try { return assembly.GetType(typeName, throwOnError: false, ignoreCase: false); }
        catch (ArgumentException) { return null; }
    }

    /// <summary>The comma that ends the type name, outside the brackets of generic arguments.</summary>
    static int TopLevelComma(string name)
    {
        var depth = 0;
        for (var i = 0; i < name.Length; i++)
        {
            switch (name[i])
            {
                case '[': depth++; break;
                case ']': depth--; break;
                case ',' when depth == 0: return i;
            }
        }
        return -1;
    }
}
