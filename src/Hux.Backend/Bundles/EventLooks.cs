using System.Buffers.Binary;
using System.Collections.Immutable;
using System.IO.Compression;
using System.Text.Json.Nodes;

namespace Hux.Backend.Bundles;

/// <summary>
/// The looks the rota's live events dress their units in: each event's bundle holds one tiling picture per
/// look, painted here from a recipe, and names the unit types that wear it while the event runs. The
/// pictures are mid grey where the unit keeps its own colour, lighter or darker where the pattern falls.
/// </summary>
internal static class EventLooks
{
    public const int Side = 64;
    public const string AssetType = "DecodedPicture", Platform = "desktop";

    /// <summary>One look: its colours from the pattern's low ground to its high, how coarse it is, and who wears it.</summary>
    internal sealed record Look(string Name, ImmutableArray<uint> Colours, int Cells, ImmutableArray<string> Wearers);

    internal sealed record EventBundle(string EventId, string BundleName, ImmutableArray<Look> Looks);

    static Look L(string name, uint[] colours, int cells, params string[] wearers) => new(name, [.. colours], cells, [.. wearers]);

    // The bundle's name carries its version: a player's machine keeps a downloaded bundle under its name.
    public static readonly ImmutableArray<EventBundle> Bundles =
    [
        new("FIELD_DAY", "field_day_looks.v2.zip",
            [L("woodland", [0x4A5A30FF, 0xA0A088FF, 0x3E3020FF, 0xC0C898FF], 4, "LIGHT_INFANTRY", "LIGHT_INFANTRY_SQUAD", "LIGHT_INFANTRY_PLATOON")]),
        new("STEEL_RAIN", "steel_rain_looks.v1.zip",
            [L("dazzle", [0x30343AFF, 0xE8ECEEFF, 0x30343AFF, 0xE8ECEEFF], 2, "LIGHT_TANK", "MEDIUM_TANK", "HEAVY_TANK", "BOILER_TANK")]),
        new("HOLD_THE_LINE", "hold_the_line_looks.v1.zip",
            [L("winter", [0xF4F6F8FF, 0xC8CCD0FF, 0x808080FF, 0xF4F6F8FF], 4, "ENGINEER", "SHOTGUNNER", "HEAVY_GUNNER", "SNIPER")]),
        new("BIG_GUNS", "big_guns_looks.v1.zip",
            [L("desert", [0xD8B878FF, 0x9A7A48FF, 0xC89A60FF, 0x808080FF], 3, "HOWITZER", "MISSILE_TRUCK", "JEEP", "BAZOOKA")]),
    ];

    /// <summary>The bundle records of the live event with that template id; none for an event without looks.</summary>
    public static IEnumerable<JsonObject> Records(string eventId, string files) =>
        Bundles.Where(bundle => bundle.EventId == eventId).SelectMany(bundle => bundle.Looks.SelectMany(look => look.Wearers.Select(target => new JsonObject
        {
            ["asset_bundle_name"] = bundle.BundleName,
            ["asset_name"] = look.Name,
            ["url"] = files,
            ["platform"] = Platform,
            ["asset_type"] = AssetType,
            ["target"] = target,
        })));

    /// <summary>The bundle file of that name, painted anew; null for a name that is no event's bundle.</summary>
    public static byte[]? File(string bundleName)
    {
        if (Bundles.FirstOrDefault(bundle => bundle.BundleName == bundleName) is not { } found) return null;
        using var zip = new MemoryStream();
        using (var archive = new ZipArchive(zip, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var look in found.Looks)
            {
                using var entry = archive.CreateEntry(look.Name + ".png", CompressionLevel.Fastest).Open();
                entry.Write(Png(Paint(look)));
            }
        return zip.ToArray();
    }

    /// <summary>The look's pixels, four bytes each, rows from the top; the pattern wraps at every edge, so it tiles.</summary>
    public static byte[] Paint(Look look)
    {
        var pixels = new byte[Side * Side * 4];
        for (var y = 0; y < Side; y++)
            for (var x = 0; x < Side; x++)
            {
                var level = Noise(x, y, look.Cells, seed: 7) * 0.7f + Noise(x, y, look.Cells * 2, seed: 13) * 0.3f;
                var colour = look.Colours[Math.Clamp((int)(level * look.Colours.Length), 0, look.Colours.Length - 1)];
                BinaryPrimitives.WriteUInt32BigEndian(pixels.AsSpan((y * Side + x) * 4), colour);
            }
        return pixels;
    }

    /// <summary>Smooth value noise from 0 to 1 on a lattice of cells × cells that wraps around the picture.</summary>
    static float Noise(int x, int y, int cells, int seed)
    {
        var size = (float)Side / cells;
        float fx = x / size, fy = y / size;
        int x0 = (int)fx, y0 = (int)fy;
        float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
        float Corner(int cx, int cy) => Hash(((cx % cells) + cells) % cells, ((cy % cells) + cells) % cells, seed);
        var top = Corner(x0, y0) + (Corner(x0 + 1, y0) - Corner(x0, y0)) * tx;
        var bottom = Corner(x0, y0 + 1) + (Corner(x0 + 1, y0 + 1) - Corner(x0, y0 + 1)) * tx;
        return top + (bottom - top) * ty;
    }

    static float Smooth(float t) => t * t * (3 - 2 * t);

    static float Hash(int x, int y, int seed)
    {
        var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    /// <summary>A plain RGBA PNG of <see cref="Side"/> × <see cref="Side"/> pixels.</summary>
    static byte[] Png(byte[] pixels)
    {
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Side);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Side);
        header[8] = 8; // bits per channel
        header[9] = 6; // red, green, blue and alpha
        Chunk(png, "IHDR", header);
        using var packed = new MemoryStream();
        using (var deflate = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            for (var y = 0; y < Side; y++)
            {
                deflate.WriteByte(0); // no filter on the row
                deflate.Write(pixels, y * Side * 4, Side * 4);
            }
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var named = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, named);
        data.CopyTo(named, 4);
        png.Write(named);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(named));
        png.Write(word);
    }

    static uint Crc(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
