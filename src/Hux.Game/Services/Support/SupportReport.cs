/*
 * Builds the opening text of a support mail from the profile's static values and the device data
 * of the world passed in. The builder is returned unfinished, and RateMePanel.SupportBody appends
 * the e-mail address and message before turning it into a string.
 */
using System.Globalization;
using System.Text;
using Hux.Engine;
using Hux.Game.Profile;

namespace Hux.Game.Services.Support;

/// <summary>What a support mail tells about the player and the machine, whichever screen writes it.</summary>
public static class SupportReport
{
    /// <summary>The reporter block, to which the caller adds its own closing lines.</summary>
    public static StringBuilder ReporterInfo(World world)
    {
        var device = world.Platform.Device;
        var name = ProfileManager.PlayerName.Value;
        // A null or empty company name is printed as "-", so its line is never blank.
        var company = ProfileManager.ClanName.Value;
        var graphics = device.Graphics;
        // A new builder on each call lets the caller append freely. The last line, ending in
        // "(64bit)" or "(32bit)", has no line break, so the caller's text must begin with one.
        // Invariant formatting keeps the numbers the same under any system culture.
        return new StringBuilder()
            .Append("\n\n--- Reporter Info (do not modify)---\nNick Name:    ").Append(name)
            .Append("\nPlayer info:    ").Append(name).Append(" / ").Append(ProfileManager.m_PlayerId)
            .Append("\nCompany info:\t").Append(string.IsNullOrEmpty(company) ? "-" : company)
            .Append("\nDevice info:    ").Append(device.Model).Append(" / ").Append(device.Type).Append(" / ")
            .Append(device.SystemMemoryMb.ToString(CultureInfo.InvariantCulture)).Append(" MB\nGraphic info:    ")
            .Append(graphics.Id.ToString(CultureInfo.InvariantCulture)).Append(" / ").Append(graphics.Name).Append(" / ").Append(graphics.Vendor)
            .Append(" / ").Append(graphics.MemoryMb.ToString(CultureInfo.InvariantCulture)).Append(" MB / ").Append(graphics.MaxTextureSize.ToString(CultureInfo.InvariantCulture))
            .Append("\nOS:    ").Append(device.OperatingSystem).Append(device.Is64Bit ? " (64bit)" : " (32bit)");
    }
}
