using Hux.Game.Foundation;
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Foundation.Json;
using Hux.Game.GameData;

namespace Hux.Game.Tests.GameData;

/// <summary>
/// A world whose backend answers GETs from a table of replies. Replies arrive only when the test pumps,
/// never inside the send, as the real client delivers them on a later frame.
/// </summary>
internal sealed class TableWorld : IDisposable
{
    private readonly World world = new(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 1 });
    private readonly IDisposable scope;
    private readonly Queue<Action> pending = new();
    private readonly List<Action> delayed = [];

    public TableWorld()
    {
        scope = world.Enter();
        Links.Get = (path, onReply) =>
        {
            Requests.Add(path);
            var reply = Replies.TryGetValue(path, out var text) ? text : "";
            pending.Enqueue(() => onReply(new BackendReply(reply)));
        };
        Links.Delay = (_, action) => delayed.Add(action);
    }

    public GameDataLinks Links => GameDataLinks.Current;

    /// <summary>Reply text by path; a path without one answers with empty text.</summary>
    public Dictionary<string, string> Replies { get; } = new(StringComparer.Ordinal);

    public List<string> Requests { get; } = [];

    public int DelayedCount => delayed.Count;

    /// <summary>Adds a component to a new object and lets one frame pass, so that it starts.</summary>
    public T Start<T>() where T : Component, new()
    {
        var component = new SceneObject(typeof(T).Name).AddComponent<T>();
        world.StepFrames(1);
        return component;
    }

    /// <summary>Delivers every reply sent so far, and the ones their handlers send in turn.</summary>
    public void Pump()
    {
        while (pending.Count > 0) pending.Dequeue()();
    }

    /// <summary>Lets the retry pause pass.</summary>
    public void RunDelayed()
    {
        var due = delayed.ToArray();
        delayed.Clear();
        foreach (var action in due) action();
    }

    public static JSONObject Json(string text) => new(Q(text));

    /// <summary>JSON written with single quotes, for readable fixtures.</summary>
    public static string Q(string text) => text.Replace('\'', '"');

    public void Dispose()
    {
        scope.Dispose();
        world.Dispose();
    }
}
