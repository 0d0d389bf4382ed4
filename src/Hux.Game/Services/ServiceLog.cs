using System.Text;
using System.Text.Json;
using Hux.Engine;
using Hux.Foundation.Logging;

namespace Hux.Game.Services;

/// <summary>
/// How the stand-ins of the outside services show what they were asked: one JSON line per call, appended
/// to a file of the player's folder. A file that cannot be written loses the line, never the game.
/// </summary>
public static class ServiceLog
{
    public static void Append(string fileName, object record)
    {
        var world = World.Current;
        if (world.Platform.DataFolder is not { } folder) return;
        var line = JsonSerializer.Serialize(record) + "\n";
        try
        {
            using var stream = new FileStream(Path.Combine(folder, fileName), FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(Encoding.UTF8.GetBytes(line));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"{fileName} could not be written: {e.Message}");
        }
    }

    /// <summary>The lines of a file written here, oldest first; none when it does not exist.</summary>
    public static IReadOnlyList<JsonElement> Read(string fileName)
    {
        if (World.Current.Platform.DataFolder is not { } folder) return [];
        var path = Path.Combine(folder, fileName);
        if (!Path.Exists(path)) return [];
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        var lines = new List<JsonElement>();
        while (reader.ReadLine() is { } line)
            if (line.Length > 0) lines.Add(JsonDocument.Parse(line).RootElement.Clone());
        return lines;
    }
}
