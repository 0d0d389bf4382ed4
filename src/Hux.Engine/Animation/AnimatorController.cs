namespace Hux.Engine.Animation;

public enum ParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}

public sealed record AnimatorParameter(string Name, ParameterType Type, float DefaultValue = 0f);

public enum ConditionMode
{
    /// <summary>A bool is true or a trigger is set.</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public sealed record Condition(string Parameter, ConditionMode Mode, float Threshold = 0f);

/// <summary>A move from one state (or from any, when <see cref="From"/> is null) to another.</summary>
public sealed record Transition(string? From, string To, Condition[] Conditions, float? ExitTime = null);

/// <summary>A state plays one clip; its speed may be multiplied by a float parameter.</summary>
public sealed record AnimatorState(string Name, AnimationClip Clip, float Speed = 1f, string? SpeedParameter = null);

/// <summary>
/// The shared description of an animator: parameters, states and transitions, built in C#. One controller
/// serves every animator that plays it; each animator keeps its own parameter values and time.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = [];
    private readonly List<AnimatorState> states = [];
    private readonly List<Transition> transitions = [];

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<Transition> Transitions => transitions;

    /// <summary>The state an animator starts in: the first one added.</summary>
    public AnimatorState? DefaultState => states.Count > 0 ? states[0] : null;

    /// <summary>The clips of the states, in the order the states were added.</summary>
    public IEnumerable<AnimationClip> Clips => states.Select(s => s.Clip).Distinct();

    public AnimatorController Float(string name, float value = 0f) => Parameter(name, ParameterType.Float, value);

    public AnimatorController Int(string name, int value = 0) => Parameter(name, ParameterType.Int, value);

    public AnimatorController Bool(string name, bool value = false) => Parameter(name, ParameterType.Bool, value ? 1f : 0f);

    public AnimatorController Trigger(string name) => Parameter(name, ParameterType.Trigger, 0f);

    public AnimatorController State(string name, AnimationClip clip, float speed = 1f, string? speedParameter = null)
    {
        states.Add(new AnimatorState(name, clip, speed, speedParameter));
        return this;
    }

    /// <summary>A transition taken when all conditions hold (and, with an exit time, once that much of the clip has played).</summary>
    public AnimatorController Transition(string? from, string to, float? exitTime = null, params Condition[] conditions)
    {
        transitions.Add(new Transition(from, to, conditions, exitTime));
        return this;
    }

    public int IndexOfParameter(string name) => parameters.FindIndex(p => p.Name == name);

    public int IndexOfState(string name) => states.FindIndex(s => s.Name == name);

    private AnimatorController Parameter(string name, ParameterType type, float value)
    {
        if (IndexOfParameter(name) >= 0) throw new InvalidOperationException($"The parameter \"{name}\" exists already.");
        parameters.Add(new AnimatorParameter(name, type, value));
        return this;
    }
}
