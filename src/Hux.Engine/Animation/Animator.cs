using Hux.Engine.Scenes;

namespace Hux.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: parameters, a current state whose clip time
/// advances every frame, transitions, and clip events that call methods on the object's components. It
/// runs headless and on hidden models, because shots and reveals fire from its events. Switching the
/// object off and on again starts it over from the default state.
/// </summary>
public class Animator : Component
{
    private AnimatorController? controller;
    private float[] values = [];
    private AnimatorState? state;
    private float time;
    private bool startPending = true;
    private readonly HashSet<string> warned = [];

    /// <summary>The description played; setting it starts over.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            ResetToDefaults();
        }
    }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Play on real time, unaffected by the time scale (menus).</summary>
    public bool UnscaledTime { get; set; }

    public IReadOnlyList<AnimatorParameter> Parameters => controller?.Parameters ?? [];

    public int ParameterCount => Parameters.Count;

    /// <summary>The clips of the controller in order, with their lengths.</summary>
    public IEnumerable<AnimationClip> Clips => controller?.Clips ?? [];

    public AnimatorState? CurrentState => state;

    public string CurrentStateName => state?.Name ?? "";

    /// <summary>Seconds into the current state's clip.</summary>
    public float StateTime => time;

    /// <summary>How far through the current clip: 1 at its end, above 1 for a looping clip played more than once.</summary>
    public float NormalizedTime => state is null || state.Clip.Length <= 0 ? 1f : time / state.Clip.Length;

    public bool HasParameter(string name) => controller?.IndexOfParameter(name) >= 0;

    public bool HasParameter(string name, ParameterType type) =>
        controller is not null && controller.IndexOfParameter(name) is var i and >= 0 && controller.Parameters[i].Type == type;

    public bool GetBool(string name) => Read(name, ParameterType.Bool) != 0f;

    public int GetInteger(string name) => (int)Read(name, ParameterType.Int);

    public float GetFloat(string name) => Read(name, ParameterType.Float);

    public bool IsTriggerSet(string name) => Read(name, ParameterType.Trigger) != 0f;

    public void SetBool(string name, bool value) => Write(name, ParameterType.Bool, value ? 1f : 0f);

    public void SetInteger(string name, int value) => Write(name, ParameterType.Int, value);

    public void SetFloat(string name, float value) => Write(name, ParameterType.Float, value);

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => Write(name, ParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Write(name, ParameterType.Trigger, 0f);

    /// <summary>Jumps to a state and plays it from a point of its clip (0 = its start).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var index = controller?.IndexOfState(stateName) ?? -1;
        if (index < 0)
        {
            Warn($"The animator of {Name} has no state \"{stateName}\".");
            return;
        }
        var next = controller!.States[index];
        Enter(next, normalizedTime * next.Clip.Length);
    }

    /// <summary>Advances by a number of seconds now (before it would on its own).</summary>
    public void Advance(float seconds)
    {
        if (controller is null || state is null) return;
        if (startPending) Start();
        var speed = Speed * state.Speed * (state.SpeedParameter is { } p ? GetFloat(p) : 1f);
        var from = time;
        time += seconds * speed;
        FireEvents(state.Clip, from, time);
        ApplyTracks();
        TakeTransition();
    }

    protected internal override void OnEnable() => ResetToDefaults();

    protected internal override void OnUpdate() => Advance(UnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime);

    private void ResetToDefaults()
    {
        values = controller is null ? [] : [.. controller.Parameters.Select(p => p.Type == ParameterType.Trigger ? 0f : p.DefaultValue)];
        state = controller?.DefaultState;
        time = 0f;
        startPending = true;
    }

    private void Start()
    {
        startPending = false;
        // Events at the very start of the first state fire on its first step.
        if (state is not null) FireEvents(state.Clip, -1f, 0f);
    }

    private void Enter(AnimatorState next, float at)
    {
        state = next;
        time = at;
        startPending = false;
        FireEvents(next.Clip, at - 1e-6f, at);
    }

    private void FireEvents(AnimationClip clip, float from, float to)
    {
        if (clip.Events.Count == 0 || to <= from) return;
        var length = clip.Length;
        if (!clip.Loop || length <= 0f)
        {
            FireBetween(clip, from, to);
            return;
        }
        // A looping clip fires each event once per lap it passes.
        var lap = MathF.Floor(Math.Max(from, 0f) / length);
        var start = from;
        while (start < to && state?.Clip == clip)
        {
            var lapEnd = (lap + 1) * length;
            FireBetween(clip, start - lap * length, MathF.Min(to, lapEnd) - lap * length);
            start = lapEnd;
            lap++;
        }
    }

    private void FireBetween(AnimationClip clip, float from, float to)
    {
        foreach (var e in clip.Events)
        {
            if (e.Time <= from || e.Time > to) continue;
            if (!owner!.Exists() || !IsActiveAndEnabled) return;
            if (SceneObject.SendMessage(e.Method, e.Argument) == 0) Warn($"{Name} has no method {e.Method} for the animation event of {clip.Name}.");
        }
    }

    private void ApplyTracks()
    {
        if (state is null || state.Clip.Tracks.Count == 0) return;
        var clip = state.Clip;
        var at = clip.Loop && clip.Length > 0 ? time % clip.Length : MathF.Min(time, clip.Length);
        foreach (var track in clip.Tracks) track.Apply(SceneObject, track.Curve.Evaluate(at));
    }

    private void TakeTransition()
    {
        if (controller is null || state is null) return;
        foreach (var transition in controller.Transitions)
        {
            if (transition.From is { } from && from != state.Name) continue;
            if (transition.From is null && transition.To == state.Name) continue;
            if (transition.ExitTime is { } exit && NormalizedTime < exit) continue;
            if (!Holds(transition.Conditions)) continue;
            foreach (var condition in transition.Conditions)
                if (Type(condition.Parameter) == ParameterType.Trigger) Write(condition.Parameter, ParameterType.Trigger, 0f);
            var index = controller.IndexOfState(transition.To);
            if (index >= 0) Enter(controller.States[index], 0f);
            return;
        }
    }

    private bool Holds(Condition[] conditions)
    {
        foreach (var c in conditions)
        {
            var index = controller!.IndexOfParameter(c.Parameter);
            if (index < 0) return false;
            var value = values[index];
            var holds = c.Mode switch
            {
                ConditionMode.If => value != 0f,
                ConditionMode.IfNot => value == 0f,
                ConditionMode.Greater => value > c.Threshold,
                ConditionMode.Less => value < c.Threshold,
                ConditionMode.Equals => value == c.Threshold,
                ConditionMode.NotEqual => value != c.Threshold,
                _ => false,
            };
            if (!holds) return false;
        }
        return true;
    }

    private ParameterType? Type(string name) =>
        controller?.IndexOfParameter(name) is var i and >= 0 ? controller.Parameters[i.Value].Type : null;

    private float Read(string name, ParameterType type)
    {
        var index = Find(name, type);
        return index < 0 ? 0f : values[index];
    }

    private void Write(string name, ParameterType type, float value)
    {
        var index = Find(name, type);
        if (index >= 0) values[index] = value;
    }

    private int Find(string name, ParameterType type)
    {
        var index = controller?.IndexOfParameter(name) ?? -1;
        if (index >= 0 && controller!.Parameters[index].Type == type) return index;
        Warn(index < 0 ? $"The animator of {Name} has no parameter \"{name}\"." : $"The parameter \"{name}\" of {Name} is not a {type}.");
        return -1;
    }

    private void Warn(string text)
    {
        if (owner is not null && warned.Add(text)) World.Log.Warning(text);
    }
}
