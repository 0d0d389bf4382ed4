using System.Globalization;
using Hux.Engine;

namespace Hux.Game.Battle.Presentation;

/// <summary>The battle's texts in the current language, by their name under "Hux/".</summary>
public static class BattleText
{
    public static string Of(string name) => World.Current.Text.Get("Hux", name);

    public static string Format(string name, object value) =>
        string.Format(CultureInfo.InvariantCulture, Of(name), value);
}
