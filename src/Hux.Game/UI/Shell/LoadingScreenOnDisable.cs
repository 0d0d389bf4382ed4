using System.Numerics;
using Hux.Engine.Scenes;
using Hux.Engine.UI;

namespace Hux.Game.UI.Shell;

/// <summary>The full-screen loading picture of the lobby, up until the main menu first shows.</summary>
public sealed class LoadingScreenOnDisable : BaseWindow<LoadingScreenOnDisable>
{
    public LoadingScreenOnDisable() => PushToStack = false;

    internal static SceneObject Build()
    {
        var root = Look.WindowRoot<LoadingScreenOnDisable>(90, out var content);
        var backdrop = Ui.Stretched("Backdrop", root.Transform);
        backdrop.SetSiblingIndex(0);
        var image = backdrop.Add<Image>();
        image.SpriteName = "shell/menu_backdrop";
        image.Sliced = false;
        var logo = Ui.Create("Logo", content).Place(new Vector2(0.5f), new Vector2(0, 200), new Vector2(720, 360), new Vector2(0.5f));
        var logoImage = logo.Add<Image>();
        logoImage.SpriteName = "shell/logo";
        logoImage.PreserveAspect = true;
        Look.Text(content, "Hux/LOADING", new Vector2(0, -200), new Vector2(700, 80), Look.TextSize, bold: true);
        return root;
    }
}
