/*
 * Describes the battle's sounds as synthesiser recipes and finds them by name. When the class is
 * first used, Build walks the name lists, passes each name to a method that picks a recipe by
 * switch, and adds the emote sounds; the result becomes All, which ByName then indexes for Find.
 * The switches lean on shared shapes, Crack, Burst, Cannon, Boom, Thud, Chime and Fanfare, which
 * turn a few figures for pitch and length into layered voices. The lists, All and ByName depend on
 * one another in the order they are declared. After that nothing changes, so lookups share fixed
 * data.
 */
using System.Collections.Frozen;
using System.Collections.Immutable;
using Hux.Engine.Audio.Stock;
using Hux.Engine.Audio.Synthesis;
using static Hux.Engine.Audio.Synthesis.Waveform;

namespace Hux.Game.Content.Sounds;

/// <summary>
/// Every sound of the battle as a synthesiser recipe, under the resource path the tables name
/// ("Sounds/Shoot_SNIPER"), plus the clips the audio manager holds by name. Families share a recipe shape
/// and differ in pitch and length, so that a heavy tank booms lower than a light one.
/// </summary>
public static class BattleSounds
{
    /// <summary>
    /// Shots, unit sounds, commands, healing and building sounds carry this prefix in their names.
    /// The manager, hit, victory and defeat clips are stored bare, so a caller must ask for "Hit_1"
    /// but for "Sounds/Heal".
    /// </summary>
    public const string Prefix = "Sounds/";

    /// <summary>
    /// These strings serve twice, as part of the resource name and as the key in the Death, Deploy,
    /// Idle and Move switches. A class added here without arms of its own gets their vehicle-like
    /// defaults.
    /// </summary>
    static readonly ImmutableArray<string> UnitClasses = ["Aircraft", "Artillery", "Dog", "Infantry", "Turret", "Vehicle"];

    static readonly ImmutableArray<string> Commands =
    [
        "BARRACKS", "BOMB_DROP", "BRIONY", "DIG_IN", "FIRST_AID", "GAS_STRIKE", "HYPNOSIS", "KENNEL", "MACHINE_GUN_BUILDING", "MINE",
        "MISSILE_STRIKE", "MORTAR_BUILDING", "NAPALM_STRIKE", "NAVAL_BOMBARDMENT", "PARATROOPERS", "RADAR", "RALLY", "RALLYING_CRY",
        "STUN", "SUPERCANNON", "SUPPLYDEPOT",
    ];

    /// <summary>
    /// Case matters: the lookup is ordinal and Shot matches the exact string, so "Mortar_Building"
    /// must keep its mixed case while "HOWITZER" stays in capitals.
    /// </summary>
    static readonly ImmutableArray<string> Shooters =
    [
        "ASSASSIN", "ATTURRET", "BAZOOKA", "BIOFLAMETHROWER", "BIOGRENADIER", "BOMBER_PLANE", "BOSS_GRENADIER", "BOSS_SNIPER", "BOSS_TANK",
        "BRIONY", "ENGINEER", "FLAMETHROWER", "GOLIATH", "GRENADIER", "HEAVY_GUNNER", "HEAVY_TANK", "HOWITZER", "HQ", "JEEP", "K9",
        "LIGHT_HELICOPTER", "LIGHT_INFANTRY", "LIGHT_INFANTRY_PLATOON", "LIGHT_INFANTRY_SQUAD", "LIGHT_TANK", "MEDIC", "MEDIUM_TANK",
        "MERCENARY", "MISSILE_TRUCK", "MOTORCYCLE", "MachineGun_Building", "Mortar_Building", "PARATROOPER", "RADAR", "SABOTEUR",
        "SHOTGUNNER", "SNIPER", "SuperCannon_Building",
    ];

    /// <summary>The clips the audio manager keeps by name, each with its recipe; the two marches are songs of their own.</summary>
    public static readonly ImmutableArray<string> ManagerClips =
    [
        "explosionSound", "victorySound", "defeatSound", "drawSound", "levelupSound", "gainXPSound", "gainXPSlowSound",
        "gainAchievementSound", "gainRankSound", "gainRankDemotionSound", "unitAppearSound", "goldCollectSound", "enterBattleSound",
        "loadingSound", "typeWriter", "cardUsed", "minuteLeft", "overtimeTick", "overtimeAlmostOver", "click", "artilleryShot",
        "levelupgradeSound", "chestDropSound", "tidemarchIntroduction", "coinCollectSequence", "gemCollectSequence",
        "cardCollectionSequence", "vipBoughtDialog", "victoryMusic", "defeatMusic", "ambientLoop", "menuIntroSound", "publisherJingle",
    ];

    /// <summary>The hit clips, and the victory and defeat calls the manager picks from.</summary>
    public static readonly ImmutableArray<string> HitClips = ["Hit_1", "Hit_2", "Hit_3"];
    /// <summary>
    /// The position in the array sets the pitch: Build passes the index as Fanfare's take, so
    /// Victory_1 plays as written and Victory_3 is 12 percent higher. Reordering the names swaps
    /// their sounds.
    /// </summary>
    public static readonly ImmutableArray<string> VictoryClips = ["Victory_1", "Victory_2", "Victory_3"];
    public static readonly ImmutableArray<string> DefeatClips = ["Defeat_1", "Defeat_2", "Defeat_3"];

