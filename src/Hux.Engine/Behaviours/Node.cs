using Hux.Engine.Scenes;

namespace Hux.Engine.Behaviours;

public enum TaskStatus
{
    Running,
    Success,
    Failure,
}

/// <summary>
/// A node of a behaviour tree. Wake runs once when its tree is built; start each time the node is entered;
/// update while it runs; end when it finishes or is interrupted; reset when the tree restarts.
/// </summary>
public abstract class Node
{
    private BehaviourTree? tree;

    /// <summary>True between start and end.</summary>
    public bool IsRunning { get; private set; }

    public BehaviourTree Tree => tree ?? throw new InvalidOperationException($"{GetType().Name} is in no tree.");

    /// <summary>The tree's shared variables.</summary>
    public Blackboard Variables => Tree.Variables;

    public SceneObject SceneObject => Tree.SceneObject;

    public Transform Transform => Tree.Transform;

    /// <summary>The children, for composites and decorators.</summary>
    public virtual IReadOnlyList<Node> Children => [];

    protected internal virtual void OnWake() { }

    protected internal virtual void OnStart() { }

    protected internal abstract TaskStatus OnUpdate();

    protected internal virtual void OnEnd() { }

    protected internal virtual void OnReset() { }

    /// <summary>Runs one step of a node: starts it if it is not running, updates it, ends it when done.</summary>
    protected static TaskStatus Tick(Node node)
    {
        if (!node.IsRunning)
        {
            node.IsRunning = true;
            if (node is TreeTask task && node.tree?.World.Observer is { } observer) observer.TaskStarted(task);
            node.OnStart();
        }
        var status = node.OnUpdate();
        if (status != TaskStatus.Running && node.IsRunning)
        {
            node.IsRunning = false;
            node.OnEnd();
        }
        return status;
    }

    /// <summary>Ends a running node and whatever runs below it.</summary>
    protected internal static void Interrupt(Node node)
    {
        if (!node.IsRunning) return;
        foreach (var child in node.Children) Interrupt(child);
        node.IsRunning = false;
        node.OnEnd();
    }

    internal void Attach(BehaviourTree owner)
    {
        tree = owner;
        foreach (var child in Children) child.Attach(owner);
    }

    internal static TaskStatus TickRoot(Node root) => Tick(root);
}

/// <summary>A leaf: one thing a unit does or checks.</summary>
public abstract class TreeTask : Node;

/// <summary>A check that succeeds or fails at once; guards run one before each step of what they guard.</summary>
public abstract class Conditional : TreeTask
{
    protected internal sealed override TaskStatus OnUpdate() => Check() ? TaskStatus.Success : TaskStatus.Failure;

    protected abstract bool Check();
}
