/*
 * Handles the account messages that connections send to the master, with one handler per operation
 * code registered in Initialize. A successful log-in attaches a user extension to the peer, loads
 * the account into it and records it in LoggedInUsers; later handlers read the session from that
 * extension, and the peer's disconnect removes the entry. Accounts and codes are kept through
 * IAuthDatabase, and codes are delivered through the Mailer. Handlers answer the message on
 * refusal and return at once, so helpers that answer themselves tell the caller to stop.
 */
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Modules.Auth;

/// <summary>Registration rules.</summary>
public sealed class AuthModuleConfig
{
    /// <summary>
    /// Entries must be in lower case: they are compared exactly with the lowered name, so "Admin"
    /// here would not block anyone, while "admin" blocks "ADMIN" too.
    /// </summary>
    public List<string> ForbiddenUsernames { get; } = [];
    /// <summary>
    /// Matched anywhere inside the lowered name, so these need lower case as well; "bad" also
    /// refuses "Sinbad1".
    /// </summary>
    public List<string> ForbiddenWordsInUsernames { get; } = [];
    /// <summary>
    /// Both limits are inclusive: with the defaults, names of 3 and of 12 characters pass, and 2 or
    /// 13 are refused.
    /// </summary>
    public int UsernameMaxChars { get; set; } = 12;
    public int UsernameMinChars { get; set; } = 3;
}

/// <summary>
/// Logs connections in (as guests, by name and password, or by token), registers accounts, mails
/// confirmation and reset codes, and tells game servers with enough permission who owns a connection.
/// Credentials travel encrypted with the connection's shared key.
/// </summary>
public class AuthModule(Mailer? mailer = null) : ServerModuleBehaviour
{
    /// <summary>Wrong tries after which a reset code is voided; the code is short, so guessing must stay hopeless.</summary>
    public const int MaxResetCodeTries = 3;

    public bool EnableGuestLogin { get; set; } = true;
    public string GuestPrefix { get; set; } = "Guest-";
    /// <summary>
    /// Counts up from 0 for each module instance and is not stored, so guest names start over after
    /// a restart.
    /// </summary>
    public int NextGuestId { get; private set; }
    /// <summary>
    /// The least permission level a peer needs to ask who owns another connection. The host sets it
    /// to its server level, 1.
    /// </summary>
    public int GetPeerDataPermissionsLevel { get; set; }
    /// <summary>
    /// Keyed by lowered user name, guests included. Go through GetLoggedInUser or lower the key
    /// yourself, since the comparison is ordinal.
    /// </summary>
    public Dictionary<string, IUserExtension> LoggedInUsers { get; } = new(StringComparer.Ordinal);
    public AuthModuleConfig Config { get; } = new();
    /// <summary>
    /// May be null; requests that need a mail are then answered with a failure.
    /// </summary>
    public Mailer? Mailer { get; set; } = mailer;
    /// <summary>
    /// Passed to string.Format with the code as {0}, so literal braces, as in inline CSS, have to
    /// be doubled.
    /// </summary>
    public string ActivationForm { get; set; } = "<h1>Activation</h1><p>Your email activation code is: <b>{0}</b> </p>";
    public string PasswordResetCode { get; set; } = "<h1>Password Reset Code</h1><p>Your password reset code is: <b>{0}</b> </p>";

    public event Action<IUserExtension>? LoggedIn;
    public event Action<IUserExtension>? LoggedOut;
    public event Action<IPeer, IAccountData>? Registered;
    public event Action<IAccountData>? EmailConfirmed;

    private IServer Host => Server!;

    /// <summary>
    /// Looked up on each use instead of being kept, because the host builds this module before the
    /// store is opened and registered on server start.
    /// </summary>
    private IAuthDatabase Database => Host.Kiv.DbAccessors.GetAccessor<IAuthDatabase>()
        ?? throw new InvalidOperationException("No account store is registered.");

    public override void Initialize(IServer server)
    {
        server.SetHandler(KivOpCodes.LogIn, HandleLogIn);
        server.SetHandler(KivOpCodes.RegisterAccount, HandleRegister);
        server.SetHandler(KivOpCodes.PasswordResetCodeRequest, HandlePasswordResetRequest);
        server.SetHandler(KivOpCodes.RequestEmailConfirmCode, HandleRequestEmailConfirmCode);
        server.SetHandler(KivOpCodes.ConfirmEmail, HandleEmailConfirmation);
        server.SetHandler(KivOpCodes.GetLoggedInCount, message => message.Respond(LoggedInUsers.Count, ResponseStatus.Success));
        server.SetHandler(KivOpCodes.PasswordChange, HandlePasswordChange);
        server.SetHandler(KivOpCodes.GetPeerAccountInfo, HandleGetPeerAccountInfo);
    }

