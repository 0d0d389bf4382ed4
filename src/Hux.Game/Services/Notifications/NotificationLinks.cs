using Hux.Engine;
using Hux.Game.Profile;

namespace Hux.Game.Services.Notifications;

/// <summary>
/// What the reminders read of the chests and the tutorial, which fill these when they start. Until they do,
/// there is no free chest to wait for and no chest unlocking, and the tutorial is running exactly while the
/// profile says it is not complete.
/// </summary>
public sealed class NotificationLinks
{
    /// <summary>Whether a tutorial is running; null while there is no tutorial manager.</summary>
    public Func<bool?> TutorialRunning { get; set; } = static () => !ProfileManager.TutorialComplete.Value;

    /// <summary>Time until the free chest stack is full; zero when full or not known.</summary>
    public Func<TimeSpan> FreeChestStackFullIn { get; set; } = static () => TimeSpan.Zero;

    /// <summary>When the next free chest arrives (UTC); null when not known.</summary>
    public Func<DateTime?> NextFreeChest { get; set; } = static () => null;

    /// <summary>The battle chest now unlocking: its chest id and when it opens (UTC); null when none is, or the slots are not loaded.</summary>
    public Func<(string ChestId, DateTime OpensUtc)?> UnlockingChest { get; set; } = static () => null;

    public static NotificationLinks Current => World.Current.Get<NotificationLinks>();
}
