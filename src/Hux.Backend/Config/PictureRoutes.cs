using Hux.Backend.Wire;

namespace Hux.Backend.Config;

/// <summary>The pictures the tables name by path, by their file name alone: the tasks menu's adverts.</summary>
internal static class PictureRoutes
{
    public static void Map(Pipeline routes, Tables tables) =>
        routes.GetFile("/asset/pictures/{name}", http => tables.Picture(http.Request.RouteValues["name"] as string ?? ""));
}
