namespace Hux.Engine.Behaviours;

/// <summary>A node that wraps one child.</summary>
public abstract class Decorator(Node child) : Node
{
    protected readonly Node child = child;

    public override IReadOnlyList<Node> Children => [child];

    protected internal override void OnEnd() => Interrupt(child);
}

/// <summary>Runs its child again each time it ends: a number of times, or forever (count below 1); optionally stops at the first failure.</summary>
public sealed class Repeat(Node child, int count = 0, bool stopOnFailure = false) : Decorator(child)
{
    private int done;

    protected internal override void OnStart() => done = 0;

    protected internal override TaskStatus OnUpdate()
    {
        var status = Tick(child);
        if (status == TaskStatus.Running) return TaskStatus.Running;
        if (status == TaskStatus.Failure && stopOnFailure) return TaskStatus.Failure;
        done++;
        return count > 0 && done >= count ? TaskStatus.Success : TaskStatus.Running;
    }
}

/// <summary>Runs its child only while a condition holds: the condition is checked before every step, and when it fails the child is interrupted and the guard fails.</summary>
public sealed class Guard(Conditional condition, Node child) : Decorator(child)
{
    public override IReadOnlyList<Node> Children => [condition, child];

    protected internal override TaskStatus OnUpdate()
    {
        if (Tick(condition) != TaskStatus.Success)
        {
            Interrupt(child);
            return TaskStatus.Failure;
        }
        return Tick(child);
    }
}

/// <summary>Turns success into failure and back.</summary>
public sealed class Inverter(Node child) : Decorator(child)
{
    protected internal override TaskStatus OnUpdate() => Tick(child) switch
    {
        TaskStatus.Success => TaskStatus.Failure,
        TaskStatus.Failure => TaskStatus.Success,
        _ => TaskStatus.Running,
    };
}
