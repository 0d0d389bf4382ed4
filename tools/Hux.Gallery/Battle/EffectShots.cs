using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Graphics.Stock;
using Hux.Engine.UI;
using Hux.Game.Battle.Presentation.Effects;
using Hux.Game.Content.Commands;
using Hux.Game.Content.Models;
using Hux.Game.UI.Kit;
using static Hux.Gallery.Battle.Battlefield;
using static Hux.Game.GameData.CommandManager;

namespace Hux.Gallery.Battle;

/// <summary>The battle's effects on a stretch of field, caught a moment after they go off, each named under it.</summary>
internal abstract class EffectSheetShot : IShot
{
    public abstract string Name { get; }

    public bool ReadsAsGame => false;

    /// <summary>Seconds after the effects go off at which the picture is taken.</summary>
    protected virtual float Moment => 0.35f;

    protected abstract IEnumerable<(string Label, Action<BattleEffects, Vector3> Effect)> Cells { get; }

    public void Take(GalleryWindow window, string pngPath)
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource(), Seed = 9 });
        using (world.Enter())
        {
            UserInterface.Of(world).Sprites = Engine.Graphics.Sprites.SpriteAtlas.Build(Path.Combine(Engine.Platform.ContentFolder.Locate(), "sprites"));
            window.Speak(world);
            var camera = Camera(new Vector3(0, 0, 0), height: 62);
            Sun();
            Ground(70, 100, seed: 7);
            world.StepSeconds(0.05f);
            var effects = BattleEffects.Current;
            var canvas = Ui.ScreenCanvas("Names", 4);
            var cells = Cells.ToList();
            var top = ((cells.Count + 2) / 3 - 1) / 2f * 11f;
            for (var i = 0; i < cells.Count; i++)
            {
                var at = new Vector3((i % 3 - 1) * 11f, 0, top - i / 3 * 11f);
                Dress(world, at, i);
                cells[i].Effect(effects, at);
                Caption(canvas.Transform, camera, at, cells[i].Label);
            }
            world.StepSeconds(Moment);
        }
        window.Capture(world, pngPath);
        window.Capture(world, pngPath);
    }

    /// <summary>A target or two to act on, so that the effect reads against the units it is meant for.</summary>
    protected virtual void Dress(World world, Vector3 at, int index) { }

    static void Caption(Engine.Scenes.Transform canvas, Camera camera, Vector3 at, string text)
    {
        var screen = camera.WorldToScreenPoint(at - new Vector3(0, 0, 4.6f));
        var rect = Ui.Create(text, canvas).Place(Vector2.Zero, new Vector2(screen.X, screen.Y), new Vector2(340, 56), new Vector2(0.5f, 0.5f));
        var words = Game.UI.Kit.Kit.Text(text, TextRole.Caption);
        words.Transform.SetParent(rect, keepWorldPlacement: false);
        if (words.Transform is RectTransform inner) inner.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, 56), new Vector2(0.5f, 0.5f));
    }

    /// <summary>The command's card name, as the player reads it on the card.</summary>
    protected static string Readable(CommandTypes type) => World.Current.Text.Get("Cards/" + type);
}

/// <summary>Every command going off, one to a cell.</summary>
internal sealed class CommandEffectsShot : EffectSheetShot
{
    public override string Name => "battle-commands";

    protected override IEnumerable<(string, Action<BattleEffects, Vector3>)> Cells =>
        Enum.GetValues<CommandTypes>().Where(t => t is not CommandTypes.NONE and not CommandTypes.LAST_ITEM)
            .Select(type => (Readable(type), (Action<BattleEffects, Vector3>)((effects, at) => GoOff(effects, type, at))));

    // The orders leave their own marks, as in a battle; everything else goes off by itself.
    static void GoOff(BattleEffects effects, CommandTypes type, Vector3 at)
    {
        var order = type switch
        {
            CommandTypes.COMMAND_DIG_IN => OrderLooks.CoverTemplate,
            CommandTypes.COMMAND_RALLY => OrderLooks.RallyTemplate,
            _ => null,
        };
        if (order is null)
        {
            effects.CommandGoesOff(type, at, 3.5f);
            // A building command's landing puts its building up where the card was let go.
            if (CommandAgentTemplates.Buildings.Contains(type)
                && BuildingModels.Find(World.Current.Get<ModelLibrary>(), "Building/" + CommandAgentTemplates.BuildingOf(type)["Buildings/".Length..]) is { } building)
                Unit(building, at + new Vector3(0, 0, -0.6f), 200, Blue);
            return;
        }
        OrderLooks.Register(World.Current);
        var mark = World.Current.Templates.Find(order)!.Clone();
        mark.Transform.Position = at;
    }