    /// <summary>
    /// Static initialisers run from top to bottom, so the name lists must stay above this line and
    /// ByName below it. A list moved underneath would still be a default ImmutableArray when Build
    /// loops over it, and the class would fail to initialise.
    /// </summary>
    public static ImmutableArray<SoundRecipe> All { get; } = Build();

    /// <summary>
    /// Names must be unique across All, emotes included. A repeated name makes this key-selector
    /// overload throw, and from a static initialiser that makes the whole class unusable, not just
    /// the one sound.
    /// </summary>
    static readonly FrozenDictionary<string, SoundRecipe> ByName = All.ToFrozenDictionary(r => r.Name, StringComparer.Ordinal);

    /// <summary>The recipe called <paramref name="name"/>; a voice asked for in a language ("_tr") falls back to the plain one.</summary>
    public static SoundRecipe? Find(string name)
    {
        // The exact name is tried first because real names can also end in an underscore and two
        // characters, such as "Sounds/Shoot_K9" or "Sounds/Deploy_COMMAND_DIG_IN". A null name
        // throws here; an unknown one ends as null.
        if (ByName.TryGetValue(name, out var recipe)) return recipe;
        // "Sounds/Death_Dog_2_tr" is cut to "Sounds/Death_Dog_2". A tail of another length, as in
        // "Hit_9", is not cut and gives null. The test for cut > 0 also guards the slice: a
        // two-letter name without an underscore has cut -1, so its difference is 3 and the slice
        // would throw.
        var cut = name.LastIndexOf('_');
        return cut > 0 && name.Length - cut == 3 && ByName.TryGetValue(name[..cut], out recipe) ? recipe : null;
    }

    /// <summary>
    /// Songs are a separate type from recipes, and Build does not add them to All, so the marches
    /// have to be fetched here and not through Find.
    /// </summary>
    public static ImmutableArray<Song> Music => Marches.All;

    static ImmutableArray<SoundRecipe> Build()
    {
        var all = ImmutableArray.CreateBuilder<SoundRecipe>();
        foreach (var shooter in Shooters) all.Add(Shot(Prefix + "Shoot_" + shooter, shooter));
        foreach (var kind in UnitClasses)
        {
            // Takes count from 1 here, matching the names, and Death and Deploy treat take 2 as
            // the middle pitch. With the single Idle and Move, a unit class yields eight recipes.
            for (var n = 1; n <= 3; n++)
            {
                all.Add(Death(Prefix + $"Death_{kind}_{n}", kind, n));
                all.Add(Deploy(Prefix + $"Deploy_{kind}_{n}", kind, n));
            }
            all.Add(Idle(Prefix + "Idle_" + kind, kind));
            all.Add(Move(Prefix + "Move_" + kind, kind));
        }
        foreach (var command in Commands)
        {
            all.Add(CommandCall(Prefix + "Deploy_COMMAND_" + command, command));
            all.Add(CommandBlast(Prefix + "Explosion_COMMAND_" + command, command));
        }
        all.Add(Chime(Prefix + "Heal", [659.25f, 880f, 1318.5f], Sine, 0.09f));
        all.Add(Thud(Prefix + "Deploy_Building", 70, 0.5f, withClank: true));
        all.Add(Boom(Prefix + "Destroy_Building", 1f, 1.4f));
        all.Add(Boom(Prefix + "Destroy_HQ", 0.7f, 2.6f));
        foreach (var name in ManagerClips) all.Add(ManagerClip(name));
        // Later hits are longer, with brighter noise and a lower thump: the noise lasts 0.06, 0.08
        // and 0.10, its band sits at 1800, 2400 and 3000, and the sine starts at 420, 360 and 300.
        for (var i = 0; i < HitClips.Length; i++)
            all.Add(new(HitClips[i], [new(WhiteNoise, 0, Envelope.Hit(0.06f + i * 0.02f, 5), 1, Filter.BandPass(1800 + i * 600)), new(Sine, new Sweep(420 - i * 60, 140), Envelope.Hit(0.08f), 0.6f)], 0.1f));
        for (var i = 0; i < VictoryClips.Length; i++) all.Add(Fanfare(VictoryClips[i], up: true, i));
        for (var i = 0; i < DefeatClips.Length; i++) all.Add(Fanfare(DefeatClips[i], up: false, i));
        all.AddRange(EmoteSounds.All);
        return all.ToImmutable();
    }

