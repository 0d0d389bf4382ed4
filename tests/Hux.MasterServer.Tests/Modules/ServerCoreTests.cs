/*
 * Covers the server's foundations: module start order, stopping, permission levels, unhandled
 * requests, stepping by a world, the cryptographic helpers and command-line parsing. The module
 * tests use small recording modules on a bare ServerBehaviour, while the networking tests run a
 * TestMaster with a client and wait for its replies. The security and argument tests call their
 * classes directly, with no server at all.
 */
using Hux.Engine;
using Hux.MasterServer.Client;
using Hux.MasterServer.Modules;
using Hux.MasterServer.Modules.Auth;
using Hux.MasterServer.Networking;
using Hux.MasterServer.Tests.Support;

namespace Hux.MasterServer.Tests.Modules;

public class ServerCoreTests
{
    /// <summary>
    /// A marker that only B implements, so a dependency on it shows that modules are matched by
    /// assignable type and not only by exact class.
    /// </summary>
    private interface IStore;

    /// <summary>
    /// Each module writes its letter into the list shared by the test when it is initialised, which
    /// makes the start order visible. Prefers returns the module itself so that it can be declared
    /// while being added.
    /// </summary>
    private sealed class A(List<string> o) : ServerModuleBehaviour { public A Prefers<T>() { AddOptionalDependency<T>(); return this; } public override void Initialize(IServer s) => o.Add("A"); }
    private sealed class B(List<string> o) : ServerModuleBehaviour, IStore { public override void Initialize(IServer s) => o.Add("B"); }
    private sealed class C(List<string> o) : ServerModuleBehaviour { public C Needs<T>() { AddDependency<T>(); return this; } public override void Initialize(IServer s) => o.Add("C"); }

    [Fact]
    public void Modules_start_after_their_dependencies_and_optional_ones_only_wait_for_what_is_there()
    {
        var order = new List<string>();
        var server = new ServerBehaviour(new Kiv(log: new Hux.Engine.EngineLog()));
        server.AddModule(new A(order).Prefers<B>());
        server.AddModule(new C(order).Needs<IStore>());
        server.AddModule(new B(order));

        Assert.True(server.InitializeModules());
        // A and C were added before B but both wait for it; once B is up they follow in the order
        // they were added.
        Assert.Equal(["B", "A", "C"], order);

        var lonely = new ServerBehaviour(new Kiv(log: new Hux.Engine.EngineLog()));
        lonely.AddModule(new C(order).Needs<IStore>());
        lonely.AddModule(new A(order).Prefers<B>());
        // C has no IStore to wait for and stays uninitialised, which makes the whole call return
        // false. A still starts, because its missing B is only a preference, so a single module is
        // left over.
        Assert.False(lonely.InitializeModules());
        Assert.Single(lonely.GetUninitializedModules());
        Assert.Throws<InvalidOperationException>(() => lonely.AddModule(new A(order)));
    }

    [Fact]
    public void Stopping_the_master_tells_its_listeners_once_and_after_it_has_stopped()
    {
        var master = new TestMaster();
        var stopped = new List<bool>();
        master.Host.Server.MasterStopped += m => stopped.Add(m.IsMasterRunning);

        // Disposing stops the master, and the explicit stop after it must not raise the event
        // again. The one recorded value is false because the listener already sees the master as
        // not running.
        master.Dispose();
        master.Host.Server.StopServer();

        Assert.Equal([false], stopped);
    }

    [Fact]
    public void A_permission_key_grants_its_level_and_a_wrong_one_is_refused()
    {
        using var master = new TestMaster();
        var kiv = master.Client();
        // Passes the client's connection, since a granted level belongs to the connection that
        // asked. That is why the last request, identical to the first, reports the server level
        // instead of 0.
        var ask = (string key) => master.Await<(int?, string?)>(done => kiv.Security.RequestPermissionLevel(key, (level, error) => done((level, error)), kiv.Connection));

        Assert.Equal((0, null), ask(""));
        Assert.Equal((null, "Invalid permission key"), ask("guess"));
        Assert.Equal((MasterServerHost.ServerPermissionLevel, null), ask(TestMaster.ServerKey));
        Assert.Equal((MasterServerHost.ServerPermissionLevel, null), ask(""));
    }