    protected override void Dress(World world, Vector3 at, int index)
    {
        // A building stands alone on its ground.
        if (CommandAgentTemplates.Buildings.Contains((CommandTypes)(index + 1))) return;
        var rifleman = RiflemanModel.Get(world.Get<ModelLibrary>());
        Unit(rifleman, at + new Vector3(-1.6f, 0, -1.2f), 160, index % 2 == 0 ? Red : Blue);
        Unit(rifleman, at + new Vector3(1.4f, 0, 0.8f), 200, index % 2 == 0 ? Red : Blue);
    }
}

/// <summary>Every weapon's shot in flight, a blast, a hit on a wall and a fall.</summary>
internal sealed class WeaponEffectsShot : EffectSheetShot
{
    public override string Name => "battle-weapons";

    protected override float Moment => 0.06f;

    protected override void Dress(World world, Vector3 at, int index)
    {
        var library = world.Get<ModelLibrary>();
        var rifleman = RiflemanModel.Get(library);
        // A cannon is fired from a tank, every other weapon from a soldier.
        if (index == 3) Unit(TankModel.Get(library), at + new Vector3(-3.2f, 0, -2.3f), 55, Blue);
        else if (index < 7) Unit(rifleman, at + new Vector3(-3.9f, 0, -2.8f), 55, Blue);
        if (index == 8) Sandbags(at + new Vector3(0.3f, 0, 0.4f), -35, 5);
        // The fallen soldier lies where the smoke rises; the burning tank sits under its fire.
        if (index == 9) Unit(rifleman, at + new Vector3(0.6f, 0.3f, 0), 0, Red).Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0, MathF.PI / 2);
        if (index == 10) Unit(TankModel.Get(library), at, 200, Red);
    }

    static (string, Action<BattleEffects, Vector3>) Shot(string name, ShotKind kind) =>
        (name, (effects, at) =>
        {
            var from = at + new Vector3(-3.5f, 1.2f, -2.5f);
            var to = at + new Vector3(4f, 0.9f, 2.5f);
            // Three shots a beat apart, so that the picture holds a tracer near the muzzle, midway and at the target.
            effects.Shot(kind, from, to);
        });

    protected override IEnumerable<(string, Action<BattleEffects, Vector3>)> Cells =>
    [
        Shot("Rifle", ShotKind.Rifle),
        Shot("Machine gun", ShotKind.MachineGun),
        Shot("Sniper", ShotKind.Sniper),
        Shot("Cannon", ShotKind.Cannon),
        ("Artillery shell", (effects, at) => effects.Shot(ShotKind.Artillery, at + new Vector3(-3.5f, 1.2f, -2.5f), at)),
        ("Rocket", (effects, at) =>
        {
            effects.Shot(ShotKind.Rocket, at + new Vector3(-3.5f, 1.2f, -2.5f), at + new Vector3(4f, 0.9f, 2.5f));
            effects.Fly(Game.Content.Effects.BattleSprays.Rocket, at + new Vector3(-3.5f, 1.2f, -2.5f), at + new Vector3(4f, 0.9f, 2.5f), 45f);
            for (var i = 0; i < 5; i++) effects.Trail(at + new Vector3(-3.5f + i * 0.7f, 1.2f, -2.5f + i * 0.5f));
        }),
        Shot("Flamethrower", ShotKind.Flamethrower),
        ("Blast", (effects, at) => effects.Blast(at, 1.4f)),
        ("Hit on a building", (effects, at) => effects.BuildingHit(at + new Vector3(0, 1.5f, 0), at + new Vector3(-4, 1, -3))),
        ("A soldier falls", (effects, at) => effects.Death(at, vehicle: false)),
        ("A tank burns", (effects, at) => effects.Death(at, vehicle: true)),
        ("Scorch left behind", (effects, at) => effects.Scorch(at, 3f)),
    ];
}
