using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Text;

namespace Hux.Engine.Graphics.Fonts;

/// <summary>
/// Reads font files out of the typeface package, an assembly whose single embedded resource is an index
/// (path, offset, length per file) followed by the files themselves. The assembly is read as data with
/// the metadata reader; it is never loaded, so none of its code runs.
/// </summary>
internal static class FontPack
{
    const int IndexVersion = 2;
    const int MaxEntries = 1024;

    /// <summary>Every file of the pack by its path (such as "/Assets/Inter-Bold.ttf").</summary>
    public static Dictionary<string, byte[]> Read(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"The typeface file is missing: {path}", path);
        try
        {
            using var stream = File.OpenRead(path);
            using var pe = new PEReader(stream);
            return Read(pe);
        }
        catch (BadImageFormatException e)
        {
            throw new InvalidDataException($"The typeface file is damaged: {path}", e);
        }
    }

    static Dictionary<string, byte[]> Read(PEReader pe)
    {
        var metadata = pe.GetMetadataReader();
        var resources = pe.PEHeaders.CorHeader?.ResourcesDirectory ?? throw new InvalidDataException("The typeface file holds no resources.");
        foreach (var handle in metadata.ManifestResources)
        {
            var resource = metadata.GetManifestResource(handle);
            if (!resource.Implementation.IsNil) continue;
            var block = pe.GetSectionData(resources.RelativeVirtualAddress);
            if (resource.Offset < 0 || resource.Offset + 4 > resources.Size || block.Length < resources.Size)
                throw new InvalidDataException("The typeface resource lies outside its file.");
            var reader = block.GetReader((int)resource.Offset, resources.Size - (int)resource.Offset);
            var length = reader.ReadInt32();
            if (length < 0 || length > reader.RemainingBytes) throw new InvalidDataException("The typeface resource is cut short.");
            return ReadIndexed(reader.ReadBytes(length));
        }
        throw new InvalidDataException("The typeface file holds no embedded resource.");
    }

    /// <summary>Splits a resource blob: a 32-bit index length, the index, then the files it points into.</summary>
    internal static Dictionary<string, byte[]> ReadIndexed(byte[] blob)
    {
        using var reader = new BinaryReader(new MemoryStream(blob, writable: false), Encoding.UTF8);
        try
        {
            var indexLength = reader.ReadInt32();
            if (indexLength < 8 || indexLength > blob.Length - 4) throw new InvalidDataException("The typeface index is cut short.");
            var dataStart = 4L + indexLength;
            if (reader.ReadInt32() != IndexVersion) throw new InvalidDataException("The typeface index has an unknown version.");
            var count = reader.ReadInt32();
            if (count is < 0 or > MaxEntries) throw new InvalidDataException("The typeface index counts an implausible number of files.");
            var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            for (var i = 0; i < count; i++)
            {
                var name = reader.ReadString();
                var offset = reader.ReadInt32();
                var size = reader.ReadInt32();
                if (reader.BaseStream.Position > dataStart) throw new InvalidDataException("The typeface index runs into its files.");
                if (offset < 0 || size < 0 || dataStart + offset + size > blob.Length)
                    throw new InvalidDataException($"The typeface file '{name}' lies outside the resource.");
                files[name] = blob.AsSpan((int)(dataStart + offset), size).ToArray();
            }
            return files;
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException)
        {
            throw new InvalidDataException("The typeface index is cut short.", e);
        }
    }
}