    /// <summary>
    /// Picks a shot by shooter; Deploy also calls it for the dog's bark. The light infantry group
    /// takes its pitch from the length of the name: LIGHT_INFANTRY has 14 letters, 14 % 3 is 2,
    /// giving 1.07, while MERCENARY has 9 and gives 0.95. Renaming one can therefore change its
    /// sound. A shooter with no arm gets a plain rifle crack instead of an error.
    /// </summary>
    static SoundRecipe Shot(string name, string shooter) => shooter switch
    {
        "SNIPER" or "BOSS_SNIPER" => Crack(name, 1.0f, 0.35f, shooter == "BOSS_SNIPER" ? 0.8f : 1f),
        "SHOTGUNNER" => new(name, [new(WhiteNoise, 0, Envelope.Hit(0.16f, 4), 1, Filter.LowPass(5000, 600)), new(Sine, new Sweep(120, 45), Envelope.Hit(0.2f), 1, Drive: 2)], 0.08f),
        "LIGHT_INFANTRY" or "LIGHT_INFANTRY_SQUAD" or "LIGHT_INFANTRY_PLATOON" or "PARATROOPER" or "BRIONY" or "MERCENARY" => Crack(name, 0.8f, 0.2f, shooter.Length % 3 * 0.06f + 0.95f),
        "MEDIC" => Crack(name, 0.5f, 0.1f, 1.3f),
        "HEAVY_GUNNER" or "JEEP" or "MOTORCYCLE" or "LIGHT_HELICOPTER" or "MachineGun_Building" => Burst(name, shooter == "HEAVY_GUNNER" ? 5 : 4, shooter == "LIGHT_HELICOPTER" ? 0.9f : 1f),
        "GRENADIER" or "BIOGRENADIER" or "BOSS_GRENADIER" or "Mortar_Building" => new(name,
            [new(Sine, new Sweep(180, 60), Envelope.Hit(0.12f), 1, Drive: 1.5f), new(PinkNoise, 0, Envelope.Hit(0.14f, 4), 0.6f, Filter.LowPass(1500, 300)),
             new(Sine, new Sweep(shooter == "BIOGRENADIER" ? 700 : 900, 500), Envelope.Hit(0.05f), 0.3f, Delay: 0.03f)], 0.08f),
        "BAZOOKA" or "MISSILE_TRUCK" or "HQ" => new(name,
            [new(WhiteNoise, 0, new Envelope(0.02f, 0.15f, 0.5f), 1, Filter.BandPass(600, 2500)), new(Sine, new Sweep(90, 40), Envelope.Hit(0.3f), 0.8f, Drive: 2),
             new(PinkNoise, 0, Envelope.Hit(shooter == "MISSILE_TRUCK" ? 1.0f : 0.6f, 2), 0.5f, Filter.LowPass(800))], 0.06f),
        "FLAMETHROWER" => new(name, [new(BrownNoise, 0, new Envelope(0.05f, 0.5f, 0.3f), 1, Filter.LowPass(1200)), new(PinkNoise, 0, new Envelope(0.05f, 0.5f, 0.3f), 0.5f, Filter.BandPass(500))], 0.05f),
        "BIOFLAMETHROWER" => new(name, [new(WhiteNoise, 0, new Envelope(0.05f, 0.5f, 0.3f), 1, Filter.HighPass(2500)), new(BrownNoise, 0, new Envelope(0.05f, 0.5f, 0.3f), 0.5f, Filter.LowPass(600))], 0.05f),
        "LIGHT_TANK" => Cannon(name, 1.3f, 0.8f),
        "MEDIUM_TANK" or "ATTURRET" => Cannon(name, 1f, 1f),
        "HEAVY_TANK" => Cannon(name, 0.8f, 1.2f),
        "BOSS_TANK" => Cannon(name, 0.65f, 1.5f),
        "HOWITZER" or "SuperCannon_Building" => Cannon(name, shooter == "HOWITZER" ? 0.7f : 0.55f, 1.8f),
        "K9" => new(name, [new(Saw, new Sweep(520, 300), new Envelope(0.01f, 0.05f, 0.12f), 1, Filter.BandPass(900, 600, 2)), new(Saw, new Sweep(480, 280), new Envelope(0.01f, 0.04f, 0.1f), 0.8f, Filter.BandPass(900, 600, 2), Delay: 0.22f)], 0.1f),
        "ASSASSIN" => new(name, [new(WhiteNoise, 0, new Envelope(0.03f, 0, 0.12f), 1, Filter.BandPass(2000, 6000, 2)), new(Sine, new Sweep(3200, 2800), Envelope.Hit(0.15f, 2), 0.3f, Delay: 0.1f)], 0.1f),
        "ENGINEER" => new(name, [new(Triangle, 1250, Envelope.Hit(0.25f, 5), 1), new(Square, 1870, Envelope.Hit(0.1f, 5), 0.3f, Filter.LowPass(4000)), new(WhiteNoise, 0, Envelope.Hit(0.02f), 0.5f, Filter.HighPass(2000))], 0.1f),
        "SABOTEUR" => new(name, [new(WhiteNoise, 0, new Envelope(0.01f, 0.4f, 0.1f), 0.5f, Filter.HighPass(4000)), new(Sine, new Sweep(90, 30), Envelope.Hit(0.6f), 1, Drive: 2, Delay: 0.5f)], 0.08f),
        "GOLIATH" => Boom(name, 1.1f, 1f),
        "BOMBER_PLANE" => new(name, [new(Sine, new Sweep(1800, 500), new Envelope(0.05f, 0.6f, 0.2f), 0.6f), new(Sine, new Sweep(80, 25), Envelope.Hit(0.9f, 2.5f), 1, Drive: 2.5f, Delay: 0.8f), new(BrownNoise, 0, Envelope.Hit(1f, 2), 1, Filter.LowPass(700, 80), Delay: 0.8f)], 0.05f),
        "RADAR" => Chime(name, [1760f, 1760f], Sine, 0.25f),
        _ => Crack(name, 0.8f, 0.2f, 1f),
    };

