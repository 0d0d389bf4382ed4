using System.Numerics;
using Hux.Engine;
using Hux.Engine.Networking;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;

namespace Hux.Game.Battle.Rules.Objectives;

/// <summary>The No Man's Land section: a trigger box with the flag and border the presentation dresses.</summary>
public static class ObjectiveTemplates
{
    public static readonly Vector3 SectionSize = new(14f, 4f, 14f);

    public static void Register(World world)
    {
        using var scope = world.Enter();
        var section = SceneObject.CreateTemplate("CaptureSection");
        section.AddComponent<NetworkIdentity>();
        var trigger = section.AddComponent<BoxCollider>();
        trigger.Size = SectionSize;
        trigger.Center = new Vector3(0f, SectionSize.Y * 0.5f, 0f);
        trigger.IsTrigger = true;
        section.AddComponent<CaptureAreaComponent>();
        foreach (var part in new[] { "Flag", "Border" })
            SceneObject.CreateTemplate(part).Transform.SetParent(section.Transform, keepWorldPlacement: false);
        world.Templates.Register(NoMansLand.SectionTemplate, section);
        Network.Of(world).Templates.Register(NoMansLand.SectionTemplate, section);
    }
}
