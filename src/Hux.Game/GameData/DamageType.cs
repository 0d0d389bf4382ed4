using System.Numerics;

namespace Hux.Game.GameData;

/// <summary>Display colours of the kinds of damage (red, green, blue, alpha).</summary>
public static class DamageType
{
    public enum Type
    {
        None = 0,
        BUILDING = 1,
        UNIT = 2,
        VEHICLE = 3,
        FIRE = 4,
        POISON = 5,
    }

    public static Vector4 BUILDINGCOLOR => new(0.5f, 0.5f, 0.5f, 1);
    public static Vector4 UNITCOLOR => new(1, 0.92156863f, 0.015686275f, 1);
    public static Vector4 VEHICLECOLOR => new(1, 0, 0, 1);
    public static Vector4 FIRECOLOR => new(0.5f, 0.5f, 0.5f, 1);
    public static Vector4 POISONCOLOR => new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>Every kind hits every other at full strength; the damage matrix does the weighting.</summary>
    public static float CalculateStrength(Type attacker, Type defender) => 1;
}
