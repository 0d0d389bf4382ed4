using System.Reflection;
using Hux.Engine.Networking.Codec;
using Hux.Engine.Scenes;

namespace Hux.Engine.Networking;

/// <summary>
/// The base of every networked component. A subclass declares what crosses the wire and nothing else:
/// <code>
/// readonly Synced&lt;float&gt; health = new(bit: 27, initial: 1000);
/// readonly Command&lt;Vector3&gt; rallyTo;
/// public Soldier() => rallyTo = Command&lt;Vector3&gt;(RallyTo, id: 0x77617EC1);
/// </code>
/// Masks, dispatch and the checks of who may call what are this class's. The object also carries a
/// <see cref="NetworkIdentity"/>; its networked components are numbered in the order they sit on it.
/// </summary>
public abstract class NetworkBehaviour : Component
{
    List<RemoteCall> calls = [];
    SyncedValue[] synced = [];
    uint declaredMask;
    uint dirty;
    double lastSent = double.NegativeInfinity;
    NetworkIdentity? identity;

    /// <summary>The object's identity; found on the object the first time it is asked for.</summary>
    public NetworkIdentity? Identity
    {
        get
        {
            if (identity is null && owner?.GetComponent<NetworkIdentity>() is { } found) found.Collect();
            return identity;
        }
    }

    /// <summary>Place among the object's networked components.</summary>
    public int ComponentIndex { get; private set; }

    public Network? Network => Identity?.Network;

    public NetworkId NetId => Identity?.Id ?? NetworkId.None;

    public bool IsServer => Identity is { IsServer: true };

    public bool IsClient => Identity is { IsClient: true };

    public bool HasAuthority => Identity is { HasAuthority: true };

    public bool IsLocalPlayer => Identity is { IsLocalPlayer: true };

    /// <summary>While a command's body runs on the server: the connection that sent it.</summary>
    public NetworkConnection? Sender { get; private set; }

    /// <summary>Bits of values changed since the last update was sent.</summary>
    public uint DirtyBits => dirty;

    public IReadOnlyList<RemoteCall> Calls => calls;

    /// <summary>Least time between two updates of this component's state, in seconds.</summary>
    protected internal virtual float SendInterval => 0.1f;

    /// <summary>Marks state as changed for a component that writes its own.</summary>
    public void SetDirtyBits(uint bits) => dirty |= bits;

    /// <summary>Spawned on the server; on a host before the client start.</summary>
    protected internal virtual void OnStartServer() { }

    /// <summary>Known to a client, its first state already applied; the host's client too.</summary>
    protected internal virtual void OnStartClient() { }

    /// <summary>The object is this client's player.</summary>
    protected internal virtual void OnStartLocalPlayer() { }

    /// <summary>This side has gained authority: the owning client, or the server for its own objects.</summary>
    protected internal virtual void OnStartAuthority() { }

    /// <summary>Writes this component's state: everything for a first state, else the mask and what
    /// changed; answers whether anything did.</summary>
    public virtual bool OnSerialize(NetWriter writer, bool initialState)
    {
        if (initialState)
        {
            foreach (var value in synced) value.Write(writer);
            return synced.Length > 0;
        }
        var mask = dirty & declaredMask;
        writer.WritePacked(mask);
        if (mask == 0) return false;
        foreach (var value in synced) if ((mask & value.Mask) != 0) value.Write(writer);
        return true;
    }

    /// <summary>The mirror of <see cref="OnSerialize"/>: a first state is stored as it is, changes go
    /// through their hooks in bit order.</summary>
    public virtual void OnDeserialize(NetReader reader, bool initialState)
    {
        if (initialState)
        {
            foreach (var value in synced) value.ReadInitial(reader);
            return;
        }
        var mask = reader.ReadPacked();
        if ((mask & ~declaredMask) != 0) throw new MalformedMessageException($"Change mask {mask:X} names values {GetType().Name} does not have.");
        foreach (var value in synced) if ((mask & value.Mask) != 0) value.ReadChange(reader);
    }

#pragma warning disable CA1720 // the names say what is declared
    protected Command Command(Action body, uint? id = null, int channel = Transport.Channels.Reliable) =>
        Declare(new Command(this, body, id, channel));

    protected Command<T1> Command<T1>(Action<T1> body, uint? id = null, int channel = Transport.Channels.Reliable, IWire<T1>? wire1 = null) =>
        Declare(new Command<T1>(this, body, id, channel, wire1));

