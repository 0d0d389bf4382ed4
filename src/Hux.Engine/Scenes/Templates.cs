namespace Hux.Engine.Scenes;

/// <summary>
/// The world's templates by path ("Characters/Shotgunner"), found whatever the letter case. A template is
/// built in C# the first time it is asked for and then kept; it is live but inert, and may be changed
/// before it is cloned.
/// </summary>
public sealed class Templates
{
    private readonly Dictionary<string, Entry> entries = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Registers a template built on first use.</summary>
    public void Register(string path, Func<SceneObject> build) => entries[path] = new Entry(build);

    /// <summary>Registers a template already built.</summary>
    public void Register(string path, SceneObject template)
    {
        if (!template.IsTemplate) throw new ArgumentException($"{template.Name} is a live object, not a template.", nameof(template));
        entries[path] = new Entry(null) { Template = template };
    }

    public bool Contains(string path) => entries.ContainsKey(path);

    /// <summary>The paths registered, in no particular order.</summary>
    public IEnumerable<string> Paths => entries.Keys;

    /// <summary>The template at a path, or null when there is none.</summary>
    public SceneObject? Find(string path)
    {
        if (!entries.TryGetValue(path, out var entry)) return null;
        if (entry.Template is null)
        {
            var built = entry.Build!();
            if (!built.IsTemplate) throw new InvalidOperationException($"The template '{path}' was built as a live object.");
            entry.Template = built;
        }
        return entry.Template;
    }

    /// <summary>A component of the template at a path, for inspecting it without cloning.</summary>
    public T? Find<T>(string path) where T : class => Find(path)?.GetComponent<T>();

    private sealed class Entry(Func<SceneObject>? build)
    {
        public Func<SceneObject>? Build { get; } = build;

        public SceneObject? Template { get; set; }
    }
}
