/*
 * Checks what the asset routes hand out over HTTP: the list of picture bundles, the bundle files
 * and the advert pictures. Each test starts its own backend; the first lays an operator's list and
 * files in that backend's folder, and the last moves its clock to change the running live event.
 * Lists are asked for through a booted client, while files are fetched with a bare HttpClient that
 * carries no sign-in.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace Hux.Backend.Tests.Bundles;

public sealed class BundleTests
{
    [Fact]
    public async Task The_list_gives_this_backends_file_address_and_only_plain_file_names_are_served()
    {
        await using var backend = await TestBackend.StartAsync();
        var bundles = Path.Combine(backend.Folder, "bundles");
        Directory.CreateDirectory(bundles);
        // The first record leaves its url empty for the backend to fill in; the second names a
        // host of its own, which must come through unchanged. Both are written after the start, so
        // the backend has to look for them later than that.
        File.WriteAllText(Path.Combine(bundles, "bundles.json"), """
            [{"asset_bundle_name":"camo.bundle","asset_name":"winter","url":"","platform":"any","asset_type":"DecodedPicture","target":"CARD_SQUAD"},
             {"asset_bundle_name":"far.bundle","asset_name":"x","url":"https://cdn.test/b","platform":"any","asset_type":"DecodedPicture","target":"T"}]
            """);
        File.WriteAllBytes(Path.Combine(bundles, "camo.bundle"), [1, 2, 3]);
        // Lies one folder above the bundles, where the name with the encoded slash below points.
        File.WriteAllText(Path.Combine(backend.Folder, "secret.txt"), "not for you");
        var me = new Client(backend.Address, "device-bundles");
        await me.BootAsync();

        // The operator's records follow the running event's looks.
        JsonArray Operators(JsonNode reply) => [.. reply.AsArray().Where(r => r!["asset_bundle_name"]!.GetValue<string>().EndsWith(".bundle", StringComparison.Ordinal)).Select(r => r!.DeepClone())];
        var all = await me.PostAsync("/asset/getbundles", new JsonObject { ["bundle"] = new JsonObject() });
        // The filter knows the operator's records by their .bundle ending. It clones them because
        // a JsonNode can have only one parent, and nodes still held by the reply could not be put
        // into a new array.
        var list = Operators(all);
        Assert.Equal(2, list.Count);
        // A url is the folder's address: a file is fetched from it by adding a slash and the
        // bundle name, as done below.
        var url = list[0]!["url"]!.GetValue<string>();
        Assert.Equal(me.Url("/asset/files"), url);
        Assert.Equal("https://cdn.test/b", list[1]!["url"]!.GetValue<string>());

        Assert.Equal(all.ToJsonString(), (await me.PostAsync("/asset/getbundlesall", new JsonObject { ["bundle"] = new JsonObject() })).ToJsonString());
        // The route by name answers an array even for a single bundle, and an empty one for a name
        // it does not know.
        var one = (await me.PostAsync("/asset/getbundle/far.bundle", new JsonObject())).AsArray();
        Assert.Equal("x", Assert.Single(one)!["asset_name"]!.GetValue<string>());
        Assert.Empty((await me.PostAsync("/asset/getbundle/nothing.bundle", new JsonObject())).AsArray());
        // The list is the operator's: a player's attempt to set a bundle is refused and changes nothing.
        Assert.NotNull((await me.PostAsync("/asset/setbundle", new JsonObject { ["bundle"] = new JsonObject { ["test"] = "x" } }))["msg"]);
        Assert.Equal(2, Operators(await me.PostAsync("/asset/getbundles", new JsonObject { ["bundle"] = new JsonObject() })).Count);

        using var http = new HttpClient();
        Assert.Equal([1, 2, 3], await http.GetByteArrayAsync(url + "/camo.bundle"));
        // The encoded slash keeps "..%2Fsecret.txt" a single path segment, so the name reaches the
        // file route whole. bundles.json does exist in the folder and must still answer 404, the
        // same as a file that is missing.
        foreach (var name in new[] { "..%2Fsecret.txt", "%2E%2E", "bundles.json", "missing.bundle" })
            Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(url + "/" + name)).StatusCode);
    }

    [Fact]
    public async Task The_adverts_pictures_are_served_by_their_plain_names_and_nothing_else_of_the_content()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-pictures");
        using var http = new HttpClient();
        var png = await http.GetByteArrayAsync(me.Url("/asset/pictures/advert_daily.png"));
        // The start of the PNG signature: a page of text answered with status 200 would fail here.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        foreach (var name in new[] { "..%2Ftables%2Fgameconfig.json", "%2E%2E", "advert_daily.svg", "missing.png" })
            Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(me.Url("/asset/pictures/" + name))).StatusCode);
    }

    [Fact]
    public async Task The_running_live_event_serves_the_looks_of_its_units_and_the_next_one_its_own()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-event-looks");
        await me.BootAsync();
        using var http = new HttpClient();

        // Asks afresh on each call, so the result follows the backend's clock.
        async Task<JsonArray> Looks() => (await me.PostAsync("/asset/getbundles", new JsonObject { ["bundle"] = new JsonObject() })).AsArray();

        // The world opens on its first live event, whose riflemen wear woodland.
        var field = await Looks();
        Assert.Contains(field, r => r!["target"]!.GetValue<string>() == "LIGHT_INFANTRY" && r["asset_name"]!.GetValue<string>() == "woodland");
        // The first record of the list is taken for the event's own, and its archive must hold the
        // woodland picture.
        var record = field[0]!;
        Assert.Equal(("DecodedPicture", me.Url("/asset/files")), (record["asset_type"]!.GetValue<string>(), record["url"]!.GetValue<string>()));
        var bundle = await http.GetByteArrayAsync(record["url"]!.GetValue<string>() + "/" + record["asset_bundle_name"]!.GetValue<string>());
        using (var archive = new System.IO.Compression.ZipArchive(new MemoryStream(bundle)))
        {
            var picture = Assert.Single(archive.Entries);
            Assert.Equal("woodland.png", picture.FullName);
            using var stream = picture.Open();
            // A zip entry is read as a stream from front to back, so it is copied out whole before
            // bytes are picked by offset.
            var png = new MemoryStream();
            stream.CopyTo(png);
            var bytes = png.ToArray();
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
            // In a PNG the 8-byte signature and the header chunk's 4-byte length and 4-byte type
            // come first, so the width is at offset 16 and the height at 20, both big-endian.
            Assert.Equal((64, 64), (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20))));
        }

        // Three days on, the tanks' event dresses its tanks and no longer the riflemen.
        backend.Clock.Advance(TimeSpan.FromDays(3));
        // The player does not boot again: moving the clock is enough to change the list.
        var steel = await Looks();
        Assert.Contains(steel, r => r!["target"]!.GetValue<string>() == "MEDIUM_TANK");
        Assert.DoesNotContain(steel, r => r!["target"]!.GetValue<string>() == "LIGHT_INFANTRY");
    }
}
