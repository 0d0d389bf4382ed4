using Hux.Game.UI.Kit;
using Widgets = Hux.Game.UI.Kit.Kit;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;

namespace Hux.Game.UI.Shell;

/// <summary>Music and sound mutes and the language; each choice is kept in the player's settings.</summary>
public sealed class SettingsDialog : BaseWindow<SettingsDialog>
{
    public const string SfxMutedKey = "gameMuted", MusicMutedKey = "musicMuted", LanguageKey = "LANGUAGE";

    public Button? MusicButton, SfxButton, CloseButton;
    public Label? MusicLabel, SfxLabel;
    public Button[] LanguageButtons = [];
    public string[] LanguageCodes = [];

    public SettingsDialog() => Overlay = true;

    public static bool MusicMuted => World.Current.Platform.Settings.GetInt(MusicMutedKey) == 1;

    public static bool SfxMuted => World.Current.Platform.Settings.GetInt(SfxMutedKey) == 1;

    protected override void OnCreate()
    {
        base.OnCreate();
        MusicButton?.OnClick.AddListener(() => Toggle(MusicMutedKey));
        SfxButton?.OnClick.AddListener(() => Toggle(SfxMutedKey));
        CloseButton?.OnClick.AddListener(Close);
        for (var i = 0; i < LanguageButtons.Length; i++)
        {
            var code = LanguageCodes[i];
            LanguageButtons[i].OnClick.AddListener(() => SelectLanguage(code));
        }
    }

    public override void Open()
    {
        base.Open();
        Refresh();
    }

    void Toggle(string key)
    {
        var settings = World.Platform.Settings;
        settings.SetInt(key, settings.GetInt(key) == 1 ? 0 : 1);
        settings.Save();
        Refresh();
    }

    void Refresh()
    {
        if (MusicLabel is not null) MusicLabel.Text = World.Text.Get(MusicMuted ? "Hux/MUSIC_OFF" : "Hux/MUSIC_ON");
        if (SfxLabel is not null) SfxLabel.Text = World.Text.Get(SfxMuted ? "Hux/SOUND_OFF" : "Hux/SOUND_ON");
        for (var i = 0; i < LanguageButtons.Length; i++)
            if (LanguageButtons[i].TargetGraphic is Engine.UI.Image image)
                image.Shine = LanguageCodes[i] == World.Text.LanguageCode ? 0.5f : -1;
    }

    /// <summary>Makes a language current and starts the menus again, so that every text is read anew.</summary>
    public void SelectLanguage(string code)
    {
        var folder = ShellLinks.Current.TextFolder;
        if (!World.Text.Load(folder, code)) World.Text.Load(folder, "en");
        var settings = World.Platform.Settings;
        settings.SetString(LanguageKey, World.Text.LanguageCode);
        settings.Save();
        Close();
        World.Scenes.Load(ShellScenes.Lobby);
    }

    internal static SceneObject Build()
    {
        var languages = ShellLinks.Current.Languages;
        var languageButtons = new Button[languages.Count];
        var languageRow = Widgets.Row([.. languages.Select((l, i) => Widgets.Button(Role.Neutral, l.Name, out languageButtons[i]))]);
        var root = Look.Dialog<SettingsDialog>(40, out var dialog,
            Widgets.Title(Look.T("Hux/SETTINGS")),
            Widgets.Button(Role.Neutral, "", out var music),
            Widgets.Button(Role.Neutral, "", out var sfx),
            Widgets.Text(Look.T("Hux/LANGUAGE"), TextRole.Heading),
            languageRow,
            Widgets.Row(Widgets.Button(Role.Confirm, Look.T("Hux/CLOSE"), out var close)));
        dialog.MusicButton = music;
        dialog.MusicLabel = music.GetComponentInChildren<Label>(includeInactive: true);
        dialog.SfxButton = sfx;
        dialog.SfxLabel = sfx.GetComponentInChildren<Label>(includeInactive: true);
        dialog.CloseButton = close;
        dialog.LanguageButtons = languageButtons;
        dialog.LanguageCodes = [.. languages.Select(l => l.Code)];
        return root;
    }
}
