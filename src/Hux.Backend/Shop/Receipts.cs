using System.Security.Cryptography;
using System.Text;

namespace Hux.Backend.Shop;

/// <summary>
/// The test store's receipts: a purchase the local store completed, signed with the server key for one player,
/// one product and one transaction. Only the holder of the key can make one, and each grants once.
/// </summary>
internal static class Receipts
{
    public static string Sign(string serverKey, string playerId, string productId, string transactionId)
    {
        using var mac = new HMACSHA256(Encoding.UTF8.GetBytes(serverKey));
        return Convert.ToHexStringLower(mac.ComputeHash(Encoding.UTF8.GetBytes(playerId + "\n" + productId + "\n" + transactionId)));
    }

    public static bool Verify(string serverKey, string playerId, string productId, string transactionId, string signature)
    {
        if (serverKey.Length == 0 || signature.Length != 64) return false;
        var expected = Encoding.ASCII.GetBytes(Sign(serverKey, playerId, productId, transactionId));
        return CryptographicOperations.FixedTimeEquals(expected, Encoding.ASCII.GetBytes(signature.ToLowerInvariant()));
    }
}
