using Hux.Game.Foundation;
using Hux.Game.Profile;

namespace Hux.Testing;

/// <summary>
/// A client of the rig at the main menu, at rest, whose request to one path goes wrong once, as the test says,
/// when the test cues it; every other request goes through.
/// </summary>
public sealed class GoesWrongOnCue : IDisposable
{
    bool cued;

    public GameClient Client { get; }

    GoesWrongOnCue(Rig rig, string pathPart, OneRequestGoesWrong.Fault fault)
    {
        Client = GameClient.Start(rig, world => world.Get<BackendContext>().Transport =
            new EachRequestGoesWrongOnce(new EngineHttpTransport(world), () => cued ? "cued" : null, fault, pathPart));
        Client.ToMainMenu();
        Client.AtRest();
    }

    public static GoesWrongOnCue Start(Rig rig, string pathPart, OneRequestGoesWrong.Fault fault) => new(rig, pathPart, fault);

    /// <summary>Does <paramref name="act"/> with the path's request going wrong, and plays on until nothing is on its way.</summary>
    public void GoingWrong(Action act)
    {
        cued = true;
        act();
        Client.Settle();
        cued = false;
    }

    /// <summary>Plays on until a request that went wrong has been tried again.</summary>
    public void Retried()
    {
        Client.Seconds(NetworkRequestManager.RetrySeconds + 1);
        Client.Settle();
    }

    /// <summary>
    /// As <see cref="Retried"/>, with another player signed in meanwhile, as when an account is switched to: the
    /// retry is dropped unsent. The first player is signed in again afterwards.
    /// </summary>
    public void RetriedWhileAnotherPlayerIsSignedIn()
    {
        var id = ProfileManager.m_PlayerId;
        ProfileManager.m_PlayerId = "another player";
        Retried();
        ProfileManager.m_PlayerId = id;
    }

    public void Dispose() => Client.Dispose();
}
