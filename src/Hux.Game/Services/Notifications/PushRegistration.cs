using System.Security.Cryptography;
using System.Text;
using Hux.Engine;

namespace Hux.Game.Services.Notifications;

/// <summary>
/// The push-message registration of this machine: registering hands out, on a later frame, a token made
/// from the device's id. Nothing is sent anywhere; the profile keeps the token as it would a real one.
/// </summary>
public sealed class PushRegistration
{
    public event Action<string>? TokenReceived;

    public int Registrations { get; private set; }

    public static PushRegistration Current => World.Current.Get<PushRegistration>();

    public void Register(bool secondary)
    {
        Registrations++;
        var world = World.Current;
        var device = world.Platform.Device.Id;
        var token = "local-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("push:" + device)))[..32];
        world.Routines.Start(Later(() => TokenReceived?.Invoke(token)));
    }

    static System.Collections.IEnumerator Later(Action action)
    {
        yield return null;
        action();
    }
}
