using Hux.Engine.Behaviours;

namespace Hux.Game.Battle.Units.Steering;

/// <summary>
/// A task's setting: a constant, a tree variable it is bound to by name, or a live source such as the unit's
/// current speed. Bound settings are looked up once, when the task wakes.
/// </summary>
public sealed class TaskParameter<T>(T initial)
{
    readonly T defaultValue = initial;
    T constant = initial;
    Variable<T>? variable;

    /// <summary>The tree variable this setting reads and writes; none for a constant.</summary>
    public string? VariableName { get; private set; }

    /// <summary>A value read afresh on every use, in place of the constant.</summary>
    public Func<T>? Source { get; private set; }

    public T Value
    {
        get => Source is { } source ? source() : variable is not null ? variable.Value : constant;
        set
        {
            if (variable is not null) variable.Value = value;
            else constant = value;
        }
    }

    public TaskParameter<T> Bind(string name)
    {
        VariableName = name;
        return this;
    }

    public TaskParameter<T> From(Func<T> source)
    {
        Source = source;
        return this;
    }

    public TaskParameter<T> Set(T value)
    {
        constant = value;
        return this;
    }

    /// <summary>Back to the task's built-in value (a bound variable keeps its binding).</summary>
    public void Reset()
    {
        if (variable is null) constant = defaultValue;
    }

    internal void Wake(Blackboard variables)
    {
        if (VariableName is not null) variable = variables.Get<T>(VariableName);
    }

    public static implicit operator T(TaskParameter<T> parameter) => parameter.Value;
}
