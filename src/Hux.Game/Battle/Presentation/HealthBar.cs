using System.Globalization;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Units;
using Hux.Game.UI.Kit;

namespace Hux.Game.Battle.Presentation;

/// <summary>
/// The small bar over a unit or building: a level badge in its side's colour (a skull for a boss), and,
/// for five seconds of real time after each change of health, the health fill itself. A boss never hides it.
/// </summary>
public sealed partial class HealthBar : Component
{
    public const float ShowSeconds = 5, RaiseAbove = 80;

    /// <summary>Rank stars a bar can show; the last of them is the green one of a top rank.</summary>
    public const int StarCount = 7;

    public Image? healthBar, emptyBar, SkullSprite, badgeBackground, SkullSpriteNoBar, badgeBackgroundNoBar;
    public Label? levelText, levelTextNoBar;
    public SceneObject? badge, badgeNoBar;

    /// <summary>The rank row and its stars, left to right.</summary>
    public SceneObject? stars;
    public Image[] starImages = [];

    /// <summary>The No Man's Land capture marker, and the section it stands for (1 or 2, -1 for none).</summary>
    public SceneObject? NmlIndic;
    public int NmlSection { get; private set; } = -1;
    public bool healthBarEnabledAtAllTime, rankEnabledAtAllTime;

    /// <summary>The camera the bar follows its target through; the main camera unless set.</summary>
    public Camera? ViewCamera;

    public Transform? target;
    public Vector3 targetOffset;
    public IHealth? targetHealth;
    Rgba32 standard = Palette.Green;
    float displayTimer = ShowSeconds;
    bool autoHide = true;
    bool badgeWhenHidden = true;

    public bool BarShown => healthBar is not null && healthBar.SceneObject.ActiveSelf;

    public bool BadgeShown => badgeNoBar is not null && badgeNoBar.ActiveSelf;

    /// <summary>
    /// Whether the badge stays up while the bar is hidden. A squad wears one badge, on its leader: its
    /// members stand close together, and a badge over each would be drawn over the others.
    /// </summary>
    public bool BadgeWhenHidden
    {
        get => badgeWhenHidden;
        set
        {
            if (badgeWhenHidden == value) return;
            badgeWhenHidden = value;
            if (!value) HideBadge();
            else if (!BarShown && targetHealth is { isAlive: true }) ShowBadge();
        }
    }

    /// <summary>Binds the bar to what it follows and starts it as a badge alone.</summary>
    public void Bind(IHealth source, Transform followed, int team)
    {
        targetHealth = source;
        target = followed;
        // A bar back from the pool may have served a boss or a squad's follower: it hides again and shows a level.
        autoHide = true;
        badgeWhenHidden = true;
        levelText?.SceneObject.SetActive(true);
        levelTextNoBar?.SceneObject.SetActive(true);
        SkullSprite?.SceneObject.SetActive(false);
        SkullSpriteNoBar?.SceneObject.SetActive(false);
        SetColor(team == LocalSide.Team || (LocalSide.Team == -1 && team == 0) ? Palette.Blue : Palette.Red);
        if (healthBar is not null) healthBar.FillAmount = 1;
        NmlIndic?.SetActive(false);
        SetBadgeColor(team);
        // A highlight may name the player's squads or the enemy's.
        if (SceneObject.GetComponent<Tutorial.TutorialElement>() is { } tag)
            tag.descriptor.element = source is not Character ? Tutorial.eHLElement.NONE
                : team == (LocalSide.Team == -1 ? 0 : LocalSide.Team) ? Tutorial.eHLElement.PLAYER_SQUAD : Tutorial.eHLElement.ENEMY_SQUAD;
        switch (source)
        {
            case Character { isBoss.Value: true }:
                SetAutoHide(false);
                SetBadgeSkullTarget();
                break;
            case Character unit:
                SetBadgeLevel(unit.characterLevel.Value);
                break;
            case Building building:
                SetBadgeLevel(building.Level);
                break;
        }
        if (autoHide) HideBar(false);
    }

    public void ShowBar()
    {
        if (targetHealth is Building { IsHq.Value: false, isVisible: false }) return;
        Show(healthBar, true);
        Show(emptyBar, true);
        // The badge beside the trough comes and goes with it; the badge alone stands in for it meanwhile.
        if (badge is not null && !badge.ActiveSelf) badge.SetActive(true);
        EnableStars(true);
    }

