namespace Hux.Engine.Behaviours;

/// <summary>Short names for writing trees as descriptions: <c>Selector(Sequence(new FindTarget(), new Shoot()), new Seek())</c>.</summary>
public static class Nodes
{
    public static Sequence Sequence(params Node[] children) => new(children);

    public static Selector Selector(params Node[] children) => new(children);

    public static Parallel Parallel(params Node[] children) => new(children);

    public static Repeat Repeat(int count, Node child) => new(child, count);

    public static Guard While(Conditional condition, Node child) => new(condition, child);

    public static Inverter Not(Node child) => new(child);

    /// <summary>A task from a function: for small glue steps.</summary>
    public static TreeTask Do(Func<TaskStatus> step) => new Step(step);

    /// <summary>A check from a function.</summary>
    public static Conditional If(Func<bool> check) => new FunctionCheck(check);

    /// <summary>Runs for a number of game seconds, then succeeds.</summary>
    public static TreeTask Wait(float seconds) => new WaitTask(seconds);

    private sealed class Step(Func<TaskStatus> step) : TreeTask
    {
        protected internal override TaskStatus OnUpdate() => step();
    }

    private sealed class FunctionCheck(Func<bool> check) : Conditional
    {
        protected override bool Check() => check();
    }

    private sealed class WaitTask(float seconds) : TreeTask
    {
        private float until;

        protected internal override void OnStart() => until = Tree.World.Time.Time + seconds;

        protected internal override TaskStatus OnUpdate() => Tree.World.Time.Time >= until ? TaskStatus.Success : TaskStatus.Running;
    }
}
