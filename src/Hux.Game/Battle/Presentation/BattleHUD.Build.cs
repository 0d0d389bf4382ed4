using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Drawing;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.GameData;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;

namespace Hux.Game.Battle.Presentation;

// The HUD's layout: the enemy along the top in red, this side above the card hand in blue, the clock
// between the enemy's HQ bar and the field, the banner across the middle.
public sealed partial class BattleHUD
{
    public const string TemplatePath = "_1.6UI/BattleHUD";
    const float Side = GameScreen.Width, StripHeight = 150;

    /// <summary>
    /// Where this side's plate starts, just over the hand's cards; the supply and command bars sit on the
    /// plate, and everything of this side above them is placed from <see cref="BarsTop"/>.
    /// </summary>
    public const float PlayerStripBottom = 2 * Deployment.Cards.CardHandView.Gap + Deployment.Cards.CardHandView.CardHeight + 4;

    /// <summary>The top of the supply and command bars, from the foot of the screen.</summary>
    public const float BarsTop = PlayerStripBottom + StripHeight + 10 + ResourceHeight;

    const float ResourceHeight = 100;

    public static void Register(WindowTemplates templates) => templates.Register(TemplatePath, () => Build().SceneObject);

    /// <summary>A new HUD, switched off, with every view reference set.</summary>
    public static BattleHUD Build()
    {
        var root = new SceneObject("BattleHUD");
        root.SetActive(false);
        var canvas = Kit.Screen("BattleHUD Canvas", sortingOrder: 5);
        canvas.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        var content = Ui.Stretched("Content", canvas.Transform);
        var hud = root.AddComponent<BattleHUD>();
        hud.BattleHUDContent = content.SceneObject;

        var top = Strip(content, "Opponent", top: true);
        hud.OpponentOfficerPortrait = Portrait(top);
        (hud.OpponentNameLabel, hud.OpponentLevelLabel, hud.OpponentMedalCountLabel, hud.OpponentMedalCount) = Names(top, Palette.Red);
        hud.OpponentHQHealthBar = HealthBar(top, BarColour.Red);
        Score(top, team: 1, Palette.Red);

        var bottom = Strip(content, "Player", top: false);
        hud.PlayerOfficerPortrait = Portrait(bottom);
        (hud.PlayerNameLabel, hud.PlayerLevelLabel, hud.PlayerMedalCountLabel, hud.PlayerMedalCount) = Names(bottom, Palette.Blue);
        hud.PlayerHQHealthBar = HealthBar(bottom, BarColour.Blue);
        Score(bottom, team: 0, Palette.Blue);

        var supply = Resource(content, "Supply", BattleText.Of("SUPPLY"), BarColour.Gold, new Vector2(40, BarsTop - ResourceHeight), out hud.ManpowerPointLabel);
        hud.ManpowerCounter = hud.ManpowerPointLabel.SceneObject.AddComponent<Deployment.Bars.ManPowerLabel>();
        hud.ManpowerResourceBar = SupplyCells(supply, GameConfig.BASE_SUPPLY_CAP, Palette.Of(BarColour.Gold));
        var command = Resource(content, "Command", BattleText.Of("COMMAND_POINTS"), BarColour.Blue, new Vector2(560, BarsTop - ResourceHeight), out hud.CommandsResourceLabel);
        hud.CommandsResourceBar = CommandPips(command, DefaultMaxCommandPower, Palette.Of(BarColour.Blue));

        var clock = Ui.Create("Clock", content).Place(new Vector2(0.5f, 1), new Vector2(0, -StripHeight - 20), new Vector2(240, 88), new Vector2(0.5f, 1));
        Kit.Picture(clock, KitSprites.Pill);
        hud.TimeLeftContent = clock.SceneObject;
        var time = Ui.Stretched("Time", clock, 6);
        hud._timeLeftLabel = Kit.Style(time.Add<Label>(), TextRole.Number, Alignment.Centre);
        time.Add<TimeLeftUpdater>().TimeLeftLabel = hud._timeLeftLabel;

        hud.FirstNMLSectionPositionTransform = Ui.Create("Section Slot A", content).Place(new Vector2(0, 1), new Vector2(60, -StripHeight - 20), new Vector2(96, 96), new Vector2(0, 1));
        hud.SecondNMLSectionPositionTransform = Ui.Create("Section Slot B", content).Place(new Vector2(1, 1), new Vector2(-60, -StripHeight - 20), new Vector2(96, 96), new Vector2(1, 1));
        hud.FirstNMLSectionOwnerIndicator = Flag(hud.FirstNMLSectionPositionTransform);
        hud.SecondNMLSectionOwnerIndicator = Flag(hud.SecondNMLSectionPositionTransform);

        var banner = Ui.Create("Banner", content).Place(new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(960, 150));
        var announcer = banner.Add<BattleEventAnnouncer>();
        var ribbon = Kit.Title(out var words);
        ribbon.Transform.SetParent(banner, keepWorldPlacement: false);
        ((RectTransform)ribbon.Transform).Stretch();
        ribbon.SetActive(false);
        ribbon.AddComponent<BattleSupplyDoubledAnimRemoveTrigger>().eventActivator = announcer;
        announcer.BattleEventObject = ribbon;
        announcer.BattleEventLabel = words;
        hud.BattleEventAnnouncer = announcer;
        hud.SupplyNotice = Notice(content);
        hud.RallyPrompt = Prompt(content, BattleText.Of("RALLY_PROMPT"));
        BuildEmotes(hud, content);
        hud.Intro = BuildIntro(canvas.Transform);
        hud.Intro.Finished += hud.OnRevealComplete;
        return hud;
    }

