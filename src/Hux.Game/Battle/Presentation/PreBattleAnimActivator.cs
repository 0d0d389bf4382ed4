using System.Globalization;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Animation;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.Profile;
using Hux.Game.Session;

namespace Hux.Game.Battle.Presentation;

/// <summary>
/// The intro before the fighting: both players' plates slide in from their own ends of the screen with
/// their names, levels and medal-rank backdrops, and the player's show-off medal; they hold, and leave;
/// the HUD's reveal ends with it. It follows the controller's name and level events, which fire whenever
/// a side's name or experience arrives.
/// </summary>
public sealed class PreBattleAnimActivator : Component
{
    public const float Seconds = 3.2f, SlideSeconds = 0.45f;

    public SceneObject? battleStart;

    /// <summary>The dim veil behind the plates: it comes with them and fades away once they are gone.</summary>
    public Effects.SimpleFadeOut? veil;

    /// <summary>The "versus" badge between the plates: its animation pops it in and takes it away after <see cref="VersusSeconds"/>.</summary>
    public SceneObject? versus;

    public const string VersusClip = "Versus";
    public const float VersusSeconds = 2.6f;
    public Label? playerNameLabel, opponenNameLabel, playerLevelLabel, opponentLevelLabel;
    public RectTransform? playerPlate, opponentPlate;
    public Image? playerRankSprite, playerShowOffAchievement, opponentRankSprite, opponentShowOffAchievement;

    /// <summary>Told when the intro has played out.</summary>
    public event Action? Finished;

    float playing = -1;

    protected override void OnCreate() => battleStart ??= SceneObject.Transform.Find("BattleStart")?.SceneObject;

    protected override void OnEnable()
    {
        // The rank backdrops are shown only while the intro plays.
        playerRankSprite?.SceneObject.SetActive(false);
        opponentRankSprite?.SceneObject.SetActive(false);
        MatchManager.onNamesChanged -= OnNamesChanged;
        MatchManager.onRanksChanged -= OnRanksChanged;
        MatchManager.onNamesChanged += OnNamesChanged;
        MatchManager.onRanksChanged += OnRanksChanged;
    }

    protected override void OnDisable()
    {
        MatchManager.onNamesChanged -= OnNamesChanged;
        MatchManager.onRanksChanged -= OnRanksChanged;
    }

    public bool IsPlaying => playing >= 0;

    /// <summary>Plays the intro with the names of team 0 and team 1.</summary>
    public void OnStartPreBattleAnim(string player, string opponent)
    {
        battleStart?.SetActive(true);
        veil?.Target?.SceneObject.SetActive(true);
        // Switched on again, its animation plays from the start.
        versus?.SetActive(true);
        playing = 0;
        shownBotLevel = 0;
        OnNamesChanged(player, opponent);
        Slide(playerPlate, from: -700);
        Slide(opponentPlate, from: 700);
    }

    void Slide(RectTransform? plate, float from)
    {
        if (plate is null) return;
        var rest = plate.AnchoredPosition;
        plate.AnchoredPosition = rest + new Vector2(0, from);
        World.Tweens.To(rest + new Vector2(0, from), rest, SlideSeconds, p => plate.AnchoredPosition = p).SetEase(Ease.OutBack).SetTarget(this);
    }

    protected override void OnUpdate()
    {
        if (playing < 0) return;
        ShowBotHeadquartersLevel();
        playing += World.Time.DeltaTime;
        if (playing < Seconds) return;
        playing = -1;
        DisableSceneObject();
        veil?.FadeOut();
        Finished?.Invoke();
    }

    /// <summary>The end of the intro's play.</summary>
    public void DisableSceneObject() => battleStart?.SetActive(false);

    /// <summary>The names of team 0 and team 1, each put on this side's or the other side's plate.</summary>
    public void OnNamesChanged(string player, string opponent)
    {
        var ownTeamOne = LocalSide.Team == 1;
        var (own, other) = ownTeamOne ? (opponent, player) : (player, opponent);
        if (playerNameLabel is not null) playerNameLabel.Text = BattleHUD.StillUnnamed(own) ? BattleText.Of("YOU") : own;
        if (opponenNameLabel is not null) opponenNameLabel.Text = other;

        Set(playerRankSprite, BattleSprites.RankBackground(ProfileManager.CurrentMedalRank.Value), show: IsPlaying);
        // The player's own medal, whichever end of the field the player starts at.
        Set(playerShowOffAchievement, BattleSprites.AchievementMedal(ProfileManager.ShowOffAchievement.ID, ProfileManager.ShowOffAchievement.step), show: true);
        var ranked = JqNetworkManager.instance?.matchCategory == MatchCategory.RankedMatch;
        Set(opponentRankSprite, OpponentMedalRank() is { } rank ? BattleSprites.RankBackground(rank) : null, show: IsPlaying && ranked);
        opponentShowOffAchievement?.SceneObject.SetActive(false);
    }

    /// <summary>The medal rank of the other player's own squad; none before it has arrived.</summary>
    static int? OpponentMedalRank()
    {
        var local = Squad.playerInstance;
        foreach (var squad in Squad.allInstances)
            if (squad.Exists() && squad.isAuthorSquad && squad != local) return squad.PlayerMedalRank;
        return null;
    }

    /// <summary>Puts a picture in an image and shows it; an image without a picture is cleared and hidden.</summary>
    static void Set(Image? image, string? sprite, bool show)
    {
        if (image is null) return;
        image.SpriteName = sprite;
        image.SceneObject.SetActive(show && sprite is not null);
    }

    /// <summary>
    /// The levels of team 0 and team 1. Each goes on the plate of the side that holds it, so that a player
    /// on team 1 sees their own level on their own plate.
    /// </summary>
    public void OnRanksChanged(int team0, int team1)
    {
        var (own, other) = LocalSide.Team == 1 ? (team1, team0) : (team0, team1);
        if (own > 0 && playerLevelLabel is not null) playerLevelLabel.Text = own.ToString(CultureInfo.InvariantCulture);
        if (other > 0 && opponentLevelLabel is not null && BotHeadquartersLevel() == 0) opponentLevelLabel.Text = other.ToString(CultureInfo.InvariantCulture);
        ShowBotHeadquartersLevel();
    }

    int shownBotLevel;

    /// <summary>
    /// The computer's headquarters is given a level of its own, apart from the experience its plate would
    /// read; the HUD shows the headquarters' all battle, so the intro shows the same once it is known.
    /// </summary>
    void ShowBotHeadquartersLevel()
    {
        var level = BotHeadquartersLevel();
        if (level == 0 || level == shownBotLevel || opponentLevelLabel is null) return;
        shownBotLevel = level;
        opponentLevelLabel.Text = level.ToString(CultureInfo.InvariantCulture);
    }

    static int BotHeadquartersLevel() =>
        MatchManager.Instance is { botAmount: >= 1 } && Rules.Buildings.Building_HQ.GetOpponent(LocalSide.Team) is { Level: > 0 } hq ? hq.Level : 0;
}
