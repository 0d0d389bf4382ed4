using Hux.Engine.Graphics.Components;
using Hux.Engine.Scenes;
using Hux.Game.Content.Maps;

namespace Hux.Game.Battle.Presentation;

/// <summary>
/// The battle as this side's player sees it, put on a loaded map: its dressing, the sections' flags and
/// rings, the fog of war, the camera and the sun. Only a side with a screen needs it; the rules run without.
/// </summary>
public static class BattleStage
{
    public static Camera Present(SceneObject map, MapLayout layout)
    {
        MapDressing.Dress(map, layout);
        if (map.GetComponent<SectionDresser>() is null) map.AddComponent<SectionDresser>();
        if (map.GetComponent<FogView>() is null) map.AddComponent<FogView>().Layout = layout;
        Presentation.HealthBar.Register(map.World);
        if (Hux.Foundation.Components.ColorManager.Instance is null) new SceneObject("Palette").AddComponent<Hux.Foundation.Components.ColorManager>().Transform.SetParent(map.Transform, keepWorldPlacement: false);
        BattlePool.Wire(map.World);
        if (Foundation.Pool.JqObjectPool.Instance is null) new SceneObject("Pool").AddComponent<Foundation.Pool.JqObjectPool>().Transform.SetParent(map.Transform, keepWorldPlacement: false);
        return BattleCamera.Build(map, layout);
    }
}
