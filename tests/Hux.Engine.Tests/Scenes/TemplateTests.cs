/*
 * Checks templates, which are inert object trees used as patterns, and what Clone copies from them
 * or from live objects. Squadmate carries the evidence: its counters show which hooks ran, and its
 * fields hold the kinds of reference a clone has to copy or redirect. The tests set up a source,
 * clone it, and compare the copy with the source. Live objects can be cloned in the same way and
 * bring their current state with them.
 */
using System.Numerics;
using Hux.Engine.Scenes;

namespace Hux.Engine.Tests.Scenes;

public sealed class TemplateTests
{
    [Fact]
    public void Template_lookup_ignores_letter_case_builds_once_and_gives_null_on_a_miss()
    {
        using var test = new TestWorld();
        var builds = 0;
        // The three lookups that hit differ in letter case from one another or from this key. The
        // first two must return the same object from a single run of this factory.
        test.World.Templates.Register("Characters/Shotgunner", () =>
        {
            builds++;
            var t = SceneObject.CreateTemplate("Shotgunner");
            t.AddComponent<Squadmate>();
            return t;
        });

        var a = test.World.Templates.Find("Characters/SHOTGUNNER");
        var b = test.World.Templates.Find("characters/shotgunner");
        Assert.NotNull(a);
        Assert.Same(a, b);
        Assert.Equal(1, builds);
        Assert.NotNull(test.World.Templates.Find<Squadmate>("Characters/Shotgunner"));
        Assert.Null(test.World.Templates.Find("Characters/Shotgunner_EAST"));
    }

    [Fact]
    public void A_template_is_inert_and_a_flag_set_on_it_reaches_the_clones_create_hook()
    {
        using var test = new TestWorld();
        var template = SceneObject.CreateTemplate("Bomb");
        var bomb = template.AddComponent<Squadmate>();
        // Frames pass to show that the template gets neither create nor update, however long it
        // exists.
        test.Frame(3);
        Assert.Equal(0, bomb.Creates);
        Assert.Equal(0, bomb.Updates);

        // Set before cloning: field values must be copied before the clone's create hook runs, or
        // ArmedAtCreate would be false.
        bomb.Armed = true;
        var clone = template.Clone().GetComponent<Squadmate>()!;
        Assert.True(clone.ArmedAtCreate);
        test.Frame();
        Assert.Equal(1, clone.Updates);
        Assert.Equal(0, bomb.Updates);
    }

    /// <summary>
    /// References to parts of the cloned tree must lead to the matching parts of the copy, and
    /// references to anything outside must stay as they are. The outsider is therefore placed both
    /// in the list and in a field typed as plain object.
    /// </summary>
    [Fact]
    public void A_clone_points_its_inner_references_at_its_own_parts_in_fields_lists_and_arrays()
    {
        using var test = new TestWorld();
        var outsider = new SceneObject("HQ").AddComponent<Squadmate>();
        var squad = SceneObject.CreateTemplate("Squad");
        var leader = squad.AddComponent<Squadmate>();
        var member = SceneObject.CreateTemplate("Member");
        member.Transform.SetParent(squad.Transform);
        var follower = member.AddComponent<Squadmate>();
        leader.Buddy = follower;
        leader.Team = [leader, follower, outsider];
        leader.Slots = [follower.SceneObject, null];
        leader.Scores = [3, 4];
        leader.Target = outsider;
        // A delegate holds its target object as well, so the copy's Greet must be bound to the
        // copied leader.
        leader.Greet = leader.Salute;

        var copy = squad.Clone();
        var copyLeader = copy.GetComponent<Squadmate>()!;
        var copyFollower = copy.Transform.GetChild(0).SceneObject.GetComponent<Squadmate>()!;

        Assert.Same(copyFollower, copyLeader.Buddy);
        Assert.Equal<Squadmate>([copyLeader, copyFollower, outsider], copyLeader.Team);
        Assert.Same(copyFollower.SceneObject, copyLeader.Slots![0]);
        Assert.Same(outsider, copyLeader.Target);
        Assert.Same(copyLeader, copyLeader.Greet!.Target);
        // Changes the copy's list to prove that it is not shared with the source, which must still
        // hold 3 and 4.
        copyLeader.Scores.Add(5);
        Assert.Equal([3, 4], leader.Scores);
        Assert.Same(follower, leader.Buddy);
    }

    [Fact]
    public void A_live_object_is_cloned_in_its_current_state_at_the_place_asked()
    {
        using var test = new TestWorld();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var original = new SceneObject("unit");
        original.Transform.SetParent(parent.Transform);
        original.Transform.LocalPosition = new Vector3(1, 0, 0);
        var unit = original.AddComponent<Squadmate>();
        unit.Armed = true;
        original.Layer = 8;

        // The parent stands at 10 and the unit at local 1, so the copy under the same parent must
        // end up at world 11.
        var keptWorld = original.Clone(parent.Transform, keepWorldPlacement: true);
        // Cloning to a given place leaves the copy without a parent, although the source has one.
        var placed = unit.Clone(new Vector3(0, 0, 5), Quaternion.Identity);

        Assert.True(keptWorld.GetComponent<Squadmate>()!.Armed);
        Assert.Equal(8, keptWorld.Layer);
        Assert.Equal(new Vector3(11, 0, 0), keptWorld.Transform.Position);
        Assert.Equal(new Vector3(0, 0, 5), placed.Transform.Position);
        Assert.Null(placed.Transform.Parent);
        // The copy takes over the source's count of 1, and its own create hook raises it to 2.
        Assert.Equal(unit.Creates + 1, placed.Creates);
    }

    private sealed class Squadmate : Component
    {
        public bool Armed, ArmedAtCreate;
        public int Creates, Updates;
        public Squadmate? Buddy;
        public object? Target;
        public List<Squadmate> Team = [];
        public SceneObject?[]? Slots;
        public List<int> Scores = [];
        public Action? Greet;

        /// <summary>
        /// Empty because the tests look only at the delegate's target and never call it.
        /// </summary>
        public void Salute() { }

        protected internal override void OnCreate()
        {
            Creates++;
            // Keeps what the create hook saw, so a value assigned later cannot hide a copy that
            // came too late.
            ArmedAtCreate = Armed;
        }

        protected internal override void OnUpdate() => Updates++;
    }
}
