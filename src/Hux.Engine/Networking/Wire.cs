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
        public static readonly BoolWire Bool = new();
        public static readonly ByteWire Byte = new();
        public static readonly Int32Wire Int32 = new();
        public static readonly PackedIntWire Packed = new();
        public static readonly PackedUIntWire PackedUInt = new();
        public static readonly UInt16Wire UInt16 = new();
        public static readonly SingleWire Single = new();
        public static readonly TextWire Text = new();
        public static readonly Vector3Wire Vector3 = new();
        public static readonly QuaternionWire Quaternion = new();
        public static readonly IdWire Id = new();
    }

    sealed class BoolWire : IWire<bool>
    {
        public void Write(NetWriter writer, bool value) => writer.WriteBool(value);
        public bool Read(NetReader reader) => reader.ReadBool();
    }

    sealed class ByteWire : IWire<byte>
    {
        public void Write(NetWriter writer, byte value) => writer.WriteByte(value);
        public byte Read(NetReader reader) => reader.ReadByte();
    }

    sealed class Int32Wire : IWire<int>
    {
        public void Write(NetWriter writer, int value) => writer.WriteInt32(value);
        public int Read(NetReader reader) => reader.ReadInt32();
    }

    sealed class PackedIntWire : IWire<int>
    {
        public void Write(NetWriter writer, int value) => writer.WritePacked(value);
        public int Read(NetReader reader) => reader.ReadPackedInt32();
    }

    sealed class PackedUIntWire : IWire<uint>
    {
        public void Write(NetWriter writer, uint value) => writer.WritePacked(value);
        public uint Read(NetReader reader) => reader.ReadPacked();
    }

    sealed class UInt16Wire : IWire<ushort>
    {
        public void Write(NetWriter writer, ushort value) => writer.WriteUInt16(value);
        public ushort Read(NetReader reader) => reader.ReadUInt16();
    }

    sealed class SingleWire : IWire<float>
    {
        public void Write(NetWriter writer, float value) => writer.WriteSingle(value);
        public float Read(NetReader reader) => reader.ReadSingle();
    }

    sealed class TextWire : IWire<string>
    {
        public void Write(NetWriter writer, string value) => writer.WriteText(value);
        public string Read(NetReader reader) => reader.ReadText();
    }

    sealed class Vector3Wire : IWire<System.Numerics.Vector3>
    {
        public void Write(NetWriter writer, System.Numerics.Vector3 value) => writer.WriteVector3(value);
        public System.Numerics.Vector3 Read(NetReader reader) => reader.ReadVector3();
    }

    sealed class QuaternionWire : IWire<System.Numerics.Quaternion>
    {
        public void Write(NetWriter writer, System.Numerics.Quaternion value) => writer.WriteQuaternion(value);
        public System.Numerics.Quaternion Read(NetReader reader) => reader.ReadQuaternion();
    }

    sealed class IdWire : IWire<NetworkId>
    {
        public void Write(NetWriter writer, NetworkId value) => writer.WritePacked(value.Value);
        public NetworkId Read(NetReader reader) => new(reader.ReadPacked());
    }
}