    public IUserExtension? GetLoggedInUser(string username) => LoggedInUsers.GetValueOrDefault(username.ToLowerInvariant());

    public bool IsUserLoggedIn(string username) => LoggedInUsers.ContainsKey(username.ToLowerInvariant());

    /// <summary>
    /// Registration passes the lowered name, so an override does not see the original letter case.
    /// </summary>
    public virtual bool IsUsernameValid(string? username) => !string.IsNullOrEmpty(username) && !username.Contains(' ', StringComparison.Ordinal);

    /// <summary>
    /// A rough shape check only; the confirmation code is what shows that the address receives
    /// mail.
    /// </summary>
    public virtual bool ValidateEmail(string? email) =>
        !string.IsNullOrEmpty(email) && email.Contains('@', StringComparison.Ordinal) && email.Contains('.', StringComparison.Ordinal);

    protected virtual IUserExtension CreateUserExtension(IPeer peer) => new UserExtension(peer);

    /// <summary>
    /// Uses the number before raising it, so the first guest is "Guest-0" and the next "Guest-1".
    /// </summary>
    private string GenerateGuestUsername() => GuestPrefix + NextGuestId++.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A peer without the security extension gives null, and null &gt;= level is false, so it is
    /// refused even when the level is 0.
    /// </summary>
    private bool HasGetPeerInfoPermissions(IPeer peer) => peer.GetExtension<PeerSecurityExtension>()?.PermissionLevel >= GetPeerDataPermissionsLevel;

    /// <summary>
    /// The extension must already be attached to its peer, because the disconnect handler finds it
    /// there. The user is listed before LoggedIn is raised, so subscribers can look it up.
    /// </summary>
    private void FinalizeLogin(IUserExtension extension)
    {
        extension.Peer.Disconnected += OnUserDisconnect;
        LoggedInUsers[extension.Username.ToLowerInvariant()] = extension;
        LoggedIn?.Invoke(extension);
    }

    private void OnUserDisconnect(IPeer peer)
    {
        if (peer.GetExtension<IUserExtension>() is not { } extension) return;
        var key = extension.Username.ToLowerInvariant();
        // Removes the entry only if it still belongs to this connection. If another session has
        // since taken the name, its entry stays.
        if (LoggedInUsers.TryGetValue(key, out var current) && ReferenceEquals(current, extension)) LoggedInUsers.Remove(key);
        peer.Disconnected -= OnUserDisconnect;
        LoggedOut?.Invoke(extension);
    }

    /// <summary>
    /// Null means the peer has not agreed on a key yet; callers answer that as an insecure request.
    /// </summary>
    private static Dictionary<string, string>? DecryptDictionary(IIncomingMessage message)
    {
        var key = message.Peer!.GetExtension<PeerSecurityExtension>()?.DerivedAesKey;
        if (key is null) return null;
        return Wire.FromFlatBytes(KivSecurity.DecryptAES(message.AsBytes(), key));
    }

    private void HandleLogIn(IIncomingMessage message)
    {
        var peer = message.Peer!;
        // A connection carries one session for its lifetime, so a guest who wants to use a full
        // account has to reconnect.
        if (peer.HasExtension<IUserExtension>())
        {
            message.Respond("Already logged in", ResponseStatus.Unauthorized);
            return;
        }
        if (DecryptDictionary(message) is not { } data)
        {
            message.Respond("Insecure request", ResponseStatus.Unauthorized);
            return;
        }

        // Guest, token and password are tried in that order, and the first that applies decides. A
        // request holding both "guest" and "token" enters as a guest, but with guest log-in
        // switched off the token is used.
        IAccountData? account = null;
        if (data.ContainsKey("guest") && EnableGuestLogin)
        {
            // The guest account lives only in memory; it is not inserted into the store. Only the
            // presence of the "guest" key counts, not its value.
            account = Database.CreateAccountObject();
            account.Username = GenerateGuestUsername();
            account.IsGuest = true;
        }
        if (account is null && data.TryGetValue("token", out var token))
        {
            account = Database.GetAccountByToken(token);
            // An unknown token is answered here too, as the helper refuses a null account, so a
            // bad token does not fall through to the password.
            if (RefuseSecondLogin(account, message)) return;
        }
        if (account is null && data.TryGetValue("username", out var username) && data.TryGetValue("password", out var password))
        {
            account = Database.GetAccount(username);
            // An unknown name and a wrong password get the same answer, so the reply does not tell
            // which names exist.
            if (account is null || !KivSecurity.ValidatePassword(password, account.Password))
            {
                message.Respond("Invalid Credentials", ResponseStatus.Unauthorized);
                return;
            }
            if (RefuseSecondLogin(account, message)) return;
        }
        // Reached when the request held no usable set of fields, for instance a user name without
        // a password, or "guest" alone while guests are disabled.
        if (account is null)
        {
            message.Respond("Invalid request", ResponseStatus.Unauthorized);
            return;
        }

        // The order matters: the extension is attached and loaded first, since FinalizeLogin reads
        // its Username for the key. The client gets its answer only after the LoggedIn subscribers
        // have run.
        var extension = peer.AddExtension(CreateUserExtension(peer));
        extension.Load(account);
        var info = extension.CreateInfoPacket();
        FinalizeLogin(extension);
        message.Respond(info, ResponseStatus.Success);
    }

