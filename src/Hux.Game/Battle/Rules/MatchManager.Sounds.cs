using System.Collections;
using System.Globalization;
using Hux.Engine.Audio;
using Hux.Game.GameData;
using Hux.Game.Services.Audio;
using Hux.Game.UI.Shell;

namespace Hux.Game.Battle.Rules;

// What the battle says to the player's ear and eye beside the HUD's own reading of the values: the last
// minute, overtime's warning and countdown, and the result's call. All of it is for a side with a view.
public sealed partial class MatchManager
{
    /// <summary>A text to show at once as a battle event, already in the player's language.</summary>
    public event Action<string>? BattleEventAnnounced;

    /// <summary>The clock's label is to beat once: each second of overtime's countdown.</summary>
    public event Action? TimerPulsed;

    public void AnnounceBattleEvent(string text) => BattleEventAnnounced?.Invoke(text);

    /// <summary>Plays a clip once where the player hears from; nothing without the audio manager or the clip.</summary>
    public static void PlayBattleNotificationSound(AudioClip? clip)
    {
        if (AudioManager.instance is not { } audio || clip is null) return;
        if (audio.audioListener is { } listener) audio.PlayOneShot(clip, listener);
        else audio.PlayOneShot(clip);
    }

    bool resultCallSounded;

    /// <summary>
    /// The result's call, once a battle on this side: a falling headquarters sounds it the moment it falls,
    /// and the results panel sounds it for every other ending. Without a battle it always plays.
    /// </summary>
    public static void SoundResultCall(bool lost)
    {
        if (Instance is { } match)
        {
            if (match.resultCallSounded) return;
            match.resultCallSounded = true;
        }
        if (AudioManager.instance is { } audio) PlayBattleNotificationSound(lost ? audio.GetDefeatSoundClip() : audio.GetVictorySoundClip());
    }

    public static void PlayOvertimeTickSound() => PlayBattleNotificationSound(AudioManager.instance?.overtimeTick);

    /// <summary>A victory call in the player's language, for the results to play when they choose.</summary>
    public void PlayVictorySound()
    {
        if (ClientOnly("System.Void MatchManager::PlayVictorySound()")) PlayBattleNotificationSound(AudioManager.instance?.GetVictorySoundClip());
    }

    public void PlayDefeatSound()
    {
        if (ClientOnly("System.Void MatchManager::PlayDefeatSound()")) PlayBattleNotificationSound(AudioManager.instance?.GetDefeatSoundClip());
    }

    static void PlayMinuteLeft() => PlayBattleNotificationSound(AudioManager.instance?.minuteLeft);

    /// <summary>
    /// Overtime's last seconds on a client: one warning when few are left, then a beat and a tick on
    /// each of the final seconds down to zero.
    /// </summary>
    IEnumerator BattleOvertimeRoutine()
    {
        var warnAt = GameConfig.GetConfigValue("OVERTIME_NOTIFY_AT_SECONDS_LEFT", 10);
        var countdown = GameConfig.GetConfigValue("OVERTIME_COUNTDOWN_FROM_SECONDS_LEFT", 3);
        var warned = false;
        while (!resultSequence)
        {
            if (!warned && totalTimeLeft <= warnAt)
            {
                warned = true;
                AnnounceBattleEvent(string.Format(CultureInfo.InvariantCulture, Look.T("Hux/OVERTIME_SECONDS_LEFT"), warnAt));
                PlayBattleNotificationSound(AudioManager.instance?.overtimeAlmostOver);
            }
            if (totalTimeLeft == countdown)
            {
                countdown = totalTimeLeft - 1;
                TimerPulsed?.Invoke();
                PlayOvertimeTickSound();
            }
            yield return null;
        }
    }
}
