using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.CompilerServices;

using Hux.Engine;

namespace Hux.Tests;

/// <summary>
/// State belongs to the world: no Hux assembly may keep a static field that can change, so that several
/// worlds can run in one process and tests can run side by side.
/// </summary>
public sealed class StaticStateTests
{
    // The only ones allowed: the current world of a thread, and the counter that numbers state classes.
    private static readonly HashSet<string> Allowed = ["Hux.Engine.World.current", "Hux.Engine.StateSlots.next"];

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
            .Where(f => !f.IsInitOnly || !IsImmutable(f.FieldType, []) && !HoldsImmutableValue(f))
            .Select(f => $"{f.DeclaringType!.FullName}.{f.Name}")
            .ToList();

        Assert.True(offenders.Count == 0, string.Join("\n", offenders));
    }

    [Theory]
    [InlineData(typeof(Mutable), false)]
    [InlineData(typeof(int[]), false)]
    [InlineData(typeof(List<int>), false)]
    [InlineData(typeof(Frozen), true)]
    [InlineData(typeof(ImmutableArray<string>), true)]
    [InlineData(typeof(Action<int>), true)]
    public void The_guard_tells_immutable_types_from_mutable_ones(Type type, bool immutable) =>
        Assert.Equal(immutable, IsImmutable(type, []));

    private static List<Assembly> HuxAssemblies()
    {
        var found = new Dictionary<string, Assembly> { [typeof(World).Assembly.GetName().Name!] = typeof(World).Assembly };
        foreach (var path in Directory.GetFiles(AppContext.BaseDirectory, "Hux*.dll"))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            if (name.EndsWith(".Tests", StringComparison.Ordinal) || found.ContainsKey(name)) continue;
            found[name] = Assembly.LoadFrom(path);
        }
        return [.. found.Values];
    }

    private static bool IsCompilerGenerated(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute)) || t.IsDefined(typeof(System.CodeDom.Compiler.GeneratedCodeAttribute)) || t.Name.StartsWith('<')) return true;
        return false;
    }

    /// <summary>
    /// A read-only field typed by an interface is fine when what it holds is immutable (a stateless codec,
    /// say). A generic cache is read closed over int, the commonest case.
    /// </summary>
    private static bool HoldsImmutableValue(FieldInfo field)
    {
        var owner = field.DeclaringType!;
        if (owner.ContainsGenericParameters)
        {
            try { field = owner.MakeGenericType([.. owner.GetGenericArguments().Select(_ => typeof(int))]).GetField(field.Name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)!; }
            catch (ArgumentException) { return false; }
        }
        // A bare object is a sentinel: it has no state to change.
        return field.GetValue(null)?.GetType() is { } actual && (actual == typeof(object) || IsImmutable(actual, []));
    }

    private static bool IsImmutable(Type type, HashSet<Type> seen)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type == typeof(DateTime)
            || type == typeof(TimeSpan) || type == typeof(Guid) || type == typeof(Type) || typeof(Delegate).IsAssignableFrom(type))
            return true;
        if (Nullable.GetUnderlyingType(type) is { } inner) return IsImmutable(inner, seen);
        if (type.IsGenericType && type.Namespace is "System.Collections.Immutable" or "System.Collections.Frozen")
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
