using Hux.Engine.Scenes;

namespace Hux.Engine.Behaviours;

/// <summary>
/// Runs a behaviour tree on its object, one step per frame. The tree is built from <see cref="Definition"/>
/// for each object (so every unit has its own task state), woken once, and restarted from the top when
/// the component is disabled and enabled again.
/// </summary>
public class BehaviourTree : Component
{
    private Node? root;
    private bool executing, needsReset;

    /// <summary>Builds the tree; called once per object.</summary>
    public Func<Node>? Definition { get; set; }

    /// <summary>Starts over after the tree has finished, instead of stopping.</summary>
    public bool RestartWhenComplete { get; set; }

    public BehaviourTree() => Variables = new Blackboard { Owner = this };

    public Blackboard Variables { get; private set; }

    /// <summary>The world's global variables.</summary>
    public Blackboard Globals => World.Get<GlobalVariables>().Variables;

    public Node? Root => root;

    /// <summary>True while the tree runs.</summary>
    public bool IsExecuting => executing;

    /// <summary>How the tree last ended.</summary>
    public TaskStatus? LastStatus { get; private set; }

    /// <summary>Raised when the tree finishes with success or failure.</summary>
    public event Action<BehaviourTree, TaskStatus>? Completed;

    /// <summary>Starts the tree (from the top) if it is not running.</summary>
    public void StartTree()
    {
        Build();
        if (root is null || executing) return;
        if (needsReset) Reset(root);
        needsReset = true;
        executing = true;
    }

    /// <summary>Interrupts the tree; it stays stopped until started again.</summary>
    public void StopTree()
    {
        if (root is not null) Node.Interrupt(root);
        executing = false;
    }

    protected internal override void OnCreate()
    {
        // A clone of a tree starts with the values of its original's variables, not with the same variables.
        if (Variables.Owner != this)
        {
            Variables = Variables.Copy();
            Variables.Owner = this;
        }
        root = null;
    }

    protected internal override void OnEnable() => StartTree();

    protected internal override void OnDisable() => StopTree();

    protected internal override void OnUpdate()
    {
        if (!executing || root is null) return;
        var status = Node.TickRoot(root);
        if (status == TaskStatus.Running) return;
        LastStatus = status;
        executing = false;
        Completed?.Invoke(this, status);
        if (RestartWhenComplete && Enabled) StartTree();
    }

    private void Build()
    {
        if (root is not null || Definition is null) return;
        root = Definition();
        root.Attach(this);
        Wake(root);
    }

    private static void Wake(Node node)
    {
        node.OnWake();
        foreach (var child in node.Children) Wake(child);
    }

    private static void Reset(Node node)
    {
        node.OnReset();
        foreach (var child in node.Children) Reset(child);
    }
}
