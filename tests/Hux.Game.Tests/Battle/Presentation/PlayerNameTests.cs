using Hux.Engine;
using Hux.Game.Battle.Presentation;
using Hux.Game.Profile;

namespace Hux.Game.Tests.Battle.Presentation;

/// <summary>When the HUD and the intro call the player "You" instead of their name.</summary>
public sealed class PlayerNameTests
{
    [Theory]
    // profile name, tutorial done, name the battle gives, shown as "You"
    [InlineData("<unknown>", true, "Haldenberg", true)]
    [InlineData("Pixel 7", false, "Pixel 7", true)]
    [InlineData("Pixel 7", true, "Pixel 7", false)]
    [InlineData("Haldenberg", false, "Haldenberg", false)]
    [InlineData("Haldenberg", true, "<unknown>", true)]
    public void A_recruit_still_known_by_the_device_or_by_no_name_is_you(string profile, bool tutorialDone, string given, bool you)
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource() });
        using var scope = world.Enter();
        world.Platform.Device.Name = "Pixel 7";
        ProfileManager.PlayerName.Value = profile;
        ProfileManager.TutorialComplete.Value = tutorialDone;
        Assert.Equal(you, BattleHUD.StillUnnamed(given));
    }
}
