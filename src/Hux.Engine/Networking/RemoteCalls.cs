// Commands and server calls of one to five arguments; more travel as one record with its own wire.
using Hux.Engine.Networking.Codec;

namespace Hux.Engine.Networking;

/// <summary>A call from the owning client to the server; on a host it runs at once.</summary>
public sealed class Command : RemoteCall
{
    internal Command(NetworkBehaviour owner, Action body, uint? id, int channel)
        : base(owner, CallKind.Command, body, id, channel) { }

    public void Send()
    {
        switch (Owner.RouteCommand(this))
        {
            case CallRoute.Inline:
                var sender = Owner.BeginInline();
                try { ((Action)Body)(); }
                finally { Owner.EndInline(sender); }
                break;
            case CallRoute.Send:
                Owner.FinishCall(this, Owner.BeginCall(this));
                break;
        }
    }

    internal override void Invoke(NetReader reader)
    {
        EnsureEnd(reader);
        ((Action)Body)();
    }
}

/// <summary>A call from the server to every client that sees the object, the host's own included.</summary>
public sealed class ServerCall : RemoteCall
{
    internal ServerCall(NetworkBehaviour owner, Action body, uint? id, int channel)
        : base(owner, CallKind.ServerCall, body, id, channel) { }

    public void Send()
    {
        if (!Owner.MayRaise(this)) return;
        Owner.FinishCall(this, Owner.BeginCall(this));
    }

    internal override void Invoke(NetReader reader)
    {
        EnsureEnd(reader);
        ((Action)Body)();
    }
}

/// <summary>The argument wires of a call of 1 argument, the same for a command and a server call.</summary>
public abstract class RemoteCall<T1> : RemoteCall
{
    readonly IWire<T1> wire1;

    private protected RemoteCall(NetworkBehaviour owner, CallKind kind, Action<T1> body, uint? id, int channel, IWire<T1>? wire1)
        : base(owner, kind, body, id, channel)
    {
        this.wire1 = wire1 ?? Wire.For<T1>();
    }

    private protected void Write(NetWriter writer, T1 arg1)
    {
        wire1.Write(writer, arg1);
        Owner.FinishCall(this, writer);
    }

    internal override void Invoke(NetReader reader)
    {
        var arg1 = wire1.Read(reader);
        EnsureEnd(reader);
        ((Action<T1>)Body)(arg1);
    }
}

/// <summary>A call from the owning client to the server; on a host it runs at once.</summary>
public sealed class Command<T1> : RemoteCall<T1>
{
    internal Command(NetworkBehaviour owner, Action<T1> body, uint? id, int channel, IWire<T1>? wire1)
        : base(owner, CallKind.Command, body, id, channel, wire1) { }

    public void Send(T1 arg1)
    {
        switch (Owner.RouteCommand(this))
        {
            case CallRoute.Inline:
                var sender = Owner.BeginInline();
                try { ((Action<T1>)Body)(arg1); }
                finally { Owner.EndInline(sender); }
                break;
            case CallRoute.Send:
                Write(Owner.BeginCall(this), arg1);
                break;
        }
    }
}

/// <summary>A call from the server to every client that sees the object, the host's own included.</summary>
public sealed class ServerCall<T1> : RemoteCall<T1>
{
    internal ServerCall(NetworkBehaviour owner, Action<T1> body, uint? id, int channel, IWire<T1>? wire1)
        : base(owner, CallKind.ServerCall, body, id, channel, wire1) { }

    public void Send(T1 arg1)
    {
        if (Owner.MayRaise(this)) Write(Owner.BeginCall(this), arg1);
    }
}

/// <summary>The argument wires of a call of 2 arguments, the same for a command and a server call.</summary>
public abstract class RemoteCall<T1, T2> : RemoteCall
{
    readonly IWire<T1> wire1;
    readonly IWire<T2> wire2;

