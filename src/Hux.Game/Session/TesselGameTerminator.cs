using System.Collections;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.Routines;
using Hux.Foundation.Logging;

namespace Hux.Game.Session;

/// <summary>
/// Ends a battle server that has nothing left to serve: a room that never registered, a first player who
/// never came, a room found empty, a lost master connection, or the last admitted player gone. A battle
/// whose result is still on its way to the backend is let finish first.
/// </summary>
public sealed class TesselGameTerminator : Component
{
    public TesselGameRoom? Room;
    public float RoomRegistrationTimeoutSecs = 15;
    public float FirstPlayerTimeoutSecs = 25;
    public float TerminateEmptyOnIntervals = 60;
    public bool TerminateIfNotConnected = true;
    public bool TerminateWhenLastPlayerQuits = true;

    /// <summary>True while something must finish before the process may end (the result on its way).</summary>
    public Func<bool> MustWait = static () => false;

    /// <summary>Longest wait for <see cref="MustWait"/> before quitting anyway.</summary>
    public float MaxWaitSeconds = 20;

    bool _hasFirstPlayerShowedUp;
    bool quitting;

    protected override void OnCreate() => SceneObject.KeepAcrossScenes();

    protected override void OnStart()
    {
        if (Room is null)
        {
            Debug.LogError("Room is not set");
            return;
        }
        Room.PlayerLeft += OnPlayerLeft;
        Room.PlayerJoined += OnPlayerJoined;
        if (RoomRegistrationTimeoutSecs > 0) StartRoutine(StartStartedTimeout(RoomRegistrationTimeoutSecs));
        if (FirstPlayerTimeoutSecs > 0) StartRoutine(StartFirstPlayerTimeout(FirstPlayerTimeoutSecs));
        if (TerminateEmptyOnIntervals > 0) StartRoutine(StartEmptyIntervalsCheck(TerminateEmptyOnIntervals));
        if (TerminateIfNotConnected) StartRoutine(StartWaitingForConnectionLost());
    }

    protected override void OnDestroy()
    {
        if (Room is null) return;
        Room.PlayerLeft -= OnPlayerLeft;
        Room.PlayerJoined -= OnPlayerJoined;
    }

    void OnPlayerJoined(TesselKivPlayer player) => _hasFirstPlayerShowedUp = true;

    void OnPlayerLeft(TesselKivPlayer player)
    {
        if (TerminateWhenLastPlayerQuits && Room is { PlayersByUsername.Count: 0 }) Quit("the last player left");
    }

    IEnumerator StartStartedTimeout(float timeout)
    {
        yield return Wait.Seconds(timeout);
        // The room has already said why it did not register.
        if (!Room.Exists() || !Room!.IsRoomRegistered) Quit(null);
    }

    IEnumerator StartFirstPlayerTimeout(float timeout)
    {
        yield return Wait.Seconds(timeout);
        if (_hasFirstPlayerShowedUp) yield break;
        Debug.LogError("Terminated game server because first player didn't show up");
        Quit("no first player");
    }

    IEnumerator StartEmptyIntervalsCheck(float period)
    {
        while (true)
        {
            yield return Wait.Seconds(period);
            if (Room.Exists() && Room!.PlayersByUsername.Count >= 1) continue;
            Debug.LogError("Terminating game server because it's empty at the time of an interval check.");
            Quit("empty at a check");
            yield break;
        }
    }

    IEnumerator StartWaitingForConnectionLost()
    {
        yield return Wait.Seconds(5);
        while (true)
        {
            yield return Wait.Seconds(1);
            if (GameServer.Instance is { } server && server.Kiv.Connection.IsConnected) continue;
            Debug.LogError("Terminating game server, no connection");
            Quit("no master connection");
            yield break;
        }
    }

    void Quit(string? why)
    {
        if (quitting) return;
        quitting = true;
        if (why is not null) Debug.Log("The battle server ends: " + why);
        StartRoutine(QuitWhenDone());
    }

    IEnumerator QuitWhenDone()
    {
        var until = World.Time.UnscaledTime + MaxWaitSeconds;
        while (MustWait() && World.Time.UnscaledTime < until) yield return null;
        World.Quit();
    }
}