    protected Command<T1, T2> Command<T1, T2>(Action<T1, T2> body, uint? id = null, int channel = Transport.Channels.Reliable,
        IWire<T1>? wire1 = null, IWire<T2>? wire2 = null) =>
        Declare(new Command<T1, T2>(this, body, id, channel, wire1, wire2));

    protected Command<T1, T2, T3> Command<T1, T2, T3>(Action<T1, T2, T3> body, uint? id = null, int channel = Transport.Channels.Reliable,
        IWire<T1>? wire1 = null, IWire<T2>? wire2 = null, IWire<T3>? wire3 = null) =>
        Declare(new Command<T1, T2, T3>(this, body, id, channel, wire1, wire2, wire3));

    protected Command<T1, T2, T3, T4> Command<T1, T2, T3, T4>(Action<T1, T2, T3, T4> body, uint? id = null, int channel = Transport.Channels.Reliable,
        IWire<T1>? wire1 = null, IWire<T2>? wire2 = null, IWire<T3>? wire3 = null, IWire<T4>? wire4 = null) =>
        Declare(new Command<T1, T2, T3, T4>(this, body, id, channel, wire1, wire2, wire3, wire4));

    protected Command<T1, T2, T3, T4, T5> Command<T1, T2, T3, T4, T5>(Action<T1, T2, T3, T4, T5> body, uint? id = null, int channel = Transport.Channels.Reliable,
        IWire<T1>? wire1 = null, IWire<T2>? wire2 = null, IWire<T3>? wire3 = null, IWire<T4>? wire4 = null, IWire<T5>? wire5 = null) =>
        Declare(new Command<T1, T2, T3, T4, T5>(this, body, id, channel, wire1, wire2, wire3, wire4, wire5));

    protected ServerCall ServerCall(Action body, uint? id = null, int channel = Transport.Channels.Reliable) =>
        Declare(new ServerCall(this, body, id, channel));

    protected ServerCall<T1> ServerCall<T1>(Action<T1> body, uint? id = null, int channel = Transport.Channels.Reliable, IWire<T1>? wire1 = null) =>
        Declare(new ServerCall<T1>(this, body, id, channel, wire1));

    protected ServerCall<T1, T2> ServerCall<T1, T2>(Action<T1, T2> body, uint? id = null, int channel = Transport.Channels.Reliable,
        IWire<T1>? wire1 = null, IWire<T2>? wire2 = null) =>
        Declare(new ServerCall<T1, T2>(this, body, id, channel, wire1, wire2));

    protected ServerCall<T1, T2, T3> ServerCall<T1, T2, T3>(Action<T1, T2, T3> body, uint? id = null, int channel = Transport.Channels.Reliable,
        IWire<T1>? wire1 = null, IWire<T2>? wire2 = null, IWire<T3>? wire3 = null) =>
        Declare(new ServerCall<T1, T2, T3>(this, body, id, channel, wire1, wire2, wire3));

    protected ServerCall<T1, T2, T3, T4> ServerCall<T1, T2, T3, T4>(Action<T1, T2, T3, T4> body, uint? id = null, int channel = Transport.Channels.Reliable,
        IWire<T1>? wire1 = null, IWire<T2>? wire2 = null, IWire<T3>? wire3 = null, IWire<T4>? wire4 = null) =>
        Declare(new ServerCall<T1, T2, T3, T4>(this, body, id, channel, wire1, wire2, wire3, wire4));

    protected ServerCall<T1, T2, T3, T4, T5> ServerCall<T1, T2, T3, T4, T5>(Action<T1, T2, T3, T4, T5> body, uint? id = null, int channel = Transport.Channels.Reliable,
        IWire<T1>? wire1 = null, IWire<T2>? wire2 = null, IWire<T3>? wire3 = null, IWire<T4>? wire4 = null, IWire<T5>? wire5 = null) =>
        Declare(new ServerCall<T1, T2, T3, T4, T5>(this, body, id, channel, wire1, wire2, wire3, wire4, wire5));
#pragma warning restore CA1720

    TCall Declare<TCall>(TCall call) where TCall : RemoteCall
    {
        foreach (var other in calls)
            if (other.Id == call.Id && other.Kind == call.Kind)
                throw new InvalidOperationException($"{GetType().Name} declares {call.Name} and {other.Name} with one identifier {call.Id:X8}.");
        calls.Add(call);
        return call;
    }

    internal bool IsAttached => identity is not null;

    internal void Attach(NetworkIdentity to, int index)
    {
        if (identity is not null && identity != to) throw new InvalidOperationException($"{GetType().Name} is already on {identity}.");
        identity = to;
        ComponentIndex = index;
        Bind();
    }

