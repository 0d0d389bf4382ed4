namespace Hux.Engine.Behaviours;

/// <summary>A node with children run in order.</summary>
public abstract class Composite(Node[] children) : Node
{
    protected readonly Node[] children = children;
    protected int current;

    public override IReadOnlyList<Node> Children => children;

    protected internal override void OnStart() => current = 0;

    protected internal override void OnEnd()
    {
        foreach (var child in children) Interrupt(child);
    }
}

/// <summary>Runs its children in order until one fails; succeeds when all have.</summary>
public sealed class Sequence(params Node[] children) : Composite(children)
{
    protected internal override TaskStatus OnUpdate()
    {
        while (current < children.Length)
        {
            var status = Tick(children[current]);
            if (status != TaskStatus.Success) return status;
            current++;
        }
        return TaskStatus.Success;
    }
}

/// <summary>Runs its children in order until one succeeds; fails when all have.</summary>
public sealed class Selector(params Node[] children) : Composite(children)
{
    protected internal override TaskStatus OnUpdate()
    {
        while (current < children.Length)
        {
            var status = Tick(children[current]);
            if (status != TaskStatus.Failure) return status;
            current++;
        }
        return TaskStatus.Failure;
    }
}

/// <summary>Runs all its children each step; fails as soon as one fails, succeeds when all have succeeded.</summary>
public sealed class Parallel(params Node[] children) : Composite(children)
{
    private readonly bool[] finished = new bool[children.Length];

    protected internal override void OnStart() => Array.Clear(finished);

    protected internal override TaskStatus OnUpdate()
    {
        var allDone = true;
        for (var i = 0; i < children.Length; i++)
        {
            if (finished[i]) continue;
            var status = Tick(children[i]);
            if (status == TaskStatus.Failure) return TaskStatus.Failure;
            if (status == TaskStatus.Success) finished[i] = true;
            else allDone = false;
        }
        return allDone ? TaskStatus.Success : TaskStatus.Running;
    }
}
