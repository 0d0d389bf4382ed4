/*
 * Checks how a model made of named, parented parts is built, posed, scaled, refused and cached. A
 * builder places parts at pivots relative to their parents, a pose holds one entry per part, and
 * Compose turns the two into one matrix per part. The tests read places out of those matrices by a
 * part's Index, so pose and matrix arrays must follow the order of Parts. The last two tests ask a
 * library for models and compare instances, since sharing is what they prove.
 */
using System.Numerics;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Graphics.Stock;

namespace Hux.Engine.Tests.Graphics;

public class ModelTests
{
    [Fact]
    public void A_turned_turret_carries_its_barrel_and_a_recoil_slides_it_back()
    {
        var tank = TankModel.Build();
        var pose = tank.RestPose();
        var matrices = new Matrix4x4[tank.Parts.Count];
        var barrel = tank[TankModel.Barrel];
        // Composes again on each call, because pose is captured and edited between calls. The
        // muzzle is a point in the barrel's own space, so the barrel's matrix carries it into the
        // model.
        Vector3 Muzzle() { tank.Compose(pose, matrices); return Vector3.Transform(TankModel.Muzzle, matrices[barrel.Index]); }

        var atRest = Muzzle();
        Assert.True(atRest.Z > 2.5f, "the barrel points forward, along +z");

        // The barrel's own entry stays at rest, so the muzzle can move here just through its
        // parent's matrix. Turning about the upright axis must leave its height as it was.
        pose[tank[TankModel.Turret].Index] = PartPose.Turned(new Vector3(0, 90, 0));
        var turned = Muzzle();
        Assert.True(turned.X > 2, "a yaw of +90 faces +x");
        Assert.Equal(atRest.Y, turned.Y, 1e-4f);

        // The shift is along the barrel's own z. Under the turret's yaw of 90 that axis is the
        // model's +x, so the recoil is taken off X.
        pose[barrel.Index] = PartPose.Shifted(new Vector3(0, 0, -TankModel.Recoil));
        Assert.Equal(turned.X - TankModel.Recoil, Muzzle().X, 1e-4f);
    }

    [Fact]
    public void Parts_hang_under_their_parents_and_keep_their_pivots()
    {
        var model = new ModelBuilder("Crane");
        model.Part("Base", new Vector3(0, 1, 0)).Box(Vector3.Zero, Vector3.One, Paint.TeamColoured());
        // With no parent named, the arm hangs under the first part, so its pivot counts from the
        // base.
        model.Part("Arm", new Vector3(0, 2, 0)).Box(new Vector3(0, 0, 1), new Vector3(0.2f, 0.2f, 2), Paint.TeamColoured());
        model.Part("Hook", new Vector3(0, 0, 2), parent: "Arm");
        var crane = model.Build();

        Assert.Equal(["Base", "Arm", "Hook"], crane.Parts.Select(part => part.Name));
        Assert.Same(crane.Root, crane["Arm"].Parent);
        // Pivots add up along the chain: (0, 1, 0) + (0, 2, 0) + (0, 0, 2) = (0, 3, 2).
        Assert.Equal(new Vector3(0, 3, 2), crane["Hook"].RestOrigin);
        // A part without a shape has no mesh, yet it keeps its index and gets a matrix.
        Assert.Null(crane["Hook"].Mesh);
        Assert.Null(crane.Find("Rope"));

        var pose = crane.RestPose();
        // Entry 0 is the root. The hook lies (0, 2, 2) from the base; the roll makes that (-2, 0,
        // 2), and the base's own (0, 1, 0) gives (-2, 1, 2).
        pose[0] = PartPose.Turned(new Vector3(0, 0, 90));
        var matrices = new Matrix4x4[3];
        crane.Compose(pose, matrices);
        // A roll of 90 about the base swings the arm's pivot (2 up from the base) over to -x.
        Assert.True(Vector3.Distance(new Vector3(-2, 1, 2), matrices[2].Translation) < 1e-4f);
    }

