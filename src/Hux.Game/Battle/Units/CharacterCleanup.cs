using Hux.Engine;
using Hux.Engine.Navigation;
using Hux.Engine.Scenes;

namespace Hux.Game.Battle.Units;

/// <summary>Lets a fallen unit lie, then sinks it into the ground and removes it.</summary>
public sealed class CharacterCleanup : Component
{
    public const float LieSeconds = 4f;
    public const float SinkGrowthPerStep = 0.002f;
    public const float SinkDepth = 0.2f;

    float startedAt = float.NaN;

    public Transform? BoneRoot { get; set; }

    /// <summary>How far the body has gone down so far.</summary>
    public float SinkDistance { get; private set; }

    // The fallen soldier lets go of his weapon: it goes, and its flashes and tracers with it.
    protected override void OnStart()
    {
        startedAt = World.Time.Time;
        if (GetComponent<Effects.WeaponIK>()?.weapon is { } weapon && weapon.Exists()) weapon.SceneObject.Destroy();
    }

    protected override void OnPhysicsStep()
    {
        if (float.IsNaN(startedAt) || World.Time.Time - startedAt < LieSeconds) return;
        if (GetComponent<NavAgent>() is { Enabled: true } agent) agent.Enabled = false;
        SinkDistance += SinkGrowthPerStep;
        if (BoneRoot is { } root) root.Position -= new System.Numerics.Vector3(0f, SinkDistance, 0f);
        if (SinkDistance > SinkDepth) SceneObject.Destroy();
    }
}