    private protected RemoteCall(NetworkBehaviour owner, CallKind kind, Action<T1, T2> body, uint? id, int channel, IWire<T1>? wire1, IWire<T2>? wire2)
        : base(owner, kind, body, id, channel)
    {
        this.wire1 = wire1 ?? Wire.For<T1>();
        this.wire2 = wire2 ?? Wire.For<T2>();
    }

    private protected void Write(NetWriter writer, T1 arg1, T2 arg2)
    {
        wire1.Write(writer, arg1);
        wire2.Write(writer, arg2);
        Owner.FinishCall(this, writer);
    }

    internal override void Invoke(NetReader reader)
    {
        var arg1 = wire1.Read(reader);
        var arg2 = wire2.Read(reader);
        EnsureEnd(reader);
        ((Action<T1, T2>)Body)(arg1, arg2);
    }
}

/// <summary>A call from the owning client to the server; on a host it runs at once.</summary>
public sealed class Command<T1, T2> : RemoteCall<T1, T2>
{
    internal Command(NetworkBehaviour owner, Action<T1, T2> body, uint? id, int channel, IWire<T1>? wire1, IWire<T2>? wire2)
        : base(owner, CallKind.Command, body, id, channel, wire1, wire2) { }

    public void Send(T1 arg1, T2 arg2)
    {
        switch (Owner.RouteCommand(this))
        {
            case CallRoute.Inline:
                var sender = Owner.BeginInline();
                try { ((Action<T1, T2>)Body)(arg1, arg2); }
                finally { Owner.EndInline(sender); }
                break;
            case CallRoute.Send:
                Write(Owner.BeginCall(this), arg1, arg2);
                break;
        }
    }
}

/// <summary>A call from the server to every client that sees the object, the host's own included.</summary>
public sealed class ServerCall<T1, T2> : RemoteCall<T1, T2>
{
    internal ServerCall(NetworkBehaviour owner, Action<T1, T2> body, uint? id, int channel, IWire<T1>? wire1, IWire<T2>? wire2)
        : base(owner, CallKind.ServerCall, body, id, channel, wire1, wire2) { }

    public void Send(T1 arg1, T2 arg2)
    {
        if (Owner.MayRaise(this)) Write(Owner.BeginCall(this), arg1, arg2);
    }
}

/// <summary>The argument wires of a call of 3 arguments, the same for a command and a server call.</summary>
public abstract class RemoteCall<T1, T2, T3> : RemoteCall
{
    readonly IWire<T1> wire1;
    readonly IWire<T2> wire2;
    readonly IWire<T3> wire3;

    private protected RemoteCall(NetworkBehaviour owner, CallKind kind, Action<T1, T2, T3> body, uint? id, int channel, IWire<T1>? wire1, IWire<T2>? wire2, IWire<T3>? wire3)
        : base(owner, kind, body, id, channel)
    {
        this.wire1 = wire1 ?? Wire.For<T1>();
        this.wire2 = wire2 ?? Wire.For<T2>();
        this.wire3 = wire3 ?? Wire.For<T3>();
    }

    private protected void Write(NetWriter writer, T1 arg1, T2 arg2, T3 arg3)
    {
        wire1.Write(writer, arg1);
        wire2.Write(writer, arg2);
        wire3.Write(writer, arg3);
        Owner.FinishCall(this, writer);
    }

    internal override void Invoke(NetReader reader)
    {
        var arg1 = wire1.Read(reader);
        var arg2 = wire2.Read(reader);
        var arg3 = wire3.Read(reader);
        EnsureEnd(reader);
        ((Action<T1, T2, T3>)Body)(arg1, arg2, arg3);
    }
}

/// <summary>A call from the owning client to the server; on a host it runs at once.</summary>
public sealed class Command<T1, T2, T3> : RemoteCall<T1, T2, T3>
{
    internal Command(NetworkBehaviour owner, Action<T1, T2, T3> body, uint? id, int channel, IWire<T1>? wire1, IWire<T2>? wire2, IWire<T3>? wire3)
        : base(owner, CallKind.Command, body, id, channel, wire1, wire2, wire3) { }

