using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Hux.Backend.Wire;

namespace Hux.Backend.Bundles;

/// <summary>
/// The live events' asset bundles: the looks of the live event running now (<see cref="EventLooks"/>), and
/// the list the operator keeps in "bundles/bundles.json" of the data folder with the bundle files beside it.
/// A record without an address is served from here. Only plain file names are served, so no request reaches
/// outside that folder.
/// </summary>
internal static partial class BundleRoutes
{
    public const string Folder = "bundles", ListFile = "bundles.json";

    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9_.-]{0,99}$")]
    private static partial Regex FileNamePattern();

    public static bool IsPlainName(string name) => FileNamePattern().IsMatch(name) && !name.Contains("..", StringComparison.Ordinal);

    public static void Map(Pipeline routes, BackendOptions options)
    {
        var folder = Path.Combine(options.DataFolder, Folder);
        var scheme = options.Certificate is null ? "http://" : "https://";
        // The files are where the list was asked for: the address this backend was reached at.
        string Files(Call call) => scheme + call.Header("Host") + "/v" + options.Version + "/asset/files";
        routes.Post("/asset/getbundles", Access.Token, call => List(call, folder, Files(call)), writes: false);
        routes.Post("/asset/getbundlesall", Access.Token, call => List(call, folder, Files(call)), writes: false);
        // One bundle's records, by the bundle's name.
        routes.Post("/asset/getbundle/{name}", Access.Token, call =>
            new JsonArray([.. List(call, folder, Files(call)).AsArray().Where(record => record!["asset_bundle_name"]?.ToString() == call.Route("name"))
                .Select(record => record!.DeepClone())]), writes: false);
        // The list is the operator's file: no player can change it.
        routes.Post("/asset/setbundle", Access.Token, _ => throw new Refusal("the bundles are set on the server"), writes: false);
        routes.GetFile("/asset/files/{name}", http =>
        {
            var name = http.Request.RouteValues["name"] as string ?? "";
            var path = Path.Combine(folder, name);
            if (!IsPlainName(name) || name == ListFile) return null;
            return File.Exists(path) ? File.ReadAllBytes(path) : EventLooks.File(name);
        });
    }

    static JsonNode List(Call call, string folder, string files)
    {
        var path = Path.Combine(folder, ListFile);
        var list = new JsonArray();
        if (Events.EventRota.At(call.Db, Events.EventKind.Live, call.Now) is { } running)
            foreach (var record in EventLooks.Records(running.Template.Text("id") ?? "", files)) list.Add(record);
        if (!File.Exists(path) || JsonNode.Parse(File.ReadAllText(path)) is not JsonArray records) return list;
        foreach (var record in records.OfType<JsonObject>())
        {
            var copy = (JsonObject)record.DeepClone();
            if (string.IsNullOrEmpty(copy.Text("url"))) copy["url"] = files;
            list.Add(copy);
        }
        return list;
    }
}
