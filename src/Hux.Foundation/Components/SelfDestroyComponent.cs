using Hux.Engine.Scenes;

namespace Hux.Foundation.Components;

/// <summary>
/// Destroys its object after a time alive in real seconds, so that paused game time does not leave
/// effects hanging. A time of 0 lives for ever.
/// </summary>
public sealed class SelfDestroyComponent : Component
{
    public float m_maxTimeAlive = 1f;
    public float m_startTime;

    protected override void OnStart() => m_startTime = World.Time.RealTimeSinceStartup;

    protected override void OnUpdate()
    {
        if (m_maxTimeAlive == 0) return;
        if (World.Time.RealTimeSinceStartup - m_startTime > m_maxTimeAlive) SceneObject.Destroy();
    }
}
