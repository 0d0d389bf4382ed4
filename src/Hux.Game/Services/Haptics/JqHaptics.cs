namespace Hux.Game.Services.Haptics;

/// <summary>
/// Where the game asks the device for haptic feedback. A desktop has nothing to shake, so every request
/// returns at once; a device with a haptics back-end would answer here.
/// </summary>
public static class JqHaptics
{
    public enum HapticsType { Notification = 0, Impact = 1, Selection = 2, Vibrate = 3 }

    public enum NotificationType { Success = 0, Warning = 1, Error = 2 }

    public enum ImpactStyle { Light = 0, Medium = 1, Heavy = 2 }

    public enum VibrateStyle { Weak = 0, Strong = 1, Burst = 2 }

    /// <summary>Nothing initialises a back-end here, so this stays false.</summary>
    public static bool IsInitialized => false;

    public static void Initialize() { }

    public static void NotificationPrepare() { }

    public static void ImpactPrepare(ImpactStyle style) { }

    public static void SelectionPrepare() { }

    public static void Notification(NotificationType type) { }

    public static void Impact(ImpactStyle style) { }

    public static void SelectionChanged() { }

    public static void Vibrate(VibrateStyle style) { }
}
