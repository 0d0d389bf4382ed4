/*
 * Shows the ban on one screen through two handlers whose parameters match the events of
 * DesertionBanHandler: the seconds left and whether the ban is over. The first writes the
 * countdown text, the second switches the labels and the button.
 */
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Text;
using Hux.Foundation.Helpers;
using Hux.Game.Foundation;
using Hux.Game.GameData;

namespace Hux.Game.Profile;

/// <summary>A screen's view of the desertion ban: the countdown, the deserter mark and the ranked-battle button.</summary>
public sealed class DesertionBanListener : Component
{
    public Label? bannedCounter;
    public Label? deserterLabel;
    public Selectable? button;

    public void OnDesertionBanTimeChanged(int seconds)
    {
        if (bannedCounter is null) return;
        bannedCounter.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}",
            GameDataLinks.Current.Text("Hux/BANNED_FOR"), TimeUtil.SpanToString(TimeSpan.FromSeconds(seconds)));
    }

    public void OnDesertionBanStateChanged(bool banRemoved)
    {
        // The button and the two labels are opposites: while banned, the labels show and the
        // button cannot be pressed.
        if (button is not null) button.Interactable = banRemoved;
        ToolKit.SetActive(bannedCounter, !banRemoved);
        ToolKit.SetActive(deserterLabel, !banRemoved);
        if (!banRemoved && deserterLabel is not null) deserterLabel.Text = GameDataLinks.Current.Text("Hux/DESERTER");
    }
}
