namespace Hux.MasterServer.Networking;

/// <summary>Hides the secret part of a token or code in log lines.</summary>
public static class Secret
{
    public static string Mask(string? secret) =>
        string.IsNullOrEmpty(secret) ? "(none)" : secret.Length <= 4 ? "****" : secret[..2] + new string('*', secret.Length - 2);
}