    /// <summary>
    /// Layers a bright snap, a noise tail and a low thump. The gain scales the tail alone, and tail
    /// lengthens it one for one but the snap by a tenth: the sniper's 0.35 gives 0.5 and 0.085.
    /// Pitch moves the filters and the start of the sweep, which still ends at 55.
    /// </summary>
    static SoundRecipe Crack(string name, float gain, float tail, float pitch) => new(name,
    [
        new(WhiteNoise, 0, Envelope.Hit(0.05f + tail * 0.1f, 6), 1, Filter.HighPass(1400 * pitch)),
        new(PinkNoise, 0, Envelope.Hit(0.15f + tail, 4), 0.8f * gain, Filter.LowPass(2400 * pitch, 300)),
        new(Sine, new Sweep(170 * pitch, 55), Envelope.Hit(0.11f), 0.8f, Drive: 1.5f),
    ], 0.08f);

    static SoundRecipe Burst(string name, int rounds, float pitch)
    {
        var voices = ImmutableArray.CreateBuilder<Voice>();
        // Each round is a noise snap and a thump started together. Rounds begin 0.085 apart, so a
        // fifth starts at 0.34; the hits last 0.05 and 0.06, shorter than that step, which keeps
        // the rounds distinct.
        for (var i = 0; i < rounds; i++)
        {
            voices.Add(new(WhiteNoise, 0, Envelope.Hit(0.05f, 6), 1, Filter.BandPass(2200 * pitch, 900), Delay: i * 0.085f));
            voices.Add(new(Sine, new Sweep(150 * pitch, 60), Envelope.Hit(0.06f), 0.7f, Drive: 1.5f, Delay: i * 0.085f));
        }
        return new(name, voices.ToImmutable(), 0.06f);
    }

    /// <summary>
    /// Both ends of the sweep follow the pitch, and length stretches the thump and the rumble but
    /// not the opening snap. The heavy tank (0.8, 1.2) sweeps from 88 to 24 with a rumble of 0.96;
    /// the light tank (1.3, 0.8) sweeps from 143 to 39 with one of 0.64.
    /// </summary>
    static SoundRecipe Cannon(string name, float pitch, float length) => new(name,
    [
        new(Sine, new Sweep(110 * pitch, 30 * pitch), Envelope.Hit(0.45f * length, 2.5f), 1, Drive: 3),
        new(WhiteNoise, 0, Envelope.Hit(0.08f, 5), 0.7f, Filter.BandPass(1800 * pitch)),
        new(BrownNoise, 0, new Envelope(0.003f, 0.04f, 0.8f * length, 2.5f), 0.9f, Filter.LowPass(1000 * pitch, 100)),
    ], 0.06f);

    /// <summary>
    /// The sweep starts higher or lower with pitch but ends at 26 whatever the pitch. Length also
    /// delays the last crackle without stretching it: Destroy_HQ, at 2.6, hears it after 0.65, and
    /// Destroy_Building, at 1.4, after 0.35.
    /// </summary>
    static SoundRecipe Boom(string name, float pitch, float length) => new(name,
    [
        new(Sine, new Sweep(95 * pitch, 26), Envelope.Hit(0.7f * length, 2.5f), 1, Drive: 2.5f),
        new(BrownNoise, 0, new Envelope(0.005f, 0.06f, 1.3f * length, 2.5f), 1, Filter.LowPass(900 * pitch, 80)),
        new(WhiteNoise, 0, Envelope.Hit(0.35f * length, 4), 0.35f, Filter.BandPass(2400 * pitch, 800)),
        new(PinkNoise, 0, Envelope.Hit(0.25f, 3), 0.3f, Filter.HighPass(3000), Delay: 0.25f * length),
    ], 0.1f);

