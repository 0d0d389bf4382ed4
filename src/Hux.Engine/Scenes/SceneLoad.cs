namespace Hux.Engine.Scenes;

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
