/*
 * Sets up a client world with the configuration, network and profile components and plays the
 * server for it. Answer looks a request's path up among the game's tables first, then in Replies,
 * and falls back to an empty JSON object, so a test sets just the replies it cares about. Replies
 * is read when a request arrives, so a reply has to be in place before the frames that ask for it
 * are run. Paths and Body then read back what the client sent.
 */
using Hux.Engine.Scenes;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.GameData;
using Hux.Game.Profile;
using Hux.Game.Session;
using Hux.Game.Tests.Foundation;
using Hux.Testing.Battle;

namespace Hux.Game.Tests.Profile;

/// <summary>
/// A client in the loader scene whose backend answers from the game's tables and from replies the test
/// sets by path (the player id left out). Replies arrive on the next frame.
/// </summary>
internal sealed class ProfileRig : IDisposable
{
    public const string PlayerId = "p1";

    public readonly BackendRig Rig = new("Loader");
    public readonly Dictionary<string, string> Replies = new(StringComparer.Ordinal)
    {
        ["/version"] = "{\"valid\":true}",
        ["/player"] = "{\"playerId\":\"p1\",\"token\":\"t1\",\"tutorial_state\":\"TutorialFinished\"}",
        ["/player_cards/"] = "[]",
        ["/player_cards/battle_deck/"] = "{\"data\":{\"units\":[],\"commands\":[],\"officers\":[]}}",
    };

    public ProfileRig()
    {
        // Set before the components are added, so that their requests already find these answers.
        Rig.Backend.Answer = Answer;
        Rig.Run(() =>
        {
            Rig.Client.SceneObject.AddComponent<ConfigData>();
            Rig.Client.SceneObject.AddComponent<JqNetworkManager>();
            Profile = new SceneObject("Profile").AddComponent<ProfileManager>();
        });
    }

    public ProfileManager Profile { get; private set; } = null!;

    private HttpReplyData Answer(HttpRequestData request)
    {
        var path = new Uri(request.Url).AbsolutePath["/v1.2.3".Length..];
        var table = Tables.All.Where(t => t.Path == path).Select(t => Tables.Read(t.File)).FirstOrDefault();
        if (table is not null) return FakeBackend.Reply(200, table);
        // The id goes but the slash before it stays: "/player_cards/p1" is looked up as
        // "/player_cards/", hence the keys ending in a slash.
        var key = path.EndsWith("/" + PlayerId, StringComparison.Ordinal) ? path[..^PlayerId.Length] : path;
        return FakeBackend.Reply(200, Replies.TryGetValue(key, out var reply) ? reply : "{}");
    }

    /// <summary>Paths asked for, in order, with the player id left in.</summary>
    public List<string> Paths => [.. Rig.Backend.Requests.Select(r => new Uri(r.Url).AbsolutePath["/v1.2.3".Length..])];

    /// <summary>
    /// Takes the latest request ending in the path, and throws when there is none.
    /// </summary>
    public JSONObject Body(string path) =>
        new(FakeBackend.OpenBody(Rig.Backend.Requests.Last(r => r.Url.EndsWith(path, StringComparison.Ordinal)),
            Hux.Foundation.Security.BodyCipher.KeyText(PlayerId, BackendRig.RequestKey)));

    public ProfileRig Frames(int frames = 30)
    {
        Rig.Frames(frames);
        return this;
    }

    public void Run(Action action) => Rig.Run(action);

    public T Read<T>(Func<T> read) => Rig.Read(read);

    public static string Q(string text) => text.Replace('\'', '"');

    public void Dispose() => Rig.Dispose();
}