    public void HideBar(bool hideBadge)
    {
        if (healthBarEnabledAtAllTime) return;
        Show(healthBar, false);
        Show(emptyBar, false);
        if (badge is not null && badge.ActiveSelf) badge.SetActive(false);
        if (badgeNoBar is not null && !badgeNoBar.ActiveSelf && !hideBadge && badgeWhenHidden) badgeNoBar.SetActive(true);
        if (!rankEnabledAtAllTime) EnableStars(false);
    }

    void EnableStars(bool on)
    {
        foreach (var star in starImages)
            if (star.Enabled != on) star.Enabled = on;
    }

    /// <summary>Shows the first <paramref name="count"/> stars of the rank, the seventh green; the rest are taken away.</summary>
    public void SetStars(int count)
    {
        stars?.SetActive(true);
        // The stars pop in one after another as the bar is given to its unit.
        if (count > 0) stars?.GetComponent<Engine.Animation.Animator>()?.SetTrigger(StarsClip);
        for (var i = 0; i < starImages.Length; i++)
        {
            starImages[i].SceneObject.SetActive(i < count);
            starImages[i].Colour = i + 1 == StarCount ? Palette.Green : Palette.White;
        }
    }

    public const string StarsClip = "Stars";

    /// <summary>Seconds between one star's pop and the next.</summary>
    public const float StarStep = 0.08f;

    // The rank's row swells in and settles; each star's moment is an event for the stars' sound.
    static void StarsPop(SceneObject row)
    {
        row.AddComponent<Effects.StarSoundPlayer>();
        var pop = new Engine.Animation.AnimationClip(StarsClip, StarCount * StarStep + 0.2f)
            .Drive(new Engine.Animation.Curve(new(0f, 0.3f), new(0.18f, 1.3f), new(0.36f, 1f)), static (o, s) => o.Transform.LocalScale = new Vector3(s, s, 1));
        for (var i = 0; i < StarCount; i++) pop.On(i * StarStep, nameof(Effects.StarSoundPlayer.PlayStarSoundTrigger), i);
        row.AddComponent<Engine.Animation.Animator>().Controller = new Engine.Animation.AnimatorController()
            .Trigger(StarsClip)
            .State("Idle", new Engine.Animation.AnimationClip("Idle", 0f))
            .State(StarsClip, pop)
            .Transition(null, StarsClip, null, new Engine.Animation.Condition(StarsClip, Engine.Animation.ConditionMode.If))
            .Transition(StarsClip, "Idle", exitTime: 1f);
    }

    /// <summary>Shows or hides the capture marker, naming the section the unit stands in or nears.</summary>
    public void ShowNmlIndic(bool on)
    {
        if (Rules.MatchManager.Instance is null || targetHealth is null || NmlIndic is null) return;
        NmlSection = Rules.Objectives.NoMansLand.GetOccupiedNoMansLandSection(targetHealth);
        NmlIndic.SetActive(on);
    }

    public bool IsNmlIndicatorActive() => NmlIndic is not null && NmlIndic.Exists() && NmlIndic.ActiveSelf;

    void Show(Image? image, bool on)
    {
        if (image is not null && image.SceneObject.ActiveSelf != on) image.SceneObject.SetActive(on);
        if (on && badgeNoBar is { ActiveSelf: true }) badgeNoBar.SetActive(false);
    }

    public void UpdateBar(float value)
    {
        if (healthBar is null || healthBar.FillAmount == Math.Clamp(value, 0, 1)) return;
        healthBar.FillAmount = value;
        ShowBar();
        displayTimer = ShowSeconds;
    }

    public void SetAutoHide(bool value)
    {
        autoHide = value;
        if (!value) ShowBar();
    }

    public void SetColor(Rgba32 colour)
    {
        standard = colour;
        if (healthBar is not null) healthBar.Colour = colour;
    }

    public void SetBadgeColor(int team)
    {
        var colour = team == (LocalSide.Team == -1 ? 0 : LocalSide.Team) ? Palette.Blue : Palette.Red;
        if (badgeBackground is not null) badgeBackground.Colour = colour;
        if (badgeBackgroundNoBar is not null) badgeBackgroundNoBar.Colour = colour;
    }

    public void SetBadgeSkullTarget()
    {
        levelText?.SceneObject.SetActive(false);
        levelTextNoBar?.SceneObject.SetActive(false);
        SkullSprite?.SceneObject.SetActive(true);
        SkullSpriteNoBar?.SceneObject.SetActive(true);
    }

    public void SetBadgeLevel(int level)
    {
        var text = level.ToString(CultureInfo.InvariantCulture);
        if (levelText is not null) levelText.Text = text;
        if (levelTextNoBar is not null) levelTextNoBar.Text = text;
    }

