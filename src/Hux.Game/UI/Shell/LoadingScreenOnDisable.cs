using Hux.Game.UI.Kit;
using Widgets = Hux.Game.UI.Kit.Kit;
using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;

namespace Hux.Game.UI.Shell;

/// <summary>The full-screen loading picture of the lobby, up until the main menu first shows: the logo, a
/// rotating game tip and the game's version.</summary>
public sealed class LoadingScreenOnDisable : BaseWindow<LoadingScreenOnDisable>
{
    public LoadingScreenOnDisable() => PushToStack = false;

    /// <summary>Heard as the loading picture goes and the menu appears, once the first battle is behind the player.</summary>
    public string m_MainMenuIntroSound = MainMenuIntroSound;
    public const string MainMenuIntroSound = "menuIntroSound";

    protected override void OnDisable()
    {
        base.OnDisable();
        if (Hux.Game.Profile.ProfileManager.TutorialComplete.Value && World.Get<Hux.Engine.Audio.SoundBank>().TryGet(m_MainMenuIntroSound, out var clip))
            Services.Audio.AudioManager.instance?.PlayOneShot(clip);
    }

    internal static SceneObject Build()
    {
        var root = Look.Window<LoadingScreenOnDisable>(90, out _, out var content);
        Look.Backdrop((RectTransform)root.Transform);
        Look.Place<Image>(Widgets.Icon("shell/logo", 360), content, new Vector2(0.5f), new Vector2(0, 220), new Vector2(720, 360), new Vector2(0.5f));
        Look.Place<Label>(Widgets.Text(Look.T("Hux/LOADING"), TextRole.Heading), content, new Vector2(0.5f), new Vector2(0, -160), new Vector2(700, 80), new Vector2(0.5f));
        // The tip is made from a template once the screen starts, as the connecting dialog's tip is.
        var tipTemplate = Widgets.Paragraph(out var tipLabel);
        tipTemplate.AddComponent<ConnectingDialogGameTips>()._tipLabel = tipLabel;
        tipTemplate.SetActive(false);
        Look.Place(tipTemplate, content, new Vector2(0.5f), new Vector2(0, -300), new Vector2(860, 160), new Vector2(0.5f));
        var tips = content.SceneObject.AddComponent<Gadgets.ShowGameTips>();
        tips.GameTipsTemplate = tipTemplate;
        tips._parent = content;
        var version = Look.Place<Label>(Widgets.Text(out _, "", TextRole.Caption), content, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(700, 40), new Vector2(0.5f));
        version.SceneObject.AddComponent<Gadgets.ShowVersion>().versionLabel = version;
        return root;
    }
}
