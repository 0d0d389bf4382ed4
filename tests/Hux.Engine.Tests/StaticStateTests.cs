using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Hux.Engine.Tests;

/// <summary>
/// State belongs to the world: no Hux assembly may keep a static field that can change, so that several
/// worlds can run in one process and tests can run side by side.
/// </summary>
public sealed class StaticStateTests
{
    // The only ones allowed: the current world of a thread, and the counter that numbers state classes.
    // The tables after them are constant in use but mutable arrays; they are to become read-only ones.
    private static readonly HashSet<string> Allowed =
    [
        "Hux.Engine.World.current", "Hux.Engine.StateSlots.next",
        "Hux.Foundation.Json.JsonDate.UtcFormats", "Hux.Foundation.Json.JSONObject.WHITESPACE",
        "Hux.Foundation.Helpers.EnumNames`1.Names", "Hux.Foundation.Helpers.EnumNames`1.Values",
    ];

    [Fact]
    public void No_Hux_assembly_has_a_mutable_static_field()
    {
        var assemblies = HuxAssemblies();
        Assert.Contains(typeof(World).Assembly, assemblies);

        var offenders = assemblies
            .SelectMany(a => a.GetTypes())
            .Where(t => !IsCompilerGenerated(t))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !Allowed.Contains($"{f.DeclaringType!.FullName}.{f.Name}"))
            .Where(f => !f.IsInitOnly || !IsImmutable(f.FieldType, []))
            .Select(f => $"{f.DeclaringType!.FullName}.{f.Name}")
            .ToList();

        Assert.Empty(offenders);
    }

    [Theory]
    [InlineData(typeof(Mutable), false)]
    [InlineData(typeof(int[]), false)]
    [InlineData(typeof(List<int>), false)]
    [InlineData(typeof(Frozen), true)]
    [InlineData(typeof(ImmutableArray<string>), true)]
    [InlineData(typeof(Action<int>), true)]
    [InlineData(typeof(IReadOnlyList<string>), true)]
    [InlineData(typeof(IReadOnlyList<Mutable>), false)]
    [InlineData(typeof(IList<string>), false)]
    public void The_guard_tells_immutable_types_from_mutable_ones(Type type, bool immutable) =>
        Assert.Equal(immutable, IsImmutable(type, []));

    // Tables declared through a read-only view cannot be changed through it; they count as constant data.
    private static readonly HashSet<Type> ReadOnlyViews =
        [typeof(IReadOnlyList<>), typeof(IReadOnlyCollection<>), typeof(IReadOnlyDictionary<,>), typeof(IEnumerable<>)];

    /// <summary>
    /// The engine, and every other Hux assembly the solution has built in this configuration: each is loaded
    /// on its own with its own dependencies, so this test sees the game's assemblies too.
    /// </summary>
    private static List<Assembly> HuxAssemblies()
    {
        var found = new Dictionary<string, Assembly> { [typeof(World).Assembly.GetName().Name!] = typeof(World).Assembly };
        foreach (var path in BuiltAssemblies())
        {
            var name = Path.GetFileNameWithoutExtension(path);
            if (name.EndsWith(".Tests", StringComparison.Ordinal) || name == BackendService || found.ContainsKey(name)) continue;
            found[name] = new Isolated(path).LoadFromAssemblyPath(path);
        }
        return [.. found.Values];
    }

    // The local backend is a web service of its own: it lives in no world, and its state is in its store.
    private const string BackendService = "Hux.Backend";

    private static IEnumerable<string> BuiltAssemblies()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Hux.slnx"))) root = root.Parent;
        if (root is null) yield break;
        var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        foreach (var project in Directory.GetDirectories(Path.Combine(root.FullName, "src"), "Hux*"))
        {
            var assembly = Path.Combine(project, "bin", configuration, "net10.0", Path.GetFileName(project) + ".dll");
            if (File.Exists(assembly)) yield return assembly;
        }
    }

    private sealed class Isolated(string path) : System.Runtime.Loader.AssemblyLoadContext(isCollectible: true)
    {
        private readonly System.Runtime.Loader.AssemblyDependencyResolver resolver = new(path);

        protected override Assembly? Load(AssemblyName name)
        {
            if (name.Name == typeof(World).Assembly.GetName().Name) return typeof(World).Assembly;
            return resolver.ResolveAssemblyToPath(name) is { } found ? LoadFromAssemblyPath(found) : null;
        }

        protected override IntPtr LoadUnmanagedDll(string name) => IntPtr.Zero;
    }

    private static bool IsCompilerGenerated(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute)) || t.IsDefined(typeof(System.CodeDom.Compiler.GeneratedCodeAttribute)) || t.Name.StartsWith('<'))
                return true;
        return false;
    }

    private static bool IsImmutable(Type type, HashSet<Type> seen)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type == typeof(DateTime)
            || type == typeof(TimeSpan) || type == typeof(Guid) || type == typeof(Type) || typeof(Delegate).IsAssignableFrom(type))
            return true;
        if (Nullable.GetUnderlyingType(type) is { } inner) return IsImmutable(inner, seen);
        if (type.IsGenericType && (type.Namespace is "System.Collections.Immutable" or "System.Collections.Frozen" || ReadOnlyViews.Contains(type.GetGenericTypeDefinition())))
            return type.GetGenericArguments().All(a => IsImmutable(a, seen));
        if (type.IsArray || type.IsInterface || type.IsAbstract || type.IsPointer) return false;
        if (!type.IsValueType && !type.IsSealed) return false;
        if (!seen.Add(type)) return true;
        return type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .All(f => (f.IsInitOnly || type.IsValueType) && IsImmutable(f.FieldType, seen));
    }

    private sealed class Mutable
    {
        public int Count = 1;
    }

    private sealed class Frozen(int count)
    {
        public int Count { get; } = count;
    }
}
