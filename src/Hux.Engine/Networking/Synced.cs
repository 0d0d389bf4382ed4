using Hux.Engine.Networking.Codec;

namespace Hux.Engine.Networking;

/// <summary>A value the server owns and every client mirrors, declared once with its change bit.</summary>
public abstract class SyncedValue
{
    private protected SyncedValue(int bit)
    {
        if ((uint)bit > 31) throw new ArgumentOutOfRangeException(nameof(bit), bit, "A change bit is 0 to 31.");
        Bit = bit;
    }

    public int Bit { get; }

    public uint Mask => 1u << Bit;

    private protected NetworkBehaviour? Owner { get; private set; }

    internal void Bind(NetworkBehaviour owner)
    {
        if (Owner is not null && Owner != owner) throw new InvalidOperationException("A synchronised value belongs to one component.");
        Owner = owner;
    }

    /// <summary>The same declaration for a cloned component, holding the value the original holds now.</summary>
    internal abstract SyncedValue CopyFor(NetworkBehaviour copy, NetworkBehaviour original);

    private protected void Unbind() => Owner = null;

    internal abstract void Write(NetWriter writer);

    /// <summary>The first state: stored as it comes, no hook.</summary>
    internal abstract void ReadInitial(NetReader reader);

    /// <summary>A change: handed to the hook when there is one, else stored.</summary>
    internal abstract void ReadChange(NetReader reader);
}

/// <summary>
/// <code>readonly Synced&lt;float&gt; health = new(bit: 27, initial: 1000);</code>
/// Writing <see cref="Value"/> on the server marks the bit only when the value differs. On a host, whose
/// client shares the object, the <see cref="Hook"/> runs first with the old value still stored, once:
/// its own write through <see cref="Value"/> does not run it again. A client runs the hook in place of
/// the store for every change it receives; the first state it receives runs no hook.
/// </summary>
public sealed class Synced<T> : SyncedValue
{
    readonly IWire<T> wire;
    T value;

    public Synced(int bit, T initial, IWire<T>? wire = null) : base(bit)
    {
        value = initial;
        this.wire = wire ?? Networking.Wire.For<T>();
    }

    /// <summary>What a client does with a change; it stores the value itself, through <see cref="Value"/>.</summary>
    public Action<T>? Hook { get; set; }

    public T Value
    {
        get => value;
        set => Set(value);
    }

    /// <summary>The stored value for changes in place, which mark nothing and so travel with the next
    /// full state only.</summary>
    public ref T Unmarked => ref value;

    public static implicit operator T(Synced<T> synced) => synced.value;

    internal override SyncedValue CopyFor(NetworkBehaviour copy, NetworkBehaviour original)
    {
        var clone = (Synced<T>)MemberwiseClone();
        clone.Unbind();
        if (Hook is { } hook) clone.Hook = (Action<T>)RemoteCall.Retarget(hook, original, copy);
        return clone;
    }

    internal override void Write(NetWriter writer) => wire.Write(writer, value);

    internal override void ReadInitial(NetReader reader) => value = wire.Read(reader);

    internal override void ReadChange(NetReader reader)
    {
        var received = wire.Read(reader);
        if (Hook is { } hook) hook(received);
        else value = received;
    }

    void Set(T next)
    {
        var owner = Owner;
        if (owner is null || !owner.IsServer)
        {
            value = next;
            return;
        }
        if (Hook is { } hook && owner.Identity!.SharedWithLocalClient && !owner.Identity.InHook)
        {
            owner.Identity.InHook = true;
            try { hook(next); }
            finally { owner.Identity.InHook = false; }
        }
        if (EqualityComparer<T>.Default.Equals(value, next)) return;
        value = next;
        owner.SetDirtyBits(Mask);
    }

    public override string ToString() => value?.ToString() ?? "";
}
