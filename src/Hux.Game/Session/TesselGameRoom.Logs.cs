using System.Globalization;
using Hux.Engine;
using Hux.Engine.Platform;
using Hux.Foundation.Logging;

namespace Hux.Game.Session;

/// <summary>
/// The battle server's log capture: an exception is written to a log file of its own, and, when an upload
/// address is configured, every log line is posted to it as a form (LEVEL, Message, Stack_Trace). Without an
/// address nothing leaves the machine.
/// </summary>
public sealed partial class TesselGameRoom
{
    /// <summary>Where each log line is posted; none (the default) sends nothing.</summary>
    public Uri? LogUploadAddress;

    /// <summary>The folder of the exception files, made by whoever starts the server; none writes no file.</summary>
    public string? LogFolder;

    bool capturing;

    void StartLogCapture()
    {
        if (capturing) return;
        capturing = true;
        World.Log.MessageLogged += OnLogMessage;
    }

    void StopLogCapture()
    {
        if (!capturing) return;
        capturing = false;
        World.Log.MessageLogged -= OnLogMessage;
    }

    public void OnLogMessage(string text, string stackTrace, LogType type)
    {
        if (type == LogType.Exception)
        {
            Debug.LogError("Killing server because an exception happened:\n " + text + "\n" + stackTrace);
            WriteToFile(text, stackTrace, type);
        }
        SendToLogCollector(text, stackTrace, type);
    }

    /// <summary>Appends one entry to a file named by the time; without a usable folder nothing is written.</summary>
    public void WriteToFile(string text, string stackTrace, LogType type)
    {
        if (LogFolder is null) return;
        try
        {
            var path = Path.Combine(LogFolder, "LogFile_" + World.Clock.UtcNow.ToString("yyyy-MM-dd-HH_mm_ss_fff", CultureInfo.InvariantCulture) + ".log");
            using var file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read));
            file.Write("\n" + text.ReplaceLineEndings(" ") + "\n");
            foreach (var line in stackTrace.Split('\n', '\r'))
                if (line.Length > 0) file.Write("  at " + line + "\n");
            file.WriteLine();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The upload still carries the exception.
        }
    }

    public void SendToLogCollector(string text, string stackTrace, LogType type)
    {
        if (LogUploadAddress is null) return;
        SendData(new Dictionary<string, string>
        {
            ["LEVEL"] = type.ToString(),
            ["Message"] = text,
            ["Stack_Trace"] = stackTrace,
        });
    }

    /// <summary>One POST per line, not awaited, not retried; a failed upload is dropped without a log line of its own.</summary>
    public void SendData(Dictionary<string, string> form)
    {
        if (LogUploadAddress is not { } address) return;
        var body = string.Join("&", form.Select(field => Uri.EscapeDataString(field.Key) + "=" + Uri.EscapeDataString(field.Value)));
        var request = HttpRequest.Post(address.ToString(), System.Text.Encoding.UTF8.GetBytes(body), "application/x-www-form-urlencoded")
            with { Timeout = TimeSpan.FromSeconds(10) };
        World.Platform.Http.Send(request);
    }
}
