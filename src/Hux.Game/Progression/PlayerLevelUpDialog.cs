using System.Globalization;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Services.Analytics;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression;

/// <summary>
/// Congratulates the player on a new player level: the name, the level, how much the headquarters' damage
/// and hit points grew, and the next features with the levels they open at. The main menu opens it after a
/// battle that raised the level, and the card upgrade's window after an upgrade that did.
/// </summary>
public sealed class PlayerLevelUpDialog : BaseWindow<PlayerLevelUpDialog>
{
    const float StatsFadeSeconds = 0.4f;

    public CanvasGroup? _statsViewFadeGroup;
    public GatedFeatureItem[] _nextUnlocks = [];
    public Label? _hqDamageStatLabel, _hqDamageIncreaseLabel, _hqHitPointsStatLabel, _hqHitPointsIncreaseLabel;
    public Label? _playerName, _playerLevel;
    public Button? okButton;

    /// <summary>Run when the dialog closes; whoever opens it may set it.</summary>
    public Action? CompletionAction;

    public PlayerLevelUpDialog() => Overlay = true;

    public static new void Show()
    {
        BaseWindow<PlayerLevelUpDialog>.Show();
        Instance?.Initialize();
    }

    /// <summary>Sets the opening of this dialog where the menu and the card upgrade look for it.</summary>
    public static void Register(WindowTemplates windows, string path, World world)
    {
        windows.Add(path, Build);
        world.Get<OpeningLinks>().ShowPlayerLevelUp = Show;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        okButton?.OnClick.AddListener(Close);
    }

    public void Initialize()
    {
        ProfileManager.RefreshRank();
        var level = ProfileManager.PlayerRank.Value;
        if (_statsViewFadeGroup is { } stats)
        {
            stats.Alpha = 0;
            World.Tweens.To(0f, 1f, StatsFadeSeconds, a => stats.Alpha = a).SetTarget(this);
        }
        PlayLevelupSound();
        SetPlayerName();
        if (_playerLevel is not null) _playerLevel.Text = level.ToString(CultureInfo.InvariantCulture);
        SetStats(level);
        SetUnlocks(level);
    }

    public void SetPlayerName()
    {
        if (_playerName is null) return;
        var name = ProfileManager.PlayerName.Value ?? "";
        _playerName.Text = name == World.Platform.Device.Name || name == "<unknown>" ? Look.T("Hux/YOU") : name;
    }

    /// <summary>The headquarters at this level and what it gained on the one below; the lowest level shows no gain.</summary>
    public void SetStats(int level)
    {
        var now = BuildingManager.GetBuildingStats("Building_HQ", level);
        var before = level > 1 ? BuildingManager.GetBuildingStats("Building_HQ", level - 1) : null;
        if (now is null) return;
        Write(_hqDamageStatLabel, Number(now.Damage));
        Write(_hqHitPointsStatLabel, Number(now.MaxHealth));
        Write(_hqDamageIncreaseLabel, before is null ? "" : "+ " + Number(now.Damage - before.Damage));
        Write(_hqHitPointsIncreaseLabel, before is null ? "" : "+ " + Number(now.MaxHealth - before.MaxHealth));
    }

    /// <summary>The features that open from this level on, lowest first; slots beyond them stay in place unseen.</summary>
    public void SetUnlocks(int level)
    {
        var gates = ContentGatingManager.Instance?.GetGatedContent(level) ?? [];
        for (var i = 0; i < _nextUnlocks.Length; i++)
        {
            var slot = _nextUnlocks[i];
            if (i < gates.Count) slot.Initialize(gates[i].contentType, gates[i].officerType);
            else if (slot.SceneObject.GetComponent<CanvasGroup>() is { } group) group.Alpha = 0;
        }
    }

    public void PlayLevelupSound()
    {
        if (Services.Audio.AudioManager.instance is { audioListener: { } listener, levelupSound: { } clip } audio)
            audio.PlayOneShot(clip, listener.Transform);
    }

    public override void Close()
    {
        CompletionAction?.Invoke();
        if (ProfileLinks.Current.InTutorial()) AnalyticsEventSender.SendTutorialStepEvent("Levelup ok tapped", "04.07");
        base.Close();
    }

    // A difference of two table values carries the float's noise (0.39999962); two decimals say it plainly.
    static string Number(float value) => Math.Round(value, 2).ToString("0.##", CultureInfo.InvariantCulture);

    static void Write(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<PlayerLevelUpDialog>(46, window =>
        {
            window._nextUnlocks = new GatedFeatureItem[3];
            var unlocks = new SceneObject[window._nextUnlocks.Length];
            for (var i = 0; i < window._nextUnlocks.Length; i++) unlocks[i] = GatedFeatureItem.Build(out window._nextUnlocks[i]);
            var stats = Widgets.Column(
                StatRow(Look.T("Hux/LEVEL_UP_HQ_DAMAGE"), out window._hqDamageStatLabel, out window._hqDamageIncreaseLabel),
                StatRow(Look.T("Hux/LEVEL_UP_HQ_HIT_POINTS"), out window._hqHitPointsStatLabel, out window._hqHitPointsIncreaseLabel));
            stats.Name = "Stats";
            window._statsViewFadeGroup = stats.AddComponent<CanvasGroup>();
            return
            [
                Widgets.Title(Look.T("Hux/LEVEL_UP")),
                Widgets.PlayerText(out window._playerName, "", TextRole.Heading),
                Widgets.Row(Widgets.Text(Look.T("Hux/LEVEL_UP_REACHED"), TextRole.Body), Widgets.Text(out window._playerLevel, "", TextRole.Heading)),
                stats,
                Widgets.Text(Look.T("Hux/LEVEL_UP_NEXT"), TextRole.Body),
                Widgets.Column(unlocks),
                Widgets.Button(Role.Confirm, Look.T("Hux/OK"), out window.okButton)
            ];
        });
    }

    static SceneObject StatRow(string title, out Label value, out Label increase) =>
        Widgets.ListRow(
            Widgets.Text(title, TextRole.Body, Alignment.Left),
            Widgets.Text(out value, "", TextRole.Heading, Alignment.Right),
            Widgets.Text(out increase, "", TextRole.Body, Alignment.Right));
}
