using System.Reflection;

namespace Hux.Engine.Scenes;

public sealed partial class SceneObject
{
    /// <summary>
    /// Calls the method of this name on every running component of the object that has one (with no
    /// parameter, or with one that takes the argument). Animation events and scene-wired callbacks use it.
    /// </summary>
    public int SendMessage(string method, object? argument = null)
    {
        var cache = World.Get<MessageMethods>();
        var called = 0;
        foreach (var component in components.ToArray())
        {
            if (!component.live || component.destroyed) continue;
            var target = cache.Find(component.GetType(), method, argument);
            if (target is null) continue;
            called++;
            try { target.Invoke(component, target.GetParameters().Length == 0 ? null : [argument]); }
            catch (TargetInvocationException e) { World.ReportException(e.InnerException ?? e, component); }
        }
        return called;
    }
}

/// <summary>Methods found by name, once per type and name.</summary>
internal sealed class MessageMethods
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private readonly Dictionary<(Type, string), MethodInfo[]> found = [];

    public MethodInfo? Find(Type type, string name, object? argument)
    {
        if (!found.TryGetValue((type, name), out var candidates))
        {
            candidates = [.. type.GetMethods(Flags).Where(m => m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)];
            found[(type, name)] = candidates;
        }
        MethodInfo? withoutParameter = null;
        foreach (var method in candidates)
        {
            var parameters = method.GetParameters();
            if (parameters.Length == 0) withoutParameter = method;
            else if (argument is null ? !parameters[0].ParameterType.IsValueType : parameters[0].ParameterType.IsInstanceOfType(argument)) return method;
        }
        return withoutParameter;
    }
}
