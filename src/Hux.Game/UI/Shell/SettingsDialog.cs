using Hux.Foundation.Logging;
using Hux.Game.UI.Kit;
using Widgets = Hux.Game.UI.Kit.Kit;
using System.Collections.Frozen;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.Profile;
using Hux.Game.Services;
using Hux.Game.Services.Rating;
using Hux.Game.Services.Support;
using System.Globalization;

namespace Hux.Game.UI.Shell;

/// <summary>
/// Music and sound mutes and the language, each kept in the player's settings; the support id, mails to
/// support, the credits and the terms of use and privacy pages.
/// </summary>
public sealed class SettingsDialog : BaseWindow<SettingsDialog>
{
    public const string SfxMutedKey = "gameMuted", MusicMutedKey = "musicMuted", LanguageKey = "LANGUAGE";

    public Button? MusicButton, SfxButton, CloseButton, CopyButton, CreditsButton, TermsButton, PrivacyButton, SupportMailButton, ReportButton, HelpButton, MoreGamesButton;
    public Label? MusicLabel, SfxLabel, supportIdLabel;
    public Toggle[] LanguageTabs = [];
    public string[] LanguageCodes = [];

    /// <summary>The current language's flag, and a flag picture for each place of <see cref="FlagTable"/> (empty where there is none).</summary>
    public Image? LanguageImage;
    public string[] LanguageImages = [];

    /// <summary>The flags' names, each at its place among <see cref="LanguageImages"/>.</summary>
    public static readonly System.Collections.Immutable.ImmutableArray<string> FlagTable =
    [
        "ENG", "FRENCH", "ITALIAN", "GERMAN", "DUTCH", "TURKISH", "POR (BR)", "PORTUGUESE", "RUSSIAN", "POLISH", "KOREAN",
        "CHINESE (SIMP)", "CHI (TRAD)", "JAPANESE", "ARABIC", "SPANISH",
    ];

    /// <summary>The flag's name of a language code; none for a language without a flag.</summary>
    public static string? FlagName(string code) => code switch
    {
        "en" => "ENG",
        "tr" => "TURKISH",
        "de" => "GERMAN",
        "ar" => "ARABIC",
        _ => null,
    };

    /// <summary>The flag pictures there are, by flag name.</summary>
    static readonly FrozenDictionary<string, string> Flags = new Dictionary<string, string>
    {
        ["ENG"] = "shell/flag_eng",
        ["TURKISH"] = "shell/flag_tr",
        ["GERMAN"] = "shell/flag_de",
        ["ARABIC"] = "shell/flag_ar",
    }.ToFrozenDictionary();

    static string? FlagSprite(string code) => FlagName(code) is { } name ? Flags.GetValueOrDefault(name) : null;

    /// <summary>Shows the flag of that name; a name outside the table, or one without a picture, leaves the flag as it was.</summary>
    public void SetFlag(string? flag)
    {
        if (LanguageImage is null || LanguageImages.Length == 0 || flag is null) return;
        var place = FlagTable.IndexOf(flag);
        if (place < 0 || place >= LanguageImages.Length || LanguageImages[place].Length == 0) return;
        LanguageImage.SpriteName = LanguageImages[place];
    }

    public SettingsDialog() => Overlay = true;

    public static bool MusicMuted => ProfileLinks.Current.MusicMuted;

    public static bool SfxMuted => ProfileLinks.Current.EffectsMuted;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Both mutes belong to the player's record on the backend, so they follow the player to another
        // computer; the sound itself answers at once. Without the sound there is nothing to switch.
        MusicButton?.OnClick.AddListener(() => Services.Audio.AudioManager.instance?.StopMusic());
        SfxButton?.OnClick.AddListener(() => Services.Audio.AudioManager.instance?.StopSfx());
        CloseButton?.OnClick.AddListener(Close);
        CopyButton?.OnClick.AddListener(CopyToClipBoard);
        CreditsButton?.OnClick.AddListener(ShowCredits);
        TermsButton?.OnClick.AddListener(OnTermsClicked);
        PrivacyButton?.OnClick.AddListener(OnPrivacyClicked);
        SupportMailButton?.OnClick.AddListener(OnSendSupportEmailClicked);
        ReportButton?.OnClick.AddListener(AskForSupport);
        HelpButton?.OnClick.AddListener(() => HelpButton.GetComponent<Gadgets.OpenFeedback>()?.OnButtonPress());
        if (MoreGamesButton?.GetComponent<Gadgets.OpenURL>() is { } link)
        {
            link.URL = World.Get<ServiceSettings>().CrossPromotionUrl;
            MoreGamesButton.OnClick.AddListener(link.OnClick);
            MoreGamesButton.SceneObject.SetActive(link.URL.Length > 0);
        }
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

