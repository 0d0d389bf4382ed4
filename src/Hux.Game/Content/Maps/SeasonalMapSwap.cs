using Hux.Engine.Graphics.Components;
using Hux.Engine.Scenes;
using Hux.Game.GameData;

namespace Hux.Game.Content.Maps;

/// <summary>
/// Repaints a map's ground and centre piece for the seasonal event each time it is enabled, when the game
/// configuration turns the event's map on ("HALLOWEEN_MAP"); never while the player is in the tutorial.
/// Either renderer may be missing; what is missing stays as it is.
/// </summary>
public sealed class SeasonalMapSwap : Component
{
    public MeshRenderer? groundMeshRenderer;
    public MeshRenderer? centerObjectMeshRenderer;

    /// <summary>The map's dressing in the event's colours, built when first asked for.</summary>
    public Func<MapDressing>? Seasonal;

    /// <summary>Whether the player is still in the tutorial; the profile's answer unless set.</summary>
    public Func<bool> InTutorial = static () => Profile.ProfileLinks.Current.InTutorial();

    protected override void OnEnable()
    {
        if (InTutorial() || !GameConfig.HALLOWEEN_MAP || Seasonal is null) return;
        var look = Seasonal();
        if (groundMeshRenderer is not null) groundMeshRenderer.Mesh = look.Ground;
        if (centerObjectMeshRenderer is not null) centerObjectMeshRenderer.Mesh = look.Centre;
    }
}
