namespace Hux.Game.Social;

/// <summary>An account of an outside sign-in service: its user id there and the name it shows.</summary>
public sealed record IdentityUser(string Id, string Name);

/// <summary>
/// One outside sign-in service, as the social manager uses it. A real service's library fills this; the game
/// ships a stand-in for each (<see cref="StandInIdentityProvider"/>). Every answer comes on a later frame.
/// </summary>
public interface IIdentityProvider
{
    SocialManager.LOGIN_PROVIDER Provider { get; }

    /// <summary>The signed-in account, or none.</summary>
    IdentityUser? User { get; }

    /// <summary>The access token of the signed-in account; none while signed out. Never logged or shown.</summary>
    string? AccessToken { get; }

    /// <summary>
    /// The service's signed proof of the signed-in account, good for a short while: the backend takes the account
    /// (its login header, its link) only with it. Fresh at every sign-in; none while signed out. Never logged or shown.
    /// </summary>
    string? IdToken { get; }

    /// <summary>Signs in without asking the player: only an earlier sign-in on this machine can be resumed.</summary>
    void SignInSilently(Action<IdentityUser?> done);

    /// <summary>Asks the player to sign in; none when they cancel or the service turns them down.</summary>
    void SignIn(Action<IdentityUser?> done);

    void SignOut();

    /// <summary>The signed-in account's friends at the service, or an error text.</summary>
    void LoadFriends(Action<string?, IReadOnlyList<IdentityUser>> done);
}
