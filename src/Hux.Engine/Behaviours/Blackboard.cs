namespace Hux.Engine.Behaviours;

/// <summary>A named, typed value shared by the nodes of a tree (or by all trees, for the world's globals).</summary>
public sealed class Variable<T>(string name) : IVariable
{
    IVariable IVariable.Copy() => new Variable<T>(Name) { Value = Value };

    public string Name { get; } = name;

    /// <summary>The value; the type's default until something sets it.</summary>
    public T Value { get; set; } = default!;

    public override string ToString() => $"{Name} = {Value}";
}

/// <summary>The shared variables of a tree by name. Asking for a name makes it; a name has one type.</summary>
public sealed class Blackboard
{
    private readonly Dictionary<string, object> variables = new(StringComparer.Ordinal);

    internal object? Owner { get; set; }

    /// <summary>The variable of this name, made empty if it is not there yet. Keep it: reading it later costs nothing.</summary>
    public Variable<T> Get<T>(string name)
    {
        if (!variables.TryGetValue(name, out var found))
        {
            var made = new Variable<T>(name);
            variables[name] = made;
            return made;
        }
        return found as Variable<T>
            ?? throw new InvalidOperationException($"The variable \"{name}\" holds {found.GetType().GenericTypeArguments[0].Name}, not {typeof(T).Name}.");
    }

    public T Read<T>(string name) => Get<T>(name).Value;

    public void Write<T>(string name, T value) => Get<T>(name).Value = value;

    public bool Has(string name) => variables.ContainsKey(name);

    public IEnumerable<string> Names => variables.Keys;

    /// <summary>A board with the same names and values, sharing no variable with this one.</summary>
    public Blackboard Copy()
    {
        var copy = new Blackboard();
        foreach (var (name, variable) in variables) copy.variables[name] = ((IVariable)variable).Copy();
        return copy;
    }
}

internal interface IVariable
{
    IVariable Copy();
}

/// <summary>The world's global variables, which every tree can read.</summary>
public sealed class GlobalVariables
{
    public Blackboard Variables { get; } = new();
}