    /// <summary>An account logged in elsewhere: the other connection is closed and this one refused.</summary>
    private bool RefuseSecondLogin(IAccountData? account, IIncomingMessage message)
    {
        if (account is null)
        {
            message.Respond("Invalid Credentials", ResponseStatus.Unauthorized);
            return true;
        }
        // False means no one holds the account, nothing has been answered, and the log-in may go
        // on. True means the reply has been sent and the caller must return.
        if (GetLoggedInUser(account.Username ?? "") is not { } other) return false;
        // Closing the old session lets its owner back in after a lost connection: this attempt is
        // refused, and a later one succeeds once the disconnect has cleared the entry.
        other.Peer.Disconnect("Other user logged in");
        message.Respond("This account is already logged in", ResponseStatus.Unauthorized);
        return true;
    }

    private void HandleRegister(IIncomingMessage message)
    {
        if (DecryptDictionary(message) is not { } data)
        {
            message.Respond("Insecure request", ResponseStatus.Unauthorized);
            return;
        }
        // Peers without a session and guests may register; one logged in with a full account may
        // not. Registering does not log the peer in.
        if (!data.TryGetValue("username", out var name) || !data.TryGetValue("password", out var password) || !data.TryGetValue("email", out var email)
            || message.Peer!.GetExtension<IUserExtension>() is { AccountData.IsGuest: false })
        {
            message.Respond("Invalid registration request", ResponseStatus.Error);
            return;
        }
        var lowerName = name.ToLowerInvariant();
        email = email.ToLowerInvariant();
        // The first broken rule gives the answer: "a b" is refused for its blank before length is
        // looked at, while "ab" passes the first two rules and fails on length. The lowered name
        // serves only these checks; the account keeps the letter case as typed.
        var refusal =
            !IsUsernameValid(lowerName) ? "Invalid Username"
            : Config.ForbiddenUsernames.Contains(lowerName) || Config.ForbiddenWordsInUsernames.Any(word => lowerName.Contains(word, StringComparison.Ordinal)) ? "Forbidden word used in username"
            : name.Length < Config.UsernameMinChars || name.Length > Config.UsernameMaxChars ? "Invalid usernanme length"
            : !ValidateEmail(email) ? "Invalid Email"
            : null;
        if (refusal is not null)
        {
            message.Respond(refusal, ResponseStatus.Error);
            return;
        }

        var account = Database.CreateAccountObject();
        account.Username = name;
        account.Email = email;
        account.Password = KivSecurity.CreateHash(password);
        try
        {
            // There is no lookup beforehand; the store's unique indexes refuse a taken name or
            // address by throwing, which leaves no gap between check and insert.
            Database.InsertNewAccount(account);
            Registered?.Invoke(message.Peer!, account);
        }
        catch (Exception e)
        {
            Host.Kiv.Logs.Logs.Error(e);
            message.Respond("Username or E-mail is already registered", ResponseStatus.Error);
            return;
        }
        message.Respond(ResponseStatus.Success);
    }

    private void HandlePasswordResetRequest(IIncomingMessage message)
    {
        var account = Database.GetAccountByEmail(message.AsString());
        if (account is null)
        {
            message.Respond("No such e-mail in the system", ResponseStatus.Unauthorized);
            return;
        }
        var code = Host.Kiv.Helper.CreateRandomString(4);
        // Stored before mailing, so the code is valid by the time it arrives. It replaces any
        // earlier code even if the mail then fails, and starts the count of wrong tries afresh.
        Database.SavePasswordResetCode(account, code);
        if (Mailer?.SendMail(account.Email!, "Password Reset Code", string.Format(System.Globalization.CultureInfo.InvariantCulture, PasswordResetCode, code)) == true)
            message.Respond(ResponseStatus.Success);
        else
            message.Respond("Couldn't send an activation code to your e-mail", ResponseStatus.Default);
    }

