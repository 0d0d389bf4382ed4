using System.Collections.Immutable;
namespace Hux.Game.Battle.Rules.Buildings;

/// <summary>The nine kinds of building and the keys their definitions are found under.</summary>
public static class BuildingKind
{
    /// <summary>Every kind with its template path; the key is the upper-cased class name.</summary>
    public static ImmutableArray<Type> All { get; } =
    [
        typeof(Building_HQ),
        typeof(MachineGun_Building),
        typeof(Mortar_Building),
        typeof(SuperCannon_Building),
        typeof(Barracks_Building),
        typeof(Kennel_Building),
        typeof(Radar_Building),
        typeof(Command_Building),
        typeof(SupplyDepot_Building),
    ];

    public static string KeyOf(Type kind) => kind.Name.ToUpperInvariant();

    public static string TemplatePath(Type kind) => "Buildings/" + kind.Name;

    /// <summary>The construction site a building command places for a kind.</summary>
    public static string SitePath(Type kind) => "BuildingSites/" + kind.Name;
}
