using System.IO.Compression;
using System.Text.RegularExpressions;
using Hux.Engine;
using Hux.Engine.Platform;
using Hux.Engine.Routines;
using Hux.Foundation.Logging;

namespace Hux.Game.Services.Bundles;

/// <summary>
/// The asset-bundle service of this machine. A bundle is a zip archive of data files, downloaded once from
/// the source address into "bundles" in the player's folder. Only data comes out of it: pictures, decoded
/// to pixels, and nothing that runs. A bundle whose name would leave the cache folder is never fetched; a
/// damaged one is set aside and delivers nothing.
/// </summary>
public sealed partial class LocalAssetBundles
{
    public const string CacheFolder = "bundles";

    /// <summary>The data types a bundle can deliver.</summary>
    public static readonly Type PictureType = typeof(DecodedPicture);

    string source = "";

    public static LocalAssetBundles Current => World.Current.Get<LocalAssetBundles>();

    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9_.-]{0,99}$")]
    private static partial Regex PlainName();

    /// <summary>A name that is one plain file name: letters, digits, "_", "-" and single dots, never a path.</summary>
    public static bool IsPlainName(string? name) =>
        name is not null && PlainName().IsMatch(name) && !name.Contains("..", StringComparison.Ordinal);

    public void SetSourceAddress(string url) => source = url.TrimEnd('/');

    /// <summary>This service keeps no manifest: there is nothing to wait for.</summary>
    public IRoutineCondition? Initialize() => null;

    /// <summary>Loads the named asset of a type from a bundle; the operation's asset is none when it cannot be had.</summary>
    public BundleLoad LoadAssetAsync(string bundleName, string assetName, Type type)
    {
        var load = new BundleLoad();
        World.Current.Routines.Start(Load(load, source, bundleName, assetName, type));
        return load;
    }

    System.Collections.IEnumerator Load(BundleLoad load, string from, string bundleName, string assetName, Type type)
    {
        var world = World.Current;
        if (!IsPlainName(bundleName) || world.Platform.DataFolder is not { } data)
        {
            Debug.LogWarning($"The asset bundle \"{bundleName}\" was not fetched: its name is not a plain file name.");
            load.Finish(null);
            yield break;
        }
        var folder = Path.Combine(data, CacheFolder);
        var path = Path.Combine(folder, bundleName);
        if (!Path.Exists(path))
        {
            var download = world.Platform.Http.Send(HttpRequest.Get(from + "/" + Uri.EscapeDataString(bundleName)));
            yield return download;
            if (download.Reply is not { IsSuccess: true } reply)
            {
                Debug.LogWarning($"The asset bundle \"{bundleName}\" could not be downloaded: {download.Reply?.Error ?? download.Reply?.Status.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
                load.Finish(null);
                yield break;
            }
            try
            {
                new DirectoryInfo(folder).Create();
                using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
                file.Write(reply.Body);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"The asset bundle \"{bundleName}\" could not be kept: {e.Message}");
                load.Finish(null);
                yield break;
            }
        }
        load.Finish(Read(path, assetName, type, world));
    }

    static object? Read(string path, string assetName, Type type, World world)
    {
        if (type != PictureType) return null;
        try
        {
            using var archive = ZipFile.OpenRead(path);
            var entry = archive.Entries.FirstOrDefault(e => e.FullName == assetName)
                ?? archive.Entries.FirstOrDefault(e => Path.GetFileNameWithoutExtension(e.FullName) == assetName && e.FullName.IndexOf('/') < 0);
            if (entry is null) return null;
            if (entry.Length > 16 << 20) throw new InvalidDataException("the picture is too large");
            using var stream = entry.Open();
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            if (!PictureDecoder.TryDecode(bytes.ToArray(), out var picture)) throw new InvalidDataException("the picture cannot be read");
            return picture;
        }
        catch (InvalidDataException e)
        {
            // A damaged bundle is dropped from the cache, so that a repaired one can be fetched later.
            Debug.LogWarning($"The asset bundle {Path.GetFileName(path)} is damaged and was skipped: {e.Message}");
            try { new FileInfo(path).Delete(); } catch (IOException) { }
            return BundleLoad.Damaged;
        }
        catch (IOException e)
        {
            Debug.LogWarning($"The asset bundle {Path.GetFileName(path)} could not be read: {e.Message}");
            return null;
        }
    }
}

/// <summary>A load under way; a routine can wait for it.</summary>
public sealed class BundleLoad : IRoutineCondition
{
    /// <summary>What a damaged bundle delivers: a mark that the load is to be skipped.</summary>
    internal static readonly object Damaged = new();

    public bool IsDone { get; private set; }

    /// <summary>The loaded asset; none when the bundle holds no such asset or is damaged.</summary>
    public object? Asset { get; private set; }

    public bool IsDamaged { get; private set; }

    bool IRoutineCondition.IsComplete => IsDone;

    internal void Finish(object? asset)
    {
        IsDamaged = ReferenceEquals(asset, Damaged);
        Asset = IsDamaged ? null : asset;
        IsDone = true;
    }
}
