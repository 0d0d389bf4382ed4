/*
 * Checks the settings a renderer lays over its shared model or mesh: that they stay with one
 * renderer, which property names are accepted and how they affect transparency. It also checks
 * that the render registry follows the life of its renderers. Tests set values by property name
 * through the component and read them back; nothing is drawn.
 */
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Stock;
using Hux.Engine.Scenes;

namespace Hux.Desktop.Tests;

public sealed class RendererOverrideTests
{
    [Fact]
    public void Recolouring_a_clone_leaves_its_template_and_the_other_clones_alone()
    {
        using var test = new TestWorld();
        var template = SceneObject.CreateTemplate("Rifleman");
        var renderer = template.AddComponent<ModelRenderer>();
        renderer.Model = RiflemanModel.Build();
        var blue = Rgba32.FromHex("#3D9BE9");
        var red = Rgba32.FromHex("#D9483B");

        // Both clones come from the same template and model, so a colour or pose stored in
        // something shared would show up in the other.
        var first = template.Clone().GetComponent<ModelRenderer>()!;
        var second = template.Clone().GetComponent<ModelRenderer>()!;
        first.SetColor("_TeamColor", blue);
        second.SetColor("_TeamColor", red);
        first.SetPose(RiflemanModel.Head, Engine.Graphics.Models.PartPose.Turned(new(0, 30, 0)));

        Assert.Equal(blue, first.GetColor("_TeamColor"));
        Assert.Equal(red, second.GetColor("_TeamColor"));
        // The template was never coloured, so it still reports the default white.
        Assert.Equal(Rgba32.White, renderer.GetColor("_TeamColor"));
        // Pose is indexed by part, and the index comes from the model. The second clone's head
        // must be at rest although the first one's was turned.
        Assert.Equal(Engine.Graphics.Models.PartPose.Rest, second.Pose[renderer.Model.Find(RiflemanModel.Head)!.Index]);
    }

    [Theory]
    [InlineData("_Color", true)]
    [InlineData("_RimColor", true)]
    [InlineData("_RimPower", true)]
    [InlineData("_Capture_Progress", true)]
    [InlineData("_MainTex", true)]
    [InlineData("_BumpMap", false)]
    public void Properties_are_known_by_the_names_effects_use(string name, bool known)
    {
        // Names are asked of a fresh renderer, so being known does not depend on a value having
        // been set.
        using var test = new TestWorld();
        var renderer = new SceneObject("Flag").AddComponent<MeshRenderer>();
        Assert.Equal(known, renderer.HasProperty(name));
    }

    [Fact]
    public void A_see_through_colour_makes_the_renderer_transparent_and_a_wrong_kind_of_property_is_refused()
    {
        using var test = new TestWorld();
        var renderer = new SceneObject("Ghost").AddComponent<MeshRenderer>();

        // An alpha of 120 out of 255 is what makes this colour see-through.
        renderer.SetColor("_Color", new Rgba32(255, 255, 255, 120));
        renderer.SetFloat("_RimIntensity", 2);

        Assert.True(renderer.Overrides.IsTransparent);
        Assert.Equal(2, renderer.GetFloat("_RimIntensity"));
        // _Color holds a colour and _RimPower a number. Setting either as the other kind throws
        // instead of converting.
        Assert.Throws<ArgumentException>(() => renderer.SetFloat("_Color", 1));
        Assert.Throws<ArgumentException>(() => renderer.SetColor("_RimPower", Rgba32.White));
    }

    [Fact]
    public void Only_live_renderers_are_in_the_registry()
    {
        using var test = new TestWorld();
        var node = new SceneObject("Prop");
        var renderer = node.AddComponent<MeshRenderer>();
        Assert.Contains(renderer, World.Current.Get<RenderRegistry>().Meshes);

        // Switching the object off takes the renderer out of the registry immediately, without a
        // step of the world.
        node.SetActive(false);
        Assert.DoesNotContain(renderer, World.Current.Get<RenderRegistry>().Meshes);

        node.SetActive(true);
        // The object is switched on first so that its removal comes from Destroy. The world then
        // runs a moment before the check, which lets a deferred removal happen.
        node.Destroy();
        test.Seconds(0.05);
        Assert.Empty(World.Current.Get<RenderRegistry>().Meshes);
    }
}
