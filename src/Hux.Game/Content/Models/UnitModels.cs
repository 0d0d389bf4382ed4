using System.Collections.Frozen;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Graphics.Stock;
using static Hux.Game.GameData.CharacterManager;

namespace Hux.Game.Content.Models;

/// <summary>
/// The model of every unit type, by the name its template carries. Each is built once per game in the
/// world's <see cref="ModelLibrary"/> and shared by every unit of that type.
/// </summary>
public static class UnitModels
{
    const string Prefix = "Unit/";

    static readonly FrozenDictionary<CharacterTypes, SoldierLook> Soldiers = new Dictionary<CharacterTypes, SoldierLook>
    {
        [CharacterTypes.LIGHT_INFANTRY_SQUAD] = new(Headgear.Dome, Arm.Rifle, Back.Radio),
        [CharacterTypes.LIGHT_INFANTRY_PLATOON] = new(Headgear.Cap, Arm.Rifle, Back.Pack),
        [CharacterTypes.PARATROOPER] = new(Headgear.Flat, Arm.Rifle, Back.Chute),
        [CharacterTypes.SHOTGUNNER] = new(Headgear.Cap, Arm.Shotgun, Back.None, Bulk: 1.15f),
        [CharacterTypes.MEDIC] = new(Headgear.Dome, Arm.Pistol, Back.Pack, Sash: "#F2EEE4"),
        [CharacterTypes.GRENADIER] = new(Headgear.Flat, Arm.Launcher, Back.Pack),
        [CharacterTypes.BIOGRENADIER] = new(Headgear.GasMask, Arm.Launcher, Back.Pack, Sash: "#8FD14F"),
        [CharacterTypes.BOSS_GRENADIER] = new(Headgear.Crown, Arm.Launcher, Back.Cape, Scale: 1.25f, Bulk: 1.2f),
        [CharacterTypes.BAZOOKA] = new(Headgear.Dome, Arm.Tube, Back.None),
        [CharacterTypes.SNIPER] = new(Headgear.Beret, Arm.LongRifle, Back.None, Bulk: 0.9f),
        [CharacterTypes.BOSS_SNIPER] = new(Headgear.Crown, Arm.LongRifle, Back.Cape, Scale: 1.2f),
        [CharacterTypes.BRIONY] = new(Headgear.Beret, Arm.Rifle, Back.Cape, Sash: "#FDB92C"),
        [CharacterTypes.ENGINEER] = new(Headgear.Cap, Arm.Wrench, Back.Pack, Sash: "#FDB92C"),
        [CharacterTypes.FLAMETHROWER] = new(Headgear.Dome, Arm.Flamer, Back.Tanks, Bulk: 1.1f),
        [CharacterTypes.BIOFLAMETHROWER] = new(Headgear.GasMask, Arm.Flamer, Back.Canister, Bulk: 1.1f),
        [CharacterTypes.SABOTEUR] = new(Headgear.Hood, Arm.Satchel, Back.None, Bulk: 0.9f, Skin: "#C99A70"),
        [CharacterTypes.ASSASSIN] = new(Headgear.Hood, Arm.Knife, Back.Cape, Bulk: 0.85f),
        [CharacterTypes.MERCENARY] = new(Headgear.Beret, Arm.Satchel, Back.Pack, Bulk: 1.2f, Sash: "#D9483B", Skin: "#B98060"),
        [CharacterTypes.HEAVY_GUNNER] = new(Headgear.Dome, Arm.HeavyGun, Back.Drum, Scale: 1.15f, Bulk: 1.3f),
    }.ToFrozenDictionary();

    /// <summary>The name of the model the unit type is drawn with.</summary>
    public static string NameOf(CharacterTypes type) => type switch
    {
        CharacterTypes.LIGHT_INFANTRY => RiflemanModel.Name,
        CharacterTypes.MEDIUM_TANK => TankModel.Name,
        _ => Prefix + type,
    };

    /// <summary>The unit type whose model carries <paramref name="modelName"/>, if any.</summary>
    public static CharacterTypes? TypeOf(string modelName)
    {
        if (modelName == RiflemanModel.Name) return CharacterTypes.LIGHT_INFANTRY;
        if (modelName == TankModel.Name) return CharacterTypes.MEDIUM_TANK;
        return modelName.StartsWith(Prefix, StringComparison.Ordinal)
            && Enum.TryParse<CharacterTypes>(modelName.AsSpan(Prefix.Length), out var type)
            && type is not CharacterTypes.NONE and not CharacterTypes.LAST_ITEM
            ? type
            : null;
    }

    public static Model Get(ModelLibrary library, CharacterTypes type) => library.Get(NameOf(type), () => Build(type));

