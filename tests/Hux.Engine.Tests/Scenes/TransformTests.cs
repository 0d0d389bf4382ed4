/*
 * Checks how a scene object's transform turns local placement into world placement, how
 * reparenting treats the two, and how the hierarchy orders, finds and enables its children. Each
 * test first opens a TestWorld, which enters its world on the test's thread, because the scene
 * objects are made without naming a world and land in the current one. Vectors are compared
 * through AssertClose, since rotations leave small rounding errors.
 */
using System.Numerics;
using Hux.Engine.Scenes;

namespace Hux.Engine.Tests.Scenes;

public sealed class TransformTests
{
    [Fact]
    public void A_child_follows_its_parents_position_rotation_and_scale()
    {
        using var test = new TestWorld();
        var parent = new SceneObject("turret").Transform;
        var barrel = new SceneObject("barrel").Transform;
        barrel.SetParent(parent, keepWorldPlacement: false);
        barrel.LocalPosition = new Vector3(0, 0, 1);
        parent.Position = new Vector3(5, 0, 5);
        parent.LocalScale = new Vector3(2, 2, 2);
        parent.EulerAngles = new Vector3(0, 90, 0);

        // The offset (0, 0, 1) is scaled to (0, 0, 2), turned 90 degrees about Y to (2, 0, 0),
        // then moved by (5, 0, 5) to (7, 0, 5). Moving before turning or scaling would give
        // another point.
        AssertClose(new Vector3(7, 0, 5), barrel.Position);
        AssertClose(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(7, 0, 5)));
        Assert.Equal(90f, barrel.EulerAngles.Y, 3);
        AssertClose(Vector3.UnitX, barrel.Forward);
        AssertClose(new Vector3(2, 2, 2), barrel.LossyScale);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_or_the_local_one_as_asked()
    {
        using var test = new TestWorld();
        var holder = new SceneObject("holder").Transform;
        holder.Position = new Vector3(10, 0, 0);
        holder.EulerAngles = new Vector3(0, 180, 0);
        var a = new SceneObject("a").Transform;
        a.Position = new Vector3(1, 2, 3);
        var b = new SceneObject("b").Transform;
        b.Position = new Vector3(1, 2, 3);

        a.SetParent(holder);
        b.SetParent(holder, keepWorldPlacement: false);

        AssertClose(new Vector3(1, 2, 3), a.Position);
        // b keeps its local (1, 2, 3): half a turn makes it (-1, 2, -3), and the holder's 10 along
        // X brings it to (9, 2, -3).
        AssertClose(new Vector3(9, 2, -3), b.Position);
        AssertClose(new Vector3(1, 2, 3), b.LocalPosition);
        a.SetParent(null);
        AssertClose(new Vector3(1, 2, 3), a.Position);
        Assert.Contains(a.SceneObject, test.World.Scenes.Active.Roots);
    }

    [Fact]
    public void Setting_a_rotation_normalises_it_and_look_at_turns_forward_to_the_target()
    {
        using var test = new TestWorld();
        var unit = new SceneObject("unit").Transform;
        // This quaternion has a length of about 2.83, so storing it as given would fail the check.
        unit.LocalRotation = new Quaternion(0, 2, 0, 2);
        Assert.Equal(1f, unit.LocalRotation.Length(), 5);

        unit.Position = new Vector3(1, 0, 1);
        unit.LookAt(new Vector3(1, 0, -5));
        AssertClose(-Vector3.UnitZ, unit.Forward);
    }

    [Fact]
    public void A_parent_cannot_go_under_its_own_child_and_siblings_keep_their_order()
    {
        using var test = new TestWorld();
        var list = new SceneObject("list").Transform;
        var rows = Enumerable.Range(0, 3).Select(i => new SceneObject($"row{i}").Transform).ToArray();
        foreach (var row in rows) row.SetParent(list);

        Assert.Throws<InvalidOperationException>(() => list.SetParent(rows[0]));
        rows[2].SetAsFirstSibling();
        Assert.Equal(["row2", "row0", "row1"], list.Children.Select(c => c.Name));
        Assert.Equal(0, rows[2].GetSiblingIndex());
        Assert.Same(rows[1], list.Find("row1"));
        Assert.Null(list.Find("missing"));
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables_and_moving_out_enables_again()
    {
        using var test = new TestWorld();
        var journal = new Journal();
        var closed = new SceneObject("closed");
        closed.SetActive(false);
        var item = new SceneObject("item");
        Probe.On(item, journal, "item");

        // The closed parent has no probe, so the journal holds the item's hooks only. Create
        // appears once because moving an object does not make its component anew.
        item.Transform.SetParent(closed.Transform);
        item.Transform.SetParent(null);

        Assert.Equal(["item:create", "item:enable", "item:disable", "item:enable"], journal);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");
}
