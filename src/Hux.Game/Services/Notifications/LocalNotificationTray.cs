using System.Text.Json;
using Hux.Engine;
using Hux.Foundation.Logging;

namespace Hux.Game.Services.Notifications;

/// <summary>One reminder as the device's notification service holds it.</summary>
/// <param name="Kind">what planned it: the chest reminders are planned again from the chests, the others are kept</param>
public sealed record Reminder(int Id, string Title, string Text, string Ticker, int DelaySeconds, DateTime DueUtc, string Kind,
    string SmallIcon = "notify_icon_small", string LargeIcon = "notify_icon_large");

/// <summary>
/// The device's reminders on this machine: those scheduled and those already due, kept in
/// "notifications.json" in the player's folder, which is rewritten whenever they change. A reminder whose
/// time has come moves from scheduled to delivered.
/// </summary>
public sealed class LocalNotificationTray
{
    public const string FileName = "notifications.json";

    readonly List<Reminder> scheduled = [];
    readonly List<Reminder> delivered = [];

    public static LocalNotificationTray Current => World.Current.Get<LocalNotificationTray>();

    public IReadOnlyList<Reminder> Scheduled
    {
        get
        {
            Deliver();
            return scheduled;
        }
    }

    public IReadOnlyList<Reminder> Delivered
    {
        get
        {
            Deliver();
            return delivered;
        }
    }

    public void Schedule(Reminder reminder)
    {
        Deliver();
        scheduled.Add(reminder);
        Save();
    }

    public void CancelScheduled(Func<Reminder, bool> which)
    {
        Deliver();
        if (scheduled.RemoveAll(r => which(r)) > 0) Save();
    }

    public void CancelAllScheduled() => CancelScheduled(static _ => true);

    public void ClearDelivered()
    {
        Deliver();
        if (delivered.Count == 0) return;
        delivered.Clear();
        Save();
    }

    void Deliver()
    {
        var now = World.Current.Time.UtcNow;
        var due = scheduled.Where(r => r.DueUtc <= now).ToList();
        if (due.Count == 0) return;
        scheduled.RemoveAll(due.Contains);
        delivered.AddRange(due);
        Save();
    }

    void Save()
    {
        if (World.Current.Platform.DataFolder is not { } folder) return;
        var json = JsonSerializer.SerializeToUtf8Bytes(new { scheduled, delivered }, new JsonSerializerOptions { WriteIndented = true });
        var path = Path.Combine(folder, FileName);
        try
        {
            using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            stream.Write(json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The reminders could not be written: {e.Message}");
        }
    }
}
