/*
 * Runs the opening sequence as a small state machine and then hands over to the loader scene.
 * OnUpdate adds frame time to stateTime and moves from state to state through Enter, which
 * restarts that clock. The publisher's card and the scene change run as routines beside OnUpdate,
 * so two flags keep the per-frame calls from starting them twice. ChangeScene loads the next scene
 * additively, feeds the bar through SetProgress, and unloads the splash's scene last.
 */
using System.Collections;
using Hux.Engine;
using Hux.Engine.Audio;
using Hux.Engine.Routines;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;
using Hux.Game.Services.Analytics;
using Hux.Game.UI.Kit;

namespace Hux.Game.UI.Shell;

/// <summary>
/// The maker's logo fades in, holds and fades out; a three-second publisher moment follows; then the loader
/// scene is loaded behind a percentage bar and takes over.
/// </summary>
public sealed class SplashScreen : Component
{
    public enum SplashState { FADE_IN = 0, LOGO = 1, FADE_OUT = 2, SECONDARYLOGO = 3, EXIT = 4 }

    public const float SecondaryLogoSeconds = 3;

    public string loaderScene = ShellScenes.Loader;
    public Image? logo;
    /// <summary>The maker's logo with its background, put away for the publisher's card and its jingle.</summary>
    public SceneObject? makerLogoWithBackground, publisherLogo;
    public string publisherSound = PublisherJingle;
    public const string PublisherJingle = "publisherJingle";
    public float animationDuration = 1, logoDuration = 1.5f;
    public SceneObject? loadingGroup;
    public KitProgressBar? progressBar;
    public Label? loadingLabel;

    public SplashState state { get; private set; }
    public float progress { get; private set; }
    float stateTime;
    /// <summary>
    /// Both flags are set once and stay set, so each routine starts a single time per splash.
    /// </summary>
    bool isChangingScene, isShowingSecondaryLogo;
    Scene? currentScene;

    /// <summary>How long the splash holds before it starts loading, whatever the machine's speed.</summary>
    public float ScriptedSeconds => animationDuration + 2 * logoDuration + SecondaryLogoSeconds;

    protected override void OnCreate()
    {
        loadingGroup?.SetActive(false);
        // Remembered now, while the splash's scene is active, because ChangeScene later makes the
        // loaded scene active and must still unload this one.
        currentScene = World.Scenes.Active;
    }

    protected override void OnStart() => stateTime = 0;

    protected override void OnUpdate()
    {
        stateTime += World.Time.DeltaTime;
        switch (state)
        {
            case SplashState.FADE_IN:
                SetLogoAlpha(stateTime / animationDuration);
                if (stateTime > animationDuration) Enter(SplashState.LOGO);
                break;
            case SplashState.LOGO:
                if (stateTime > logoDuration) Enter(SplashState.FADE_OUT);
                break;
            case SplashState.FADE_OUT:
                SetLogoAlpha(1 - stateTime / animationDuration);
                // The fade itself ends after animationDuration, but the state lasts logoDuration:
                // by default the logo is gone at 1 second and the screen holds 0.5 more.
                if (stateTime > logoDuration) Enter(SplashState.SECONDARYLOGO);
                break;
            case SplashState.SECONDARYLOGO:
                if (!isShowingSecondaryLogo) StartRoutine(ShowSecondaryLogo());
                break;
            default:
                OnSplashscreenCompleted();
                break;
        }
    }

    void Enter(SplashState next)
    {
        state = next;
        stateTime = 0;
    }

    void SetLogoAlpha(float alpha)
    {
        if (logo is null) return;
        // The clamp matters because stateTime can overshoot its duration: a ratio of 1.02 stays at
        // 255 instead of overflowing the byte.
        var a = (byte)MathF.Round(Math.Clamp(alpha, 0, 1) * 255);
        logo.Colour = logo.Colour with { A = a };
    }

    IEnumerator ShowSecondaryLogo()
    {
        isShowingSecondaryLogo = true;
        var timer = SecondaryLogoSeconds;
        makerLogoWithBackground?.SetActive(false);
        publisherLogo?.SetActive(true);
        if (World.Platform.Settings.GetInt(SettingsDialog.SfxMutedKey) == 0 && World.Get<SoundBank>().TryGet(publisherSound, out var jingle))
            Services.Audio.AudioManager.instance?.PlayOneShot(jingle);
        while (timer > 0)
        {
            timer -= World.Time.DeltaTime;
            yield return null;
        }
        // Only this step leaves SECONDARYLOGO, since OnUpdate does not time that state.
        Enter(SplashState.EXIT);
    }

    public void OnSplashscreenCompleted()
    {
        // OnUpdate calls this on every frame of EXIT; only the first call gets through.
        if (isChangingScene) return;
        isChangingScene = true;
        ShowLoading();
        StartRoutine(ChangeScene());
    }

    void ShowLoading()
    {
        loadingGroup?.SetActive(true);
        if (loadingLabel is not null)
        {
            var text = Look.T("Hux/LOADING");
            // Trailing dots are cut because the animation adds its own: "Loading..." becomes
            // "Loading", then gains none to three dots.
            loadingText = text.EndsWith("...", StringComparison.Ordinal) ? text[..^3] : text;
            loadingLabel.Text = loadingText;
            StartRoutine(LoadingTextAnimation());
        }
        // Forced, because progress already starts at 0 and an unforced 0 would be skipped, leaving
        // the bar unset.
        SetProgress(0, forceUpdate: true);
    }

    string loadingText = "";

    // The word and then one, two and three dots, a full round each second.
    IEnumerator LoadingTextAnimation()
    {
        var step = Wait.Seconds(0.25f);
        for (var dots = 0; loadingLabel is not null; dots = (dots + 1) % 4)
        {
            loadingLabel.Text = loadingText + new string('.', dots);
            yield return step;
        }
    }

    /// <summary>Shows a percentage on the bar; unless forced, the bar never moves back.</summary>
    public void SetProgress(float percentage, bool forceUpdate)
    {
        if (!forceUpdate && percentage <= progress) return;
        progress = percentage;
        progressBar?.Set(percentage, 100, $"{percentage:0}%");
    }

    IEnumerator ChangeScene()
    {
        yield return Wait.Seconds(0.5f);
        AnalyticsEventSender.StartLoading("Loading Scene");
        var load = World.Scenes.LoadAsync(loaderScene, SceneLoadMode.Additive);
        if (load is null) yield break;
        // Holds the new scene back until the loop below has seen 0.9 progress; only then is
        // activation allowed.
        load.AllowActivation = false;
        var shown = 0f;
        while (true)
        {
            shown = MathF.Max(shown, load.Progress);
            // Rounded up to whole percents, so 0.425 shows as 43%.
            SetProgress(MathF.Ceiling(shown * 100), forceUpdate: false);
            if (shown >= 0.9f) break;
            yield return null;
        }
        load.AllowActivation = true;
        while (!load.IsDone) yield return null;
        if (load.Scene is not { } loaded || !World.Scenes.SetActive(loaded)) yield break;
        AnalyticsEventSender.EndLoading();
        // Comes last, once the loaded scene is active; if loading or activation fails, the routine
        // ends earlier and the splash's scene stays.
        if (currentScene is { } own) World.Scenes.Unload(own);
    }
}
