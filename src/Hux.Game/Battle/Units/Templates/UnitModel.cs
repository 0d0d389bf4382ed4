using System.Numerics;
using Hux.Engine.Scenes;

namespace Hux.Game.Battle.Units.Templates;

/// <summary>
/// Which model a unit is drawn with. A stock model names itself; a unit without a model of its own yet carries
/// a placeholder: a body of its true size and rough shape, marked so that the battle's look can swap it out.
/// </summary>
public sealed class UnitModel : Component
{
    /// <summary>The model's name in the world's model library, or empty for a placeholder.</summary>
    public string ModelName { get; set; } = "";

    /// <summary>The body's width, height and length, in world units.</summary>
    public Vector3 Size { get; set; }

    public Silhouette Shape { get; set; }

    public bool IsPlaceholder => ModelName.Length == 0;
}

/// <summary>The rough shape a placeholder body is drawn in.</summary>
public enum Silhouette
{
    Soldier,
    Dog,
    Car,
    Tank,
    Truck,
    Gun,
    Plane,
    Helicopter,
}