    private void HandlePasswordChange(IIncomingMessage message)
    {
        var data = Wire.FromFlatBytes(message.AsBytes());
        if (!data.TryGetValue("code", out var code) || !data.TryGetValue("password", out var password) || !data.TryGetValue("email", out var email))
        {
            message.Respond("Invalid request", ResponseStatus.Unauthorized);
            return;
        }
        var reset = Database.GetPasswordResetData(email);
        // No request, a voided code and a wrong code are answered alike. Wrong tries count 1, 2,
        // 3; the third reaches MaxResetCodeTries and sets the code to null, so a fourth try fails
        // even with the right code and a new one must be requested.
        if (reset?.Code is null || !string.Equals(reset.Code, code, StringComparison.Ordinal))
        {
            // A wrong guess counts against the code, which is voided after a few.
            if (reset?.Code is not null && Database.CountWrongResetCode(email) >= MaxResetCodeTries && Database.GetAccountByEmail(email) is { } owner)
                Database.SavePasswordResetCode(owner, null);
            message.Respond("Invalid code provided", ResponseStatus.Unauthorized);
            return;
        }
        var account = Database.GetAccountByEmail(email)!;
        // Voided before the password changes, so a code works once; if the update then fails, the
        // user has to request another.
        Database.SavePasswordResetCode(account, null);
        account.Password = KivSecurity.CreateHash(password);
        Database.UpdateAccount(account);
        message.Respond(ResponseStatus.Success);
    }

    /// <summary>
    /// Returns the session's account, or null after having answered the message itself, so callers
    /// just return on null and must not respond again.
    /// </summary>
    private IAccountData? SessionAccount(IIncomingMessage message)
    {
        var account = message.Peer!.GetExtension<IUserExtension>()?.AccountData;
        if (account is null)
        {
            message.Respond("Invalid session", ResponseStatus.Unauthorized);
            return null;
        }
        if (account.IsGuest)
        {
            message.Respond("Guests cannot confirm e-mails", ResponseStatus.Unauthorized);
            return null;
        }
        return account;
    }

    private void HandleRequestEmailConfirmCode(IIncomingMessage message)
    {
        if (SessionAccount(message) is not { } account) return;
        var code = Host.Kiv.Helper.CreateRandomString(6);
        // Only the newest code is kept, so asking twice makes the first mail's code useless.
        Database.SaveEmailConfirmationCode(account.Email!, code);
        if (Mailer?.SendMail(account.Email!, "E-mail confirmation", string.Format(System.Globalization.CultureInfo.InvariantCulture, ActivationForm, code)) == true)
            message.Respond(ResponseStatus.Success);
        else
            message.Respond("Couldn't send a confirmation code to your e-mail. Please contact support", ResponseStatus.Default);
    }

    private void HandleEmailConfirmation(IIncomingMessage message)
    {
        if (SessionAccount(message) is not { } account) return;
        // Answered as a success, so a client repeating the request does not see an error, and
        // EmailConfirmed is not raised again.
        if (account.IsEmailConfirmed)
        {
            message.Respond("Your email is already confirmed", ResponseStatus.Success);
            return;
        }
        // The match is exact, including letter case. If no code was stored, the lookup gives null,
        // which equals no text sent.
        if (!string.Equals(Database.GetEmailConfirmationCode(account.Email!), message.AsString(), StringComparison.Ordinal))
        {
            message.Respond("Invalid activation code", ResponseStatus.Error);
            return;
        }
        // The session's own account object is changed and then saved, so the confirmed state holds
        // at once for this connection. Subscribers hear of it last, after the save and the reply.
        account.IsEmailConfirmed = true;
        Database.UpdateAccount(account);
        message.Respond(ResponseStatus.Success);
        EmailConfirmed?.Invoke(account);
    }

    private void HandleGetPeerAccountInfo(IIncomingMessage message)
    {
        // Checked before the id is read, so a peer lacking permission cannot learn which
        // connections exist.
        if (!HasGetPeerInfoPermissions(message.Peer!))
        {
            message.Respond("Unauthorized", ResponseStatus.Unauthorized);
            return;
        }
        var peerId = message.AsInt();
        if (Host.GetPeer(peerId) is not { } peer)
        {
            message.Respond("Peer with a given ID is not in the game", ResponseStatus.Error);
            return;
        }
        // A connected peer that has not logged in gets Failed, apart from the Error for an unknown
        // id, so the asking server can tell the two cases apart.
        if (peer.GetExtension<IUserExtension>() is not { } user)
        {
            message.Respond("Peer has not been authenticated", ResponseStatus.Failed);
            return;
        }
        // The properties are copied so that the packet does not share the live account's
        // dictionary; an account without any sends an empty one.
        message.Respond(new PeerAccountInfoPacket
        {
            PeerId = peerId,
            Username = user.Username,
            Properties = user.AccountData.Properties is { } properties ? new Dictionary<string, string>(properties) : [],
        }, ResponseStatus.Success);
    }
}
