using Hux.Foundation.Components;

namespace Hux.Game.Content.Maps;

/// <summary>The root of a battle scene: which map it is, for whatever dresses or reads the field.</summary>
public sealed class BattleMap : JqBehaviour
{
    public MapLayout? Layout { get; set; }
}
