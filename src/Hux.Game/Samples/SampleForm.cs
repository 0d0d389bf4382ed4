using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;

namespace Hux.Game.Samples;

/// <summary>A sign-in form of the samples: its error line, and its parts found by name under it.</summary>
public abstract class SampleForm : Component
{
    public Label? ErrorText;

    public void ShowError(string text)
    {
        if (ErrorText is null) return;
        ErrorText.SceneObject.SetActive(true);
        ErrorText.Text = text;
    }

    protected T? Child<T>(string name) where T : Component =>
        Transform.Children.FirstOrDefault(c => c.SceneObject.Name == name)?.SceneObject.GetComponentInChildren<T>(includeInactive: true);
}
