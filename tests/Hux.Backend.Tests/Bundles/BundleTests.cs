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
        File.WriteAllText(Path.Combine(bundles, "bundles.json"), """
            [{"asset_bundle_name":"camo.bundle","asset_name":"winter","url":"","platform":"any","asset_type":"DecodedPicture","target":"CARD_SQUAD"},
             {"asset_bundle_name":"far.bundle","asset_name":"x","url":"https://cdn.test/b","platform":"any","asset_type":"DecodedPicture","target":"T"}]
            """);
        File.WriteAllBytes(Path.Combine(bundles, "camo.bundle"), [1, 2, 3]);
        File.WriteAllText(Path.Combine(backend.Folder, "secret.txt"), "not for you");
        var me = new Client(backend.Address, "device-bundles");
        await me.BootAsync();

        var list = (await me.PostAsync("/asset/getbundles", new JsonObject { ["bundle"] = new JsonObject() })).AsArray();
        Assert.Equal(2, list.Count);
        var url = list[0]!["url"]!.GetValue<string>();
        Assert.Equal(me.Url("/asset/files"), url);
        Assert.Equal("https://cdn.test/b", list[1]!["url"]!.GetValue<string>());

        Assert.Equal(list.ToJsonString(), (await me.PostAsync("/asset/getbundlesall", new JsonObject { ["bundle"] = new JsonObject() })).ToJsonString());
        var one = (await me.PostAsync("/asset/getbundle/far.bundle", new JsonObject())).AsArray();
        Assert.Equal("x", Assert.Single(one)!["asset_name"]!.GetValue<string>());
        Assert.Empty((await me.PostAsync("/asset/getbundle/nothing.bundle", new JsonObject())).AsArray());
        // The list is the operator's: a player's attempt to set a bundle is refused and changes nothing.
        Assert.NotNull((await me.PostAsync("/asset/setbundle", new JsonObject { ["bundle"] = new JsonObject { ["test"] = "x" } }))["msg"]);
        Assert.Equal(2, (await me.PostAsync("/asset/getbundles", new JsonObject { ["bundle"] = new JsonObject() })).AsArray().Count);

        using var http = new HttpClient();
        Assert.Equal([1, 2, 3], await http.GetByteArrayAsync(url + "/camo.bundle"));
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
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        foreach (var name in new[] { "..%2Ftables%2Fgameconfig.json", "%2E%2E", "advert_daily.svg", "missing.png" })
            Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(me.Url("/asset/pictures/" + name))).StatusCode);
    }

    [Fact]
    public async Task Without_a_list_there_are_no_bundles()
    {
        await using var backend = await TestBackend.StartAsync();
        var me = new Client(backend.Address, "device-no-bundles");
        await me.BootAsync();
        Assert.Empty((await me.PostAsync("/asset/getbundles", new JsonObject { ["bundle"] = new JsonObject() })).AsArray());
    }
}
