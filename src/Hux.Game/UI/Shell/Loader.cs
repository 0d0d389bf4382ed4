using System.Collections;
using Hux.Engine;
using Hux.Engine.Animation;
using Hux.Engine.Graphics;
using Hux.Engine.Scenes;
using Hux.Game.Foundation;

namespace Hux.Game.UI.Shell;

/// <summary>
/// The boot object of the loader scene; it outlives every scene. It loads the lobby once the backend can be
/// reached, waiting for the connection to come back when it cannot be reached yet.
/// </summary>
public sealed class Loader : Component
{
    sealed class Slot
    {
        public Loader? Instance;
    }

    public static Loader? instance => World.Current.Get<Slot>().Instance;

    public bool LobbyRequested { get; private set; }

    // How the battle's units and buildings light up, read through the one loader for the whole run: the
    // curve of a flash or blink, its colours, the colour of a wrecked vehicle, and a highlight's speed, reach
    // and brightness.
    public Curve characterHighlightCurve = Curve.Linear(0f, 0f, 1f, 1f);
    public Rgba32 characterHighlightColorDamage = Rgba32.White;
    public Rgba32 characterHighlightColorHeal = new(0, 255, 0);
    public Rgba32 characterHighlightColorLink = new(0, 255, 0);
    public Rgba32 characterDestroyedColor = new(0, 0, 0);
    public float highlightSpeed = 0.5f, highlightPower = 0.5f, highlightIntensity = 8f;

    protected override void OnCreate()
    {
        var slot = World.Get<Slot>();
        if (slot.Instance.Exists() && slot.Instance != this)
        {
            SceneObject.DestroyImmediate();
            return;
        }
        slot.Instance = this;
        SceneObject.KeepAcrossScenes();
        // From here on any exception that reaches the log ends the run, whatever has logged before.
        Hux.Foundation.Logging.Debug.SetupExceptionHandling();
    }

    protected override void OnStart() => StartRoutine(LoadLobby());

    protected override void OnDestroy()
    {
        var slot = World.Get<Slot>();
        if (slot.Instance == this) slot.Instance = null;
    }

    IEnumerator LoadLobby()
    {
        // Without the backend the lobby would wait for a profile that cannot come; it loads once it is back.
        while (!NetworkRequestManager.HasConnectionToServer) yield return null;
        LobbyRequested = true;
        World.Scenes.Load(ShellScenes.Lobby);
    }
}
