using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Shell;

namespace Hux.Game.Samples;

/// <summary>
/// The server list's page: it waits for the master and signs in as a guest, so that a game joined from the
/// list knows the player by name, then switches the list on.
/// </summary>
public sealed class SampleServerListPage : Component
{
    public Hux.Game.Session.HostedMatchList List = null!;
    public Label Waiting = null!;

    protected override void OnStart() => StartRoutine(Open());

    System.Collections.IEnumerator Open()
    {
        var samples = KivSamples.Current;
        var kiv = SampleLook.Kiv;
        Waiting.Text = string.Format(CultureInfo.InvariantCulture, Look.T("Hux/SAMPLE_STATUS_WAITING"), samples.MasterIp, samples.MasterPort);
        while (!kiv.Connection.IsConnected) yield return null;
        if (!kiv.Client.Auth.IsLoggedIn)
        {
            var answered = false;
            kiv.Client.Auth.LogInAsGuest((_, _) => answered = true);
            while (!answered) yield return null;
        }
        Waiting.SceneObject.SetActive(false);
        List.SceneObject.SetActive(true);
    }
}
