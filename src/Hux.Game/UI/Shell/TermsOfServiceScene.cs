using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;

namespace Hux.Game.UI.Shell;

/// <summary>Asks once per installation for the terms to be accepted, then goes on to the next scene.</summary>
public sealed class TermsOfServiceScene : Component
{
    public const string TERMS_ACCEPTED_KEY = "TERMS_ACCEPTED";

    public string nextSceneName = ShellScenes.Splash;
    public SceneObject? rootObject;
    public Button? AcceptButton, SkipButton, TermsButton, PrivacyButton;
    public Label? PageLabel;

    protected override void OnCreate()
    {
        AcceptButton?.OnClick.AddListener(AcceptTerms);
        SkipButton?.OnClick.AddListener(SkipTerms);
        TermsButton?.OnClick.AddListener(OnTermsClicked);
        PrivacyButton?.OnClick.AddListener(OnPrivacyClicked);
    }

    protected override void OnEnable() => Init();

    public void Init()
    {
        if (World.Platform.Settings.GetInt(TERMS_ACCEPTED_KEY) == 1)
        {
            rootObject?.SetActive(false);
            GoOn();
            return;
        }
        rootObject?.SetActive(true);
    }

    public void AcceptTerms()
    {
        var settings = World.Platform.Settings;
        settings.SetInt(TERMS_ACCEPTED_KEY, 1);
        settings.Save();
        GoOn();
    }

    public void SkipTerms() => GoOn();

    // The pages to agree to are read here, in the game's own words, before the player accepts them.
    public void OnTermsClicked() => ShowPage("Hux/TERMS_OF_USE_TEXT");

    public void OnPrivacyClicked() => ShowPage("Hux/PRIVACY_TEXT");

    void ShowPage(string key)
    {
        if (PageLabel is not null) PageLabel.Text = Look.T(key);
    }

    bool leaving;

    void GoOn()
    {
        // A second tap before the next scene arrives must not queue a second load.
        if (leaving) return;
        leaving = true;
        World.Scenes.Load(nextSceneName);
    }
}
