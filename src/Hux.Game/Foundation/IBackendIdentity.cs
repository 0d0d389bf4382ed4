namespace Hux.Game.Foundation;

/// <summary>
/// What the backend client needs of the signed-in player. The profile sets it at boot; until then
/// requests go out with an empty id and token, keyed by the fallback keys.
/// </summary>
public interface IBackendIdentity
{
    /// <summary>Empty before sign-in.</summary>
    string PlayerId { get; }

    string ServerToken { get; }

    /// <summary>The player's name as he chose it, sent along with every request ("x-name").</summary>
    string Name { get; }

    /// <summary>True while a restart of the profile boot is under way.</summary>
    bool IsRestarting { get; }

    /// <summary>Runs the profile boot again, now that the backend answers.</summary>
    void Restart();
}
