using Hux.Engine;
using Hux.Foundation.Json;

namespace Hux.Game.GameData;

/// <summary>
/// A definition's list of sound resource paths, one slot per element; an empty or non-text element
/// leaves its slot empty. The audio layer turns a path into a clip.
/// </summary>
public sealed class SoundList
{
    private readonly string?[] paths;
    private int previous;

    private SoundList(string?[] paths) => this.paths = paths;

    public int Count => paths.Length;

    public string? this[int index] => paths[index];

    /// <summary>
    /// None when the key is missing or JSON null. A spoken list takes each sound in the current language
    /// ("path_tr") where the game has one, else the plain path.
    /// </summary>
    public static SoundList? Read(JSONObject? entry, string key, bool spoken = false)
    {
        if (entry?.GetField(key) is not { } node || !node) return null;
        var links = GameDataLinks.Current;
        var suffix = spoken ? "_" + links.LanguageCode() : "";
        return new SoundList([.. (node.list ?? []).Select(item => item.IsString && !string.IsNullOrEmpty(item.str)
            ? spoken && links.SoundExists(item.str + suffix) ? item.str + suffix : item.str
            : null)]);
    }

    /// <summary>Any slot, uniformly; none when the list is empty.</summary>
    public string? PickAny() => paths.Length == 0 ? null : paths[World.Current.Random.Range(0, paths.Length)];

    public string? At(int index) => index >= 0 && index < paths.Length ? paths[index] : null;

    /// <summary>
    /// A different slot from the one picked last time, and with three or more never the one just before it:
    /// voices and death cries should not repeat back to back.
    /// </summary>
    public string? PickNext()
    {
        if (paths.Length == 0) return null;
        if (paths.Length == 1) return paths[0];
        var step = paths.Length == 2 ? 1 : World.Current.Random.Range(1, paths.Length - 1);
        previous = (previous + step) % paths.Length;
        return paths[previous];
    }
}
