using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Game.Battle.Presentation;
using Hux.Game.Content.Maps;
using Hux.Game.Content.Models;
using Hux.Game.Battle.Deployment.Cards;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Testing.Battle;
using static Hux.Game.GameData.CharacterManager;
using static Hux.Game.GameData.CommandManager;
using static Hux.Gallery.Battle.Battlefield;

namespace Hux.Gallery.Battle;

/// <summary>
/// A map a minute into a battle, seen from the own side: both sides' squads fighting over the sections
/// (the left one held by the own side, the right one being taken by the enemy), shells landing, the fog
/// over what the own side does not see, and the HUD over it all. A seasonal shot turns the event's map on.
/// </summary>
internal abstract class MapShot(string map, bool seasonal = false) : IShot
{
    public string Name => "battle-map-" + map + (seasonal ? "-seasonal" : "");

    public void Take(GalleryWindow window, string pngPath)
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource(), Seed = 9 });
        using (world.Enter())
        {
            UserInterface.Of(world).Sprites = Engine.Graphics.Sprites.SpriteAtlas.Build(Path.Combine(Engine.Platform.ContentFolder.Locate(), "sprites"));
            window.Speak(world);
            world.Set<IModelPictures>(window.Offscreen.Pictures);
            // The served tables: the supply row has as many cells as the served cap, and the cards their costs.
            Tables.Serve();
            if (seasonal) GameConfig.LoadConfig(new Hux.Foundation.Json.JSONObject("""[{"key":"SPECIAL_EVENTS","value":{"HALLOWEEN_MAP":true}}]"""));
            BattleMaps.Register(world);
            var layout = MapLayouts.Get(map);
            var root = BattleMaps.Build(layout);
            var camera = BattleStage.Present(root, layout);
            // No match runs here to say what the own side sees: the shot places the vision discs itself.
            root.GetComponent<FogView>()!.Enabled = false;
            world.StepSeconds(0.1f);
            Fight(world, layout, camera);
            world.StepSeconds(0.35f);
        }
        window.Capture(world, pngPath);
        window.Capture(world, pngPath);
    }

    static void Fight(World world, MapLayout layout, Camera camera)
    {
        var library = world.Get<ModelLibrary>();
        var first = layout.Sections[0].Position;
        var second = layout.Sections[1].Position;
        Section(first, owner: 0, dominating: 0, progress: 1f);
        Section(second, owner: -1, dominating: 1, progress: 0.55f);

        // Own squads: riflemen holding the left section, a tank and gunners pushing on the right.
        (CharacterTypes Type, Vector3 At, float Yaw, int Team)[] units =
        [
            (CharacterTypes.LIGHT_INFANTRY, first + new Vector3(-2, 0, -1.5f), 95, 0),
            (CharacterTypes.LIGHT_INFANTRY, first + new Vector3(0.5f, 0, 1.2f), 80, 0),
            (CharacterTypes.LIGHT_INFANTRY_SQUAD, first + new Vector3(2.2f, 0, -2.5f), 110, 0),
            (CharacterTypes.MEDIC, first + new Vector3(-4, 0, 2), 60, 0),
            (CharacterTypes.MEDIUM_TANK, new Vector3(-8, 0, -16), 75, 0),
            (CharacterTypes.HEAVY_GUNNER, new Vector3(-3, 0, -22), 85, 0),
            (CharacterTypes.BAZOOKA, new Vector3(-5, 0, -25), 70, 0),
            (CharacterTypes.JEEP, new Vector3(-30, 0, -6), 90, 0),
            (CharacterTypes.SNIPER, new Vector3(-22, 0, 26), 100, 0),
            // The enemy: taking the right section, and a counter-attack on the left.
            (CharacterTypes.LIGHT_INFANTRY, second + new Vector3(1.5f, 0, 1), -95, 1),
            (CharacterTypes.LIGHT_INFANTRY, second + new Vector3(-1, 0, -1.8f), -80, 1),
            (CharacterTypes.SHOTGUNNER, second + new Vector3(2.5f, 0, -3), -100, 1),
            (CharacterTypes.FLAMETHROWER, second + new Vector3(4.5f, 0, 2.5f), -90, 1),
            (CharacterTypes.LIGHT_TANK, new Vector3(14, 0, -26), -110, 1),
            (CharacterTypes.GRENADIER, new Vector3(9, 0, 22), -100, 1),
            (CharacterTypes.LIGHT_INFANTRY, new Vector3(11, 0, 19), -85, 1),
            (CharacterTypes.HEAVY_TANK, new Vector3(26, 0, 12), -95, 1),
        ];
        var time = world.Time.Time;
        CharacterTypes[] hit = [CharacterTypes.LIGHT_INFANTRY_SQUAD, CharacterTypes.MEDIUM_TANK, CharacterTypes.SHOTGUNNER, CharacterTypes.LIGHT_TANK, CharacterTypes.GRENADIER];
        foreach (var (type, at, yaw, team) in units)
        {
            var model = UnitModels.Drawn(library, type);
            var unit = Unit(model, at, yaw, team == 0 ? Blue : Red);
            var pose = new PartPose[model.Parts.Count];
            UnitPoses.Apply(model, UnitPoses.RigOf(type), team == 0 ? UnitPoses.Walk : UnitPoses.Shoot, 0.1f + at.X * 0.01f, time + at.Z * 0.1f, pose);
            for (var i = 0; i < pose.Length; i++) unit.SetPose(model.Parts[i].Name, pose[i]);
            // Bars show on the units that were hit lately, as in a battle.
            if (hit.Contains(type)) Bar(camera, at, team, 0.35f + MathF.Abs(at.Z) % 5 * 0.1f);
            if (team == 0) Vision(at, 13f);
        }
        Vision(layout.Headquarters[0].Position, 22f);
        Explosion(second + new Vector3(3, 0, 4));
        Explosion(new Vector3(-6, 0, 24));

        var fog = RenderSettings.Current.FogOfWar;
        fog.Enabled = true;
        Hud(world);
    }

    static void Section(Vector3 at, int owner, int dominating, float progress)
    {
        var node = new SceneObject("Section");
        node.Transform.Position = at;
        node.Transform.Rotation = Engine.Maths.Rotations.Euler(0, -12, 0);
        var view = node.AddComponent<SectionView>();
        World.Current.StepSeconds(0.05f);
        view.Display(owner, dominating, progress);
    }

    static void Vision(Vector3 at, float radius)
    {
        var eyes = new SceneObject("Vision");
        eyes.Transform.Position = at;
        eyes.AddComponent<FogOfWarSource>().Radius = radius;
    }

    static void Bar(Camera camera, Vector3 at, int team, float health)
    {
        var canvas = Ui.ScreenCanvas("Bars", 4);
        var bar = HealthBar.Build(canvas.Transform);
        bar.ViewCamera = camera;
        bar.SetColor(team == 0 ? Game.UI.Kit.Palette.Blue : Game.UI.Kit.Palette.Red);
        bar.SetBadgeColor(team);
        bar.SetBadgeLevel(3 + (int)(health * 4));
        bar.SetStars(1 + (int)(health * 5));
        var mark = new SceneObject("Mark");
        mark.Transform.Position = at;
        bar.target = mark.Transform;
        bar.HideBar(false);
        bar.UpdateBar(Math.Min(health, 1f));
    }

    static void Hud(World world)
    {
        var hud = BattleScreenShot.Dressed(Supply, CommandPoints);
        // No match runs here to drive the HUD's rows and flags: the shot shows what one would.
        Tint(hud.FirstNMLSectionOwnerIndicator, Game.UI.Kit.Palette.Blue);
        Tint(hud.SecondNMLSectionOwnerIndicator, Game.UI.Kit.Palette.Parchment);
        var hand = Hand(hud);
        world.StepSeconds(1.2f);
        Rows(hud, hand, Supply, CommandPoints);
        world.StepSeconds(0.05f);
    }

    const float Supply = 4.4f;
    const int CommandPoints = 2;

    static void Tint(SceneObject? flag, Engine.Graphics.Rgba32 colour)
    {
        if (flag?.GetComponent<Image>() is { } picture) picture.Colour = colour;
    }

    /// <summary>A hand of four units and three commands, some within reach of what the side has.</summary>
    internal static CardSelection Hand(BattleHUD hud)
    {
        var selection = new CardSelection { HudRevealed = static () => true };
        PlayerCard[] units = [new(SquadTypes.CARD_SQUAD) { _level = 4, BattleDeckPosition = 0 }, new(SquadTypes.CARD_MEDIUM_TANK) { _level = 3, _rank = 3, BattleDeckPosition = 1 },
            new(SquadTypes.CARD_SNIPER) { _level = 3, _rank = 2, BattleDeckPosition = 2 }, new(SquadTypes.CARD_FLAMETHROWER) { _level = 2, _rank = 2, BattleDeckPosition = 3 }];
        PlayerCommand[] commands = [new() { Type = CommandTypes.COMMAND_MISSILE_STRIKE }, new() { Type = CommandTypes.COMMAND_FIRST_AID },
            new() { Type = CommandTypes.COMMAND_NAPALM_STRIKE, _rank = 3 }];
        selection.SetUp(units, commands, units.Length, commands.Length, shuffle: false);
        CardHandView.Build(hud.Canvas!.Transform, selection);
        return selection;
    }

    /// <summary>The supply cells, the command pips and the cards' covers as the side's points make them.</summary>
    internal static void Rows(BattleHUD hud, CardSelection hand, float supply, int points)
    {
        var cells = hud.ManpowerResourceBar!._progressBarItems;
        for (var i = 0; i < cells.Count; i++) cells[i].SetFillAmount(Math.Clamp(supply - i, 0f, 1f));
        hud.CommandsResourceBar!.Show(points, 1f);
        foreach (var slot in hand.CardSlots)
            if (slot.Card is { } card) slot.Covered = CharacterManager.GetDeployCost(card._type) > (int)supply;
        foreach (var slot in hand.CommandSlots)
            if (slot.Command is { } command) slot.Covered = CommandManager.GetDeployCost(command.Type) > points;
    }
}

internal sealed class ForestMapShot() : MapShot(MapLayouts.Forest);

internal sealed class WinterMapShot() : MapShot(MapLayouts.Winter);

internal sealed class CityMapShot() : MapShot(MapLayouts.City);

internal sealed class InfernoMapShot() : MapShot(MapLayouts.Inferno);

internal sealed class SeasonalForestMapShot() : MapShot(MapLayouts.Forest, seasonal: true);
