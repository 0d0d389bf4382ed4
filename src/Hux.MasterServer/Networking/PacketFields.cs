using System.Diagnostics.CodeAnalysis;

namespace Hux.MasterServer.Networking;

/// <summary>
/// One pass over a packet's fields, writing or reading. A packet lists its fields once, in wire order, and
/// each line hands the field over and takes back what it holds afterwards:
/// <code>
/// protected override void Fields(PacketFields f)
/// {
///     SpawnId = f.Int32(SpawnId);
///     Status = (SpawnStatus)f.Int32((int)Status);
///     Properties = f.Dictionary(Properties);
/// }
/// </code>
/// Writing, a call writes the value and returns it unchanged; reading, it ignores the value and returns
/// what it read.
/// </summary>
public readonly struct PacketFields
{
    private readonly WireWriter? writer;
    private readonly WireReader? reader;

    private PacketFields(WireWriter? writer, WireReader? reader)
    {
        this.writer = writer;
        this.reader = reader;
    }

    public static PacketFields Writing(WireWriter writer) => new(writer ?? throw new ArgumentNullException(nameof(writer)), null);

    public static PacketFields Reading(WireReader reader) => new(null, reader ?? throw new ArgumentNullException(nameof(reader)));

    public bool Bool(bool value) => Field(value, static (w, v) => w.Write(v), static r => r.ReadBoolean());

    public byte Byte(byte value) => Field(value, static (w, v) => w.Write(v), static r => r.ReadByte());

    public int Int32(int value) => Field(value, static (w, v) => w.Write(v), static r => r.ReadInt32());

    public long Int64(long value) => Field(value, static (w, v) => w.Write(v), static r => r.ReadInt64());

    public float Single(float value) => Field(value, static (w, v) => w.Write(v), static r => r.ReadSingle());

    /// <summary>An int16 byte count and UTF-8; there is no absent string.</summary>
    public string Text(string value) => Field(value, static (w, v) => w.Write(v), static r => r.ReadString());

    /// <summary>The blob form; an absent dictionary is written as a count of 0 and every read gives one.</summary>
    [return: NotNullIfNotNull(nameof(value))]
    public Dictionary<string, string>? Dictionary(Dictionary<string, string>? value)
    {
        if (reader is not null) return reader.ReadDictionary();
        writer!.WriteDictionary(value);
        return value;
    }

    /// <summary>An int32 count and the strings.</summary>
    public List<string> Texts(List<string> value) => Field(value, static (w, v) => w.WriteStrings(v), static r => r.ReadStrings());

    /// <summary>An int32 byte count (0 when absent) and the bytes; a count below 1 reads back as absent.</summary>
    public byte[]? Bytes(byte[]? value)
    {
        if (reader is not null)
        {
            var count = reader.ReadInt32();
            return count >= 1 ? reader.ReadBytesOrThrow(count) : null;
        }
        writer!.Write(value?.Length ?? 0);
        if (value is not null) writer.Write(value);
        return value;
    }

    /// <summary>The 100-nanosecond ticks since the start of year 1; ticks outside a date's range read as the earliest date.</summary>
    public DateTime Date(DateTime value)
    {
        var ticks = Int64(value.Ticks);
        if (reader is null) return value;
        return ticks >= 0 && ticks <= DateTime.MaxValue.Ticks ? new DateTime(ticks, DateTimeKind.Unspecified) : DateTime.MinValue;
    }

    /// <summary>Another packet's fields in line, with no count or tag; reading fills a fresh one.</summary>
    public T Packet<T>(T value) where T : ISerializablePacket, new() => Packet(value, static () => new T());

    public T Packet<T>(T value, Func<T> create) where T : ISerializablePacket
    {
        if (reader is not null) return Read(reader, create);
        value.ToBinaryWriter(writer!);
        return value;
    }

    /// <summary>An int32 count and each packet; an absent list is a count of 0 and every read gives a list.</summary>
    [return: NotNullIfNotNull(nameof(value))]
    public List<T>? Packets<T>(List<T>? value, Func<T> create) where T : ISerializablePacket
    {
        if (reader is null)
        {
            writer!.Write(value?.Count ?? 0);
            foreach (var packet in value ?? []) packet.ToBinaryWriter(writer);
            return value;
        }
        var count = reader.ReadCount(1);
        var list = new List<T>();
        for (var i = 0; i < count; i++) list.Add(Read(reader, create));
        return list;
    }

    /// <summary>An int32 count, then each key string and its packet. Reading refills the given table, emptied first.</summary>
    public Dictionary<string, T> PacketsByName<T>(Dictionary<string, T> value, Func<T> create) where T : ISerializablePacket
    {
        if (reader is null)
        {
            writer!.Write(value.Count);
            foreach (var (name, packet) in value)
            {
                writer.Write(name);
                packet.ToBinaryWriter(writer);
            }
            return value;
        }
        value.Clear();
        var count = reader.ReadCount(2);
        for (var i = 0; i < count; i++)
        {
            var name = reader.ReadString();
            value[name] = Read(reader, create);
        }
        return value;
    }

    private static T Read<T>(WireReader reader, Func<T> create) where T : ISerializablePacket
    {
        var packet = create();
        packet.FromBinaryReader(reader);
        return packet;
    }

    private T Field<T>(T value, Action<WireWriter, T> write, Func<WireReader, T> read)
    {
        if (reader is not null) return read(reader);
        write(writer!, value);
        return value;
    }
}
