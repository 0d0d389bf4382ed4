/*
 * Runs the account features against a real master and real client connections: guest and password
 * logins, registration rules, password resets and account lookups by game servers. Each request
 * answers through a callback, and the master's Await helpers run the loop until it fires and turn
 * the answer into a return value. Reset codes are read from the mail files the master writes into
 * its outbox folder. The master belongs to the test instance and is disposed with it.
 */
using System.Text.RegularExpressions;
using Hux.MasterServer.Client;
using Hux.MasterServer.Modules.Auth;
using Hux.MasterServer.Tests.Support;
using MimeKit;

namespace Hux.MasterServer.Tests.Modules;

public sealed partial class AuthTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so guest numbers start from zero and no
    /// accounts carry over.
    /// </summary>
    private readonly TestMaster master = new();

    public void Dispose() => master.Dispose();

    /// <summary>
    /// Returns both callback values together, so a caller can check the account on success or the
    /// error text on refusal.
    /// </summary>
    private (AccountInfoPacket? Info, string? Error) LogIn(Kiv kiv, string name, string password) =>
        master.Await<(AccountInfoPacket?, string?)>(done => kiv.Client.Auth.LogIn(name, password, (info, error) => done((info, error))));

    /// <summary>
    /// The default password is the one that later LogIn calls in these tests rely on.
    /// </summary>
    private (bool Ok, string? Error) Register(Kiv kiv, string name, string email, string password = "secret") =>
        master.AwaitSuccess(done => kiv.Client.Auth.Register(new() { ["username"] = name, ["password"] = password, ["email"] = email }, done));

    [Fact]
    public void Guests_are_numbered_from_zero_and_a_connection_logs_in_once()
    {
        var first = master.Client();
        var second = master.Client();

        var a = master.Await<AccountInfoPacket?>(done => first.Client.Auth.LogInAsGuest((info, _) => done(info)));
        var b = master.Await<AccountInfoPacket?>(done => second.Client.Auth.LogInAsGuest((info, _) => done(info)));
        // The same connection asks again, so it gets an error instead of a third guest number.
        var again = master.Await<string?>(done => first.Client.Auth.LogInAsGuest((_, error) => done(error)));

        Assert.Equal(("Guest-0", true), (a!.Username, a.IsGuest));
        Assert.Equal("Guest-1", b!.Username);
        Assert.Equal("Already logged in", again);
        Assert.True(first.Client.Auth.IsLoggedIn);
    }

    [Fact]
    public void A_program_whose_master_went_away_is_no_longer_logged_in_and_logs_in_again_at_the_master_started_anew()
    {
        var kiv = master.Client();
        Assert.NotNull(master.Await<AccountInfoPacket?>(done => kiv.Client.Auth.LogInAsGuest((info, _) => done(info))));
        var port = master.Host.Port;

        master.Host.Dispose();
        // The client learns of the loss only as the loop runs, and its login state must fall with
        // the connection.
        master.Until(() => !kiv.Connection.IsConnected);
        Assert.False(kiv.Client.Auth.IsLoggedIn);

        // Takes the same port with a data folder of its own inside the test's folder, so it starts
        // without the first master's data.
        using var again = MasterServerHost.Start(new MasterServerOptions
        {
            DataFolder = Path.Combine(master.Folder, "again"), Port = port, ServerKey = TestMaster.ServerKey, Log = Loop.LogInto(master.Lines),
        });
        kiv.Connect("127.0.0.1", port);
        // The first master is gone, so from here the new master's timer has to be run together
        // with the client's.
        var timers = new[] { again.Kiv.Timer, kiv.Timer };
        Loop.Until(() => kiv.Connection.IsConnected, TimeSpan.FromSeconds(10), timers);
        AccountInfoPacket? info = null;
        kiv.Client.Auth.LogInAsGuest((account, _) => info = account);
        Loop.Until(() => info is not null, TimeSpan.FromSeconds(10), timers);
        Assert.True(kiv.Client.Auth.IsLoggedIn);
        Assert.NotNull(again.Auth.GetLoggedInUser(info!.Username));
    }

    [Fact]
    public void A_registered_account_logs_in_by_name_in_any_case_and_only_with_its_password()
    {
        var kiv = master.Client();
        Assert.Equal((true, null), Register(kiv, "Bob", "Bob@Example.com"));

        Assert.Equal("Invalid Credentials", LogIn(kiv, "bob", "wrong").Error);
        var (info, error) = LogIn(kiv, "bob", "secret");

        Assert.Null(error);
        // Logged in as "bob", the account still reports the spelling it was registered with, and
        // the server finds it under "BOB" too.
        Assert.Equal(("Bob", false), (info!.Username, info.IsGuest));
        Assert.NotNull(master.Host.Auth.GetLoggedInUser("BOB"));
    }

    /// <summary>
    /// Names of 2 and 13 characters fall outside the allowed length, and "Bo b" fails for its
    /// space. The last two cases each clash in one field only: "BOB" comes with an unused address,
    /// and "Robert" with a taken one in other case.
    /// </summary>
    [Theory]
    [InlineData("Bo", "bo@example.com", "Invalid usernanme length")]
    [InlineData("Thirteen-char", "t@example.com", "Invalid usernanme length")]
    [InlineData("Bo b", "bob@example.com", "Invalid Username")]
    [InlineData("Carl", "not-an-address", "Invalid Email")]
    [InlineData("BOB", "other@example.com", "Username or E-mail is already registered")]
    [InlineData("Robert", "BOB@example.com", "Username or E-mail is already registered")]
    public void Registration_refuses_bad_and_taken_names_and_addresses(string name, string email, string expected)
    {
        var kiv = master.Client();
        // Puts the name and address in place that the last two cases collide with.
        Assert.True(Register(kiv, "Bob", "bob@example.com").Ok);

        Assert.Equal((false, expected), Register(kiv, name, email));
    }

    [Fact]
    public void Logging_in_from_a_second_connection_closes_the_first_and_the_next_try_succeeds()
    {
        var first = master.Client();
        var second = master.Client();
        Register(first, "Dana", "dana@example.com");
        Assert.Null(LogIn(first, "Dana", "secret").Error);

        // The second login is refused, yet the attempt also makes the server drop the first
        // connection. Only once that has closed is the account free, hence the wait before trying
        // again.
        Assert.Equal("This account is already logged in", LogIn(second, "Dana", "secret").Error);
        master.Until(() => !first.Connection.IsConnected);
        Assert.Null(LogIn(second, "Dana", "secret").Error);
    }

    [Fact]
    public void A_password_reset_code_works_once_and_is_voided_after_a_few_wrong_tries()
    {
        var kiv = master.Client();
        Register(kiv, "Erin", "erin@example.com", "old-password");
        // The address is fixed, so the cases below differ only in code and new password.
        var change = (string code, string password) =>
            master.AwaitSuccess(done => kiv.Client.Auth.ChangePassword(new PasswordChangeData("erin@example.com", code, password), done));

        Assert.True(master.AwaitSuccess(done => kiv.Client.Auth.RequestPasswordReset("erin@example.com", done)).Ok);
        var code = MailedCode();
        Assert.Equal((true, null), change(code, "new-password"));
        // The right code was used up by the change before it, so the password stays
        // "new-password", as the login below confirms.
        Assert.Equal((false, "Invalid code provided"), change(code, "third-password"));
        Assert.Null(LogIn(kiv, "Erin", "new-password").Error);

        master.AwaitSuccess(done => kiv.Client.Auth.RequestPasswordReset("erin@example.com", done));
        var next = MailedCode();
        // Picks a code certain to differ from the mailed one: "0000", or "0001" should the mailed
        // code be "0000".
        var wrong = next == "0000" ? "0001" : "0000";
        // Using up the allowed number of wrong tries voids the code, so even the correct one is
        // refused afterwards.
        for (var i = 0; i < AuthModule.MaxResetCodeTries; i++) change(wrong, "guess");
        Assert.Equal((false, "Invalid code provided"), change(next, "too-late"));
    }

    [Fact]
    public void A_reset_for_an_unknown_address_is_refused()
    {
        var kiv = master.Client();
        Assert.Equal((false, "No such e-mail in the system"), master.AwaitSuccess(done => kiv.Client.Auth.RequestPasswordReset("nobody@example.com", done)));
    }

    [Fact]
    public void A_game_server_learns_a_players_account_only_with_the_server_key()
    {
        var player = master.Client();
        master.Await<AccountInfoPacket?>(done => player.Client.Auth.LogInAsGuest((info, _) => done(info)));
        // Only the player is logged in at this point, so exactly one peer carries a user
        // extension; Single would throw if that changed.
        var playerId = master.Host.Server.ConnectedPeers.Values.Single(p => p.HasExtension<IUserExtension>()).Id;

        // Same request, same peer id: the only difference between refusal and answer is that
        // ServerRole has obtained server rights.
        var stranger = master.Client();
        var refused = master.Await<string?>(done => stranger.Server.Auth.GetPeerAccountInfo(playerId, (_, error) => done(error)));
        var server = master.ServerRole();
        var info = master.Await<PeerAccountInfoPacket?>(done => server.Server.Auth.GetPeerAccountInfo(playerId, (packet, _) => done(packet)));

        Assert.Equal("Unauthorized", refused);
        Assert.Equal("Guest-0", info!.Username);
    }

    /// <summary>
    /// Takes the last mail file by name, so it relies on file names sorting in the order of
    /// sending. A body without a matching code gives an empty string, not an exception. Call it
    /// only after the reset request has been answered.
    /// </summary>
    private string MailedCode()
    {
        var newest = new DirectoryInfo(Path.Combine(master.Folder, "outbox")).GetFiles("*.eml").OrderBy(f => f.Name).Last();
        var body = MimeMessage.Load(newest.FullName).HtmlBody ?? "";
        return CodePattern().Match(body).Groups[1].Value;
    }

    /// <summary>
    /// The code stands in bold in the mail's HTML and consists of lower-case hexadecimal digits,
    /// captured as group 1.
    /// </summary>
    [GeneratedRegex("<b>([0-9a-f]+)</b>")]
    private static partial Regex CodePattern();
}
