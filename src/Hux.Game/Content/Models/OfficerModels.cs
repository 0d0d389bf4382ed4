/*
 * Keeps a fixed table of looks by officer type and turns an entry into a model through the
 * library, which receives a key and a builder to run.
 */
using System.Collections.Frozen;
using Hux.Engine.Graphics.Models;
using Hux.Game.GameData;

namespace Hux.Game.Content.Models;

/// <summary>The officers as toy soldiers of their own: each wears what their perk is about.</summary>
public static class OfficerModels
{
    const string Prefix = "Officer/";

    /// <summary>
    /// ROY_HALDEN must stay in this table, because Get indexes it directly when a type has no
    /// entry.
    /// </summary>
    static readonly FrozenDictionary<OfficerType, SoldierLook> Looks = new Dictionary<OfficerType, SoldierLook>
    {
        [OfficerType.ROY_HALDEN] = new(Headgear.Beret, Arm.Pistol, Back.Cape, Scale: 1.1f, Sash: "#FDB92C"),
        [OfficerType.BOILER] = new(Headgear.Dome, Arm.Wrench, Back.Tanks, Scale: 1.1f, Bulk: 1.35f, Sash: "#7D868E"),
        [OfficerType.VOSTER] = new(Headgear.GasMask, Arm.Pistol, Back.Canister, Scale: 1.1f, Sash: "#8FD14F"),
        [OfficerType.LUCAN] = new(Headgear.Cap, Arm.Rifle, Back.Radio, Scale: 1.1f, Sash: "#3D9BE9", Skin: "#C99A70"),
        [OfficerType.MIRELA] = new(Headgear.Beret, Arm.Knife, Back.Cape, Scale: 1.1f, Bulk: 0.9f, Sash: "#D9483B"),
    }.ToFrozenDictionary();

    /// <summary>
    /// BOILER gives the key "Officer/BOILER"; a type without a look is built under its own key but
    /// dressed as ROY_HALDEN.
    /// </summary>
    public static Model Get(ModelLibrary library, OfficerType type) =>
        library.Get(Prefix + type, () => SoldierModels.Build(Prefix + type, Looks.GetValueOrDefault(type) ?? Looks[OfficerType.ROY_HALDEN]));
}
