namespace Hux.Engine.Animation;

/// <summary>A call made when a clip's playback passes its time: the method name, and an optional argument.</summary>
public sealed record AnimationEvent(float Time, string Method, object? Argument = null);

/// <summary>A float that a clip drives over its length, through a setter on the animated object.</summary>
public sealed record ClipTrack(Curve Curve, Action<Scenes.SceneObject, float> Apply);

/// <summary>
/// A named piece of animation with a length. Its events and tracks are game logic and run wherever the
/// animator runs, also headless; the pose of a drawn model is sampled by the renderer from its state and time.
/// </summary>
public sealed class AnimationClip(string name, float length, bool loop = false)
{
    private readonly List<AnimationEvent> events = [];
    private readonly List<ClipTrack> tracks = [];

    public string Name { get; } = name;

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; } = Math.Max(length, 0f);

    public bool Loop { get; } = loop;

    public IReadOnlyList<AnimationEvent> Events => events;

    public IReadOnlyList<ClipTrack> Tracks => tracks;

    /// <summary>Adds an event; events are kept in time order.</summary>
    public AnimationClip On(float time, string method, object? argument = null)
    {
        events.Add(new AnimationEvent(time, method, argument));
        events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    public AnimationClip Drive(Curve curve, Action<Scenes.SceneObject, float> apply)
    {
        tracks.Add(new ClipTrack(curve, apply));
        return this;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
