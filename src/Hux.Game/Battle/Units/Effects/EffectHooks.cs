using System.Numerics;

namespace Hux.Game.Battle.Units.Effects;

/// <summary>What the unit effects ask of the battle view: a blink, a camera shake, a sound at a point.
/// The view fills these; without it the effects still do their part of the rules.</summary>
public sealed class EffectHooks
{
    public Action<Character>? Blink { get; set; }

    public Action<float>? ShakeCameras { get; set; }

    /// <summary>(source object name, position): one of the source's explosion sounds.</summary>
    public Action<string, Vector3>? ExplosionSound { get; set; }

    /// <summary>(clip name, position): one of a unit's or building's own sounds, once.</summary>
    public Action<string, Vector3>? UnitSound { get; set; }

    /// <summary>(clip name, what it follows): a unit's idle or move loop, started; none while the clip is not ready.</summary>
    public Func<string, Engine.Scenes.Transform, Engine.Audio.Components.AudioSource?>? UnitLoop { get; set; }

    /// <summary>A named clip's length in seconds, 0 when unknown.</summary>
    public Func<string, float>? SoundLength { get; set; }

    /// <summary>(player credited, card, damage) for damage a unit's charge dealt.</summary>
    public Action<int, GameData.CharacterManager.SquadTypes, float>? UnitDamageDealt { get; set; }
}
