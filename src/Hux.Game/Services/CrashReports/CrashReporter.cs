using System.Globalization;
using System.Text.Json;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Foundation.Logging;

namespace Hux.Game.Services.CrashReports;

/// <summary>
/// The crash-report service of this machine. Once started with an app id, every exception that reaches the
/// log becomes one report file in the "crash-reports" folder of the player's folder, named by the time it
/// happened. Without an app id it reports nothing. The secret never leaves the component.
/// </summary>
public sealed class CrashReporter : Component
{
    public const string FolderName = "crash-reports";

    public string packageId = "";
    public string secret = "";
    public string appId = "";

    public bool Started { get; private set; }

    int written;

    protected override void OnStart()
    {
        if (string.IsNullOrEmpty(appId)) return;
        Started = true;
        World.Log.MessageLogged += OnMessage;
    }

    protected override void OnDestroy()
    {
        if (Started) World.Log.MessageLogged -= OnMessage;
        Started = false;
    }

    void OnMessage(string text, string stack, LogType type)
    {
        if (type != LogType.Exception || World.Platform.DataFolder is not { } data) return;
        var now = World.Time.UtcNow;
        var report = new
        {
            appId,
            packageId,
            version = World.Platform.Device.Version,
            device = World.Platform.Device.Name,
            time = now.ToString("O", CultureInfo.InvariantCulture),
            message = text,
            stack,
        };
        try
        {
            var folder = new DirectoryInfo(Path.Combine(data, FolderName));
            folder.Create();
            var name = now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + "-" + (++written).ToString(CultureInfo.InvariantCulture) + ".json";
            using var file = new FileStream(Path.Combine(folder.FullName, name), FileMode.Create, FileAccess.Write, FileShare.None);
            JsonSerializer.Serialize(file, report);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A warning does not come back here, so it cannot loop.
            Debug.LogWarning($"A crash report could not be written: {e.Message}");
        }
    }
}
