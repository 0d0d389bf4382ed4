using Hux.Engine;

namespace Hux.Foundation.Helpers;

/// <summary>The system clipboard: company codes and player ids are copied from here.</summary>
public sealed class EditorBoard
{
    public void SetText(string text) => World.Current.Platform.Clipboard.Text = text;

    public string GetText() => World.Current.Platform.Clipboard.Text;
}
