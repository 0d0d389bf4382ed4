using System.Text.Json.Nodes;
using Hux.Backend.Wire;

namespace Hux.Backend.Config;

/// <summary>The tables, to anyone, and the version check that sends old clients to the store.</summary>
internal static class ConfigRoutes
{
    public static void Map(Pipeline routes, Tables tables, string version)
    {
        foreach (var path in Tables.Paths)
            routes.GetText(path, () => tables.Text(path) ?? new JsonObject { ["msg"] = "the table is missing" }.ToJsonString());
        routes.Post("/version", Access.Open, call => CheckVersion(call, version), writes: false);
    }

    private static JsonNode CheckVersion(Call call, string version)
    {
        return new JsonObject { ["valid"] = call.Body.Bundle().Text("version") == version };
    }
}
