using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Layout;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Widgets = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Social;

/// <summary>A row of a profile: what is counted, and its value.</summary>
internal sealed class StatRow
{
    public required Label Value;

    public static SceneObject Build(string key, out StatRow row)
    {
        var figure = Widgets.Text(out var value, "", TextRole.Number, Alignment.Right);
        // A figure ("33 / 168", "9 / 47") reads as one: it shrinks to fit rather than breaking over two lines.
        value.WordWrap = false;
        var made = Widgets.Row(Widgets.Text(Look.T(key), TextRole.Body, Alignment.Left), figure);
        row = new StatRow { Value = value };
        return made;
    }

    public static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
