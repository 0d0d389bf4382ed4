using Hux.Game.UI.Kit;
using Widgets = Hux.Game.UI.Kit.Kit;
using System.Numerics;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Game.Profile;

namespace Hux.Game.UI.Shell;

/// <summary>Music and sound mutes and the language; each choice is kept in the player's settings.</summary>
public sealed class SettingsDialog : BaseWindow<SettingsDialog>
{
    public const string SfxMutedKey = "gameMuted", MusicMutedKey = "musicMuted", LanguageKey = "LANGUAGE";

    public Button? MusicButton, SfxButton, CloseButton, CopyButton, CreditsButton;
    public Label? MusicLabel, SfxLabel, supportIdLabel;
    public Toggle[] LanguageTabs = [];
    public string[] LanguageCodes = [];

    public SettingsDialog() => Overlay = true;

    public static bool MusicMuted => ProfileLinks.Current.MusicMuted;

    public static bool SfxMuted => ProfileLinks.Current.EffectsMuted;

    protected override void OnCreate()
    {
        base.OnCreate();
        MusicButton?.OnClick.AddListener(() => SetMutes(!MusicMuted, SfxMuted));
        SfxButton?.OnClick.AddListener(() => SetMutes(MusicMuted, !SfxMuted));
        CloseButton?.OnClick.AddListener(Close);
        CopyButton?.OnClick.AddListener(CopyToClipBoard);
        CreditsButton?.OnClick.AddListener(ShowCredits);
        for (var i = 0; i < LanguageTabs.Length; i++)
        {
            var code = LanguageCodes[i];
            LanguageTabs[i].OnValueChanged.AddListener(on =>
            {
                if (on && code != World.Text.LanguageCode) SelectLanguage(code);
            });
        }
    }

    public override void Open()
    {
        base.Open();
        Refresh();
    }

    // Both mutes belong to the player's record on the backend, so they follow the player to another
    // computer; this one keeps a copy for the start, before the record has arrived.
    void SetMutes(bool music, bool sfx)
    {
        var links = ProfileLinks.Current;
        links.MusicMuted = music;
        links.EffectsMuted = sfx;
        var settings = World.Platform.Settings;
        settings.SetInt(MusicMutedKey, music ? 1 : 0);
        settings.SetInt(SfxMutedKey, sfx ? 1 : 0);
        settings.Save();
        ProfileManager.Instance?.SavePlayer();
        Refresh();
    }

    /// <summary>The support id goes on the clipboard, for a message to support.</summary>
    public void CopyToClipBoard() => World.Platform.Clipboard.Text = ProfileManager.m_SupportId;

    public void ShowCredits() => GenericDialog.Show(World.Text.Get("Hux/CREDITS"), World.Text.Get("CREDITS_LIST"), null);

    public void OnResetProgressClicked() => World.Log.Info("OnResetProgressClicked");

    void Refresh()
    {
        if (supportIdLabel is not null)
            supportIdLabel.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, World.Text.Get("Hux/SUPPORT_ID"), ProfileManager.m_SupportId);
        if (MusicLabel is not null) MusicLabel.Text = World.Text.Get(MusicMuted ? "Hux/MUSIC_OFF" : "Hux/MUSIC_ON");
        if (SfxLabel is not null) SfxLabel.Text = World.Text.Get(SfxMuted ? "Hux/SOUND_OFF" : "Hux/SOUND_ON");
        for (var i = 0; i < LanguageTabs.Length; i++)
            LanguageTabs[i].SetIsOnWithoutNotify(LanguageCodes[i] == World.Text.LanguageCode);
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
        var group = new ToggleGroup();
        var languageTabs = new Toggle[languages.Count];
        var languageRow = Widgets.Row([.. languages.Select((l, i) => Widgets.Tab(l.Name, out languageTabs[i], group))]);
        var root = Look.Dialog<SettingsDialog>(40, out var dialog,
            Widgets.Title(Look.T("Hux/SETTINGS")),
            Widgets.Button(Role.Neutral, "", out var music),
            Widgets.Button(Role.Neutral, "", out var sfx),
            Widgets.Text(Look.T("Hux/LANGUAGE"), TextRole.Heading),
            languageRow,
            Widgets.Row(Widgets.PlayerText(out var supportId, "", TextRole.Body), Widgets.Button(Role.Neutral, Look.T("Hux/COPY"), out var copy)),
            Widgets.Row(Widgets.Button(Role.Neutral, Look.T("Hux/CREDITS"), out var credits), Widgets.Button(Role.Confirm, Look.T("Hux/CLOSE"), out var close)));
        dialog.supportIdLabel = supportId;
        dialog.CopyButton = copy;
        dialog.CreditsButton = credits;
        dialog.MusicButton = music;
        dialog.MusicLabel = music.GetComponentInChildren<Label>(includeInactive: true);
        dialog.SfxButton = sfx;
        dialog.SfxLabel = sfx.GetComponentInChildren<Label>(includeInactive: true);
        dialog.CloseButton = close;
        dialog.LanguageTabs = languageTabs;
        dialog.LanguageCodes = [.. languages.Select(l => l.Code)];
        return root;
    }
}
