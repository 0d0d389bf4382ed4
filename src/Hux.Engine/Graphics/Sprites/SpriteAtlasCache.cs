using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Hux.Engine.Graphics.Atlases;

namespace Hux.Engine.Graphics.Sprites;

/// <summary>
/// Keeps a built atlas on disk, so that a later start reads its pages instead of rasterising every SVG
/// again. The file is named by a hash of the sprite files' paths and contents (and the scale and page
/// size), so any change to a sprite builds anew; the file carries its own hash and is read only when that
/// matches, so a damaged or cut-short file is rebuilt rather than trusted.
/// </summary>
internal static class SpriteAtlasCache
{
    const int Format = 1;
    static ReadOnlySpan<byte> Magic => "HUXATLAS"u8;

    /// <summary>The key of the atlas that <paramref name="files"/> at this scale and page size make.</summary>
    public static string Key(IReadOnlyList<(string Path, string Relative)> files, float scale, int pageSize)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(BitConverter.GetBytes(Format));
        hash.AppendData(BitConverter.GetBytes(scale));
        hash.AppendData(BitConverter.GetBytes(pageSize));
        foreach (var (path, relative) in files)
        {
            var name = Encoding.UTF8.GetBytes(relative.Replace('\\', '/'));
            var content = File.ReadAllBytes(path);
            hash.AppendData(BitConverter.GetBytes(name.Length));
            hash.AppendData(name);
            hash.AppendData(BitConverter.GetBytes(content.LongLength));
            hash.AppendData(content);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    public static string FileOf(string folder, string key) => Path.Combine(folder, "atlas-" + key + ".bin");

    /// <summary>The atlas kept under <paramref name="key"/>, or none when there is none or it does not check out.</summary>
    public static (float Scale, List<AtlasPage> Pages, Dictionary<string, Sprite> Sprites)? TryRead(string folder, string key, Action<string>? warn)
    {
        var file = FileOf(folder, key);
        if (!File.Exists(file)) return null;
        try
        {
            var bytes = File.ReadAllBytes(file);
            const int hashSize = 32;
            if (bytes.Length < Magic.Length + hashSize || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
                throw new InvalidDataException("not an atlas file");
            var body = bytes.AsSpan(Magic.Length + hashSize);
            if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(Magic.Length, hashSize)))
                throw new InvalidDataException("its checksum does not match");
            using var input = new ZLibStream(new MemoryStream(bytes, Magic.Length + hashSize, body.Length), CompressionMode.Decompress);
            using var reader = new BinaryReader(input);
            if (reader.ReadInt32() != Format || reader.ReadString() != key) throw new InvalidDataException("it belongs to other sprites");
            var scale = reader.ReadSingle();
            var pageCount = reader.ReadInt32();
            var pages = new List<AtlasPage>(pageCount);
            for (var i = 0; i < pageCount; i++)
            {
                var width = reader.ReadInt32();
                var height = reader.ReadInt32();
                var pixels = new byte[checked(width * height * 4)];
                input.ReadExactly(pixels);
                pages.Add(new AtlasPage(width, height, pixels));
            }
            var count = reader.ReadInt32();
            var sprites = new Dictionary<string, Sprite>(count, StringComparer.OrdinalIgnoreCase);
            for (var i = 0; i < count; i++)
            {
                var name = reader.ReadString();
                var page = reader.ReadInt32();
                var rect = new PixelRect(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32());
                var size = new Vector2(reader.ReadSingle(), reader.ReadSingle());
                NineSlice? border = reader.ReadBoolean() ? new NineSlice(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle()) : null;
                if (page < 0 || page >= pages.Count || rect.X < 0 || rect.Y < 0 || rect.Right > pages[page].Width || rect.Bottom > pages[page].Height)
                    throw new InvalidDataException($"the sprite {name} lies outside its page");
                sprites[name] = new Sprite(name, page, rect, size, scale, border);
            }
            return (scale, pages, sprites);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or EndOfStreamException or OverflowException or ArgumentException or UnauthorizedAccessException)
        {
            warn?.Invoke($"The kept sprite atlas {file} is unusable ({e.Message}); the sprites are drawn anew.");
            return null;
        }
    }

    /// <summary>Keeps <paramref name="atlas"/> under <paramref name="key"/> and removes atlases of older sprites; a failure only costs the next start its time.</summary>
    public static void Write(string folder, string key, SpriteAtlas atlas, Action<string>? warn)
    {
        var file = FileOf(folder, key);
        var temporary = file + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            var body = new MemoryStream();
            using (var output = new ZLibStream(body, CompressionLevel.Fastest, leaveOpen: true))
            using (var writer = new BinaryWriter(output, Encoding.UTF8, leaveOpen: true))
            {
                writer.Write(Format);
                writer.Write(key);
                writer.Write(atlas.Scale);
                writer.Write(atlas.Pages.Count);
                foreach (var page in atlas.Pages)
                {
                    writer.Write(page.Width);
                    writer.Write(page.Height);
                    writer.Write(page.Pixels);
                }
                writer.Write(atlas.Count);
                foreach (var sprite in atlas.Sprites)
                {
                    writer.Write(sprite.Key);
                    writer.Write(sprite.Page);
                    writer.Write(sprite.Source.X);
                    writer.Write(sprite.Source.Y);
                    writer.Write(sprite.Source.Width);
                    writer.Write(sprite.Source.Height);
                    writer.Write(sprite.Size.X);
                    writer.Write(sprite.Size.Y);
                    writer.Write(sprite.Border is not null);
                    if (sprite.Border is { } b)
                    {
                        writer.Write(b.Left);
                        writer.Write(b.Top);
                        writer.Write(b.Right);
                        writer.Write(b.Bottom);
                    }
                }
            }
            var bytes = body.ToArray();
            using (var stream = File.Create(temporary))
            {
                stream.Write(Magic);
                stream.Write(SHA256.HashData(bytes));
                stream.Write(bytes);
            }
            // Whole or not at all: another game starting at once may be writing the same file.
            File.Move(temporary, file, overwrite: true);
            foreach (var old in Directory.EnumerateFiles(folder, "atlas-*.bin"))
                if (!string.Equals(old, file, StringComparison.Ordinal))
                    try { File.Delete(old); } catch (IOException) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn?.Invoke($"The sprite atlas could not be kept in {folder}: {e.Message}");
            try { File.Delete(temporary); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
