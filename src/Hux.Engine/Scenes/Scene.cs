namespace Hux.Engine.Scenes;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum SceneLoadMode
{
    /// <summary>Unloads every other scene (objects kept across scenes stay).</summary>
    Single,
    /// <summary>Loads beside the others.</summary>
    Additive,
}

/// <summary>A loaded scene: a list of root objects under a name and a build index.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = [];
    internal bool building;

    internal Scene(string name, int buildIndex, int handle)
    {
        Name = name;
        BuildIndex = buildIndex;
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>Its place among the registered scenes; -1 for the world's first, unnamed scene and the persistent one.</summary>
    public int BuildIndex { get; }

    /// <summary>A number unique among the world's scenes.</summary>
    public int Handle { get; }

    public bool IsLoaded { get; internal set; } = true;

    public int RootCount => roots.Count;

    public IReadOnlyList<SceneObject> Roots => roots;

    internal void AddRoot(SceneObject node)
    {
        node.scene = this;
        roots.Add(node);
    }

    internal void RemoveRoot(SceneObject node)
    {
        roots.Remove(node);
        if (node.scene == this) node.scene = null;
    }

    internal void MoveRoot(SceneObject node, int index)
    {
        roots.Remove(node);
        roots.Insert(Math.Clamp(index, 0, roots.Count), node);
    }

    public override string ToString() => Name;
}

/// <summary>A scene load under way. A held load stalls at 0.9 until <see cref="AllowActivation"/> is set.</summary>
public sealed class SceneLoad : Routines.IRoutineCondition
{
    internal SceneLoad(string name, int buildIndex, SceneLoadMode mode)
    {
        Name = name;
        BuildIndex = buildIndex;
        Mode = mode;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public SceneLoadMode Mode { get; }

    /// <summary>0 when asked, 0.9 once ready and waiting to activate, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>When false, the load stops at 0.9 and waits.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>The scene once it is loaded.</summary>
    public Scene? Scene { get; internal set; }

    public event Action<SceneLoad>? Completed;

    bool Routines.IRoutineCondition.IsComplete => IsDone;

    internal void Complete(Scene scene)
    {
        Scene = scene;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
