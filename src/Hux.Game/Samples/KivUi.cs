using Hux.Engine;
using Hux.Engine.Scenes;

namespace Hux.Game.Samples;

/// <summary>
/// The root of a sample screen: it makes sure the dialog box and the loading overlay serve their events,
/// holds the other windows for whoever needs to reach them, and shows the lobby again to a player who
/// comes back to the screen while still in one.
/// </summary>
public class KivUi : Component
{
    public const string Note = "The sample screens' root: the dialog box and the loading overlay are served through it.";

    public DialogBoxUi? DialogBox;
    public LoadingUi? Loading;
    public LobbyUi? LobbyUi;
    public CreateGameUi? CreateGameWindow;
    public CreateGameProgressUi? CreateGameProgressWindow;
    public GamesListUi? GamesListWindow;
    public ClientConnectionStatusUi? ConnectionStatus;
    public LobbyCreateUi? LobbyCreate;

    sealed class Live { public KivUi? Root; }

    public static KivUi? Instance => World.CurrentOrNull?.Get<Live>().Root is { } root && root.Exists() ? root : null;

    protected override void OnCreate()
    {
        if (SampleLook.Kiv.Args.DestroyUi)
        {
            SceneObject.DestroyImmediate();
            return;
        }
        World.Get<Live>().Root = this;
        DialogBox ??= World.Scenes.FindFirst<DialogBoxUi>(includeInactive: true);
        Loading ??= World.Scenes.FindFirst<LoadingUi>(includeInactive: true);
        SubscribeToEvents();
    }

    protected override void OnStart() => DisplayLobbyWindowIfInLobby();

    protected virtual void DisplayLobbyWindowIfInLobby()
    {
        if (LobbyUi is null || SampleLook.Kiv.Client.Lobbies.LastJoinedLobby is not { HasLeft: false } lobby) return;
        lobby.SetListener(LobbyUi);
        LobbyUi.SceneObject.SetActive(true);
    }

    protected virtual void SubscribeToEvents()
    {
        DialogBox?.SubscribeToEvents();
        Loading?.SubscribeToEvents();
    }

    protected override void OnDestroy()
    {
        if (World.Get<Live>().Root == this) World.Get<Live>().Root = null;
    }
}