    [Fact]
    public void A_request_without_a_handler_is_answered_not_handled()
    {
        using var master = new TestMaster();
        var kiv = master.Client();
        // The request is answered with a status even though nobody handles it, so a sender's
        // callback still runs.
        var status = master.Await<ResponseStatus>(done => kiv.Connection.SendMessage(MessageHelper.Create(30_000), (s, _) => done(s)));
        Assert.Equal(ResponseStatus.NotHandled, status);
    }

    [Fact]
    public void A_master_stepped_by_a_worlds_frame_serves_a_client()
    {
        using var world = new World();
        using var master = new TestMaster();
        // From here the world's Step drives the master. The client is built by hand and stepped in
        // the loop below, so both sides advance on this one thread.
        master.Host.AttachTo(world);
        var kiv = new Kiv(log: new Hux.Engine.EngineLog());
        kiv.Connect("127.0.0.1", master.Host.Port);
        AccountInfoPacket? info = null;
        var asked = false;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var last = clock.Elapsed;
        // The ten-second limit turns a lost login into a failed assertion instead of an endless
        // loop.
        while (info is null && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(5);
            var now = clock.Elapsed;
            world.Step();
            kiv.Step((now - last).TotalSeconds);
            last = now;
            // Login can only be sent once the connection is up, and the flag keeps later rounds
            // from sending it again while the reply is on its way.
            if (!asked && kiv.Connection.IsConnected)
            {
                asked = true;
                kiv.Client.Auth.LogInAsGuest((i, _) => info = i);
            }
        }
        Assert.NotNull(info);
    }

    [Fact]
    public void Passwords_hash_with_a_fresh_salt_and_check_in_constant_form()
    {
        var hash = KivSecurity.CreateHash("pw");
        Assert.StartsWith("1000:", hash, StringComparison.Ordinal);
        // The same password gives a different text each time because of the salt, so stored hashes
        // must be checked with ValidatePassword and not compared as strings.
        Assert.NotEqual(hash, KivSecurity.CreateHash("pw"));
        Assert.True(KivSecurity.ValidatePassword("pw", hash));
        Assert.False(KivSecurity.ValidatePassword("pW", hash));
        // A shortened hash and a text of the wrong shape both give false, not an exception.
        Assert.False(KivSecurity.ValidatePassword("pw", hash[..^4]));
        Assert.False(KivSecurity.ValidatePassword("pw", "not a hash"));
        // Empty input still takes one padding block: 4 bytes of length, 16 of vector and 16 of
        // cipher text make 36.
        Assert.Equal(36, KivSecurity.EncryptAES([], "key").Length);
        Assert.Empty(KivSecurity.DecryptAES(KivSecurity.EncryptAES([], "key"), "key"));
        Assert.ThrowsAny<Exception>(() => KivSecurity.DecryptAES(KivSecurity.EncryptAES([1, 2, 3], "key"), "other"));
    }

