/*
 * Keeps the button image's shine at -1 while a membership is active and at 0.5 otherwise,
 * following every change from start to destruction.
 */
using Hux.Engine.Scenes;
using Hux.Game.Profile;

namespace Hux.Game.Economy.Rewards;

/// <summary>The button that offers the membership shines while the player has none.</summary>
public sealed class GetVIPButton : Component
{
    public Engine.UI.Image? ShineEffect;
    IDisposable? following;

    protected override void OnStart()
    {
        ShineEffect ??= GetComponent<Engine.UI.Controls.Button>()?.TargetGraphic as Engine.UI.Image;
        following = R3.ObservableSubscribeExtensions.Subscribe(VipMembershipManager.HasActiveVipMembership, active =>
        {
            if (ShineEffect is not null) ShineEffect.Shine = active ? -1 : 0.5f;
        });
    }

    /// <summary>
    /// Ends the subscription, which is still null if OnStart never ran.
    /// </summary>
    protected override void OnDestroy() => following?.Dispose();
}
