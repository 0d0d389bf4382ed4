using System.Numerics;
using Hux.Engine.Networking.Codec;

namespace Hux.Engine.Networking;

/// <summary>How one kind of value travels. A record of the game brings its own.</summary>
public interface IWire<T>
{
    void Write(NetWriter writer, T value);

    T Read(NetReader reader);
}

/// <summary>The wire forms of plain values. A value or argument whose form is not given takes its type's
/// natural one: int as four bytes, uint packed, float, bool, text, vectors, rotations and object ids.</summary>
public static class Wire
{
    public static IWire<bool> Bool => Forms.Bool;
    public static IWire<byte> Byte => Forms.Byte;
    public static IWire<int> Int32 => Forms.Int32;
    /// <summary>An int as the packed unsigned form of its 32 bits: small counts cost one byte, -1 five.</summary>
    public static IWire<int> Packed => Forms.Packed;
    public static IWire<uint> PackedUInt => Forms.PackedUInt;
    public static IWire<ushort> UInt16 => Forms.UInt16;
    public static IWire<float> Single => Forms.Single;
    public static IWire<string> Text => Forms.Text;
    public static IWire<Vector3> Vector3 => Forms.Vector3;
    public static IWire<Quaternion> Quaternion => Forms.Quaternion;
    public static IWire<NetworkId> Id => Forms.Id;

    /// <summary>The natural form of <typeparamref name="T"/>; a type without one must be given its wire.</summary>
    public static IWire<T> For<T>() => Find(typeof(T)) as IWire<T>
        ?? throw new InvalidOperationException($"{typeof(T).Name} has no natural wire form; pass one.");

    static object? Find(Type type) =>
        type == typeof(bool) ? Bool : type == typeof(byte) ? Byte : type == typeof(int) ? Int32 : type == typeof(uint) ? PackedUInt
        : type == typeof(ushort) ? UInt16 : type == typeof(float) ? Single : type == typeof(string) ? Text
        : type == typeof(System.Numerics.Vector3) ? Vector3 : type == typeof(System.Numerics.Quaternion) ? Quaternion
        : type == typeof(NetworkId) ? Id : null;

    // The forms hold nothing, so one of each serves every session.
    static class Forms
    {
        public static readonly IWire<bool> Bool = new Form<bool>(static (w, v) => w.WriteBool(v), static r => r.ReadBool());
        public static readonly IWire<byte> Byte = new Form<byte>(static (w, v) => w.WriteByte(v), static r => r.ReadByte());
        public static readonly IWire<int> Int32 = new Form<int>(static (w, v) => w.WriteInt32(v), static r => r.ReadInt32());
        public static readonly IWire<int> Packed = new Form<int>(static (w, v) => w.WritePacked(v), static r => r.ReadPackedInt32());
        public static readonly IWire<uint> PackedUInt = new Form<uint>(static (w, v) => w.WritePacked(v), static r => r.ReadPacked());
        public static readonly IWire<ushort> UInt16 = new Form<ushort>(static (w, v) => w.WriteUInt16(v), static r => r.ReadUInt16());
        public static readonly IWire<float> Single = new Form<float>(static (w, v) => w.WriteSingle(v), static r => r.ReadSingle());
        public static readonly IWire<string> Text = new Form<string>(static (w, v) => w.WriteText(v), static r => r.ReadText());
        public static readonly IWire<System.Numerics.Vector3> Vector3 =
            new Form<System.Numerics.Vector3>(static (w, v) => w.WriteVector3(v), static r => r.ReadVector3());
        public static readonly IWire<System.Numerics.Quaternion> Quaternion =
            new Form<System.Numerics.Quaternion>(static (w, v) => w.WriteQuaternion(v), static r => r.ReadQuaternion());
        public static readonly IWire<NetworkId> Id = new Form<NetworkId>(static (w, v) => w.WritePacked(v.Value), static r => new(r.ReadPacked()));
    }

    /// <summary>A plain value's form: the writer's and reader's own calls for it.</summary>
    sealed class Form<T>(Action<NetWriter, T> write, Func<NetReader, T> read) : IWire<T>
    {
        // Held read-only, so a form shared by every packet has no state to change.
        private readonly Action<NetWriter, T> write = write;
        private readonly Func<NetReader, T> read = read;

        public void Write(NetWriter writer, T value) => write(writer, value);
        public T Read(NetReader reader) => read(reader);
    }
}
