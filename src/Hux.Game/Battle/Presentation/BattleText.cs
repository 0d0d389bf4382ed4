using System.Globalization;
using Hux.Game.UI.Shell;

namespace Hux.Game.Battle.Presentation;

/// <summary>The battle's texts in the current language, by their name under "Hux/".</summary>
public static class BattleText
{
    public static string Of(string name) => Look.T("Hux/" + name);

    public static string Format(string name, object value) =>
        string.Format(CultureInfo.InvariantCulture, Of(name), value);
}
