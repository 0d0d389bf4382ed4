/*
 * Sends account requests to the master and keeps the log-in state of the current connection. LogIn
 * and Register work in two asynchronous steps: they get an AES key from Kiv.Security, then send
 * the encrypted dictionary and handle the reply. The remaining requests go out in one step through
 * SendLoggedIn or SendConnected, which differ in whether a log-in is required. A successful LogIn
 * sets IsLoggedIn and AccountInfo, and LogOut, a lost connection or a change of connection clears
 * them together.
 */
using Hux.MasterServer.Modules;
using Hux.MasterServer.Modules.Auth;
using Hux.MasterServer.Networking;

namespace Hux.MasterServer.Client;

/// <summary>The new password with the mailed code that allows it.</summary>
public sealed record PasswordChangeData(string Email, string Code, string NewPassword);

/// <summary>
/// The client side of accounts: log in by name and password or as a guest, register, confirm an e-mail
/// address, reset and change a password. Credentials go encrypted under the connection's shared key.
/// </summary>
public sealed class KivAuthClient : KivBaseClient
{
    /// <summary>
    /// On success the error is null; on failure the account is null and the error holds the reply
    /// text or a fallback.
    /// </summary>
    public delegate void LoginCallback(AccountInfoPacket? accountInfo, string? error);

    /// <summary>
    /// True from the moment LogIn asks for a key until the key fails or the reply arrives. Register
    /// reads it to refuse while a log-in is pending.
    /// </summary>
    private bool isLoggingIn;

    public KivAuthClient(Kiv kiv, IClientSocket connection) : base(kiv, connection) => connection.StatusChanged += OnStatusChanged;

    protected override void ConnectionChanged(IClientSocket previous, IClientSocket next)
    {
        // Without this, a status change on the old connection would still wipe a log-in made on
        // the new one.
        previous.StatusChanged -= OnStatusChanged;
        next.StatusChanged += OnStatusChanged;
        Forget();
    }

    // A log-in belongs to the connection it was made on: the master forgets it when that connection ends, and
    // one that connects again (to a master started anew, say) is a stranger there until it logs in again.
    private void OnStatusChanged(ConnectionStatus status)
    {
        // Every status but Connected clears the log-in, so a connection that is still being set up
        // counts as logged out too.
        if (status != ConnectionStatus.Connected) Forget();
    }

    /// <summary>
    /// Clears the state silently. LoggedOut is raised by LogOut alone, so code that must notice a
    /// dropped connection has to watch the connection's status.
    /// </summary>
    private void Forget()
    {
        IsLoggedIn = false;
        AccountInfo = null;
    }

    public bool IsLoggedIn { get; private set; }
    public AccountInfoPacket? AccountInfo { get; private set; }

    public event Action? LoggedIn;
    public event Action? Registered;
    public event Action? LoggedOut;

    public void LogIn(string username, string password, LoginCallback callback, IClientSocket? connection = null) =>
        LogIn(new Dictionary<string, string> { ["username"] = username, ["password"] = password }, callback, connection);

    public void LogInAsGuest(LoginCallback callback, IClientSocket? connection = null) =>
        LogIn(new Dictionary<string, string> { ["guest"] = "" }, callback, connection);

    public void LogIn(Dictionary<string, string> data, LoginCallback callback, IClientSocket? connection = null)
    {
        // The connection is settled here and captured by the callbacks below, so key and message
        // use the same one even if ChangeConnection runs in between.
        connection ??= Connection;
        if (!connection.IsConnected)
        {
            callback(null, "Not connected to server");
            return;
        }
        // Set before the key is requested, because the wait for the key is already part of the
        // log-in. Each way out below has to clear it, or Register would keep refusing.
        isLoggingIn = true;
        Kiv.Security.GetAesKey(key =>
        {
            if (key is null)
            {
                isLoggingIn = false;
                callback(null, "Failed to log in due to security issues");
                return;
            }
            var payload = KivSecurity.EncryptAES(Wire.ToFlatBytes(data), key);
            connection.SendMessage(MessageHelper.Create(KivOpCodes.LogIn, payload), (status, response) =>
            {
                isLoggingIn = false;
                if (status != ResponseStatus.Success || response is null)
                {
                    callback(null, ErrorText(response, "Unknown error"));
                    return;
                }
                // The state is set before anyone is told, so both the callback and the LoggedIn
                // handlers see IsLoggedIn as true and AccountInfo filled. The callback runs first.
                IsLoggedIn = true;
                AccountInfo = response.Deserialize(new AccountInfoPacket());
                callback(AccountInfo, null);
                LoggedIn?.Invoke();
            });
        }, connection);
    }

