using System.Numerics;
using Hux.Engine.Graphics;
using Hux.Game.Content.Effects;
using Hux.Game.UI.Kit;
using static Hux.Game.Content.Effects.BattleSprays;
using static Hux.Game.GameData.CommandManager;

namespace Hux.Game.Battle.Presentation.Effects;

// The commands going off: each reads at a glance, by its colour and its shape, from a bomb's crater to
// the violet swirl of hypnosis. Gas and napalm linger over their ground for a while.
public sealed partial class BattleEffects
{
    // Colours read once: an effect in steady fighting parses nothing.
    static readonly Rgba32 HealGreen = Rgba32.FromHex("#58B647");
    static readonly Rgba32 HypnosisViolet = Rgba32.FromHex("#7A2BC9");
    static readonly Rgba32 RadarCyan = Rgba32.FromHex("#7FE0FF");
    static readonly Rgba32 GasGreen = Rgba32.FromHex("#B6F25A");
    static readonly Rgba32 KennelBrown = Rgba32.FromHex("#C98A4A");
    static readonly Rgba32 SandbagTan = Rgba32.FromHex("#C9B27C");
    static readonly Rgba32 RallyRed = Rgba32.FromHex("#D9483B");
    static readonly Rgba32 HypnosisLilac = Rgba32.FromHex("#E4B5FF");
    static readonly Rgba32 HealWhite = Rgba32.FromHex("#E8FFF0");
    static readonly Rgba32 RallyOrange = Rgba32.FromHex("#FF8A5B");
    static readonly Rgba32 GunOrange = Rgba32.FromHex("#FF9A2E");
    static readonly Rgba32 StunYellow = Rgba32.FromHex("#FFF3A0");

    public const int LingerCount = 12;

    /// <summary>How long gas hangs and napalm burns over their ground.</summary>
    public const float LingerSeconds = 4.5f;

    struct Linger
    {
        public Spray? Spray;
        public Vector3 At;
        public float Radius, Rate, Left, Debt;
    }

    readonly Linger[] lingering = new Linger[LingerCount];
    int nextLinger;

    // Several agents of one command land together (three paratroopers, a salvo of missiles): their calls
    // and their marks of arrival show once.
    CommandTypes lastArrival;
    Vector3 lastArrivalAt;
    float lastArrivalTime = float.NegativeInfinity;

    /// <summary>How many areas still smoke or burn.</summary>
    public int LiveLingers
    {
        get
        {
            var n = 0;
            foreach (var linger in lingering)
                if (linger.Left > 0) n++;
            return n;
        }
    }

    /// <summary>The blast a pooled one of its kind throws: a bomb's hurls whatever stood there into the air.</summary>
    public void DrawBlast(string kind, Vector3 at, float size)
    {
        Blast(at, size);
        if (kind != PooledBlast.Bomb) return;
        Emit(Debris, at, 14, default, 1f);
        Emit(Planks, at, 10, default, 1f);
    }

