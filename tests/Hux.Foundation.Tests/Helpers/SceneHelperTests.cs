/*
 * Checks the ToolKit helpers that work on the scene tree: switching objects on and off, keeping
 * them across scenes, searching up and down the hierarchy and dropping a point to the ground. Each
 * test builds a small tree or physics setup inside its own TestWorld, calls the helper and looks
 * at the resulting state. Misuse, such as a destroyed object, a null or a repeated call, must not
 * throw.
 */
using System.Numerics;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;
using Hux.Foundation.Components;
using Hux.Foundation.Helpers;

namespace Hux.Foundation.Tests.Helpers;

public class SceneHelperTests
{
    [Fact]
    public void Set_active_leaves_destroyed_objects_alone_and_follows_the_wish_otherwise()
    {
        using var test = new TestWorld();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        // An inactive parent separates the two flags: the child can be switched on itself and
        // still be inactive in the hierarchy.
        parent.SetActive(false);

        ToolKit.SetActive(child, true);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        ToolKit.SetActive(child, false);
        Assert.False(child.ActiveSelf);

        child.DestroyImmediate();
        ToolKit.SetActive(child, true);
        // The child was switched off before it was destroyed, so a true here would mean that the
        // helper had touched it.
        Assert.False(child.ActiveSelf);
        // The cast picks the overload for components. The check is that the call does not throw.
        ToolKit.SetActive((Component?)null, true);
    }

    [Fact]
    public void Keeping_an_object_across_scenes_twice_is_reported_and_changes_nothing()
    {
        using var test = new TestWorld();
        var keeper = new SceneObject("keeper");
        ToolKit.KeepAcrossScenes(keeper);
        // The second call must log one error and add no second component; the null call after it
        // must add no error of that kind.
        ToolKit.KeepAcrossScenes(keeper);
        ToolKit.KeepAcrossScenes(null);

        Assert.Single(keeper.GetComponents<KeepAcrossScenes>());
        Assert.Single(test.Errors, e => e.StartsWith("LOG_ERROR Object already has KeepAcrossScenes component", StringComparison.Ordinal));
    }

    [Fact]
    public void Find_in_parents_looks_at_the_object_first_then_up()
    {
        using var test = new TestWorld();
        var root = new SceneObject("root");
        var palette = root.AddComponent<ColorManager>();
        var leaf = new SceneObject("leaf");
        leaf.Transform.SetParent(root.Transform);
        // The leaf has no palette itself, so the search must climb to the root.
        Assert.Same(palette, ToolKit.FindInParents<ColorManager>(leaf));
        Assert.Null(ToolKit.FindInParents<Managers>(leaf));
    }

    [Theory]
    [InlineData(3f, true, 0.025f)]
    [InlineData(-2f, true, 0.025f)]
    [InlineData(null, false, 5f)]
    public void Drop_to_ground_finds_the_ground_above_or_below(float? groundBelow, bool found, float expectedY)
    {
        using var test = new TestWorld();
        var physics = test.World.Get<PhysicsWorld>();
        // Ground 3 below the point gives top 2, and ground -2 below gives top 7, which is above
        // the point at height 5.
        var top = 5f - (groundBelow ?? 0);
        if (groundBelow is not null)
        {
            // The box is 1 high and centred half a unit under top, so its upper face lies exactly
            // at top.
            physics.Add(new PhysicsCollider(ShapeKind.Box) { Layer = PhysicsLayers.Ground, Size = new Vector3(10, 1, 10), Position = new Vector3(0, top - 0.5f, 0) });
            // An obstacle high above shares the same column and must not be taken for ground.
            physics.Add(new PhysicsCollider(ShapeKind.Box) { Layer = PhysicsLayers.Obstacle, Size = new Vector3(10, 1, 10), Position = new Vector3(0, top + 50, 0) });
        }

        var point = new Vector3(1, 5, 2);
        Assert.Equal(found, ToolKit.DropToGround(ref point));
        // When ground is found, expectedY is the gap above it: 2 + 0.025 = 2.025. Otherwise it is
        // the whole height, the untouched 5.
        Assert.Equal(found ? top + expectedY : expectedY, point.Y, 4);
        Assert.Equal((1f, 2f), (point.X, point.Z));
    }

    [Fact]
    public void Find_child_by_name_skips_inactive_branches()
    {
        using var test = new TestWorld();
        var root = new SceneObject("root");
        var hidden = new SceneObject("branch");
        hidden.Transform.SetParent(root.Transform);
        // This decoy has the wanted name and sits in the first branch, so a search that entered
        // inactive branches would find it first.
        new SceneObject("target").Transform.SetParent(hidden.Transform);
        var shown = new SceneObject("branch2");
        shown.Transform.SetParent(root.Transform);
        var target = new SceneObject("target");
        target.Transform.SetParent(shown.Transform);
        hidden.SetActive(false);

        Assert.Same(target.Transform, root.Transform.FindChildByName("target"));
        Assert.Null(root.Transform.FindChildByName("nothing"));
    }
}
