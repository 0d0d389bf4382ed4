using System.Globalization;
using Hux.Engine.Scenes;
using Hux.Engine.UI.Text;
using Hux.Game.UI.Shell;

namespace Hux.Game.Samples;

/// <summary>One line on a start screen that says what this program serves now, and where; hidden while it serves nothing.</summary>
public sealed class SampleRoleStatus : Component
{
    public Label Line = null!;

    /// <summary>Whether this screen starts a spawner of its own beside its master.</summary>
    public bool WithSpawner;

    /// <summary>Whether this screen is a spawner for a master elsewhere.</summary>
    public bool SpawnerOnly;

    string shown = "";

    protected override void OnStart() => Show(Describe());

    protected override void OnUpdate()
    {
        var text = Describe();
        if (text != shown) Show(text);
    }

    void Show(string text)
    {
        shown = text;
        Line.Text = text;
        Line.SceneObject.SetActive(text.Length > 0);
    }

    string Describe()
    {
        var samples = KivSamples.Current;
        var registered = samples.Spawner?.Controller is not null;
        if (SpawnerOnly)
        {
            if (samples.Spawner?.RegistrationError is { } refused)
                return string.Format(CultureInfo.InvariantCulture, Look.T("Hux/SAMPLE_STATUS_REFUSED"), refused);
            var waiting = samples.Spawner is null && !SampleLook.Kiv.Connection.IsConnected;
            return registered || waiting
                ? string.Format(CultureInfo.InvariantCulture, Look.T(registered ? "Hux/SAMPLE_STATUS_SPAWNER" : "Hux/SAMPLE_STATUS_WAITING"), samples.MasterIp, samples.MasterPort)
                : "";
        }
        if (!samples.IsMasterRunning) return "";
        return string.Format(CultureInfo.InvariantCulture, Look.T(WithSpawner && registered ? "Hux/SAMPLE_STATUS_MASTER_SPAWNER" : "Hux/SAMPLE_STATUS_MASTER"), samples.MasterPort);
    }
}
