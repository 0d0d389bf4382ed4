using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Game.Foundation.Pool;

namespace Hux.Game.Battle.Presentation.Effects;

/// <summary>
/// A blast the battle's pool hands out: a bomb's, a napalm canister's or a shell's. Taken at a spot it throws
/// its fire, smoke and debris there, and goes back to the pool once they have settled.
/// </summary>
public sealed class PooledBlast : Component
{
    public const string Bomb = "Explosion01_Particle", Napalm = "NapalmExplosion01_Particle", Shell = "Explosion03_Particle";

    /// <summary>Seconds a blast stays taken from the pool: as long as its fire and smoke last.</summary>
    public const float Seconds = 2f;

    const string Folder = "Pool/Misc/";

    public string Kind = Shell;

    /// <summary>Registers the three blasts where the pool fills its miscellaneous effects from.</summary>
    public static void Register(World world)
    {
        using var scope = world.Enter();
        foreach (var kind in new[] { Bomb, Napalm, Shell })
        {
            if (world.Templates.Find(Folder + kind) is not null) continue;
            var template = SceneObject.CreateTemplate(kind);
            template.AddComponent<PooledBlast>().Kind = kind;
            world.Templates.Register(Folder + kind, template);
        }
    }

    /// <summary>A blast of a kind at a spot, from the pool; a battle without one draws it all the same.</summary>
    public static void At(BattleEffects effects, string kind, Vector3 at, float size)
    {
        if (JqObjectPool.Instance is { } pool && pool.GetFromPool(PooledObjectType.MISC, kind, at, Quaternion.Identity) is { } pooled)
        {
            pool.ReturnToPool(pooled, Seconds);
            if (pooled.pObject.GetComponent<PooledBlast>() is not null)
            {
                effects.DrawBlast(kind, pooled.pTransform.Position, size);
                return;
            }
        }
        effects.DrawBlast(kind, at, size);
    }
}
