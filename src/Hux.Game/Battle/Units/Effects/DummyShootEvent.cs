using Hux.Engine.Scenes;

namespace Hux.Game.Battle.Units.Effects;

/// <summary>Hears the shoot event of a model's own animation, which has no firing logic to call; the shot is the unit's.</summary>
public sealed class DummyShootEvent : Component
{
    public void ShootEvent() { }
}