    /// <summary>The music button says whether music plays.</summary>
    public void SetMusicButtons(bool muted)
    {
        if (MusicLabel is not null) MusicLabel.Text = Look.T(muted ? "Hux/MUSIC_OFF" : "Hux/MUSIC_ON");
    }

    /// <summary>The sound button says whether effects play.</summary>
    public void SetSfxButtons(bool muted)
    {
        if (SfxLabel is not null) SfxLabel.Text = Look.T(muted ? "Hux/SOUND_OFF" : "Hux/SOUND_ON");
    }

    /// <summary>The support id goes on the clipboard, for a message to support; the button says it is done.</summary>
    public void CopyToClipBoard()
    {
        World.Platform.Clipboard.Text = ProfileManager.m_SupportId;
        if (CopyButton?.GetComponentInChildren<Label>(includeInactive: true) is { } words) words.Text = Look.T("Hux/COPIED");
    }

    public void ShowCredits() => GenericDialog.Show(Look.T("Hux/CREDITS"), Look.T("CREDITS_LIST"), null);

    // The pages are part of the game's texts, so they read in the player's language without a browser.
    public void OnTermsClicked() => GenericDialog.Show(Look.T("Hux/TERMS_OF_USE"), Look.T("Hux/TERMS_OF_USE_TEXT"), null);

    public void OnPrivacyClicked() => GenericDialog.Show(Look.T("Hux/PRIVACY"), Look.T("Hux/PRIVACY_TEXT"), null);

    /// <summary>A mail to support that carries the support id.</summary>
    public void OnSendSupportEmailClicked() => SendMail("Support Request", "Support ID: " + ProfileManager.m_SupportId);

    /// <summary>A mail to support with what support needs to know about the player and the machine.</summary>
    public void AskForSupport() => SendMail("Support request", ReportBody());

    void SendMail(string subject, string body)
    {
        var address = World.Get<ServiceSettings>().SupportAddress;
        if (address.Length == 0) return;
        if (World.Platform.OpenUrl("mailto:" + address + "?subject=" + RateMePanel.Escape(subject) + "&body=" + RateMePanel.Escape(body))) return;
        // No mail program took it: the player can still write by hand.
        GenericDialog.Show(Look.T("Hux/SUPPORT_MAIL"),
            string.Format(CultureInfo.InvariantCulture, Look.T("Hux/MAIL_BY_HAND"), address, ProfileManager.m_SupportId), null);
    }

    internal string ReportBody() => SupportReport.ReporterInfo(World).Append("\n--- Feedback ---\n\n").ToString();

    public void OnResetProgressClicked() => Debug.Log("OnResetProgressClicked");

