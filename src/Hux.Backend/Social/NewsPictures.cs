using System.Text.Json.Nodes;
using Hux.Backend.Wire;

namespace Hux.Backend.Social;

/// <summary>
/// The news pictures: PNG files of content/pictures/news, served as they are (no cipher), so that any picture download
/// can fetch them. A news item names its picture by a path under the version; the news list hands out the full
/// address, at the host the list was asked for.
/// </summary>
internal static class NewsPictures
{
    public static void Map(Pipeline routes, BackendOptions options, string tablesFolder)
    {
        var folder = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(tablesFolder).TrimEnd(Path.DirectorySeparatorChar))!, "pictures", "news");
        routes.GetFile("/" + NewsPart.PicturePath + "{name}", http =>
        {
            var name = http.Request.RouteValues["name"] as string ?? "";
            var path = Path.Combine(folder, name + ".png");
            return IsPlainName(name) && File.Exists(path) ? File.ReadAllBytes(path) : null;
        });
    }

    /// <summary>Letters, digits and hyphens: a name that cannot leave the folder.</summary>
    public static bool IsPlainName(string name) =>
        name.Length is > 0 and <= 64 && name.All(c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c == '-');

    /// <summary>The item with its picture's path made a full address at the host the call came to.</summary>
    public static JsonObject WithAddress(Call call, JsonObject item)
    {
        if (item["image"]?.GetValue<string>() is not { Length: > 0 } image || image.Contains("://", StringComparison.Ordinal)) return item;
        var copy = (JsonObject)item.DeepClone();
        var scheme = call.Services.Options.Certificate is null ? "http://" : "https://";
        copy["image"] = scheme + call.Header("Host") + "/v" + call.Services.Options.Version + "/" + image;
        return copy;
    }
}
