using System.Numerics;
using Hux.Engine.Audio.Components;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Units.Effects;
using Hux.Game.GameData;
using Hux.Game.Services.Audio;

namespace Hux.Game.Battle.Units;

// What a unit is heard doing on a side that plays the battle's sound: its call as it arrives, its cry as it
// falls, its shots, the hits it takes and the loop of it standing or moving. A squad is heard once per
// blocker time for its shots and its death cries, however many of its units fire or fall together.
public sealed partial class Character
{
    const float DefaultShootSoundBlocker = 0.1f;
    const float DefaultDeathSoundBlocker = 0.4f;
    const float StandingSpeed = 0.1f;

    public SoundStatus currentAudioStatus { get; private set; }

    AudioSource? currentAudioSource;

    EffectHooks Sounds => World.Get<EffectHooks>();

    float RealNow => World.Time.RealTimeSinceStartup;

    /// <summary>The squad card's call as its first unit arrives, when the player may know of it.</summary>
    void PlayDeployAudioClip()
    {
        if (!IsClient || squadSlot.Value != 0 || CharacterLevelStat is null || Sounds.UnitSound is null) return;
        if (team != LocalSide.Team && !isVisible) return;
        if (CharacterManager.GetSquadDeployAudioClip(SquadType) is { } clip)
            Sounds.UnitSound?.Invoke(clip, new Vector3(Transform.Position.X, 0f, Transform.Position.Z));
    }

    void PlayDeathSound()
    {
        if (!IsClient || Sounds.UnitSound is null || squad is not { } own || own.availableDeathSoundTime >= RealNow) return;
        if (CharacterManager.GetSquadStatFromUnitType(CharacterType)?.GetDeathSoundClip() is not { } clip) return;
        own.availableDeathSoundTime = RealNow + Blocker(clip, "DEATH_SOUND_BLOCKER_TIME", DefaultDeathSoundBlocker);
        Sounds.UnitSound?.Invoke(clip, Transform.Position);
    }

    /// <summary>A shot heard on a client: one of the squad card's shot sounds, unless its squad was just heard.</summary>
    internal void PlayShotSound(Vector3 at)
    {
        if (Sounds.UnitSound is null || squad is not { } own || own.availableShootSoundTime > RealNow || CharacterLevelStat is null) return;
        if (CharacterManager.GetSquadStatFromUnitType(CharacterType)?.GetShootSoundClip() is not { } clip) return;
        own.availableShootSoundTime = RealNow + Blocker(clip, "SHOOT_SOUND_BLOCKER_TIME", DefaultShootSoundBlocker);
        Sounds.UnitSound?.Invoke(clip, at);
    }

    /// <summary>The squad card's first special sound at the unit, heard where the host plays: a medic's heal.</summary>
    internal void PlaySpecialSound()
    {
        if (Sounds.UnitSound is not null && CharacterManager.GetSquadStatFromUnitType(CharacterType)?.GetSpecialSoundClip(0) is { } clip)
            Sounds.UnitSound?.Invoke(clip, Transform.Position);
    }

    void PlayHitSound()
    {
        if (AudioManager.instance is { } audio) audio.PlayOneShot(audio.GetHitSoundClip());
    }

    // A blocker never longer than the clip itself.
    float Blocker(string clip, string key, float fallback)
    {
        var blocker = GameConfig.GetConfigValue(key, fallback);
        var length = Sounds.SoundLength?.Invoke(clip) ?? 0f;
        return length > 0f ? MathF.Min(length, blocker) : blocker;
    }

    /// <summary>Each frame of a living unit: its idle or move loop while the player may hear it, nothing otherwise.</summary>
    void UpdateLoopingSound()
    {
        if (AudioManager.instance is null) return;
        var wanted = SoundStatus.NONE;
        if (!BattleView.Current.ResultSequence() && Audible)
            wanted = realVelocity.Value.Length() < StandingSpeed ? SoundStatus.IDLE : SoundStatus.MOVE;
        if (wanted == currentAudioStatus) return;
        currentAudioStatus = wanted;
        StopLoopingSound();
        if (wanted == SoundStatus.NONE) return;
        var squadStat = CharacterManager.GetSquadStatFromUnitType(CharacterType);
        var clip = wanted == SoundStatus.IDLE ? squadStat?.GetIdleSoundClip() : squadStat?.GetMoveSoundClip();
        if (clip is not null) currentAudioSource = Sounds.UnitLoop?.Invoke(clip, Transform);
    }

    bool Audible => !IsClient || LocalSide.Squad is null || team == LocalSide.Team || isVisible;

    void StopLoopingSound()
    {
        AudioManager.StopLooping(currentAudioSource);
        currentAudioSource = null;
    }
}
