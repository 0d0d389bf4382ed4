using Hux.Engine.Scenes;
using Hux.Engine.UI;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Progression.Operations;

/// <summary>What the windows of a finished operation show under its words: the full bar and the reward it pays.</summary>
internal static class CompletionLook
{
    public static (SceneObject Bar, SceneObject Reward) Parts(out KitProgressBar fill, out Image icon, out Label amount)
    {
        var bar = Widgets.ProgressBar(out fill, BarColour.Green);
        var picture = Widgets.Icon("icons/gold", 110);
        icon = picture.GetComponent<Image>()!;
        var number = Widgets.Text(out amount, "", TextRole.Number);
        Widgets.Prefer((RectTransform)number.Transform, width: 220, flexibleWidth: false);
        return (bar, Widgets.Row(picture, number));
    }
}