    /// <summary>
    /// The sweep drops to hz from 1.6 times hz, so 70 starts at 112. The clank is a third voice at
    /// 30 percent of the length. The first two voices are written out in both branches, so a change
    /// to the thud must be made twice.
    /// </summary>
    static SoundRecipe Thud(string name, float hz, float length, bool withClank) => new(name,
    withClank
        ? [new(Sine, new Sweep(hz * 1.6f, hz), Envelope.Hit(length * 0.5f), 1, Drive: 1.5f), new(BrownNoise, 0, Envelope.Hit(length, 3), 0.7f, Filter.LowPass(600)),
           new(Triangle, 880, Envelope.Hit(0.15f, 5), 0.4f, Delay: length * 0.3f)]
        : [new(Sine, new Sweep(hz * 1.6f, hz), Envelope.Hit(length * 0.5f), 1, Drive: 1.5f), new(BrownNoise, 0, Envelope.Hit(length, 3), 0.7f, Filter.LowPass(600))],
    0.1f);

    static SoundRecipe Chime(string name, float[] notes, Waveform wave, float gap)
    {
        var voices = ImmutableArray.CreateBuilder<Voice>();
        // The gap is measured from start to start and is shorter than a note, so the notes ring
        // over one another. The last one lasts 0.65 instead of 0.35 to close the phrase. Healing's
        // three notes start at 0, 0.09 and 0.18.
        for (var i = 0; i < notes.Length; i++)
            voices.Add(new(wave, notes[i], Envelope.Hit(0.35f + (i == notes.Length - 1 ? 0.3f : 0), 2.5f), 1, Delay: i * gap));
        return new(name, voices.ToImmutable(), 0.02f, 0.8f);
    }

    static SoundRecipe Fanfare(string name, bool up, int take)
    {
        // Brass-like saw through a low-pass: a rising call for victory, a falling one for defeat.
        float[] victory = [392f, 523.25f, 659.25f, 783.99f], defeat = [392f, 349.23f, 311.13f, 261.63f];
        var notes = up ? victory : defeat;
        var voices = ImmutableArray.CreateBuilder<Voice>();
        for (var i = 0; i < notes.Length; i++)
        {
            // The last of the four notes starts at 0.6 and is held for 0.5 instead of 0.12, with a
            // longer release, so the call comes to rest.
            var last = i == notes.Length - 1;
            // Takes count from 0 here, unlike in Death and Deploy, and each step raises the whole
            // call by 6 percent: take 2 turns 392 into 439.04. The square voice below plays an
            // octave lower at 0.3 to give it body.
            var hz = notes[i] * (1f + take * 0.06f);
            voices.Add(new(Saw, hz, new Envelope(0.02f, last ? 0.5f : 0.12f, last ? 0.6f : 0.05f, 2), 1, Filter.LowPass(2400, 1400), Delay: i * 0.2f));
            voices.Add(new(Square, hz * 0.5f, new Envelope(0.02f, last ? 0.5f : 0.12f, last ? 0.6f : 0.05f, 2), 0.3f, Filter.LowPass(900), Delay: i * 0.2f));
        }
        return new(name, voices.ToImmutable(), 0, 0.8f);
    }

    static SoundRecipe Death(string name, string kind, int take)
    {
        // Takes 1, 2 and 3 give 0.88, 1 and 1.12, so an infantry cry starts at 290.4, 330 or
        // 369.6. In the aircraft's arm this shifts the start of the falling whine and leaves the
        // crash as it is.
        var p = 1f + (take - 2) * 0.12f;
        return kind switch
        {
            "Infantry" => new(name, [new(Saw, new Sweep(330 * p, 160 * p), new Envelope(0.02f, 0.15f, 0.35f), 1, Filter.BandPass(800 * p, 500, 2)), new(BrownNoise, 0, Envelope.Hit(0.3f), 0.5f, Filter.LowPass(400), Delay: 0.4f)], 0.1f),
            "Dog" => new(name, [new(Saw, new Sweep(900 * p, 500 * p), new Envelope(0.01f, 0.1f, 0.3f), 1, Filter.BandPass(1100, 700, 2)), new(Saw, new Sweep(700 * p, 400 * p), Envelope.Hit(0.3f), 0.6f, Filter.BandPass(900), Delay: 0.3f)], 0.1f),
            "Aircraft" => new(name, [new(Sine, new Sweep(900 * p, 150), new Envelope(0.05f, 0.8f, 0.3f), 0.6f), new(Sine, new Sweep(80, 25), Envelope.Hit(1f, 2.5f), 1, Drive: 2.5f, Delay: 1.1f), new(BrownNoise, 0, Envelope.Hit(1.2f, 2), 1, Filter.LowPass(700, 80), Delay: 1.1f)], 0.08f),
            _ => Boom(name, p * (kind == "Turret" ? 1.2f : 0.9f), kind == "Vehicle" ? 1.2f : 1f),
        };
    }

