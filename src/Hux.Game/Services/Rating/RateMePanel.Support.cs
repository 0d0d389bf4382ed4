using Hux.Game.Services.Support;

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

    public string SupportBody(string email, string message) =>
        SupportReport.ReporterInfo(World)
            .Append("\nEmail:    ").Append(email)
            .Append("\n--- ").Append(message).Append(" ---\n\n")
            .ToString();
}