    // The ranked banner's one message, a press on a card the supply cannot pay for yet: a small ribbon
    // just over the supply bar, so that it is read where the eye already is.
    static BattleEventAnimActivator Notice(RectTransform content)
    {
        var holder = Ui.Create("Supply Notice", content).Place(new Vector2(0.5f, 0), new Vector2(0, BarsTop + 80), new Vector2(720, 110), new Vector2(0.5f, 0));
        var notice = holder.Add<BattleEventAnimActivator>();
        var ribbon = Kit.Title(out var words);
        ribbon.Name = "BattleEvent";
        ribbon.Transform.SetParent(holder, keepWorldPlacement: false);
        ((RectTransform)ribbon.Transform).Stretch();
        ribbon.SetActive(false);
        ribbon.AddComponent<BattleSupplyDoubledAnimRemoveTrigger>().rankedActivator = notice;
        notice.m_battleEventObject = ribbon;
        notice.m_battleEventLabel = words;
        notice.m_lowSupply = BattleText.Of("NOT_ENOUGH_SUPPLY");
        return notice;
    }

    // What a waiting rally order asks for, over the middle of the field where the tap is to go.
    static SceneObject Prompt(RectTransform content, string text)
    {
        var holder = Ui.Create("Rally Prompt", content).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 120));
        var ribbon = Kit.Title(out var words);
        ribbon.Transform.SetParent(holder, keepWorldPlacement: false);
        ((RectTransform)ribbon.Transform).Stretch();
        words.Text = text;
        words.ShrinkToFit = true;
        words.MinFontSize = 28;
        // The field under it takes the tap.
        foreach (var graphic in holder.SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.RaycastTarget = false;
        holder.SceneObject.SetActive(false);
        return holder.SceneObject;
    }

    /// <summary>The smoothing time of the veil's fade; it is all but gone in about three times that.</summary>
    public const float VeilFadeSeconds = 0.25f;

    // The intro: this side's plate rises from the bottom in blue, the enemy's drops from the top in red.
    static PreBattleAnimActivator BuildIntro(Transform parent)
    {
        var holder = Ui.Stretched("Intro", parent);
        var intro = holder.Add<PreBattleAnimActivator>();
        // The veil dims the field behind the plates and fades off it as the battle begins.
        var veil = Ui.Stretched("Veil", holder);
        var dim = veil.Add<Image>();
        dim.Colour = Palette.Dim;
        dim.RaycastTarget = false;
        var fade = veil.Add<Effects.SimpleFadeOut>();
        fade.Target = dim;
        fade.Duration = VeilFadeSeconds;
        intro.veil = fade;
        veil.SceneObject.SetActive(false);
        // The intro itself still holds every tap while it plays.
        var start = Ui.Stretched("BattleStart", holder);
        start.Add<Image>().Colour = Palette.Dim with { A = 0 };
        intro.opponentPlate = Plate(start, 0.64f, Palette.Red, out intro.opponenNameLabel, out intro.opponentLevelLabel, out intro.opponentRankSprite, out intro.opponentShowOffAchievement);
        intro.playerPlate = Plate(start, 0.36f, Palette.Blue, out intro.playerNameLabel, out intro.playerLevelLabel, out intro.playerRankSprite, out intro.playerShowOffAchievement);
        var versus = Ui.Create("Versus", start).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 220));
        Kit.Picture(versus, KitSprites.Badge, Palette.Gold);
        var words = Kit.Style(Ui.Stretched("Text", versus, 20).Add<Label>(), TextRole.Title, Alignment.Centre);
        words.FontSize = 96;
        words.Text = Look.T("Hux/VERSUS");
        // The badge pops in as the plates arrive and its own animation takes it away before they leave.
        versus.Add<Effects.PreBattleAnimRemoveTrigger>();
        versus.Add<Engine.Animation.Animator>().Controller = new Engine.Animation.AnimatorController().State(PreBattleAnimActivator.VersusClip,
            new Engine.Animation.AnimationClip(PreBattleAnimActivator.VersusClip, PreBattleAnimActivator.VersusSeconds)
                .Drive(new Engine.Animation.Curve(new(0f, 0f), new(0.25f, 1.15f), new(0.4f, 1f)), static (o, s) => o.Transform.LocalScale = new Vector3(s, s, 1))
                .On(PreBattleAnimActivator.VersusSeconds, nameof(Effects.PreBattleAnimRemoveTrigger.DisableSceneObject)));
        intro.versus = versus.SceneObject;
        intro.battleStart = start.SceneObject;
        start.SceneObject.SetActive(false);
        return intro;
    }

    // A side's plate: the level badge, the name, the show-off medal, and at the far end the medal rank's
    // backdrop, which stands out over the plate's edges.
    static RectTransform Plate(RectTransform parent, float height, Engine.Graphics.Rgba32 side, out Label name, out Label level, out Image rank, out Image medal)
    {
        var plate = Ui.Create("Plate", parent).Place(new Vector2(0.5f, height), Vector2.Zero, new Vector2(980, 240));
        Kit.Picture(plate, KitSprites.BarFill, side);
        var badge = Ui.Create("Level", plate).Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(150, 150), new Vector2(0, 0.5f));
        Kit.Picture(badge, BattleSprites.Level, Palette.Gold);
        level = Kit.Style(Ui.Stretched("Text", badge, 24).Add<Label>(), TextRole.Title, Alignment.Centre);
        level.Text = "1";
        var words = Ui.Create("Name", plate).Place(new Vector2(0, 0.5f), new Vector2(220, 0), new Vector2(440, 120), new Vector2(0, 0.5f));
        name = Kit.Style(words.Add<Label>(), TextRole.Title, Alignment.Left);
        name.RichText = false;
        name.ShrinkToFit = true;
        var shown = Ui.Create("Show-off Medal", plate).Place(new Vector2(0, 0.5f), new Vector2(668, 0), new Vector2(116, 150), new Vector2(0, 0.5f));
        medal = Kit.Picture(shown, BattleSprites.Medal);
        medal.PreserveAspect = true;
        shown.SceneObject.SetActive(false);
        var backdrop = Ui.Create("Medal Rank", plate).Place(new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(200, 250), new Vector2(1, 0.5f));
        rank = Kit.Picture(backdrop, BattleSprites.Medal);
        rank.PreserveAspect = true;
        backdrop.SceneObject.SetActive(false);
        return plate;
    }

    static RectTransform Strip(RectTransform content, string name, bool top)
    {
        var strip = Ui.Create(name, content).Place(new Vector2(0.5f, top ? 1 : 0), new Vector2(0, top ? -10 : PlayerStripBottom), new Vector2(Side - 20, StripHeight), new Vector2(0.5f, top ? 1 : 0));
        Kit.Picture(strip, KitSprites.Panel);
        return strip;
    }

    static Image Portrait(RectTransform strip)
    {
        var frame = Ui.Create("Portrait", strip).Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(124, 124), new Vector2(0, 0.5f));
        var image = Kit.Picture(frame, BattleSprites.OfficerIcon(GameData.OfficerType.ROY_HALDEN, own: true));
        image.PreserveAspect = true;
        return image;
    }

    static (Label Name, Label Level, Label Medals, SceneObject MedalIcon) Names(RectTransform strip, Engine.Graphics.Rgba32 side)
    {
        var level = Ui.Create("Level", strip).Place(new Vector2(0, 1), new Vector2(150, -12), new Vector2(64, 64), new Vector2(0, 1));
        Kit.Picture(level, BattleSprites.Level, side);
        var levelText = Kit.Style(Ui.Stretched("Text", level, 6).Add<Label>(), TextRole.Number, Alignment.Centre);
        var name = Ui.Create("Name", strip).Place(new Vector2(0, 1), new Vector2(226, -12), new Vector2(480, 64), new Vector2(0, 1));
        var nameText = Kit.Style(name.Add<Label>(), TextRole.Heading, Alignment.Left);
        nameText.RichText = false;
        var medal = Ui.Create("Medals", strip).Place(new Vector2(1, 1), new Vector2(-200, -12), new Vector2(64, 64), new Vector2(0, 1));
        Kit.Picture(medal, BattleSprites.Medal).PreserveAspect = true;
        var medals = Ui.Create("Medal Count", strip).Place(new Vector2(1, 1), new Vector2(-130, -12), new Vector2(110, 64), new Vector2(0, 1));
        var medalText = Kit.Style(medals.Add<Label>(), TextRole.Number, Alignment.Left);
        return (nameText, levelText, medalText, medal.SceneObject);
    }

    // The side's score on a badge of its colour between its name and its medals, laid out as a team-0 player sees
    // the field: on a team-1 player's screen each label takes the other team, so the lower strip is always his.
    static TeamPointsLabel Score(RectTransform strip, int team, Engine.Graphics.Rgba32 side)
    {
        var badge = Ui.Create("Score", strip).Place(new Vector2(1, 1), new Vector2(-350, -12), new Vector2(130, 64), new Vector2(0, 1));
        // The badge is the score's bar: it empties as the score falls from its start.
        Kit.Picture(badge, KitSprites.Pill, side).FillMethod = Engine.UI.Drawing.UiFillMethod.Horizontal;
        var text = Ui.Stretched("Points", badge, 6);
        var points = text.Add<TeamPointsLabel>();
        points.m_Team = team;
        points.m_Label = Kit.Style(text.Add<Label>(), TextRole.Number, Alignment.Centre);
        return points;
    }

    static KitProgressBar HealthBar(RectTransform strip, BarColour colour)
    {
        var made = Kit.ProgressBar(out var bar, colour);
        var rect = (RectTransform)made.Transform;
        rect.SetParent(strip, keepWorldPlacement: false);
        rect.Place(new Vector2(0, 0), new Vector2(150, 18), new Vector2(Side - 20 - 150 - 30, 52), new Vector2(0, 0));
        return bar;
    }

    // A resource box over the field: its figure on a badge, its caption, and room for its row of cells.
    static RectTransform Resource(RectTransform content, string name, string caption, BarColour colour, Vector2 at, out Label count)
    {
        var box = Ui.Create(name, content).Place(Vector2.Zero, at, new Vector2(480, ResourceHeight), Vector2.Zero);
        var amount = Ui.Create("Amount", box).Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(92, 92), new Vector2(0, 0.5f));
        Kit.Picture(amount, KitSprites.Badge, Palette.Of(colour));
        count = Kit.Style(Ui.Stretched("Text", amount, 8).Add<Label>(), TextRole.Number, Alignment.Centre);
        var words = Ui.Create("Caption", box).Place(new Vector2(0, 1), new Vector2(110, 6), new Vector2(300, 40), new Vector2(0, 0));
        var label = Kit.Style(words.Add<Label>(), TextRole.Caption, Alignment.Left);
        // Over the field, not a panel: the caption needs the outline of a title to be read on grass.
        label.Bold = true;
        label.Colour = Palette.White;
        label.Outline = 3;
        label.Text = caption;
        return Ui.Create("Cells", box).Place(new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(370, 60), new Vector2(0, 0.5f));
    }

    /// <summary>The most cells the row has room for; a larger cap shows its first points.</summary>
    const int MostSupplyCells = 20;

    /// <summary>One cell per supply point up to the cap, each with a solid and a translucent fill.</summary>
    static Deployment.Bars.ManPowerProgressBar SupplyCells(RectTransform row, int cap, Engine.Graphics.Rgba32 colour)
    {
        var count = Math.Clamp(cap, 1, MostSupplyCells);
        var bar = row.Add<Deployment.Bars.ManPowerProgressBar>();
        bar.DefaultColor = colour;
        for (var i = 0; i < count; i++)
        {
            var cell = Cell(row, $"Cell{i}", i, count, 3f);
            var item = cell.Add<Deployment.Bars.ManPowerProgressBarItem>();
            item.background = Kit.Picture(cell, KitSprites.BarBack);
            var translucent = Ui.Stretched("Earning", cell, 4);
            item.alphaFill = Fill(translucent, new Engine.Graphics.Rgba32(colour.R, colour.G, colour.B, 110));
            var solid = Ui.Stretched("Earned", cell, 4);
            item.fill = Fill(solid, colour);
        }
        return bar;
    }

    /// <summary>The command points as pips that fill from the left.</summary>
    static Deployment.Bars.CommandPointBar CommandPips(RectTransform row, int max, Engine.Graphics.Rgba32 colour)
    {
        var bar = row.Add<Deployment.Bars.CommandPointBar>();
        bar.DefaultColor = colour;
        bar._maxCommandPoints = max;
        // The backs sit in a holder of their own, first, so that only the pips are the row's pictures.
        var backs = Ui.Stretched("Backs", row);
        for (var i = 0; i < max; i++) Kit.Picture(Cell(backs, $"Back{i}", i, max, 8f), KitSprites.BarBack);
        for (var i = 0; i < max; i++) Fill(Cell(row, $"Pip{i}", i, max, 16f), colour);
        return bar;
    }

    static RectTransform Cell(RectTransform row, string name, int i, int count, float gap)
    {
        var cell = Ui.Create(name, row);
        cell.AnchorMin = new Vector2(i / (float)count, 0f);
        cell.AnchorMax = new Vector2((i + 1) / (float)count, 1f);
        cell.OffsetMin = new Vector2(gap / 2, 0f);
        cell.OffsetMax = new Vector2(-gap / 2, 0f);
        return cell;
    }

    static Image Fill(RectTransform rect, Engine.Graphics.Rgba32 colour)
    {
        var image = Kit.Picture(rect, KitSprites.BarFill, colour);
        image.FillMethod = UiFillMethod.Horizontal;
        return image;
    }

    static SceneObject Flag(RectTransform slot)
    {
        var flag = Ui.Stretched("Owner", slot);
        var image = Kit.Picture(flag, BattleSprites.Flag, Palette.Parchment);
        image.PreserveAspect = true;
        return flag.SceneObject;
    }
}