    static SoundRecipe Deploy(string name, string kind, int take)
    {
        // A narrower spread than in Death: 0.92, 1 and 1.08. The dog's arm does not use it, so its
        // three takes share the K9 recipe under different names. Artillery, turrets and vehicles
        // share the default engine sound.
        var p = 1f + (take - 2) * 0.08f;
        return kind switch
        {
            // A short shouted "hup!" from the squad: a voiced saw burst through two formants.
            "Infantry" => new(name, [new(Saw, new Sweep(220 * p, 260 * p), new Envelope(0.02f, 0.12f, 0.15f), 1, Filter.BandPass(700 * p, 1100 * p, 3)), new(Saw, new Sweep(220 * p, 260 * p), new Envelope(0.02f, 0.12f, 0.15f), 0.5f, Filter.BandPass(2400 * p, 1800, 3))], 0.08f),
            "Dog" => Shot(name, "K9"),
            "Aircraft" => new(name, [new(Saw, new Sweep(60 * p, 120 * p), new Envelope(0.4f, 0.6f, 0.5f), 1, Filter.LowPass(600 * p)), new(PinkNoise, 0, new Envelope(0.4f, 0.6f, 0.5f), 0.6f, Filter.BandPass(1200))], 0.05f),
            _ => new(name, [new(Saw, new Sweep(45 * p, 70 * p), new Envelope(0.1f, 0.4f, 0.4f), 1, Filter.LowPass(500 * p)), new(Triangle, 660 * p, Envelope.Hit(0.12f, 5), 0.4f), new(BrownNoise, 0, new Envelope(0.1f, 0.4f, 0.4f), 0.5f, Filter.LowPass(300))], 0.05f),
        };
    }

    /// <summary>
    /// There are no takes here, and artillery, turrets and vehicles share one low engine at 38,
    /// while aircraft hum at 75 through a wider filter.
    /// </summary>
    static SoundRecipe Idle(string name, string kind) => kind switch
    {
        "Infantry" => new(name, [new(PinkNoise, 0, new Envelope(0.2f, 0.6f, 0.4f), 1, Filter.BandPass(600)), new(Triangle, 880, Envelope.Hit(0.08f, 5), 0.3f, Delay: 0.5f)], 0.1f, 0.5f),
        "Dog" => new(name, [new(Saw, new Sweep(180, 150), new Envelope(0.1f, 0.5f, 0.3f), 1, Filter.LowPass(500)), new(BrownNoise, 0, new Envelope(0.1f, 0.5f, 0.3f), 0.6f, Filter.LowPass(300))], 0.1f, 0.5f),
        _ => new(name, [new(Saw, kind == "Aircraft" ? 75 : 38, new Envelope(0.2f, 1f, 0.3f), 1, Filter.LowPass(kind == "Aircraft" ? 700 : 350)), new(BrownNoise, 0, new Envelope(0.2f, 1f, 0.3f), 0.5f, Filter.LowPass(250))], 0.05f, 0.5f),
    };

    static SoundRecipe Move(string name, string kind)
    {
        // Those on foot get separate footfalls, the rest a steady engine. A dog's six steps come
        // 0.13 apart and end with one at 0.65; the infantry's four come 0.26 apart and end with
        // one at 0.78. Every second step is softer, so that left and right differ.
        if (kind is "Infantry" or "Dog")
        {
            var voices = ImmutableArray.CreateBuilder<Voice>();
            var steps = kind == "Dog" ? 6 : 4;
            for (var i = 0; i < steps; i++)
                voices.Add(new(BrownNoise, 0, Envelope.Hit(kind == "Dog" ? 0.05f : 0.09f, 4), i % 2 == 0 ? 1 : 0.8f, Filter.LowPass(kind == "Dog" ? 1500 : 900), Delay: i * (kind == "Dog" ? 0.13f : 0.26f)));
            return new(name, voices.ToImmutable(), 0.1f, 0.55f);
        }
        // Infantry and dogs have already returned, so the default of 48 serves vehicles. The
        // filters below are multiples of this figure and follow it: an aircraft's 95 gives
        // cut-offs of 950 and 760, and a sweep up to 109.25.
        var hz = kind switch { "Aircraft" => 95f, "Turret" => 55f, "Artillery" => 42f, _ => 48f };
        return new(name,
        [
            new(Saw, new Sweep(hz, hz * 1.15f), new Envelope(0.15f, 1f, 0.3f), 1, Filter.LowPass(hz * 10)),
            new(Square, hz * 2, new Envelope(0.15f, 1f, 0.3f), 0.25f, Filter.LowPass(hz * 8)),
            new(BrownNoise, 0, new Envelope(0.15f, 1f, 0.3f), kind == "Aircraft" ? 0.3f : 0.6f, Filter.BandPass(kind == "Aircraft" ? 1500 : 400)),
        ], 0.05f, 0.6f);
    }