    [Fact]
    public void A_text_goes_through_the_cipher_as_base64_and_comes_back_whole_only_under_its_key()
    {
        // The text mixes one-, two- and four-byte characters: 13 bytes in UTF-8, which padding
        // brings up to a single block of 16.
        var sealed_ = KivSecurity.EncryptStringAES("Grüße, 𝄞", "key");
        var bytes = Convert.FromBase64String(sealed_);
        // The length of the vector, the vector, then whole blocks of the text's UTF-8 bytes.
        Assert.Equal(4 + 16 + 16, bytes.Length);
        // Each call uses a new vector, so equal texts under an equal key do not give equal
        // results.
        Assert.NotEqual(sealed_, KivSecurity.EncryptStringAES("Grüße, 𝄞", "key"));
        Assert.Equal("Grüße, 𝄞", KivSecurity.DecryptStringAES(sealed_, "key"));
        Assert.Equal("", KivSecurity.DecryptStringAES(KivSecurity.EncryptStringAES("", "key"), "key"));
        // Another key fails on the padding, or, rarely, yields some other text.
        string? underAnother = null;
        // Null after a padding error and a garbled text both satisfy the assertion below, so the
        // test does not depend on which of the two happens.
        try { underAnother = KivSecurity.DecryptStringAES(sealed_, "other"); }
        catch (System.Security.Cryptography.CryptographicException) { }
        Assert.NotEqual("Grüße, 𝄞", underAnother);
    }

    [Fact]
    public void A_peers_kept_key_reads_its_messages_and_follows_a_new_shared_text()
    {
        var security = new PeerSecurityExtension { AesKey = "first" };
        Assert.Equal([1, 2, 3], KivSecurity.DecryptAES(KivSecurity.EncryptAES([1, 2, 3], "first"), security.DerivedAesKey!));
        // Assigning the shared text must replace the derived key as well; a key left over from
        // "first" would fail the next line and pass the one after it. Assigning null clears the
        // derived key.
        security.AesKey = "second";
        Assert.Equal([4], KivSecurity.DecryptAES(KivSecurity.EncryptAES([4], "second"), security.DerivedAesKey!));
        Assert.ThrowsAny<Exception>(() => KivSecurity.DecryptAES(KivSecurity.EncryptAES([5], "first"), security.DerivedAesKey!));
        security.AesKey = null;
        Assert.Null(security.DerivedAesKey);
    }
}

/// <summary>
/// Checks how KivArgs reads a command line: which defaults it starts from, how names and values
/// pair up, and what it reports about bad values.
/// </summary>
public class KivArgsTests
{
    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var args = new KivArgs([]);
        Assert.Equal((false, 5000, -1, -1, -1, 0, null), (args.StartMaster, args.MasterPort, args.SpawnId, args.AssignedPort, args.LobbyId, args.MaxProcesses, args.MasterIp));
    }

    /// <summary>
    /// The first case differs only in letter case and is ignored without a problem. In the second,
    /// the address takes the next word even though it is an option name, and the port is still
    /// found at that same word. Bad or missing values leave the port at 5000 and add one problem.
    /// </summary>
    [Theory]
    [InlineData(new[] { "-KivMasterPort", "6000" }, 5000, null, null)]
    [InlineData(new[] { "-kivMasterIp", "-kivMasterPort", "6000" }, 6000, "-kivMasterPort", null)]
    [InlineData(new[] { "-kivMasterPort", "lots" }, 5000, null, "-kivMasterPort needs a whole number, not \"lots\".")]
    [InlineData(new[] { "-kivMasterPort" }, 5000, null, "-kivMasterPort needs a value after it.")]
    [InlineData(new[] { "-kivMasterPort", "99999" }, 5000, null, "-kivMasterPort needs a port from 0 to 65535, not 99999.")]
    [InlineData(new[] { "-kivMasterPort", "-5" }, 5000, null, "-kivMasterPort needs a port from 0 to 65535, not -5.")]
    public void Names_match_exactly_values_follow_and_bad_values_are_reported(string[] line, int port, string? ip, string? problem)
    {
        var args = new KivArgs(line);
        Assert.Equal((port, ip), (args.MasterPort, args.MasterIp));
        // SingleOrDefault gives null when there is no problem and throws when there are several,
        // so each line may report one at most.
        Assert.Equal(problem, args.Problems.SingleOrDefault());
    }

    [Fact]
    public void The_first_occurrence_wins()
    {
        Assert.Equal(4, new KivArgs(["-kivSpawnId", "4", "-kivSpawnId", "9"]).SpawnId);
    }
}
