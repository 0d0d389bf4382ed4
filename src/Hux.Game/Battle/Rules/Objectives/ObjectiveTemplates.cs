/*
 * Builds the templates for the capture section, the hazard area and its three kinds of hazard in
 * code, and registers each under the path by which it is later found. Register must run before
 * SpawnNoMansLandSections or ActorOfType looks a template up, since both give up quietly when the
 * path is unknown.
 */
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
        // Raised by half the height so the box stands on the section's origin: a height of 4 gives
        // a centre at 2, spanning 0 to 4.
        trigger.Center = new Vector3(0f, SectionSize.Y * 0.5f, 0f);
        trigger.IsTrigger = true;
        section.AddComponent<CaptureAreaComponent>();
        foreach (var part in new[] { "Flag", "Border" })
            SceneObject.CreateTemplate(part).Transform.SetParent(section.Transform, keepWorldPlacement: false);
        Add(world, NoMansLand.SectionTemplate, section);

        var area = SceneObject.CreateTemplate("MutatableArea");
        area.AddComponent<NetworkIdentity>();
        area.AddComponent<MutatableArea>();
        area.AddComponent<Presentation.Effects.HazardAreaLook>();
        Add(world, MutatableArea.TemplatePath, area);
        // Source gets no template, so ActorOfType returns null for it.
        foreach (var kind in new[] { ActorType.Mine, ActorType.Fire, ActorType.Poison })
        {
            var actor = SceneObject.CreateTemplate(kind.ToString());
            actor.AddComponent<NetworkIdentity>();
            // The radius is left alone here; StartWithOptions sets it from the command values.
            actor.AddComponent<SphereCollider>().IsTrigger = true;
            var hazard = actor.AddComponent<MutatableAreaActor>();
            hazard._type = kind;
            hazard.visualObject = SceneObject.CreateTemplate("Visual");
            hazard.visualObject.Transform.SetParent(actor.Transform, keepWorldPlacement: false);
            hazard.visualObject.AddComponent<Presentation.Effects.HazardLook>().Kind = kind;
            Add(world, MutatableAreaActor.TemplatePath(kind), actor);
        }
    }

    static void Add(World world, string path, SceneObject template)
    {
        // Both registries need the same path: lookups by path use the world's, and networking has
        // its own.
        world.Templates.Register(path, template);
        Network.Of(world).Templates.Register(path, template);
    }
}
