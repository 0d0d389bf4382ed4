using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;

namespace Hux.Game.UI.Shell;

/// <summary>Shows the current language's text of a key on its label every time the label is switched on.</summary>
public sealed class LocalizedText : Component
{
    public string Key = "";

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (GetComponent<Label>() is { } label) label.Text = World.Text.Get(Key);
    }
}
