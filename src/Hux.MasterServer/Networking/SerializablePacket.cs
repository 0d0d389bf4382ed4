namespace Hux.MasterServer.Networking;

/// <summary>A payload that writes its fields in order and reads them back in the same order.</summary>
public interface ISerializablePacket
{
    void ToBinaryWriter(WireWriter writer);
    void FromBinaryReader(WireReader reader);
    byte[] ToBytes();
}

/// <summary>
/// The base of every packet: its byte form is exactly what <see cref="ToBinaryWriter"/> writes, with no
/// count or tag of its own. A packet declares its fields once, in wire order, in <see cref="Fields"/>;
/// writing and reading both run that one list (see <see cref="PacketFields"/>).
/// </summary>
public abstract class SerializablePacket : ISerializablePacket
{
    /// <summary>The fields in wire order, each handed to <paramref name="f"/> and assigned what it returns.</summary>
    protected abstract void Fields(PacketFields f);

    public virtual void ToBinaryWriter(WireWriter writer) => Fields(PacketFields.Writing(writer));

    public virtual void FromBinaryReader(WireReader reader) => Fields(PacketFields.Reading(reader));

    public byte[] ToBytes()
    {
        var writer = new WireWriter();
        ToBinaryWriter(writer);
        return writer.ToArray();
    }

    public static T FromBytes<T>(byte[] data, T packet) where T : ISerializablePacket
    {
        packet.FromBinaryReader(new WireReader(data));
        return packet;
    }
}
