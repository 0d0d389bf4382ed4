using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Graphics.Stock;
using Hux.Engine.UI;
using Hux.Game.Battle.Presentation;
using Hux.Game.Battle.Rules;
using Hux.Game.Profile;
using static Hux.Gallery.Battle.Battlefield;

namespace Hux.Gallery.Battle;

/// <summary>The battle's own screens over a stretch of the field: the HUD, its banner, the results.</summary>
internal abstract class BattleScreenShot : IShot
{
    public abstract string Name { get; }

    protected abstract void Compose(World world, Camera camera);

    /// <summary>The supply the side has in this picture.</summary>
    protected virtual float Supply => 6.6f;

    public void Take(GalleryWindow window, string pngPath)
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource(), Seed = 5 });
        using (world.Enter())
        {
            UserInterface.Of(world).Sprites = Engine.Graphics.Sprites.SpriteAtlas.Build(Path.Combine(Engine.Platform.ContentFolder.Locate(), "sprites"));
            window.Speak(world);
            // The hand's cards show their units' posed models.
            world.Set<IModelPictures>(window.Offscreen.Pictures);
            // The served tables, so that the HUD's supply row has the cells of the served cap.
            Hux.Testing.Battle.Tables.Serve();
            var camera = Field(world);
            dealt = null;
            supply = Supply;
            Compose(world, camera);
            world.StepSeconds(0.2f);
            // The supply, the command points and the cards' covers agree with the figures the HUD shows.
            if (dealt is var (hud, hand))
            {
                MapShot.Rows(hud, hand, supply, CommandPoints);
                world.StepSeconds(0.05f);
            }
        }
        window.Capture(world, pngPath);
        window.Capture(world, pngPath);
    }

    static Camera Field(World world)
    {
        var library = world.Get<ModelLibrary>();
        var camera = Camera(new Vector3(0, 0, 0), height: 60);
        Sun();
        Ground(60, 90, seed: 4);
        Crater(new Vector3(-6, 0, 6), 1.8f);
        Crater(new Vector3(7, 0, -4), 1.4f);
        Sandbags(new Vector3(-8, 0, -12), 10, 7);
        Sandbags(new Vector3(8, 0, 12), -170, 7);
        Wire(new Vector3(4, 0, 2), 5, 6);
        foreach (var (x, z) in new[] { (-15f, 20f), (-14f, -5f), (15f, 14f), (14f, -18f), (-13f, -25f), (13f, 28f) }) Pine(new Vector3(x, 0, z), 1.2f);
        var rifleman = RiflemanModel.Get(library);
        foreach (var (x, z) in new[] { (-2f, -10f), (0f, -12f), (2f, -9f) }) Walk(Unit(rifleman, new Vector3(x, 0, z), 0, Blue), x * 0.1f + 0.3f);
        foreach (var (x, z) in new[] { (-3f, 8f), (-1f, 10f) }) Unit(rifleman, new Vector3(x, 0, z), 180, Red);
        Unit(TankModel.Get(library), new Vector3(4, 0, 10), 190, Red);
        return camera;
    }

    static float supply;
    const int CommandPoints = 3;

    /// <summary>The HUD and the hand of the shot being taken, once <see cref="Hud"/> has built them.</summary>
    protected static (BattleHUD Hud, Game.Battle.Deployment.Cards.CardSelection Hand)? dealt;

    /// <summary>The HUD as it stands a minute and a half into a battle.</summary>
    protected static BattleHUD Hud(World world)
    {
        var hud = Dressed(supply, CommandPoints);
        hud.ShowOpponentOfficerPortrait((int)Game.GameData.OfficerType.VOSTER);
        // The hand under it, its cards lit or dimmed by what the side has.
        dealt = (hud, MapShot.Hand(hud));
        return hud;
    }

    /// <summary>A revealed HUD with both players' names, levels and medals, the sides' supply and headquarters
    /// and the clock as they stand a minute and a half into a battle.</summary>
    internal static BattleHUD Dressed(float supply, int commandPoints)
    {
        var hud = BattleHUD.Build();
        hud.SceneObject.SetActive(true);
        hud.ToggleCanvas(true);
        hud.OnRevealComplete();
        hud.PlayerNameLabel!.Text = "Haldenberg";
        hud.OpponentNameLabel!.Text = "Sergeant Bot";
        hud.PlayerLevelLabel!.Text = "7";
        hud.OpponentLevelLabel!.Text = "6";
        hud.PlayerMedalCountLabel!.Text = "1240";
        hud.OpponentMedalCountLabel!.Text = "1185";
        hud.RefreshCurrentManpower(supply);
        hud.RefreshCurrentCommandPoints(commandPoints);
        hud.RefreshPlayerHQHealth(820, 1000);
        hud.RefreshOpponentHQHealth(430, 1000);
        hud._timeLeftLabel!.Text = "1:34";
        return hud;
    }

    protected static void Bar(Camera camera, Vector3 at, int team, float health, int level)
    {
        var canvas = Ui.ScreenCanvas("Bars", 4);
        var bar = HealthBar.Build(canvas.Transform);
        bar.ViewCamera = camera;
        bar.SetColor(team == 0 ? Game.UI.Kit.Palette.Blue : Game.UI.Kit.Palette.Red);
        bar.SetBadgeColor(team);
        bar.SetBadgeLevel(level);
        var mark = new Engine.Scenes.SceneObject("Mark");
        mark.Transform.Position = at;
        bar.target = mark.Transform;
        bar.HideBar(false);
        if (health < 1) bar.UpdateBar(health);
    }
}

