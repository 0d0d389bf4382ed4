using Hux.Engine;
using Hux.Engine.Scenes;

namespace Hux.Game.UI.Shell.Gadgets;

/// <summary>A button that opens a web page in the player's browser.</summary>
public sealed class OpenURL : Component
{
    public string URL = "";

    public void OnClick()
    {
        if (URL.Length > 0) World.Platform.OpenUrl(URL);
    }
}
