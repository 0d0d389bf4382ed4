using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;

namespace Hux.Game.Battle.Presentation;

/// <summary>
/// A fired strike as the player sees it: its shells dropped from the sky over the target, one at once and
/// the rest after random pauses scattered within the strike's radius, each bursting where it lands. A
/// strike without shells bursts in place.
/// </summary>
public sealed class CommandVisual : Component
{
    public const float DefaultSpawnHeight = 20;

    public SceneObject? ExplosionParticle, ProjectileObject;
    public float ProjectileSpeed = 750;
    public bool MultipleExplosions;
    public Vector2 MinMaxDelayExplosions = new(0.1f, 0.3f);
    public float SpawnHeight = DefaultSpawnHeight;
    public float ProjectileSpawnRadius;
    public int ProjectileAmount = 1;
    public int ProjectileCounter;
    public float DelayCounter, ParticleDelay;
    public readonly List<SceneObject> spawnedObjects = [];

    bool Staggered => ProjectileAmount != 1 && MultipleExplosions;

    protected override void OnUpdate()
    {
        if (ProjectileCounter >= ProjectileAmount || (ProjectileCounter >= 1 && !MultipleExplosions)) return;
        DelayCounter += World.Time.DeltaTime;
        var template = ProjectileObject ?? ExplosionParticle;
        if (template is null) return;
        Vector2 at = default;
        if (Staggered)
        {
            if (DelayCounter < ParticleDelay) return;
            DelayCounter -= ParticleDelay;
            ParticleDelay = World.Random.Range(MinMaxDelayExplosions.X, MinMaxDelayExplosions.Y);
            at = World.Random.InsideUnitCircle * ProjectileSpawnRadius;
        }
        var made = template.Clone(Transform);
        made.SetActive(true);
        spawnedObjects.Add(made);
        if (ProjectileObject is not null)
        {
            made.Transform.LocalPosition = new Vector3(at.X, SpawnHeight, at.Y);
            made.AddComponent<CommandProjectile>().Visual = this;
        }
        else if (Staggered) made.Transform.LocalPosition = new Vector3(at.X, template.Transform.LocalPosition.Y, at.Y);
        ProjectileCounter++;
    }

    /// <summary>A shell has come down at a point under the visual: its burst goes there.</summary>
    internal void Land(Vector3 localPoint)
    {
        if (ExplosionParticle is null) return;
        var burst = ExplosionParticle.Clone(Transform);
        burst.SetActive(true);
        burst.Transform.LocalPosition = new Vector3(localPoint.X, 0, localPoint.Z);
        spawnedObjects.Add(burst);
    }
}

/// <summary>One falling shell of a strike: straight down at the strike's speed, a burst where it meets the ground.</summary>
public sealed class CommandProjectile : Component
{
    public CommandVisual? Visual;

    protected override void OnUpdate()
    {
        if (Visual is null) return;
        var at = Transform.LocalPosition;
        at.Y -= Visual.ProjectileSpeed * World.Time.DeltaTime;
        Transform.LocalPosition = at;
        if (at.Y > 0) return;
        Visual.Land(at);
        SceneObject.Destroy();
    }
}
