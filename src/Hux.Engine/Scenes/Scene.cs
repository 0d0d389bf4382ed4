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
