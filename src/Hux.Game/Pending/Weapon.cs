using Hux.Engine.Scenes;

// The weapon model and the firing logic belong to the units; until they land the shared battle
// interfaces name these empty forms. Their owner replaces this file.
namespace Hux.Game.Battle.Units;

/// <summary>The visual weapon model of a unit or building.</summary>
public class Weapon : Component;
