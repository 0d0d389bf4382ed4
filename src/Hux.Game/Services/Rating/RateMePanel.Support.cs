using System.Globalization;
using System.Text;
using Hux.Game.Profile;

namespace Hux.Game.Services.Rating;

// The support e-mail: the player's words with what support needs to know about the player and the machine.
public sealed partial class RateMePanel
{
    public void AskForSupport(string email, string message)
    {
        var address = World.Get<ServiceSettings>().SupportAddress;
        if (address.Length == 0) return;
        World.Platform.OpenUrl("mailto:" + address + "?subject=" + Escape("Support request") + "&body=" + Escape(SupportBody(email, message)));
    }

    /// <summary>Standard URL escaping, with a blank as "%20" rather than "+".</summary>
    public static string Escape(string text) => Uri.EscapeDataString(text).Replace("+", "%20", StringComparison.Ordinal);

    public string SupportBody(string email, string message)
    {
        var device = World.Platform.Device;
        var name = ProfileManager.PlayerName.Value;
        var company = ProfileManager.ClanName.Value;
        var graphics = device.Graphics;
        var text = new StringBuilder()
            .Append("\n\n--- Reporter Info (do not modify)---\nNick Name:    ").Append(name)
            .Append("\nPlayer info:    ").Append(name).Append(" / ").Append(ProfileManager.m_PlayerId)
            .Append("\nCompany info:\t").Append(string.IsNullOrEmpty(company) ? "-" : company)
            .Append("\nDevice info:    ").Append(device.Model).Append(" / ").Append(device.Type).Append(" / ")
            .Append(device.SystemMemoryMb.ToString(CultureInfo.InvariantCulture)).Append(" MB\nGraphic info:    ")
            .Append(graphics.Id.ToString(CultureInfo.InvariantCulture)).Append(" / ").Append(graphics.Name).Append(" / ").Append(graphics.Vendor)
            .Append(" / ").Append(graphics.MemoryMb.ToString(CultureInfo.InvariantCulture)).Append(" MB / ").Append(graphics.MaxTextureSize.ToString(CultureInfo.InvariantCulture))
            .Append("\nOS:    ").Append(device.OperatingSystem).Append(device.Is64Bit ? " (64bit)" : " (32bit)")
            .Append("\nEmail:    ").Append(email)
            .Append("\n--- ").Append(message).Append(" ---\n\n");
        return text.ToString();
    }
}
