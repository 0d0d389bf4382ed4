namespace Hux.Engine.Platform;

/// <summary>
/// The game's content (tables, texts, sprites) when nobody names its folder: the first "content" folder with
/// sprites in it, from the program's own folder upwards, as it lies beside a build or in the repository.
/// </summary>
public static class ContentFolder
{
    /// <summary>The folder, or null when there is none above the program.</summary>
    public static string? Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "sprites"))) return candidate;
        }
        return null;
    }

    /// <summary>The folder, failing with where it was looked for when there is none.</summary>
    public static string Locate() =>
        Find() ?? throw new DirectoryNotFoundException("No content folder was found above " + AppContext.BaseDirectory);

    /// <summary>One of its folders, such as "tables" or "sprites".</summary>
    public static string Locate(string part) => Path.Combine(Locate(), part);
}
