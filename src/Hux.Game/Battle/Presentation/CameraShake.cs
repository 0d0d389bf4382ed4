using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Foundation.Helpers;

namespace Hux.Game.Battle.Presentation;

/// <summary>
/// The camera's jolt when something blows up: the camera's local position darts between random offsets
/// for as long as the longest shake asked for, then settles back to rest. Real time, so a slowed battle
/// shakes as hard.
/// </summary>
public sealed class CameraShake : Component
{
    public const float RestDistance = 0.1f, ArrivedDistance = 0.01f;

    sealed class Live
    {
        public readonly List<CameraShake> All = [];
    }

    static List<CameraShake> Instances => World.Current.Get<Live>().All;

    public Transform? cameraTransform;
    public Vector3 shakePositionAmount = new(0.25f);
    public float positionShakeSpeed = 40;

    bool canShake = true;
    Func<float>? uniform;
    float timer;
    Vector3 wanted;

    public float TimeLeft => timer;

    // A scene built in code gives the camera after adding the component: the check waits for the start.
    protected override void OnStart()
    {
        if (cameraTransform is null)
        {
            Destroy();
            return;
        }
        Instances.Add(this);
    }

    public static int Count => Instances.Count;

    protected override void OnDestroy() => Instances.Remove(this);

    public static void ShakeAll(float duration)
    {
        // By index and backwards: a blast in steady fighting must not copy the list.
        var all = Instances;
        for (var i = all.Count - 1; i >= 0; i--) all[i].Shake(duration);
    }

    /// <summary>Shakes for <paramref name="duration"/> seconds, never cutting a longer shake short.</summary>
    public void Shake(float duration)
    {
        if (!canShake) return;
        if (duration > timer) timer = duration;
        if (!Enabled) Enabled = true;
    }

    /// <summary>No more shaking for this camera, for good: the close-ups of the battle's end hold still.</summary>
    public void StopShake()
    {
        canShake = false;
        timer = 0;
        Enabled = false;
    }

    protected override void OnUpdate()
    {
        if (!canShake || cameraTransform is null) return;
        var delta = World.Time.UnscaledDeltaTime;
        var at = cameraTransform.LocalPosition;
        if (timer <= 0)
        {
            wanted = Vector3.Zero;
            if (Vector3.Distance(at, wanted) < RestDistance)
            {
                cameraTransform.LocalPosition = Vector3.Zero;
                Enabled = false;
                return;
            }
        }
        else if (Vector3.Distance(at, wanted) < ArrivedDistance)
        {
            // One draw function for the component's life: a shake picks a new offset every few frames.
            uniform ??= () => World.Random.Value;
            wanted = new Vector3(ToolKit.GaussianRandom(uniform), ToolKit.GaussianRandom(uniform), ToolKit.GaussianRandom(uniform)) * shakePositionAmount;
        }
        cameraTransform.LocalPosition = Vector3.Lerp(at, wanted, MathF.Min(1, delta * positionShakeSpeed));
        timer -= delta;
    }
}
