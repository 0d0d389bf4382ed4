using Hux.Engine;

namespace Hux.Game.Services.Haptics;

/// <summary>
/// Where the game asks the device for haptic feedback. A desktop has nothing to shake, so every request
/// returns at once; a device with a haptics back-end would answer here. Each request is told to
/// <see cref="Requested"/>, which is how a program without a device hears what it would have felt.
/// </summary>
public static class JqHaptics
{
    public enum HapticsType { Notification = 0, Impact = 1, Selection = 2, Vibrate = 3 }

    public enum NotificationType { Success = 0, Warning = 1, Error = 2 }

    public enum ImpactStyle { Light = 0, Medium = 1, Heavy = 2 }

    public enum VibrateStyle { Weak = 0, Strong = 1, Burst = 2 }

    sealed class Listeners
    {
        public Action<HapticsType, int>? Requested;
    }

    /// <summary>Told of every feedback played on this program: its kind and its style (the notification,
    /// impact or vibration style as a number; 0 for a selection).</summary>
    public static event Action<HapticsType, int>? Requested
    {
        add => World.Current.Get<Listeners>().Requested += value;
        remove => World.Current.Get<Listeners>().Requested -= value;
    }

    static void Tell(HapticsType type, int style)
    {
        if (World.CurrentOrNull is { } world) world.Get<Listeners>().Requested?.Invoke(type, style);
    }

    /// <summary>Nothing initialises a back-end here, so this stays false.</summary>
    public static bool IsInitialized => false;

    public static void Initialize() { }

    public static void NotificationPrepare() { }

    public static void ImpactPrepare(ImpactStyle style) { }

    public static void SelectionPrepare() { }

    public static void Notification(NotificationType type) => Tell(HapticsType.Notification, (int)type);

    public static void Impact(ImpactStyle style) => Tell(HapticsType.Impact, (int)style);

    public static void SelectionChanged() => Tell(HapticsType.Selection, 0);

    public static void Vibrate(VibrateStyle style) => Tell(HapticsType.Vibrate, (int)style);
}
