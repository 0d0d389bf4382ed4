using System.Numerics;
using Hux.Engine.Scenes;

namespace Hux.Engine.Navigation;

/// <summary>
/// Cuts its footprint out of the world's navigation mesh while it runs: switching it on at run time sends the
/// agents round it from the next frame. It follows its object's position, turn and scale.
/// </summary>
public sealed class NavObstacle : Component
{
    private ObstacleShape shape = ObstacleShape.Box;
    private CarvingObstacle? core;

    public ObstacleShape Shape
    {
        get => shape;
        set
        {
            if (shape == value) return;
            shape = value;
            core = null;
        }
    }

    /// <summary>Where the footprint sits in the object's own frame.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The box's size in the object's own frame; only x and z cut.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>The cylinder's radius before scaling.</summary>
    public float Radius { get; set; } = 0.5f;

    internal CarvingObstacle Core => core ??= new CarvingObstacle(shape);

    protected internal override void OnCreate() => core = new CarvingObstacle(shape);

    protected internal override void OnEnable() => NavigationState.Of(World).Enable(this);

    protected internal override void OnDisable() => NavigationState.Of(World).Disable(this);

    internal void Join(NavigationWorld navigation)
    {
        SyncPose();
        Core.Enabled = true;
        navigation.Add(Core);
    }

    internal void SyncPose()
    {
        var transform = Transform;
        var scale = Vector3.Abs(transform.LossyScale);
        var forward = transform.Forward;
        Core.Center = transform.TransformPoint(Center);
        Core.Size = Size * scale;
        Core.Radius = Radius * MathF.Max(scale.X, scale.Z);
        Core.Yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        Core.Enabled = true;
    }
}
