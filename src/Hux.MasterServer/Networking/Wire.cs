namespace Hux.MasterServer.Networking;

/// <summary>The list and dictionary forms of the protocol.</summary>
public static class Wire
{
    private const int MinStringBytes = 2;

    /// <summary>Flat form: an int32 entry count, then each key and value string.</summary>
    public static void WriteFlat(this WireWriter writer, IReadOnlyDictionary<string, string>? dictionary)
    {
        writer.Write(dictionary?.Count ?? 0);
        if (dictionary is null) return;
        foreach (var (key, value) in dictionary)
        {
            writer.Write(key);
            writer.Write(value);
        }
    }

    /// <summary>Reads the flat form into <paramref name="into"/>; a key that comes twice keeps the later value.</summary>
    public static Dictionary<string, string> ReadFlat(this WireReader reader, Dictionary<string, string>? into = null)
    {
        into ??= new Dictionary<string, string>(StringComparer.Ordinal);
        var count = reader.ReadCount(2 * MinStringBytes);
        for (var i = 0; i < count; i++) into[reader.ReadString()] = reader.ReadString();
        return into;
    }

    /// <summary>Blob form: the byte count of the flat form, then the flat form; an absent dictionary is a count of 0.</summary>
    public static void WriteDictionary(this WireWriter writer, IReadOnlyDictionary<string, string>? dictionary)
    {
        if (dictionary is null)
        {
            writer.Write(0);
            return;
        }
        var flat = new WireWriter();
        flat.WriteFlat(dictionary);
        writer.Write(flat.Length);
        writer.Write(flat.ToArray());
    }

    public static Dictionary<string, string> ReadDictionary(this WireReader reader)
    {
        var count = reader.ReadInt32();
        if (count <= 0) return new Dictionary<string, string>(StringComparer.Ordinal);
        var blob = reader.ReadBytesOrThrow(count);
        return new WireReader(blob).ReadFlat();
    }

    public static byte[] ToFlatBytes(IReadOnlyDictionary<string, string>? dictionary)
    {
        var writer = new WireWriter();
        writer.WriteFlat(dictionary);
        return writer.ToArray();
    }

    public static Dictionary<string, string> FromFlatBytes(byte[] data) => new WireReader(data).ReadFlat();

    public static void WriteStrings(this WireWriter writer, IReadOnlyCollection<string> items)
    {
        writer.Write(items.Count);
        foreach (var item in items) writer.Write(item);
    }

    public static List<string> ReadStrings(this WireReader reader)
    {
        var count = reader.ReadCount(MinStringBytes);
        var list = new List<string>();
        for (var i = 0; i < count; i++) list.Add(reader.ReadString());
        return list;
    }

    public static byte[] ToBytes(IReadOnlyCollection<string> items)
    {
        var writer = new WireWriter();
        writer.WriteStrings(items);
        return writer.ToArray();
    }

    /// <summary>Packet list form: an int32 count, then each packet's byte form back to back.</summary>
    public static byte[] ToBytes<T>(IReadOnlyCollection<T> packets) where T : ISerializablePacket
    {
        var writer = new WireWriter();
        writer.Write(packets.Count);
        foreach (var packet in packets) packet.ToBinaryWriter(writer);
        return writer.ToArray();
    }

    public static List<T> DeserializeList<T>(byte[] data, Func<T> packetCreator) where T : ISerializablePacket
    {
        var reader = new WireReader(data);
        var count = reader.ReadCount(1);
        var list = new List<T>();
        for (var i = 0; i < count; i++)
        {
            var packet = packetCreator();
            packet.FromBinaryReader(reader);
            list.Add(packet);
        }
        return list;
    }

    /// <summary>A one-byte count (0 when absent) and at most 255 floats; a count of 0 reads back as absent.</summary>
    public static void WriteSmallArray(this WireWriter writer, float[]? values)
    {
        if (values is { Length: > byte.MaxValue }) throw new ArgumentException("A small array holds at most 255 values.", nameof(values));
        writer.Write((byte)(values?.Length ?? 0));
        foreach (var value in values ?? []) writer.Write(value);
    }

    public static float[]? ReadSmallArray(this WireReader reader)
    {
        var count = reader.ReadByte();
        if (count == 0) return null;
        var values = new float[count];
        for (var i = 0; i < count; i++) values[i] = reader.ReadSingle();
        return values;
    }

    /// <summary>"[key : value; key : value]", or "[none]" for an empty dictionary; for log lines.</summary>
    public static string ToReadableString(IReadOnlyDictionary<string, string>? dictionary) =>
        dictionary is null || dictionary.Count == 0
            ? "[none]"
            : "[" + string.Join("; ", dictionary.Select(pair => pair.Key + " : " + pair.Value)) + "]";
}
