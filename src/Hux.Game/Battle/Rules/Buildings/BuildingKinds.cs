namespace Hux.Game.Battle.Rules.Buildings;

// Kinds that add nothing of their own: what they do comes from their definition and template. The class
// name is the definition's key, so these names are part of the tables.

/// <summary>A machine-gun nest.</summary>
public sealed class MachineGun_Building : Building
{
    public bool testBuilding;
}

/// <summary>A mortar pit.</summary>
public sealed class Mortar_Building : Building
{
    public bool testBuilding;
}

/// <summary>A long-range gun that cannot hit what is close.</summary>
public sealed class SuperCannon_Building : Building
{
    public bool testBuilding;
}

/// <summary>Sends out infantry.</summary>
public sealed class Barracks_Building : Building
{
    public bool testBuilding;
}

/// <summary>Sends out dogs.</summary>
public sealed class Kennel_Building : Building
{
    public bool testBuilding;
}

/// <summary>Reveals the enemy's mines within its vision range.</summary>
public sealed class Radar_Building : Building
{
    public bool testBuilding;
}

/// <summary>A field command post.</summary>
public sealed class Command_Building : Building
{
    public bool testBuilding;
}