    /// <summary>The unit's type, for templates that show it; the standard bar draws none.</summary>
    public void SetCharacterType(int type) { }

    public void ShowBadge() => badgeNoBar?.SetActive(true);

    public void HideBadge() => badgeNoBar?.SetActive(false);

    protected override void OnLateUpdate()
    {
        if (targetHealth is { } source && source.Exists() && !source.isAlive)
        {
            UpdateBar(source.healthPercentage);
            HideBar(false);
            HideBadge();
            return;
        }
        if (autoHide)
        {
            displayTimer -= World.Time.UnscaledDeltaTime;
            if (displayTimer < 0 && BarShown) HideBar(false);
        }
        if (target is not null && target.Exists() && (ViewCamera ?? Camera.Main) is { } camera && camera.Exists())
        {
            var screen = camera.WorldToScreenPoint(target.Position + targetOffset);
            var rect = (RectTransform)Transform;
            var full = targetHealth is null || targetHealth.healthPercentage >= 1;
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(full ? screen.X : screen.X - rect.Width / 2, screen.Y + RaiseAbove);
        }
        if (targetHealth is { } live && live.Exists()) UpdateBar(live.healthPercentage);
    }

    /// <summary>A bar built from the Kit's pieces: a dark trough, the fill, and the badge on its left.</summary>
    public static HealthBar Build(Transform parent) => Build(Ui.Create("HealthBar", parent));

    static HealthBar Build(RectTransform rect)
    {
        rect.SetWidth(120);
        rect.SetHeight(44);
        var bar = rect.Add<HealthBar>();
        var back = Ui.Create("Background", rect).Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(100, 22), new Vector2(0, 0.5f));
        bar.emptyBar = Kit.Picture(back, KitSprites.BarBack, Palette.Night);
        var fill = Ui.Stretched("Fill", back, 3);
        bar.healthBar = Kit.Picture(fill, KitSprites.BarFill);
        bar.healthBar.FillMethod = Engine.UI.Drawing.UiFillMethod.Horizontal;
        bar.healthBar.Sliced = false;
        (bar.badge, bar.badgeBackground, bar.levelText, bar.SkullSprite) = Badge(rect, "Badge");
        (bar.badgeNoBar, bar.badgeBackgroundNoBar, bar.levelTextNoBar, bar.SkullSpriteNoBar) = Badge(rect, "Badge Alone");
        var row = Ui.Create("Stars", rect).Place(new Vector2(0, 0.5f), new Vector2(34, 17), new Vector2(StarCount * 13, 13), new Vector2(0, 0.5f));
        bar.stars = row.SceneObject;
        var starImages = new Image[StarCount];
        for (var i = 0; i < StarCount; i++)
        {
            var star = Ui.Create("Star", row).Place(new Vector2(0, 0.5f), new Vector2(i * 13, 0), new Vector2(13, 13), new Vector2(0, 0.5f));
            starImages[i] = Kit.Picture(star, StarSprite);
            starImages[i].Enabled = false;
            star.SceneObject.SetActive(false);
        }
        bar.starImages = starImages;
        StarsPop(row.SceneObject);
        var marker = Ui.Create("Capture Marker", rect).Place(new Vector2(1, 0.5f), new Vector2(30, 4), new Vector2(30, 30), new Vector2(1, 0.5f));
        Kit.Picture(marker, BattleSprites.Flag);
        bar.NmlIndic = marker.SceneObject;
        marker.SceneObject.SetActive(false);
        var shield = Ui.Create("Shield", rect).Place(new Vector2(0, 0.5f), new Vector2(-26, 0), new Vector2(26, 26), new Vector2(0, 0.5f));
        Kit.Picture(shield, ShieldSprite).Enabled = false;
        shield.Add<Effects.ShowShield>();
        return bar;
    }

    const string StarSprite = "shell/level_star", ShieldSprite = "icons/shield";

    static (SceneObject, Image, Label, Image) Badge(RectTransform parent, string name)
    {
        var badge = Ui.Create(name, parent).Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(44, 44), new Vector2(0, 0.5f));
        var back = Kit.Picture(badge, BattleSprites.Level);
        var words = Kit.Style(Ui.Stretched("Level", badge, 4).Add<Label>(), TextRole.Number, Engine.UI.Layout.Alignment.Centre);
        words.FontSize = 28;
        var skull = Kit.Picture(Ui.Stretched("Skull", badge, 4), BattleSprites.Skull);
        skull.SceneObject.SetActive(false);
        return (badge.SceneObject, back, words, skull);
    }
}