    /// <summary>
    /// How much larger than its body a unit is drawn on the field, so that a soldier reads at a glance under the
    /// battle camera. Only the drawing grows: colliders, ranges and positions keep the body's size.
    /// </summary>
    public static float DrawnScale(CharacterTypes type) => type switch
    {
        CharacterTypes.BOMBER_PLANE or CharacterTypes.LIGHT_HELICOPTER => AircraftScale,
        CharacterTypes.LIGHT_TANK or CharacterTypes.MEDIUM_TANK or CharacterTypes.HEAVY_TANK or CharacterTypes.BOSS_TANK
            or CharacterTypes.BOILER_TANK or CharacterTypes.JEEP or CharacterTypes.MOTORCYCLE or CharacterTypes.MISSILE_TRUCK
            or CharacterTypes.RADAR or CharacterTypes.HOWITZER or CharacterTypes.ATTURRET or CharacterTypes.GOLIATH => VehicleScale,
        _ => SoldierScale,
    };

    public const float SoldierScale = 2.55f, VehicleScale = 1.8f, AircraftScale = 1.4f;

    /// <summary>The unit type's model as the field draws it: the shared model at its <see cref="DrawnScale"/>.</summary>
    public static Model Drawn(ModelLibrary library, CharacterTypes type) => library.Drawn(Get(library, type), DrawnScale(type));

    /// <summary>The soldiers: their weapon is a model of its own, held in the hand; a vehicle's gun is part of its body.</summary>
    public static bool CarriesWeapon(CharacterTypes type) => type == CharacterTypes.LIGHT_INFANTRY || Soldiers.ContainsKey(type);

    /// <summary>What a soldier carries; a rifle for any other type.</summary>
    public static Arm ArmOf(CharacterTypes type) => Soldiers.TryGetValue(type, out var look) ? look.Arm : Arm.Rifle;

    /// <summary>How much larger than the rifleman's frame a soldier of the type is built.</summary>
    public static float BuildOf(CharacterTypes type) => Soldiers.TryGetValue(type, out var look) ? look.Scale : 1f;

    /// <summary>
    /// The unit type's model as the field draws it. A soldier's hands are empty: the weapon he holds is drawn
    /// by its own model, so that it can glow or flash without lighting the man.
    /// </summary>
    public static Model Field(ModelLibrary library, CharacterTypes type)
    {
        if (!CarriesWeapon(type)) return Drawn(library, type);
        var bare = library.Get(NameOf(type) + BareSuffix, () => Get(library, type).WithoutMesh(RiflemanModel.Rifle, NameOf(type) + BareSuffix));
        return library.Drawn(bare, DrawnScale(type));
    }

    const string BareSuffix = "#bare";

    /// <summary>The weapon a soldier of the type holds, as a model of its own at the frame's scale.</summary>
    public static Model Weapon(ModelLibrary library, CharacterTypes type) =>
        library.Get(WeaponPrefix + type, () => Get(library, type).PartAlone(RiflemanModel.Rifle, WeaponPrefix + type));

    const string WeaponPrefix = "Weapon/";

    /// <summary>The model called <paramref name="modelName"/> from the library, built on first use; none for a name no unit carries.</summary>
    public static Model? Find(ModelLibrary library, string modelName) =>
        TypeOf(modelName) is { } type ? Get(library, type) : null;

    /// <summary>Builds the unit type's model afresh (the library keeps the shared one).</summary>
    public static Model Build(CharacterTypes type)
    {
        var name = NameOf(type);
        if (Soldiers.TryGetValue(type, out var look)) return SoldierModels.Build(name, look);
        return type switch
        {
            CharacterTypes.LIGHT_INFANTRY => RiflemanModel.Build(),
            CharacterTypes.MEDIUM_TANK => TankModel.Build(),
            CharacterTypes.K9 => MachineModels.Dog(name),
            CharacterTypes.LIGHT_TANK => MachineModels.Tank(name, 0.85f, 1.4f),
            CharacterTypes.BOILER_TANK => MachineModels.Tank(name, 0.9f, 1.2f, boiler: true),
            CharacterTypes.HEAVY_TANK => MachineModels.Tank(name, 1.15f, 2.2f, twin: true),
            CharacterTypes.BOSS_TANK => MachineModels.Tank(name, 1.25f, 2.4f, twin: true, boiler: true, boss: true),
            CharacterTypes.GOLIATH => MachineModels.Crawler(name),
            CharacterTypes.JEEP => MachineModels.Jeep(name),
            CharacterTypes.MOTORCYCLE => MachineModels.Motorcycle(name),
            CharacterTypes.MISSILE_TRUCK => MachineModels.Truck(name, radar: false),
            CharacterTypes.RADAR => MachineModels.Truck(name, radar: true),
            CharacterTypes.HOWITZER => MachineModels.Gun(name, howitzer: true),
            CharacterTypes.ATTURRET => MachineModels.Gun(name, howitzer: false),
            CharacterTypes.BOMBER_PLANE => MachineModels.Bomber(name),
            CharacterTypes.LIGHT_HELICOPTER => MachineModels.Helicopter(name),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No unit is of this type."),
        };
    }
}
