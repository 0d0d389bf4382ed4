/*
 * Writes both players' names, levels and medals to the HUD's labels. Each refresh turns team 0 and
 * team 1 into own and other by OwnTeam, so a team 1 player still finds his own figures on the
 * player's labels. The wiring calls these methods when names or headquarters values change, and
 * until LocalSide.Squad is set they do nothing.
 */
using System.Globalization;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Rules.Buildings;
using Hux.Game.Profile;

namespace Hux.Game.Battle.Presentation;

// Who fights whom: names, levels and medals, each side's on its own half of the HUD.
public sealed partial class BattleHUD
{
    public void RefreshNames()
    {
        if (MatchManager.Instance is not { } match || LocalSide.Squad is null) return;
        var (own, other) = OwnTeam == 0 ? (match.team0name, match.team1name) : (match.team1name, match.team0name);
        if (PlayerNameLabel is not null) PlayerNameLabel.Text = StillUnnamed(own) ? BattleText.Of("YOU") : own;
        if (OpponentNameLabel is not null) OpponentNameLabel.Text = other;
    }

    // A recruit who has not yet chosen a name (still the device's, before the tutorial is done) is simply "You".
    internal static bool StillUnnamed(string name)
    {
        // The profile's name can settle this whatever name was passed in. Once the tutorial is
        // complete, a profile name equal to the device's counts as chosen and is shown.
        var profile = ProfileManager.PlayerName.Value;
        return profile == "<unknown>" || name == "<unknown>"
            || (!ProfileManager.TutorialComplete.Value && profile == Engine.World.Current.Platform.Device.Name);
    }

    public void RefreshLevels()
    {
        if (LocalSide.Squad is null || PlayerLevelLabel is null || OpponentLevelLabel is null) return;
        var (own, other) = OwnTeam == 0 ? (Building_HQ.team0, Building_HQ.team1) : (Building_HQ.team1, Building_HQ.team0);
        // A headquarters that is not there yet leaves its label's text alone, while the other side
        // is still updated.
        if (own is not null) PlayerLevelLabel.Text = own.Level.ToString(CultureInfo.InvariantCulture);
        if (other is not null) OpponentLevelLabel.Text = other.Level.ToString(CultureInfo.InvariantCulture);
    }

    public void RefreshMedals()
    {
        if (LocalSide.Squad is null || PlayerMedalCountLabel is null || OpponentMedalCountLabel is null) return;
        var (own, other) = OwnTeam == 0 ? (Building_HQ.team0, Building_HQ.team1) : (Building_HQ.team1, Building_HQ.team0);
        if (own is not null) PlayerMedalCountLabel.Text = own.Medals.ToString(CultureInfo.InvariantCulture);
        if (other is not null) OpponentMedalCountLabel.Text = other.Medals.ToString(CultureInfo.InvariantCulture);
    }
}