internal sealed class MidBattleShot : BattleScreenShot
{
    public override string Name => "battle-hud";

    protected override void Compose(World world, Camera camera)
    {
        var hud = Hud(world);
        world.StepSeconds(1.2f);
        hud.Emotes!.UseBattleEmote(hud.Emotes.PlayerEmotes!.emotes[0]);
        hud.Emotes.ShowBattlePhraseForOpponent(0, Game.GameData.OfficerType.VOSTER);
        Bar(camera, new Vector3(0, 0, -12), 0, 0.6f, 5);
        Bar(camera, new Vector3(-2, 0, 8), 1, 1f, 4);
        Bar(camera, new Vector3(4, 0, 10), 1, 0.35f, 6);
    }
}

internal sealed class OvertimeShot : BattleScreenShot
{
    public override string Name => "battle-overtime";

    protected override void Compose(World world, Camera camera)
    {
        // The banner speaks for a side in a running battle: this program's squad and its controller.
        LocalSide.Squad = new Engine.Scenes.SceneObject("Own Squad").AddComponent<OwnSide>();
        new Engine.Scenes.SceneObject("Match").AddComponent<Game.Battle.Rules.MatchManager>();
        var hud = Hud(world);
        world.StepSeconds(PreBattleAnimActivator.Seconds + 1.2f);
        // This controller never starts its match, so its supply row would stand at the opening supply:
        // the picture sets the row to the figure its HUD shows instead.
        hud.ManpowerResourceBar!.Enabled = false;
        hud._timeLeftLabel!.Text = "0:58";
        hud.BattleEventAnnouncer!.ShowBattleEventText(BattleText.Of("OVERTIME"));
    }
}

internal abstract class ResultsShot(int winner, int gold, int medals, int xp, string? chest, bool chestKnown = true) : BattleScreenShot
{
    protected override void Compose(World world, Camera camera)
    {
        ProfileManager.m_LastResultGold = gold;
        ProfileManager.m_LastResultMedals = medals;
        ProfileManager.m_LastResultXP = xp;
        ProfileManager.m_lastResultChestId = chest;
        ProfileManager.m_lastResultChestSlotId = chest is null ? -1 : 1;
        var panel = BattleResultsPanel.Build();
        panel.SceneObject.SetActive(true);
        panel.ToggleCanvas(true);
        panel.Setup(isRanked: true, winnerTeam: winner);
        if (!chestKnown) panel.LeaveOutChest();
        world.StepSeconds(3);
    }
}

internal sealed class WinShot() : ResultsShot(0, 120, 24, 60, "WAR_BATTLE_CHEST")
{
    public override string Name => "battle-results-win";
}

// A win settled while the player was away, whose chest the program cannot tell.
internal sealed class AwayWinShot() : ResultsShot(0, 30, 25, 20, null, chestKnown: false)
{
    public override string Name => "battle-results-away-win";
}

internal sealed class LossShot() : ResultsShot(1, 20, -12, 30, null)
{
    public override string Name => "battle-results-loss";
}

internal sealed class DrawShot() : ResultsShot(-1, 40, 0, 40, null)
{
    public override string Name => "battle-results-draw";
}

internal sealed class OwnSide : Engine.Scenes.Component, ITeam
{
    public int team { get; set; }
}

internal sealed class IntroShot : BattleScreenShot
{
    public override string Name => "battle-intro";

    protected override void Compose(World world, Camera camera)
    {
        // A ranked battle: both medal ranks on show, and the player's chosen achievement medal.
        new Engine.Scenes.SceneObject("Session").AddComponent<Game.Session.JqNetworkManager>().matchCategory = MatchCategory.RankedMatch;
        var theirs = new Engine.Scenes.SceneObject("Their Squad").AddComponent<Game.Battle.Deployment.Squads.Squad>();
        theirs.isAuthorSquad = true;
        theirs.PlayerMedalRank = 5;
        ProfileManager.CurrentMedalRank.Value = 2;
        ProfileManager.ShowOffAchievement.ID = ProfileManager.ACHIEVEMENT_ID.HUNTER;
        ProfileManager.ShowOffAchievement.step = 2;
        var hud = Hud(world);
        // The cards stay covered until the HUD has revealed itself after the intro.
        foreach (var slot in dealt!.Value.Hand.CardSlots.Concat(dealt.Value.Hand.CommandSlots)) slot.Covered = true;
        dealt = null;
        hud.Intro!.OnStartPreBattleAnim("Haldenberg", "Sergeant Bot");
        hud.Intro.OnRanksChanged(7, 6);
        world.StepSeconds(1);
    }
}

internal sealed class EmotePanelShot : BattleScreenShot
{
    public override string Name => "battle-emotes";

    protected override void Compose(World world, Camera camera)
    {
        var hud = Hud(world);
        world.StepSeconds(1.2f);
        hud.OnToggleBattleEmotesPanelButtonClick();
        hud.Emotes!.ShowBattleEmoteForOpponent(2, Game.GameData.OfficerType.VOSTER);
    }
}

internal sealed class PromptsShot : BattleScreenShot
{
    public override string Name => "battle-prompts";

    // Too little for any unit card, so the hand is dimmed under the supply notice.
    protected override float Supply => 2.4f;

    protected override void Compose(World world, Camera camera)
    {
        // A rally waiting for its point, and a press on a card the supply cannot pay for yet.
        var hud = Hud(world);
        world.StepSeconds(1.2f);
        hud.RallyPrompt!.SetActive(true);
        hud.ShowLowSupply();
    }
}
