using Hux.Engine;
using Hux.Engine.Scenes;
using Hux.Engine.UI;

namespace Hux.Game.Battle.Presentation;

// The pooled bar that units and buildings wear: one template, copied by the pool as in-game UI.
public sealed partial class HealthBar
{
    /// <summary>The key under which units and buildings ask the pool for their bar.</summary>
    public const string TemplateName = "_HealthBar";

    /// <summary>The folder the pool loads in-game UI from unless its scene says otherwise.</summary>
    public const string PoolFolder = "Pool/InGameUI/";

    /// <summary>Registers the bar's template where the pool looks for in-game UI; once per world.</summary>
    public static void Register(World world)
    {
        using var scope = world.Enter();
        var path = PoolFolder + TemplateName;
        if (world.Templates.Find(path) is not null) return;
        var rect = new RectTransform();
        var template = SceneObject.CreateTemplate(TemplateName, rect);
        template.Layer = Layers.UI;
        Build(rect);
        template.AddComponent<Tutorial.TutorialElement>();
        world.Templates.Register(path, template);
    }
}
