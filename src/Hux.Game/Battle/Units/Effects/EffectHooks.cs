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

    /// <summary>(clip, position on the ground): a squad's call as it comes onto the field.</summary>
    public Action<string, Vector3>? DeploySound { get; set; }

    /// <summary>(player credited, card, damage) for damage a unit's charge dealt.</summary>
    public Action<int, GameData.CharacterManager.SquadTypes, float>? UnitDamageDealt { get; set; }
}