    void Bind()
    {
        synced = FindSyncedValues();
        declaredMask = 0;
        foreach (var value in synced)
        {
            if ((declaredMask & value.Mask) != 0) throw new InvalidOperationException($"{GetType().Name} uses change bit {value.Bit} twice.");
            declaredMask |= value.Mask;
            value.Bind(this);
        }
    }

    // A plain field copy would leave the clone writing the original's values and running its bodies.
    internal override void CopiedFrom(Component original)
    {
        var source = (NetworkBehaviour)original;
        var copies = new Dictionary<RemoteCall, RemoteCall>(ReferenceEqualityComparer.Instance);
        foreach (var field in DeclarationFields())
        {
            switch (field.GetValue(this))
            {
                case SyncedValue value:
                    field.SetValue(this, value.CopyFor(this, source));
                    break;
                case RemoteCall call:
                    var copy = call.CopyFor(this, source);
                    copies[call] = copy;
                    field.SetValue(this, copy);
                    break;
            }
        }
        calls = [.. source.calls.Select(c => copies.TryGetValue(c, out var copy) ? copy : c.CopyFor(this, source))];
        dirty = 0;
        lastSent = double.NegativeInfinity;
        Sender = null;
        if (identity is not null) Bind();
    }

    IEnumerable<FieldInfo> DeclarationFields()
    {
        for (var type = GetType(); type is not null && type != typeof(NetworkBehaviour); type = type.BaseType)
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (typeof(SyncedValue).IsAssignableFrom(field.FieldType) || typeof(RemoteCall).IsAssignableFrom(field.FieldType))
                    yield return field;
    }

    // Declared fields, base classes included, in bit order: the order they travel in.
    SyncedValue[] FindSyncedValues()
    {
        var found = new List<SyncedValue>();
        foreach (var field in DeclarationFields())
            if (field.GetValue(this) is SyncedValue value) found.Add(value);
        found.Sort((a, b) => a.Bit.CompareTo(b.Bit));
        return [.. found];
    }

    internal RemoteCall? FindCall(uint id, CallKind kind)
    {
        foreach (var call in calls) if (call.Id == id && call.Kind == kind) return call;
        return null;
    }

    // A little slack, so that an interval of three frames is not missed by a rounding error and becomes four.
    internal bool DueForUpdate(double now) => dirty != 0 && now - lastSent >= SendInterval - 1e-4;

    internal void MarkSent(double now)
    {
        dirty = 0;
        lastSent = now;
    }

    internal CallRoute RouteCommand(RemoteCall call)
    {
        var network = Network;
        if (network is null || !network.IsClientActive)
        {
            network?.LogError($"Command {call.Name} called on server.");
            return CallRoute.Refused;
        }
        if (Identity!.IsServer) return CallRoute.Inline;
        if (!Identity.IsClient)
        {
            network.LogWarning($"Command {call.Name} on {Identity}, which is not spawned, was not sent.");
            return CallRoute.Refused;
        }
        if (!Identity.HasAuthority)
        {
            network.LogWarning($"Command {call.Name} on {Identity} was not sent: this client has no authority over it.");
            return CallRoute.Refused;
        }
        return CallRoute.Send;
    }

    internal bool MayRaise(RemoteCall serverCall)
    {
        if (Network is { IsServerActive: true } && IsServer) return true;
        Network?.LogError($"Server call {serverCall.Name} called on client.");
        return false;
    }

    internal NetworkConnection? BeginInline()
    {
        var previous = Sender;
        Sender = Network!.Server.LocalConnection;
        return previous;
    }

    internal void EndInline(NetworkConnection? previous) => Sender = previous;

    internal NetWriter BeginCall(RemoteCall call)
    {
        var writer = Network!.BeginMessage(call.Kind == CallKind.Command ? MessageTypes.Command : MessageTypes.ServerCall);
        writer.WritePacked(call.Id);
        writer.WritePacked(NetId.Value);
        writer.WriteByte((byte)ComponentIndex);
        return writer;
    }

    internal void FinishCall(RemoteCall call, NetWriter writer)
    {
        if (call.Kind == CallKind.Command) Network!.Client.SendToServer(writer, call.Channel);
        else Network!.Server.SendToObservers(Identity!, writer, call.Channel, includeLocal: true);
    }

    internal void Receive(RemoteCall call, NetReader reader, NetworkConnection from)
    {
        var previous = Sender;
        Sender = from;
        try { call.Invoke(reader); }
        finally { Sender = previous; }
    }
}