    /// <summary>A command's effect at the point it acts on, over its radius.</summary>
    public void CommandGoesOff(CommandTypes type, Vector3 at, float radius)
    {
        radius = Math.Clamp(radius, 1f, 12f);
        var ground = new Vector3(at.X, 0.2f, at.Z);
        switch (type)
        {
            case CommandTypes.COMMAND_MISSILE_STRIKE:
                // The missile's warhead flashes white before the fire.
                Blast(ground, 2f);
                Emit(Sparks, ground, 14, default, 0.5f);
                Emit(BigFlash, ground + new Vector3(0, 1, 0), 6, default, 0.6f);
                break;
            case CommandTypes.COMMAND_NAVAL_BOMBARDMENT:
                // Heavy naval shells throw up a tall column of dark smoke and grey spray.
                Blast(ground, 2.4f);
                Emit(Smoke, ground + new Vector3(0, 2, 0), 10, default, 1.2f);
                Emit(ShellSmoke, ground + new Vector3(0, 1, 0), 24, default, 1.6f);
                break;
            case CommandTypes.COMMAND_BOMB_DROP:
                PooledBlast.At(this, PooledBlast.Bomb, ground, 3.2f);
                break;
            case CommandTypes.COMMAND_NAPALM_STRIKE:
                PooledBlast.At(this, PooledBlast.Napalm, ground, 1.2f);
                Emit(Napalm, ground, 26, default, radius * 0.8f);
                Mark(MarkShape.Disc, ground, new Rgba32(255, 120, 40, 110), radius * 1.2f, radius * 2f, LingerSeconds, fadeIn: 0.2f, fadeOut: 1.5f);
                Scorch(ground, radius * 2f);
                Stay(Napalm, ground, radius, 30);
                break;
            case CommandTypes.COMMAND_GAS_STRIKE:
                Emit(Sparks, ground, 6, default, 0.2f);
                Emit(GasCloud, ground + new Vector3(0, 0.4f, 0), 22, default, radius * 0.7f);
                Mark(MarkShape.Disc, ground, new Rgba32(150, 220, 70, 90), radius * 1.2f, radius * 2f, LingerSeconds, fadeIn: 0.3f, fadeOut: 1.5f);
                Mark(MarkShape.Ring, ground, GasGreen, radius * 0.5f, radius * 2f, 0.8f);
                Stay(GasCloud, ground + new Vector3(0, 0.4f, 0), radius * 0.8f, 7);
                break;
            case CommandTypes.COMMAND_FIRST_AID:
                Emit(Dust, ground, 8, default, 0.6f);
                Emit(HealCross, ground + new Vector3(0, 1, 0), 3, default, 0.3f);
                Emit(HealMotes, ground + new Vector3(0, 0.8f, 0), 40, default, radius * 0.8f);
                Mark(MarkShape.Disc, ground, HealGreen with { A = 110 }, radius * 1.6f, radius * 2f, 2.2f, fadeIn: 0.15f, fadeOut: 1f);
                Mark(MarkShape.Ring, ground, HealWhite, radius * 0.4f, radius * 2f, 0.9f);
                break;
            case CommandTypes.COMMAND_MINE:
                // Out of the ground: a fountain of earth and a white puff.
                Blast(ground, 1.6f);
                Emit(MuzzleSmoke, ground, 10, default, 0.6f);
                break;
            case CommandTypes.COMMAND_STUN:
                Emit(StunBolts, ground + new Vector3(0, 0.5f, 0), 40, default, 0.4f);
                Emit(SmallFlash, ground + new Vector3(0, 1, 0), 8, default, 0.5f);
                Mark(MarkShape.Ring, ground, StunYellow, 0.5f, radius * 2f, 0.5f);
                Mark(MarkShape.Ring, ground, Palette.Gold, 0.3f, radius * 1.6f, 0.7f);
                Mark(MarkShape.Disc, ground, Palette.Gold with { A = 90 }, radius * 1.8f, radius * 2f, 1.2f, fadeOut: 0.8f);
                ShakeView(BlastShake);
                break;
            case CommandTypes.COMMAND_HYPNOSIS:
                Emit(HypnosisSwirl, ground + new Vector3(0, 1, 0), 40, default, radius * 0.6f);
                Mark(MarkShape.Ring, ground, HypnosisLilac, radius * 2f, 0.5f, 1.2f, fadeIn: 0.2f);
                Mark(MarkShape.Ring, ground, HypnosisViolet, radius * 2.2f, 0.8f, 1.5f, fadeIn: 0.3f);
                Mark(MarkShape.Disc, ground, HypnosisViolet with { A = 100 }, radius * 2f, radius * 1.6f, 1.6f, fadeIn: 0.2f, fadeOut: 1f);
                break;
            case CommandTypes.COMMAND_RALLYING_CRY:
                Emit(RallyFlare, ground, 36, default, 0.6f);
                Emit(BigFlash, ground + new Vector3(0, 1, 0), 3, default, 0.2f);
                Mark(MarkShape.Ring, ground, RallyOrange, 0.5f, radius * 2f, 0.7f);
                Mark(MarkShape.Disc, ground, RallyRed with { A = 90 }, radius * 1.8f, radius * 2f, 1.2f, fadeOut: 0.8f);
                break;
            case CommandTypes.COMMAND_DIG_IN:
                Emit(Dust, ground, 24, default, radius * 0.5f);
                Emit(Planks, ground, 10, default, radius * 0.4f);
                Mark(MarkShape.Ring, ground, SandbagTan, radius * 0.5f, radius * 1.6f, 0.8f);
                break;
            case CommandTypes.COMMAND_RALLY:
                Emit(SignalSmoke, ground, 12, default, 0.2f);
                Mark(MarkShape.Ring, ground, Palette.Gold, 0.5f, radius * 1.6f, 0.8f);
                Mark(MarkShape.Ring, ground, Palette.Gold, 0.5f, radius * 1.2f, 1.1f);
                break;
            case CommandTypes.COMMAND_PARATROOPERS:
                if (!Arrives(type, ground)) break;
                Emit(Confetti, ground + new Vector3(0, 6, 0), 20, -Vector3.UnitY, 2f);
                Emit(SignalSmoke, ground, 14, default, 0.3f);
                Mark(MarkShape.Ring, ground, Palette.Blue, 0.5f, radius * 1.8f, 0.8f);
                break;
            case CommandTypes.COMMAND_BRIONY:
                if (!Arrives(type, ground)) break;
                Emit(Confetti, ground, 30, default, 0.5f);
                Emit(Dust, ground, 12, default, 0.8f);
                Mark(MarkShape.Ring, ground, Palette.Gold, 0.5f, radius * 2f, 0.8f);
                Mark(MarkShape.Ring, ground, Palette.Blue, 0.5f, radius * 1.5f, 1f);
                break;
            default:
                if (IsBuilding(type)) Construction(type, ground, radius);
                break;
        }
    }

