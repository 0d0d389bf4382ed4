using Hux.Game.Session;

// Replaced by the units' firing logic; the shared battle interfaces name it.
namespace Hux.Game.Battle.Units;

/// <summary>The firing logic of a unit or shooting building.</summary>
public class ShootAI : JqNetworkBehaviour;
