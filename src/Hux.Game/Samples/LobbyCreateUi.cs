/*
 * Lets the player choose a lobby kind and a map by their shown titles and turns those back into
 * the keys the master is asked with. Build fills the two lists, OnStart copies their titles into
 * the dropdowns, and OnCreateClick looks the selected captions up again and sends the request. Its
 * callback either reports the error and leaves the window open, or closes it and hands the lobby
 * to LobbyUi as its listener.
 */
using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Controls;
using Hux.Engine.UI.Layout;
using Hux.Game.UI.Kit;
using Hux.Game.UI.Shell;
using Hux.MasterServer.Client;
using Hux.MasterServer.Modules;
using K = Hux.Game.UI.Kit.Kit;

namespace Hux.Game.Samples;

/// <summary>Picks a lobby kind and a map, names the lobby, creates it at the master and joins it.</summary>
public class LobbyCreateUi : Component
{
    /// <summary>
    /// Key is the factory name sent in the request, Value the text shown in the dropdown.
    /// </summary>
    public sealed record CustomPair(string Key, string Value);
    public sealed record MapEntry(string SceneName, string MapTitle);

    public Dropdown TypeDropdown = null!, MapDropdown = null!;
    /// <summary>
    /// Hides the inherited Name: here it is the input for the lobby's name.
    /// </summary>
    public new InputField Name = null!;
    public LobbyUi? LobbyUi;
    public List<CustomPair> LobbyFactories { get; } = [];
    public List<MapEntry> Maps { get; } = [];

    static Kiv Kiv => SampleLook.Kiv;

    protected override void OnCreate()
    {
        LobbyUi ??= World.Scenes.FindFirst<LobbyUi>(includeInactive: true);
        if (LobbyUi is null) Kiv.Logs.Logs.Error("Lobby window was not set. ");
    }

    /// <summary>
    /// The titles are copied here, so an entry added to LobbyFactories or Maps afterwards does not
    /// reach the dropdowns by itself.
    /// </summary>
    protected override void OnStart()
    {
        TypeDropdown.Options.Clear();
        TypeDropdown.Options.AddRange(LobbyFactories.Select(f => f.Value));
        TypeDropdown.RefreshShownValue();
        MapDropdown.Options.Clear();
        MapDropdown.Options.AddRange(Maps.Select(m => m.MapTitle));
        MapDropdown.RefreshShownValue();
    }

    /// <summary>
    /// Matches by shown text, so titles need to be distinct: of two entries with the same Value,
    /// the first one's Key is returned. Gives null when nothing matches, as with an empty list.
    /// </summary>
    public string? GetSelectedFactory() => LobbyFactories.FirstOrDefault(f => f.Value == TypeDropdown.Caption?.Text)?.Key;

    public string? GetSelectedMap() => Maps.FirstOrDefault(m => m.MapTitle == MapDropdown.Caption?.Text)?.SceneName;

    public virtual void OnCreateClick()
    {
        // The keys are sent in any case; with no map matched, the scene name is an empty string.
        var properties = new Dictionary<string, string>
        {
            [KivDictKeys.LobbyName] = Name.Text,
            [KivDictKeys.SceneName] = GetSelectedMap() ?? "",
            [KivDictKeys.MapName] = MapDropdown.Caption?.Text ?? "",
        };
        var promise = SampleLook.Loading(Look.T("Hux/SAMPLE_LOADING_SENDING"));
        // Read once before the request, so the log entry on failure names the kind that was asked
        // for even if the dropdown has changed since.
        var factory = GetSelectedFactory() ?? "";
        Kiv.Client.Lobbies.CreateAndJoin(factory, properties, (lobby, error) =>
        {
            // Finished before the result is examined, so that failure and success both end the
            // wait.
            promise.Finish(null);
            // A null lobby means the request failed; returning here keeps the window and its input
            // for another try.
            if (lobby is null)
            {
                SampleLook.Error(SampleLook.Reason(error));
                Kiv.Logs.Logs.Error(error + " (Factory: " + factory + ")");
                return;
            }
            SceneObject.SetActive(false);
            if (LobbyUi is null)
            {
                Kiv.Logs.Logs.Error("Please set LobbyUi property in the inspector");
                return;
            }
            LobbyUi.SceneObject.SetActive(true);
            lobby.SetListener(LobbyUi);
        });
    }

    public static LobbyCreateUi Build(Transform parent, IEnumerable<CustomPair> factories, IEnumerable<MapEntry> maps)
    {
        var made = SampleLook.Window<LobbyCreateUi>(parent, Look.T("Hux/SAMPLE_CREATE_LOBBY"), window =>
        [
            SampleLook.Field("Name", Look.T("Hux/SAMPLE_LOBBY_NAME"), out window.Name),
            K.Row(K.Text(Look.T("Hux/SAMPLE_LOBBY_KIND"), TextRole.Heading, Alignment.Left), K.Dropdown(out window.TypeDropdown)),
            K.Row(K.Text(Look.T("Hux/SAMPLE_MAP"), TextRole.Heading, Alignment.Left), K.Dropdown(out window.MapDropdown)),
            K.Row(K.Button(Role.Neutral, Look.T("Hux/SAMPLE_CLOSE"), () => window.SceneObject.SetActive(false)), K.Button(Role.Main, Look.T("Hux/SAMPLE_CREATE"), window.OnCreateClick))
        ]);
        made.SceneObject.SetActive(false);
        made.LobbyFactories.AddRange(factories);
        made.Maps.AddRange(maps);
        return made;
    }
}