    public void Send(T1 arg1, T2 arg2, T3 arg3)
    {
        switch (Owner.RouteCommand(this))
        {
            case CallRoute.Inline:
                var sender = Owner.BeginInline();
                try { ((Action<T1, T2, T3>)Body)(arg1, arg2, arg3); }
                finally { Owner.EndInline(sender); }
                break;
            case CallRoute.Send:
                Write(Owner.BeginCall(this), arg1, arg2, arg3);
                break;
        }
    }
}

/// <summary>A call from the server to every client that sees the object, the host's own included.</summary>
public sealed class ServerCall<T1, T2, T3> : RemoteCall<T1, T2, T3>
{
    internal ServerCall(NetworkBehaviour owner, Action<T1, T2, T3> body, uint? id, int channel, IWire<T1>? wire1, IWire<T2>? wire2, IWire<T3>? wire3)
        : base(owner, CallKind.ServerCall, body, id, channel, wire1, wire2, wire3) { }

    public void Send(T1 arg1, T2 arg2, T3 arg3)
    {
        if (Owner.MayRaise(this)) Write(Owner.BeginCall(this), arg1, arg2, arg3);
    }
}

/// <summary>The argument wires of a call of 4 arguments, the same for a command and a server call.</summary>
public abstract class RemoteCall<T1, T2, T3, T4> : RemoteCall
{
    readonly IWire<T1> wire1;
    readonly IWire<T2> wire2;
    readonly IWire<T3> wire3;
    readonly IWire<T4> wire4;

    private protected RemoteCall(NetworkBehaviour owner, CallKind kind, Action<T1, T2, T3, T4> body, uint? id, int channel, IWire<T1>? wire1, IWire<T2>? wire2, IWire<T3>? wire3, IWire<T4>? wire4)
        : base(owner, kind, body, id, channel)
    {
        this.wire1 = wire1 ?? Wire.For<T1>();
        this.wire2 = wire2 ?? Wire.For<T2>();
        this.wire3 = wire3 ?? Wire.For<T3>();
        this.wire4 = wire4 ?? Wire.For<T4>();
    }

    private protected void Write(NetWriter writer, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        wire1.Write(writer, arg1);
        wire2.Write(writer, arg2);
        wire3.Write(writer, arg3);
        wire4.Write(writer, arg4);
        Owner.FinishCall(this, writer);
    }

    internal override void Invoke(NetReader reader)
    {
        var arg1 = wire1.Read(reader);
        var arg2 = wire2.Read(reader);
        var arg3 = wire3.Read(reader);
        var arg4 = wire4.Read(reader);
        EnsureEnd(reader);
        ((Action<T1, T2, T3, T4>)Body)(arg1, arg2, arg3, arg4);
    }
}

/// <summary>A call from the owning client to the server; on a host it runs at once.</summary>
public sealed class Command<T1, T2, T3, T4> : RemoteCall<T1, T2, T3, T4>
{
    internal Command(NetworkBehaviour owner, Action<T1, T2, T3, T4> body, uint? id, int channel, IWire<T1>? wire1, IWire<T2>? wire2, IWire<T3>? wire3, IWire<T4>? wire4)
        : base(owner, CallKind.Command, body, id, channel, wire1, wire2, wire3, wire4) { }

    public void Send(T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        switch (Owner.RouteCommand(this))
        {
            case CallRoute.Inline:
                var sender = Owner.BeginInline();
                try { ((Action<T1, T2, T3, T4>)Body)(arg1, arg2, arg3, arg4); }
                finally { Owner.EndInline(sender); }
                break;
            case CallRoute.Send:
                Write(Owner.BeginCall(this), arg1, arg2, arg3, arg4);
                break;
        }
    }
}

/// <summary>A call from the server to every client that sees the object, the host's own included.</summary>
public sealed class ServerCall<T1, T2, T3, T4> : RemoteCall<T1, T2, T3, T4>
{
    internal ServerCall(NetworkBehaviour owner, Action<T1, T2, T3, T4> body, uint? id, int channel, IWire<T1>? wire1, IWire<T2>? wire2, IWire<T3>? wire3, IWire<T4>? wire4)
        : base(owner, CallKind.ServerCall, body, id, channel, wire1, wire2, wire3, wire4) { }

