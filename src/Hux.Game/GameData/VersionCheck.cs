using Hux.Engine.Scenes;
using Hux.Foundation.Json;
using Hux.Game.Foundation;
using Hux.Game.UI.Shell;

namespace Hux.Game.GameData;

/// <summary>
/// Tells the backend which version of the game this is. A version the backend no longer accepts shows the
/// update dialog and holds the boot there.
/// </summary>
public sealed class VersionCheck : Component
{
    private bool _checked;

    /// <summary>The "valid" answer of the last version reply.</summary>
    public bool IsVersionChecked => _checked;

    public void CheckVersion()
    {
        if (NetworkRequestManager.Instance is not { } manager) return;
        var bundle = new JSONObject(JSONObject.Type.OBJECT);
        bundle.AddField("version", World.Get<BackendContext>().AppVersion ?? World.Platform.Device.Version);
        var body = new JSONObject(JSONObject.Type.OBJECT);
        body.AddField("bundle", bundle);
        manager.Post("/version", body, OnVersionResponse, accept: BackendReply.HasBody);
    }

    public void OnVersionResponse(BackendReply reply)
    {
        if (IsDestroyed) return;
        var answer = reply.Json;
        var valid = answer.GetBool("valid", false);
        if (!valid) GenericDialog.Show("", answer.GetString("storeUrlGoogleTurkishArabic", ""));
        _checked = valid;
    }
}