    /// <summary>
    /// The sound of giving a command; CommandBlast makes its effect. Fanfare's take comes from the
    /// length of the name: RALLY has 5 letters and gets take 2, while RALLYING_CRY, BRIONY and
    /// PARATROOPERS get 0. HYPNOSIS runs two sines about 6 Hz apart so that they beat against each
    /// other. Commands without an arm get two beeps and a burst of noise.
    /// </summary>
    static SoundRecipe CommandCall(string name, string command) => command switch
    {
        "FIRST_AID" => Chime(name, [523.25f, 659.25f, 783.99f], Triangle, 0.08f),
        "HYPNOSIS" => new(name, [new(Sine, new Sweep(300, 900), new Envelope(0.3f, 0.4f, 0.5f), 1), new(Sine, new Sweep(306, 906), new Envelope(0.3f, 0.4f, 0.5f), 0.8f)], 0.02f, 0.8f),
        "STUN" => new(name, [new(Square, new Sweep(2400, 600), Envelope.Hit(0.3f, 3), 0.7f, Filter.LowPass(5000)), new(WhiteNoise, 0, Envelope.Hit(0.2f, 4), 0.5f, Filter.HighPass(3000))], 0.05f),
        "RALLY" or "RALLYING_CRY" or "BRIONY" or "PARATROOPERS" => Fanfare(name, up: true, command.Length % 3),
        "DIG_IN" or "MINE" => new(name, [new(BrownNoise, 0, Envelope.Hit(0.18f, 4), 1, Filter.LowPass(1200)), new(BrownNoise, 0, Envelope.Hit(0.18f, 4), 0.9f, Filter.LowPass(1100), Delay: 0.3f), new(Triangle, 1100, Envelope.Hit(0.06f, 5), 0.3f, Delay: 0.32f)], 0.08f),
        _ => new(name, [new(Square, 880, new Envelope(0.005f, 0.08f, 0.02f), 0.6f, Filter.LowPass(3000)), new(Square, 880, new Envelope(0.005f, 0.08f, 0.02f), 0.6f, Filter.LowPass(3000), Delay: 0.15f),
                        new(PinkNoise, 0, new Envelope(0.01f, 0.25f, 0.1f), 0.25f, Filter.BandPass(1500), Delay: 0.3f)], 0.03f, 0.7f),
    };

    /// <summary>
    /// The explosions run from heavy to light: the naval guns are lowest and longest (0.6, 2), a
    /// mine highest and shortest (1.2, 0.8). FIRST_AID repeats the figures of "Sounds/Heal", so
    /// change both to keep them alike. Commands without an arm, such as BARRACKS and RADAR, land
    /// with the same thud and clank as Deploy_Building.
    /// </summary>
    static SoundRecipe CommandBlast(string name, string command) => command switch
    {
        "FIRST_AID" => Chime(name, [659.25f, 880f, 1318.5f], Sine, 0.09f),
        "HYPNOSIS" => new(name, [new(Sine, new Sweep(440, 220), new Envelope(0.2f, 0.6f, 0.8f), 1), new(Triangle, new Sweep(660, 330), new Envelope(0.2f, 0.6f, 0.8f), 0.5f, Delay: 0.1f)], 0.02f, 0.8f),
        "STUN" => new(name, [new(WhiteNoise, 0, Envelope.Hit(0.1f, 6), 1, Filter.HighPass(2000)), new(Sine, new Sweep(3000, 2600), new Envelope(0.01f, 0.5f, 0.6f), 0.3f)], 0.05f),
        "GAS_STRIKE" => new(name, [new(Sine, new Sweep(160, 60), Envelope.Hit(0.25f), 0.8f, Drive: 1.5f), new(WhiteNoise, 0, new Envelope(0.1f, 0.8f, 0.8f), 1, Filter.HighPass(1800))], 0.05f),
        "NAPALM_STRIKE" => new(name, [new(Sine, new Sweep(90, 28), Envelope.Hit(0.6f, 2.5f), 1, Drive: 2.5f), new(BrownNoise, 0, new Envelope(0.05f, 1f, 1f), 1, Filter.LowPass(1400, 300)), new(PinkNoise, 0, new Envelope(0.1f, 0.9f, 0.8f), 0.5f, Filter.BandPass(700))], 0.05f),
        "NAVAL_BOMBARDMENT" => Boom(name, 0.6f, 2f),
        "MISSILE_STRIKE" => Boom(name, 0.8f, 1.6f),
        "BOMB_DROP" => Boom(name, 0.9f, 1.3f),
        "MINE" => Boom(name, 1.2f, 0.8f),
        "RALLY" or "RALLYING_CRY" => Chime(name, [392f, 523.25f, 659.25f, 783.99f], Triangle, 0.1f),
        "PARATROOPERS" or "BRIONY" => new(name, [new(PinkNoise, 0, new Envelope(0.3f, 0.6f, 0.6f), 1, Filter.BandPass(500, 250)), new(BrownNoise, 0, Envelope.Hit(0.2f), 0.7f, Filter.LowPass(400), Delay: 1.2f)], 0.05f),
        "DIG_IN" => Thud(name, 60, 0.6f, withClank: false),
        _ => Thud(name, 70, 0.5f, withClank: true),
    };

