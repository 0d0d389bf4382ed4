using System.Globalization;
using System.Text.Json.Nodes;
using Hux.Backend.Identity;

namespace Hux.Backend.Tests.Social;

/// <summary>A linked identity signs in as its player only for whoever holds the identity's password.</summary>
public sealed class LinkedIdentityTests : IAsyncLifetime
{
    readonly LogLines log = new();
    TestBackend backend = null!;

    public async Task InitializeAsync() => backend = await StandIns.Backend(log);

    public async Task DisposeAsync() => await backend.DisposeAsync();

    string GoogleHash(string userId) => IdentityProof.AccountHash(backend.Running.Services.Options, "GOOGLE", userId);

    async Task<Client> Boot(string device, Action<Client>? before = null)
    {
        var client = new Client(backend.Address, device);
        before?.Invoke(client);
        await client.BootAsync();
        return client;
    }

    [Fact]
    public async Task Neither_the_directory_nor_a_name_nor_a_worked_out_header_hands_out_someone_elses_identity()
    {
        var victim = await Boot("victim-phone");
        var vic = await victim.SignInAsync("GOOGLE", "Vic", "vic-secret-words");
        victim.Present("x-goo", GoogleHash(vic.Id), vic.Proof);
        Assert.True((await victim.GetAsync("/player/goo_login/" + victim.PlayerId))["linked"]!.GetValue<bool>());
        await backend.Change(victim.PlayerId, p => p.Medals = 777);

        // The directory shows a stranger names to pick from, and no ids; its own holder sees the ids.
        var thief = await Boot("thief-phone");
        var listed = (await thief.GetAsync("/identity/GOOGLE")).AsArray();
        Assert.Contains(listed, e => e!["name"]!.GetValue<string>() == "Vic");
        Assert.All(listed, e => Assert.Null(e!["id"]));
        victim.Extra["x-identity-token"] = vic.Token;
        Assert.Contains((await victim.GetAsync("/identity/GOOGLE")).AsArray(), e => e!["id"]?.GetValue<string>() == vic.Id);

        // The name without its password, or with a wrong one, signs in to nothing.
        foreach (var body in new[]
        {
            new JsonObject { ["name"] = "Vic" }, new JsonObject { ["name"] = "vic", ["password"] = "guessed-it" },
            new JsonObject { ["name"] = "VIC", ["password"] = "VIC-SECRET-WORDS" },
        })
        {
            var reply = await thief.PostAsync("/identity/GOOGLE/signin", body);
            Assert.NotNull(reply["msg"]);
            Assert.Null(reply["token"]);
        }

        // The hashed id alone, a made-up proof, a proof of another identity, or one of another service: each boots a player of the thief's own.
        var own = await thief.SignInAsync("GOOGLE", "Thief", "thief-words");
        var mine = await thief.SignInAsync("FACEBOOK", "Vic2", "thief-words");
        var future = (DateTimeOffset.FromUnixTimeSeconds(0) + TimeSpan.FromDays(40_000)).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        var proofs = new[] { "", $"GOOGLE.{vic.Id}.{future}.{new string('0', 64)}", own.Proof, mine.Proof, vic.Proof.Replace(vic.Id, own.Id, StringComparison.Ordinal) };
        for (var i = 0; i < proofs.Length; i++)
        {
            var device = await Boot("thief-device-" + i, c => c.Present("x-goo", GoogleHash(vic.Id), proofs[i]));
            Assert.NotEqual(victim.PlayerId, device.PlayerId);
            Assert.NotEqual(777, backend.Player(device.PlayerId).Medals);
        }

        // Nor can the thief link the victim's account to himself, or another's before its owner does.
        thief.Present("x-goo", GoogleHash(vic.Id), own.Proof);
        Assert.NotNull((await thief.GetAsync("/player/goo_login/" + thief.PlayerId))["msg"]);
        thief.Present("x-fb", "4242424242424242", mine.Proof);
        Assert.NotNull((await thief.GetAsync("/player/fb_login/" + thief.PlayerId))["msg"]);

        // A proof lapses within the hour: the victim's own one, overheard, is no use afterwards.
        backend.Clock.Advance(IdentityProof.Life + TimeSpan.FromMinutes(1));
        var late = await Boot("thief-late", c => c.Present("x-goo", GoogleHash(vic.Id), vic.Proof));
        Assert.NotEqual(victim.PlayerId, late.PlayerId);

        // The owner, with his password, brings his player to a new machine; the password is kept only as a salted hash.
        var again = await new Client(backend.Address, "victim-tablet").SignInAsync("GOOGLE", "vic", "vic-secret-words");
        Assert.Equal(vic.Id, again.Id);
        var tablet = await Boot("victim-tablet", c => c.Present("x-goo", GoogleHash(vic.Id), again.Proof));
        Assert.Equal(victim.PlayerId, tablet.PlayerId);
        Assert.DoesNotContain("vic-secret-words", StandIns.StoredText(backend));
        Assert.DoesNotContain(log.All, l => l.Text.Contains("vic-secret-words", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_account_service_vouches_for_its_account_and_its_header_counts_only_with_that()
    {
        using var http = new HttpClient();
        using var form = new FormUrlEncodedContent([new("ApplicationId", "hux"), new("UserName", "mara"), new("Password", "mara-words"), new("Email", "mara@example.org")]);
        var made = JsonNode.Parse(await (await http.PostAsync(backend.Address + "/Authentication/Authenticate", form)).Content.ReadAsStringAsync())!;
        var userId = made["UserId"]!.GetValue<string>();
        var proof = made["IdToken"]!.GetValue<string>();
        // The game hashes the id as the reply writes it, quotes and all.
        var hash = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(System.Text.Encoding.UTF8.GetBytes("\"" + userId + "\"mk")));

        var owner = await Boot("mara-phone");
        owner.Present("x-mk", hash, "");
        Assert.NotNull((await owner.GetAsync("/player/mk_login/" + owner.PlayerId))["msg"]);
        owner.Present("x-mk", hash, proof);
        Assert.True((await owner.GetAsync("/player/mk_login/" + owner.PlayerId))["linked"]!.GetValue<bool>());

        Assert.NotEqual(owner.PlayerId, (await Boot("stranger", c => c.Extra["x-mk"] = hash)).PlayerId);
        Assert.Equal(owner.PlayerId, (await Boot("mara-tablet", c => c.Present("x-mk", hash, proof))).PlayerId);
    }
}