    public void Send(T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        if (Owner.MayRaise(this)) Write(Owner.BeginCall(this), arg1, arg2, arg3, arg4);
    }
}

/// <summary>The argument wires of a call of 5 arguments, the same for a command and a server call.</summary>
public abstract class RemoteCall<T1, T2, T3, T4, T5> : RemoteCall
{
    readonly IWire<T1> wire1;
    readonly IWire<T2> wire2;
    readonly IWire<T3> wire3;
    readonly IWire<T4> wire4;
    readonly IWire<T5> wire5;

    private protected RemoteCall(NetworkBehaviour owner, CallKind kind, Action<T1, T2, T3, T4, T5> body, uint? id, int channel, IWire<T1>? wire1, IWire<T2>? wire2, IWire<T3>? wire3, IWire<T4>? wire4, IWire<T5>? wire5)
        : base(owner, kind, body, id, channel)
    {
        this.wire1 = wire1 ?? Wire.For<T1>();
        this.wire2 = wire2 ?? Wire.For<T2>();
        this.wire3 = wire3 ?? Wire.For<T3>();
        this.wire4 = wire4 ?? Wire.For<T4>();
        this.wire5 = wire5 ?? Wire.For<T5>();
    }

    private protected void Write(NetWriter writer, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5)
    {
        wire1.Write(writer, arg1);
        wire2.Write(writer, arg2);
        wire3.Write(writer, arg3);
        wire4.Write(writer, arg4);
        wire5.Write(writer, arg5);
        Owner.FinishCall(this, writer);
    }

    internal override void Invoke(NetReader reader)
    {
        var arg1 = wire1.Read(reader);
        var arg2 = wire2.Read(reader);
        var arg3 = wire3.Read(reader);
        var arg4 = wire4.Read(reader);
        var arg5 = wire5.Read(reader);
        EnsureEnd(reader);
        ((Action<T1, T2, T3, T4, T5>)Body)(arg1, arg2, arg3, arg4, arg5);
    }
}

/// <summary>A call from the owning client to the server; on a host it runs at once.</summary>
public sealed class Command<T1, T2, T3, T4, T5> : RemoteCall<T1, T2, T3, T4, T5>
{
    internal Command(NetworkBehaviour owner, Action<T1, T2, T3, T4, T5> body, uint? id, int channel, IWire<T1>? wire1, IWire<T2>? wire2, IWire<T3>? wire3, IWire<T4>? wire4, IWire<T5>? wire5)
        : base(owner, CallKind.Command, body, id, channel, wire1, wire2, wire3, wire4, wire5) { }

    public void Send(T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5)
    {
        switch (Owner.RouteCommand(this))
        {
            case CallRoute.Inline:
                var sender = Owner.BeginInline();
                try { ((Action<T1, T2, T3, T4, T5>)Body)(arg1, arg2, arg3, arg4, arg5); }
                finally { Owner.EndInline(sender); }
                break;
            case CallRoute.Send:
                Write(Owner.BeginCall(this), arg1, arg2, arg3, arg4, arg5);
                break;
        }
    }
}

/// <summary>A call from the server to every client that sees the object, the host's own included.</summary>
public sealed class ServerCall<T1, T2, T3, T4, T5> : RemoteCall<T1, T2, T3, T4, T5>
{
    internal ServerCall(NetworkBehaviour owner, Action<T1, T2, T3, T4, T5> body, uint? id, int channel, IWire<T1>? wire1, IWire<T2>? wire2, IWire<T3>? wire3, IWire<T4>? wire4, IWire<T5>? wire5)
        : base(owner, CallKind.ServerCall, body, id, channel, wire1, wire2, wire3, wire4, wire5) { }

    public void Send(T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5)
    {
        if (Owner.MayRaise(this)) Write(Owner.BeginCall(this), arg1, arg2, arg3, arg4, arg5);
    }
}