    /// <summary>
    /// Unlike the other switches this one has no fallback sound: a name put in ManagerClips without
    /// an arm throws while All is being built, and the class fails to initialise. Stock sounds are
    /// copied with the clip's own name, since ByName indexes by it. The take again comes from the
    /// name's length: both victory clips have 12 letters and get 0, both defeat clips have 11 and
    /// get 1, so they start at 415.52.
    /// </summary>
    static SoundRecipe ManagerClip(string name) => name switch
    {
        "explosionSound" => Boom(name, 1f, 1f),
        "artilleryShot" => Cannon(name, 0.75f, 1.4f),
        "victorySound" or "victoryMusic" => Fanfare(name, up: true, name.Length % 2),
        "defeatSound" or "defeatMusic" => Fanfare(name, up: false, name.Length % 2),
        "drawSound" => Chime(name, [523.25f, 523.25f], Triangle, 0.25f),
        "levelupSound" or "levelupgradeSound" => Chime(name, [523.25f, 659.25f, 783.99f, 1046.5f], Triangle, 0.09f),
        "gainXPSound" => Chime(name, [880f, 1174.66f], Sine, 0.06f),
        "gainXPSlowSound" => Chime(name, [659.25f, 880f], Sine, 0.14f),
        "gainAchievementSound" => Chime(name, [783.99f, 987.77f, 1174.66f, 1567.98f], Triangle, 0.08f),
        "gainRankSound" => Fanfare(name, up: true, 2),
        "gainRankDemotionSound" => Fanfare(name, up: false, 2),
        "unitAppearSound" => new(name, [new(PinkNoise, 0, new Envelope(0.08f, 0.05f, 0.2f), 1, Filter.BandPass(800, 2600)), new(Sine, new Sweep(200, 400), Envelope.Hit(0.2f), 0.6f)], 0.05f),
        "goldCollectSound" or "coinCollectSequence" => StockSounds.Coin with { Name = name },
        "gemCollectSequence" => Chime(name, [1318.5f, 1760f, 2093f], Sine, 0.05f),
        "cardCollectionSequence" => new(name, [new(WhiteNoise, 0, new Envelope(0.01f, 0.05f, 0.1f), 0.6f, Filter.BandPass(3000)), new(Triangle, 987.77f, Envelope.Hit(0.3f), 1, Delay: 0.1f)], 0.05f),
        "enterBattleSound" => new(name, [new(Sine, new Sweep(60, 40), Envelope.Hit(0.8f, 2), 1, Drive: 2), new(Saw, 196, new Envelope(0.05f, 0.4f, 0.4f), 0.6f, Filter.LowPass(1500), Delay: 0.15f)], 0.02f),
        "loadingSound" => new(name, [new(Sine, 440, new Envelope(0.1f, 0.2f, 0.3f), 1), new(Sine, 554.37f, new Envelope(0.1f, 0.2f, 0.3f), 0.7f, Delay: 0.2f)], 0, 0.6f),
        "typeWriter" => new(name, [new(WhiteNoise, 0, Envelope.Hit(0.02f, 6), 1, Filter.BandPass(3500)), new(Sine, 1800, Envelope.Hit(0.015f), 0.4f)], 0.15f, 0.6f),
        "cardUsed" => new(name, [new(WhiteNoise, 0, new Envelope(0.01f, 0.03f, 0.12f), 1, Filter.BandPass(1500, 4000)), new(Sine, new Sweep(300, 600), Envelope.Hit(0.1f), 0.5f)], 0.05f),
        "minuteLeft" => Chime(name, [783.99f, 783.99f, 1046.5f], Square, 0.2f),
        "overtimeTick" => new(name, [new(Triangle, 1568f, Envelope.Hit(0.06f, 5), 1), new(WhiteNoise, 0, Envelope.Hit(0.01f), 0.3f, Filter.HighPass(3000))], 0, 0.7f),
        "overtimeAlmostOver" => new(name, [new(Square, 987.77f, new Envelope(0.005f, 0.1f, 0.05f), 0.7f, Filter.LowPass(3500)), new(Square, 987.77f, new Envelope(0.005f, 0.1f, 0.05f), 0.7f, Filter.LowPass(3500), Delay: 0.2f), new(Square, 987.77f, new Envelope(0.005f, 0.1f, 0.05f), 0.7f, Filter.LowPass(3500), Delay: 0.4f)], 0, 0.8f),
        "click" => StockSounds.ButtonClick with { Name = name },
        "chestDropSound" => Thud(name, 80, 0.4f, withClank: true),
        "tidemarchIntroduction" => Fanfare(name, up: true, 1),
        "menuIntroSound" => Fanfare(name, up: true, 3),
        "publisherJingle" => Chime(name, [783.99f, 1046.5f, 1318.5f, 1567.98f], Triangle, 0.12f),
        "vipBoughtDialog" => Chime(name, [659.25f, 830.61f, 987.77f, 1318.5f], Triangle, 0.1f),
        "ambientLoop" => new(name, [new(PinkNoise, 0, new Envelope(0.5f, 3f, 0.5f, 1), 1, Filter.LowPass(900)), new(BrownNoise, 0, new Envelope(0.5f, 3f, 0.5f, 1), 0.6f, Filter.LowPass(200)), new(Sine, new Sweep(3200, 2900), Envelope.Hit(0.2f), 0.08f, Delay: 1.5f)], 0, 0.4f),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "No such clip."),
    };
}