    public static bool IsBuilding(CommandTypes type) => type is CommandTypes.COMMAND_MACHINE_GUN_BUILDING or CommandTypes.COMMAND_BARRACKS
        or CommandTypes.COMMAND_RADAR or CommandTypes.COMMAND_KENNEL or CommandTypes.COMMAND_SUPERCANNON or CommandTypes.COMMAND_SUPPLYDEPOT
        or CommandTypes.COMMAND_MORTAR_BUILDING;

    /// <summary>A building set down: dust and flying planks as the site is staked out, and a ring in the building's own accent.</summary>
    void Construction(CommandTypes type, Vector3 ground, float radius)
    {
        Emit(Dust, ground, 26, default, radius * 0.6f);
        Emit(Planks, ground, 14, default, radius * 0.4f);
        var accent = type switch
        {
            CommandTypes.COMMAND_SUPPLYDEPOT => Palette.Gold,
            CommandTypes.COMMAND_RADAR => RadarCyan,
            CommandTypes.COMMAND_KENNEL => KennelBrown,
            CommandTypes.COMMAND_SUPERCANNON or CommandTypes.COMMAND_MORTAR_BUILDING => GunOrange,
            _ => Palette.Parchment,
        };
        Mark(MarkShape.Ring, ground, accent, radius * 0.6f, radius * 2.2f, 0.9f);
        if (type == CommandTypes.COMMAND_RADAR) Mark(MarkShape.Ring, ground, accent, 0.4f, radius * 3f, 1.4f);
        if (type == CommandTypes.COMMAND_SUPPLYDEPOT) Emit(Confetti, ground + new Vector3(0, 1, 0), 14, default, 0.6f);
    }

    /// <summary>True for the first agent of a command to land in a place; the rest of its salvo shows no second call.</summary>
    bool Arrives(CommandTypes type, Vector3 at)
    {
        var now = World.Time.Time;
        if (type == lastArrival && now - lastArrivalTime < 1.5f && Vector3.DistanceSquared(at, lastArrivalAt) < 64) return false;
        lastArrival = type;
        lastArrivalAt = at;
        lastArrivalTime = now;
        return true;
    }

    /// <summary>An area keeps throwing a kind of particle over its ground for a while.</summary>
    void Stay(Spray spray, Vector3 at, float radius, float rate)
    {
        ref var linger = ref lingering[nextLinger];
        nextLinger = (nextLinger + 1) % lingering.Length;
        linger = new Linger { Spray = spray, At = at, Radius = radius, Rate = rate, Left = LingerSeconds };
    }

    void AgeLingers(float delta)
    {
        for (var i = 0; i < lingering.Length; i++)
        {
            ref var linger = ref lingering[i];
            if (linger.Left <= 0 || linger.Spray is null) continue;
            linger.Left -= delta;
            linger.Debt += linger.Rate * delta;
            var count = (int)linger.Debt;
            if (count == 0) continue;
            linger.Debt -= count;
            Emit(linger.Spray, linger.At, count, default, linger.Radius);
        }
    }
}