    public void Register(Dictionary<string, string> data, SuccessCallback callback, IClientSocket? connection = null)
    {
        connection ??= Connection;
        // The first reason that applies is the one reported: a pending log-in, then an existing
        // one, then a missing connection. Null means the request may go ahead.
        var refusal = isLoggingIn ? "Log in is already in progress" : IsLoggedIn ? "Already logged in" : !connection.IsConnected ? "Not connected to server" : null;
        if (refusal is not null)
        {
            callback(false, refusal);
            return;
        }
        Kiv.Security.GetAesKey(key =>
        {
            if (key is null)
            {
                callback(false, "Failed to register due to security issues");
                return;
            }
            var payload = KivSecurity.EncryptAES(Wire.ToFlatBytes(data), key);
            connection.SendMessage(MessageHelper.Create(KivOpCodes.RegisterAccount, payload), (status, response) =>
            {
                if (status != ResponseStatus.Success)
                {
                    callback(false, ErrorText(response, "Unknown error"));
                    return;
                }
                // Registering does not log in: IsLoggedIn and AccountInfo stay as they were, and
                // the caller has to call LogIn next.
                callback(true, null);
                Registered?.Invoke();
            });
        }, connection);
    }

    /// <summary>Forgets the log-in and reconnects, which is how a connection logs out.</summary>
    public void LogOut(IClientSocket? connection = null)
    {
        // Makes a repeated call harmless: without a log-in there is no reconnect and no event.
        if (!IsLoggedIn) return;
        connection ??= Connection;
        // The state is cleared before Reconnect, so handlers that run during the reconnect already
        // see a logged-out client. LoggedOut is raised even when the connection was down and no
        // reconnect was started.
        IsLoggedIn = false;
        AccountInfo = null;
        if (connection.IsConnected) connection.Reconnect();
        LoggedOut?.Invoke();
    }

    public void ConfirmEmail(string code, SuccessCallback callback, IClientSocket? connection = null) =>
        SendLoggedIn(MessageHelper.Create(KivOpCodes.ConfirmEmail, code), callback, connection ?? Connection);

    public void RequestEmailConfirmationCode(SuccessCallback callback, IClientSocket? connection = null) =>
        SendLoggedIn(MessageHelper.Create(KivOpCodes.RequestEmailConfirmCode), callback, connection ?? Connection);

    /// <summary>
    /// Needs a connection but no log-in, so a player who cannot log in can still ask for a code.
    /// </summary>
    public void RequestPasswordReset(string email, SuccessCallback callback, IClientSocket? connection = null) =>
        SendConnected(MessageHelper.Create(KivOpCodes.PasswordResetCodeRequest, email), callback, connection ?? Connection);

    public void ChangePassword(PasswordChangeData data, SuccessCallback callback, IClientSocket? connection = null) =>
        SendConnected(MessageHelper.Create(KivOpCodes.PasswordChange, Wire.ToFlatBytes(new Dictionary<string, string>
        {
            ["email"] = data.Email,
            ["code"] = data.Code,
            ["password"] = data.NewPassword,
        })), callback, connection ?? Connection);

    /// <summary>
    /// Checks the connection first, so a client that is both offline and logged out reports the
    /// missing connection. A refusal calls back before the method returns.
    /// </summary>
    private void SendLoggedIn(IMessage message, SuccessCallback callback, IClientSocket connection)
    {
        if (!connection.IsConnected) callback(false, "Not connected to server");
        else if (!IsLoggedIn) callback(false, "You're not logged in");
        else connection.SendMessage(message, Success(callback));
    }

    private static void SendConnected(IMessage message, SuccessCallback callback, IClientSocket connection)
    {
        if (!connection.IsConnected) callback(false, "Not connected to server");
        else connection.SendMessage(message, Success(callback));
    }
}
