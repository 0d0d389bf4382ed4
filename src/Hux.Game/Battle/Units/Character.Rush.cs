/*
 * Draws a charge from pooled particle objects. RegisterRushEffects gives the world their
 * templates; after that the rush server call leads to ShowRush, RushImpact to ShowRushImpact, and
 * DisableRush to HideRush. The unit holds at most one dust object, and a list of the strikes it
 * has shown, so that the end of the charge can hand them all back.
 */
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Particles;
using Hux.Engine.Scenes;
using Hux.Game.Content.Effects;
using Hux.Game.Foundation.Pool;

namespace Hux.Game.Battle.Units;

// A charge as a client sees it: dust kicked up behind the charging unit while it runs, a burst where it
// strikes home, both gone when the charge ends.
public sealed partial class Character
{
    public const string RushEffect = "K9Rush_VFX";
    public const string RushImpactEffect = "K9RushImpact_VFX";
    const string MiscFolder = "Pool/Misc/";
    const float RushImpactLifetime = 1f;
    const int RushImpactBurst = 16;

    static readonly StatusEffects.Look RushDust = new(RushEffect, "#D9C7A0", "#8A7A5C", ParticleBlend.Alpha, EmitterShape.Sphere, 0.5f, 0.3f,
        new(0.5f, 0.8f), new(0.5f, 1.2f), new(0.4f, 0.7f), 25, 0.2f, 2, new(0.6f, 1.4f));

    static readonly StatusEffects.Look RushStrike = new(RushImpactEffect, "#FFF1C2", "#C9A46A", ParticleBlend.Additive, EmitterShape.Sphere, 0.4f, 0.6f,
        new(0.25f, 0.4f), new(3f, 5f), new(0.25f, 0.45f), 0, 0, 3, new(1, 0.2f));

    /// <summary>The pool's templates of the charge's dust and strike.</summary>
    public static void RegisterRushEffects(World world)
    {
        // A template already registered under its path, such as "Pool/Misc/K9Rush_VFX", is kept,
        // so a repeated call adds nothing.
        foreach (var look in new[] { RushDust, RushStrike })
            if (world.Templates.Find(MiscFolder + look.Name) is null)
                world.Templates.Register(MiscFolder + look.Name, StatusEffects.Build(look));
    }

    /// <summary>
    /// Null while no dust is shown, which is what lets ShowRush take a new one.
    /// </summary>
    PooledObject? rushParticleObject;
    readonly List<PooledObject> rushImpactParticles = [];

    void ShowRush()
    {
        // A second rush call during a charge keeps the running dust. Without a pool or a pooled
        // object the field stays null, and a later call tries again.
        if (rushParticleObject is not null || JqObjectPool.Instance?.GetFromPool(PooledObjectType.MISC, RushEffect, Transform) is not { } pooled) return;
        rushParticleObject = pooled;
        pooled.pTransform.LocalPosition = Vector3.Zero;
        pooled.pTransform.Rotation = Transform.Rotation;
        pooled.pObject.GetComponentInChildren<ParticleSystem>()?.Play();
    }

    void ShowRushImpact(Vector3 at)
    {
        // The dust goes first, so it ends even when the pool has no strike to give.
        ReturnRushEffect();
        if (JqObjectPool.Instance is not { } pool || pool.GetFromPool(PooledObjectType.MISC, RushImpactEffect, at, Quaternion.Identity) is not { } pooled) return;
        rushImpactParticles.Add(pooled);
        pooled.pObject.GetComponentInChildren<ParticleSystem>()?.Emit(RushImpactBurst);
        // Handed back after RushImpactLifetime, though it stays in the list until HideRush clears
        // it.
        pool.ReturnToPool(pooled, RushImpactLifetime);
    }

    void ReturnRushEffect()
    {
        if (rushParticleObject is null) return;
        JqObjectPool.Instance?.ReturnToPool(rushParticleObject);
        rushParticleObject = null;
    }

    void HideRush()
    {
        ReturnRushEffect();
        // The list may still name strikes whose timed return has come, hence the check before
        // handing one back early.
        foreach (var impact in rushImpactParticles)
            if (impact.IsAlive) JqObjectPool.Instance?.ReturnToPool(impact);
        rushImpactParticles.Clear();
    }
}
