/*
 * Checks how pictures for live events are fetched in zip bundles, cached and stored under their
 * targets. The constructor builds a world on a temporary folder, puts an in-memory handler in
 * place of the network and serves one good bundle. Load hands the loader a list of JSON records
 * and steps the world until its loading components are gone; the tests then look at the stored
 * assets, the cache folder and the requests the handler noted.
 */
using Hux.Game.Foundation;
using System.IO.Compression;
using System.Net;
using Hux.Engine;
using Hux.Engine.Platform;
using Hux.Engine.Scenes;
using Hux.Game.Services.Bundles;
using SkiaSharp;

namespace Hux.Game.Tests.Services.Bundles;

public sealed class AssetBundleTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "hux-bundles-" + Guid.NewGuid().ToString("N"));
    readonly World world;
    readonly World.Scope scope;
    readonly Files files = new();
    readonly AssetLoader loader;

    public AssetBundleTests()
    {
        world = new World(new WorldOptions { Clock = new VirtualClockSource(), DataFolder = folder, ThrowExceptions = true });
        scope = world.Enter();
        // Installed before anything is loaded, so the requests end in the Files handler and can be
        // counted.
        world.Platform.UseHttpHandler(files);
        loader = new SceneObject("Live event").AddComponent<AssetLoader>();
        // One entry has a file extension and one has not, and the two pictures differ in size, so
        // a size tells which one was loaded.
        files.Add("camo.bundle", Zip(("winter", Png(4, 2)), ("desert.png", Png(2, 2))));
    }

    public void Dispose()
    {
        scope.Dispose();
        world.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Builds one record as the backend would send it. The bundle's name follows the base path, so
    /// camo.bundle is asked for as /b/camo.bundle.
    /// </summary>
    static string Record(string bundle, string asset, string target, string type = "DecodedPicture") =>
        $$"""{"asset_bundle_name":"{{bundle}}","asset_name":"{{asset}}","url":"https://cdn.test/b","platform":"any","asset_type":"{{type}}","target":"{{target}}"}""";

    /// <summary>
    /// Loading finishes on real threads while the world's clock is virtual, so frames alternate
    /// with short sleeps. It stops after 20 real seconds without failing, and the caller's checks
    /// then show what is missing.
    /// </summary>
    void Load(params string[] records)
    {
        loader.LoadAll(new BackendReply("[" + string.Join(",", records) + "]"));
        var real = System.Diagnostics.Stopwatch.StartNew();
        while (loader.SceneObject.GetComponents<LoadAssetGeneric>().Any(l => l.Exists()) && real.Elapsed < TimeSpan.FromSeconds(20))
        {
            world.StepFrames(1);
            Thread.Sleep(1);
        }
        // One more frame after the last loader has gone lets work that is still due in the world
        // run.
        world.StepFrames(1);
    }

    /// <summary>
    /// Null means either that nothing is stored for the target or that what is stored is no
    /// picture.
    /// </summary>
    static (int, int)? Size(string target) =>
        LiveEventAssets.Current.GetValueOrDefault(target)?.Asset is DecodedPicture p ? (p.Width, p.Height) : null;

    [Fact]
    public void Two_records_load_side_by_side_into_their_targets_and_leave_no_loader_behind()
    {
        // Both records name the same bundle, and "desert" has to find the entry desert.png without
        // its extension.
        Load(Record("camo.bundle", "winter", "LIGHT_INFANTRY"), Record("camo.bundle", "desert", "CARD_SQUAD"));
        Assert.Equal((4, 2), Size("LIGHT_INFANTRY"));
        Assert.Equal((2, 2), Size("CARD_SQUAD"));
        Assert.DoesNotContain(loader.SceneObject.GetComponents<LoadAssetGeneric>(), l => l.Exists());
        Assert.True(File.Exists(Path.Combine(folder, LocalAssetBundles.CacheFolder, "camo.bundle")));
    }

    [Theory]
    [InlineData("../escape.bundle")]
    [InlineData("..")]
    [InlineData("sub/dir.bundle")]
    [InlineData("/etc/passwd")]
    public void A_bundle_named_as_a_path_is_never_fetched_or_written(string name)
    {
        Load(Record(name, "winter", "LIGHT_INFANTRY"));
        // The name must be refused before any request goes out; checking only when writing to disk
        // would fail here.
        Assert.Empty(files.Asked);
        Assert.Null(Size("LIGHT_INFANTRY"));
        // Guards against the first row climbing out of the cache folder into the data folder above
        // it.
        Assert.False(File.Exists(Path.Combine(folder, "escape.bundle")));
    }

    [Fact]
    public void A_damaged_bundle_is_skipped_and_the_asset_loaded_before_stays()
    {
        Load(Record("camo.bundle", "winter", "LIGHT_INFANTRY"));
        // Damage at two levels: bytes that are no complete archive, and a proper archive whose
        // entry is not a picture.
        files.Add("broken.bundle", [0x50, 0x4B, 1, 2, 3]);
        files.Add("badpicture.bundle", Zip(("winter", [1, 2, 3])));
        Load(Record("broken.bundle", "winter", "LIGHT_INFANTRY"), Record("badpicture.bundle", "winter", "LIGHT_INFANTRY"));
        // Both failures aim at a target that is already filled, and neither may replace its
        // picture with nothing.
        Assert.Equal((4, 2), Size("LIGHT_INFANTRY"));
        // A bundle that cannot be opened must not stay in the cache, where a later load could pick
        // it up again.
        Assert.False(File.Exists(Path.Combine(folder, LocalAssetBundles.CacheFolder, "broken.bundle")));
    }

    [Fact]
    public void Unknown_types_and_code_load_nothing_and_a_missing_asset_is_stored_as_none()
    {
        // Four cases: an unknown type and a record without a bundle leave no entry, while a type
        // that is not loadable and an asset absent from the bundle leave an entry holding null.
        Load(Record("camo.bundle", "winter", "A", type: "NoSuchType"), Record("camo.bundle", "winter", "B", type: "PlatformServices"),
            Record("camo.bundle", "snow", "C"), """{"target":"D"}""");
        Assert.False(LiveEventAssets.Current.ContainsKey("A"));
        Assert.True(LiveEventAssets.Current.TryGetValue("B", out var code) && code.Asset is null);
        Assert.True(LiveEventAssets.Current.TryGetValue("C", out var missing) && missing.Asset is null);
        Assert.False(LiveEventAssets.Current.ContainsKey("D"));
        Assert.DoesNotContain(loader.SceneObject.GetComponents<LoadAssetGeneric>(), l => l.Exists());
    }

    [Fact]
    public void The_list_request_names_each_id_once_in_order()
    {
        // The second "a" is dropped and the first keeps its place. An empty list gives an object
        // without an ids key, not an empty array.
        Assert.Equal("""{"ids":["a","b"]}""", AssetBundleRequests.IdList([new() { Id = "a" }, new() { Id = "b" }, new() { Id = "a" }]).ToString());
        Assert.Equal("{}", AssetBundleRequests.IdList([]).ToString());
    }

    static byte[] Png(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(SKColors.Olive);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    static byte[] Zip(params (string Name, byte[] Bytes)[] entries)
    {
        using var memory = new MemoryStream();
        // The archive is disposed before the bytes are taken, because its directory is written
        // only then; leaveOpen keeps the memory stream usable afterwards.
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, bytes) in entries)
            {
                // Each entry's stream closes before the next is created, as an archive in create
                // mode can have only one open for writing.
                using var stream = archive.CreateEntry(name).Open();
                stream.Write(bytes);
            }
        return memory.ToArray();
    }

    /// <summary>
    /// Answers from memory and notes each path asked for. An unknown path gets a 404, so a test
    /// needs no network to see a failed download.
    /// </summary>
    sealed class Files : HttpMessageHandler
    {
        readonly Dictionary<string, byte[]> served = [];
        public readonly List<string> Asked = [];

        public void Add(string name, byte[] bytes) => served["/b/" + name] = bytes;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var path = request.RequestUri!.AbsolutePath;
            // Requests may arrive on several threads at once when bundles load side by side, and
            // List is not made for concurrent adds.
            lock (Asked) Asked.Add(path);
            return Task.FromResult(served.TryGetValue(path, out var bytes)
                ? new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(bytes) }
                : new HttpResponseMessage(HttpStatusCode.NotFound));
        }
    }
}
