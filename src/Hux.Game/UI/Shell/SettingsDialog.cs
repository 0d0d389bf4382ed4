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
        var root = Look.WindowRoot<SettingsDialog>(40, out var content, dim: true);
        var dialog = root.GetComponent<SettingsDialog>()!;
        var frame = Look.Frame(content, new Vector2(900, 1100));
        Look.Title(frame, "Hux/SETTINGS", new Vector2(0, 470), 800);
        dialog.MusicButton = Look.Button(frame, Role.Secondary, "", new Vector2(0, 310), new Vector2(640, 120));
        dialog.MusicLabel = dialog.MusicButton.GetComponentInChildren<Label>();
        dialog.SfxButton = Look.Button(frame, Role.Secondary, "", new Vector2(0, 170), new Vector2(640, 120));
        dialog.SfxLabel = dialog.SfxButton.GetComponentInChildren<Label>();
        Look.Text(frame, "Hux/LANGUAGE", new Vector2(0, 50), new Vector2(640, 70), bold: true);
        var languages = ShellLinks.Current.Languages;
        var buttons = new List<Button>();
        for (var i = 0; i < languages.Count; i++)
        {
            var button = Look.Button(frame, Role.Secondary, "", new Vector2(0, -70 - i * 130), new Vector2(640, 110));
            button.GetComponentInChildren<Label>()!.Text = languages[i].Name;
            buttons.Add(button);
        }
        dialog.LanguageButtons = [.. buttons];
        dialog.LanguageCodes = [.. languages.Select(l => l.Code)];
        dialog.CloseButton = Look.Button(frame, Role.Confirm, "Hux/CLOSE", new Vector2(0, -440), new Vector2(400, 120));
        return root;
    }
}