    void Refresh()
    {
        if (CopyButton?.GetComponentInChildren<Label>(includeInactive: true) is { } copy) copy.Text = Look.T("Hux/COPY");
        if (supportIdLabel is not null)
            supportIdLabel.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Look.T("Hux/SUPPORT_ID"), ProfileManager.m_SupportId);
        SetMusicButtons(MusicMuted);
        SetSfxButtons(SfxMuted);
        for (var i = 0; i < LanguageTabs.Length; i++)
            LanguageTabs[i].SetIsOnWithoutNotify(LanguageCodes[i] == World.Text.LanguageCode);
        SetFlag(FlagName(World.Text.LanguageCode));
    }

    /// <summary>
    /// Makes a language current and restarts the client in it: the profile boots again (so the services
    /// that are told the language at the profile's arrival hear the new one) and the menus are built anew,
    /// so that every text is read in it.
    /// </summary>
    public void SelectLanguage(string code)
    {
        var folder = ShellLinks.Current.TextFolder;
        if (!World.Text.Load(folder, code)) World.Text.Load(folder, "en");
        var settings = World.Platform.Settings;
        settings.SetString(LanguageKey, World.Text.LanguageCode);
        settings.Save();
        SetFlag(FlagName(World.Text.LanguageCode));
        Close();
        ProfileManager.Restart();
        World.Scenes.Load(ShellScenes.Lobby);
    }

    internal static SceneObject Build()
    {
        return Look.Dialog<SettingsDialog>(40, dialog =>
        {
            var languages = ShellLinks.Current.Languages;
            var group = new ToggleGroup();
            dialog.LanguageTabs = new Toggle[languages.Count];
            var flag = Widgets.Icon(FlagSprite(World.Current.Text.LanguageCode) ?? Flags["ENG"], 72);
            var tabs = languages.Select((l, i) => Widgets.Tab(l.Name, out dialog.LanguageTabs[i], group, FlagSprite(l.Code))).ToList();
            // Two to a row: a flag and a whole name each, at a size that reads.
            var languageRows = tabs.Chunk(2).Select(pair => Widgets.Row(pair)).ToArray();
            SceneObject[] children =
            [
                Widgets.Title(Look.T("Hux/SETTINGS")),
                Widgets.Row(Widgets.Button(Role.Neutral, "", out dialog.MusicButton), Widgets.Button(Role.Neutral, "", out dialog.SfxButton)),
                Widgets.Button(Role.Neutral, Look.T("Hux/ACCOUNTS"), Social.LinkedAccounts.Show),
                Widgets.Row(flag, Widgets.Text(Look.T("Hux/LANGUAGE"), TextRole.Heading, Alignment.Left)),
                .. languageRows,
                Widgets.Row(Widgets.PlayerText(out dialog.supportIdLabel, "", TextRole.Body), Widgets.Button(Role.Neutral, Look.T("Hux/COPY"), out dialog.CopyButton)),
                Widgets.Row(Widgets.Button(Role.Neutral, Look.T("Hux/SUPPORT_MAIL"), out dialog.SupportMailButton), Widgets.Button(Role.Neutral, Look.T("Hux/REPORT_PROBLEM"), out dialog.ReportButton)),
                Widgets.Row(Widgets.Button(Role.Neutral, Look.T("Hux/TERMS_OF_USE"), out dialog.TermsButton), Widgets.Button(Role.Neutral, Look.T("Hux/PRIVACY"), out dialog.PrivacyButton)),
                Widgets.Row(Widgets.Button(Role.Neutral, Look.T("Hux/SUPPORT_FAQ_TITLE"), out dialog.HelpButton), Widgets.Button(Role.Neutral, Look.T("Hux/CREDITS"), out dialog.CreditsButton)),
                Widgets.Row(Widgets.Button(Role.Neutral, Look.T("Hux/MORE_GAMES"), out dialog.MoreGamesButton), Widgets.Button(Role.Confirm, Look.T("Hux/CLOSE"), out dialog.CloseButton)),
            ];
            dialog.HelpButton.SceneObject.AddComponent<Gadgets.OpenFeedback>();
            dialog.MoreGamesButton.SceneObject.AddComponent<Gadgets.OpenURL>();
            dialog.MusicLabel = dialog.MusicButton.GetComponentInChildren<Label>(includeInactive: true);
            dialog.SfxLabel = dialog.SfxButton.GetComponentInChildren<Label>(includeInactive: true);
            dialog.LanguageImage = flag.GetComponent<Image>();
            dialog.LanguageImages = [.. FlagTable.Select(f => Flags.GetValueOrDefault(f, ""))];
            dialog.LanguageCodes = [.. languages.Select(l => l.Code)];
            return children;
        });
    }
}
