using Hux.Engine;
using Hux.Game.Foundation;

namespace Hux.Testing;

/// <summary>
/// The game's connection to the backend, where the first request to a path goes wrong as the test says and
/// every other one goes through. <see cref="EmptyServerError"/>, <see cref="EmptyReply"/> and <see cref="LostReply"/> are the usual faults.
/// </summary>
public sealed class OneRequestGoesWrong(IHttpTransport inner, string pathPart, OneRequestGoesWrong.Fault fault) : IHttpTransport
{
    /// <summary>Handles the request instead of the connection; answers must come on a later frame.</summary>
    public delegate void Fault(IHttpTransport inner, HttpRequestData request, Action<HttpReplyData> completed);

    bool spent;

    /// <summary>Requests to the path, the one that went wrong included.</summary>
    public int Sent { get; private set; }

    public void Send(HttpRequestData request, Action<HttpReplyData> completed)
    {
        if (!request.Url.Contains(pathPart, StringComparison.Ordinal)) { inner.Send(request, completed); return; }
        Sent++;
        if (spent) { inner.Send(request, completed); return; }
        spent = true;
        fault(inner, request, completed);
    }

    /// <summary>A 500 with no body that the backend never saw.</summary>
    public static void EmptyServerError(IHttpTransport inner, HttpRequestData request, Action<HttpReplyData> completed) =>
        World.Current.Routines.AfterGameSeconds(0, () => completed(new HttpReplyData(500, [], new Dictionary<string, string>())));

    /// <summary>A 200 with no body that the backend never saw: the connection closed before the answer came.</summary>
    public static void EmptyReply(IHttpTransport inner, HttpRequestData request, Action<HttpReplyData> completed) =>
        World.Current.Routines.AfterGameSeconds(0, () => completed(new HttpReplyData(200, [], new Dictionary<string, string>())));

    /// <summary>The backend does the work, but its answer never arrives.</summary>
    public static void LostReply(IHttpTransport inner, HttpRequestData request, Action<HttpReplyData> completed) =>
        inner.Send(request, _ => completed(HttpReplyData.Failed("connection reset")));

    /// <summary>
    /// The same, known only some seconds of the game's later, as on a loaded machine: meanwhile the player sees
    /// the loading wait and taps on.
    /// </summary>
    public static void LateLostReply(IHttpTransport inner, HttpRequestData request, Action<HttpReplyData> completed) =>
        inner.Send(request, _ => World.Current.Routines.AfterGameSeconds(3, () => completed(HttpReplyData.Failed("connection reset"))));

    /// <summary>A client of the rig whose first request to <paramref name="pathPart"/> goes wrong, at the main menu.</summary>
    public static (GameClient Client, OneRequestGoesWrong Connection) Start(Rig rig, string pathPart, Fault fault)
    {
        OneRequestGoesWrong? connection = null;
        var client = GameClient.Start(rig, world =>
        {
            connection = new OneRequestGoesWrong(new EngineHttpTransport(world), pathPart, fault);
            world.Get<BackendContext>().Transport = connection;
        });
        client.ToMainMenu();
        client.Settle();
        return (client, connection!);
    }
}
