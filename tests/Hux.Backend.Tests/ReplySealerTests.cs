using System.Text;
using System.Text.Json.Nodes;
using Hux.Backend.Wire;
using Hux.Foundation.Security;

namespace Hux.Backend.Tests;

/// <summary>A thread seals reply after reply with what it kept from the last: each must read as if sealed alone.</summary>
public sealed class ReplySealerTests
{
    private const string Shared = "9e8d7c6b5a4f3e2d1c0b9a8f9e8d7c6b5a4f3e2d1c0b9a8f";

    /// <summary>Players take turns on one thread, a large reply among them: every reply opens with its own key to what was sent.</summary>
    [Fact]
    public void Replies_in_turn_open_with_their_own_key()
    {
        var sealer = new ReplySealer();
        var ann = BodyCipher.KeyText("5f1c2b3a4d5e6f708192a3b4", Shared);
        var bob = BodyCipher.KeyText("0a1b2c3d4e5f60718293a4b5", Shared);
        var large = new JsonObject { ["rows"] = new JsonArray([.. Enumerable.Range(0, 9000).Select(i => (JsonNode)("row " + i))]) };
        var turns = new (string Key, JsonNode Reply)[]
        {
            (ann, new JsonObject { ["gold"] = 120, ["name"] = "Ann <ünï>" }),
            (bob, new JsonObject { ["gold"] = 7 }),
            (Shared, new JsonObject { ["msg"] = "unknown token" }),
            (ann, large),
            (ann, new JsonObject { ["gold"] = 121 }),
            (bob, new JsonArray()),
        };

        foreach (var (key, reply) in turns)
        {
            var sent = Encoding.UTF8.GetString(sealer.Seal(reply, key));
            Assert.Equal(reply.ToJsonString(), BodyCipher.Deobfuscate(sent, key));
        }
        Assert.Equal(BodyCipher.Obfuscate("{\"a\":1}", bob), Encoding.UTF8.GetString(sealer.Seal("{\"a\":1}"u8, bob)));
    }
}