    [Fact]
    public void A_scaled_model_shares_its_meshes_and_grows_about_the_ground_with_its_poses()
    {
        var tank = TankModel.Build();
        // Scales multiply, 2 x 1.1 = 2.2, so scaling an already scaled model must not start over
        // from 1.
        var big = tank.Scaled(2f).Scaled(1.1f);

        Assert.Equal(2.2f, big.Scale, 1e-5f);
        Assert.Equal(tank.Name, big.Name);
        Assert.Same(tank[TankModel.Barrel].Mesh, big[TankModel.Barrel].Mesh);
        // Multiplying the lower corner, too, shows that growth is about the origin: a foot at
        // height 0 stays at 0.
        Assert.Equal(tank.Bounds.Min * 2.2f, big.Bounds.Min);
        Assert.Equal(tank.Height * 2.2f, big.Height, 1e-4f);

        // A recoil moves the muzzle by 2.2 times as much on the larger tank: the pose scales with the drawing.
        var pose = tank.RestPose();
        // The pose comes from the smaller tank and is used on both, so scaling must keep the
        // number and order of parts.
        pose[tank[TankModel.Barrel].Index] = PartPose.Shifted(new Vector3(0, 0, -TankModel.Recoil));
        Vector3 Muzzle(Model model)
        {
            var matrices = new Matrix4x4[model.Parts.Count];
            model.Compose(pose, matrices);
            return Vector3.Transform(TankModel.Muzzle, matrices[model[TankModel.Barrel].Index]);
        }
        Assert.True(Vector3.Distance(Muzzle(tank) * 2.2f, Muzzle(big)) < 1e-4f);
        Assert.Throws<ArgumentOutOfRangeException>(() => tank.Scaled(0));
        // NaN fails every comparison, so a plain test for "zero or less" would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => tank.Scaled(float.NaN));
    }

    [Fact]
    public void A_model_refuses_parts_it_cannot_place()
    {
        var model = new ModelBuilder("Broken");
        // The refused call must leave nothing behind, or adding "Root" on the next line would fail
        // as a duplicate.
        Assert.Throws<ArgumentException>(() => model.Part("Root", Vector3.Zero, parent: "Nothing"));
        model.Part("Root", Vector3.Zero);
        Assert.Throws<ArgumentException>(() => model.Part("Root", Vector3.One));
        // A parent has to be added before its children.
        Assert.Throws<ArgumentException>(() => model.Part("Leg", Vector3.One, parent: "Later"));
        Assert.Throws<InvalidOperationException>(() => new ModelBuilder("Empty").Build());
        // The model has the one part "Root", so arrays of two entries do not fit it.
        Assert.Throws<ArgumentException>(() => model.Build().Compose(new PartPose[2], new Matrix4x4[2]));
    }

    [Fact]
    public void The_rifleman_stands_on_the_ground_at_soldier_height_with_every_limb_its_own_mesh()
    {
        var rifleman = RiflemanModel.Build();

        Assert.Equal(0, rifleman.Bounds.Min.Y, 0.01f);
        Assert.InRange(rifleman.Height, 2.1f, 2.3f);
        string[] limbs = [RiflemanModel.Hips, RiflemanModel.Torso, RiflemanModel.Head, RiflemanModel.Rifle,
            RiflemanModel.LeftLeg, RiflemanModel.RightLeg, RiflemanModel.LeftArm, RiflemanModel.RightArm];
        Assert.All(limbs, limb => Assert.NotNull(rifleman[limb].Mesh));
        Assert.True(rifleman[RiflemanModel.Torso].Mesh!.TeamMask.Any(weight => weight == 1), "the uniform shows the side");

        // The rifle reaches well ahead of the body, so that it reads in silhouette.
        var muzzle = rifleman[RiflemanModel.Rifle].RestOrigin + RiflemanModel.Muzzle;
        Assert.True(muzzle.Z > 1, $"muzzle at {muzzle}");
    }

    [Fact]
    public void The_library_builds_each_model_once_even_when_asked_at_once()
    {
        var library = new ModelLibrary();
        var builds = 0;
        // The count is interlocked because a faulty library could run this on several threads at
        // once. The pause keeps the first build open long enough for other requests to arrive
        // during it.
        Model Build() { Interlocked.Increment(ref builds); Thread.Sleep(20); return TankModel.Build(); }

        var models = Enumerable.Range(0, 8).AsParallel().Select(_ => library.Get(TankModel.Name, Build)).ToArray();

        Assert.Equal(1, builds);
        Assert.All(models, model => Assert.Same(models[0], model));
        Assert.True(library.TryGet(TankModel.Name, out var cached));
        Assert.Same(models[0], cached);
        Assert.False(library.TryGet(RiflemanModel.Name, out _));
        // The builder returns a model with the tank's name, which does not match the key asked
        // for, so the library refuses it.
        Assert.Throws<InvalidOperationException>(() => library.Get("Truck", TankModel.Build));
    }

    [Fact]
    public void Every_unit_in_a_world_shares_one_model_of_its_type()
    {
        using var game = new TestWorld();
        // One lookup goes through the test's world and the next through World.Current; both must
        // reach the same library.
        var first = RiflemanModel.Get(game.World.Get<ModelLibrary>());
        Assert.Same(first, RiflemanModel.Get(World.Current.Get<ModelLibrary>()));
        Assert.Same(first.Root.Mesh, RiflemanModel.Get(World.Current.Get<ModelLibrary>()).Root.Mesh);
    }
}
