using System.Numerics;
using Hux.Engine.Animation;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Graphics.Stock;
using Hux.Engine.Scenes;
using Hux.Engine.Graphics;
using Hux.Game.Battle.Rules;
using Hux.Game.Battle.Units;
using Hux.Game.Battle.Units.Effects;
using Hux.Game.UI.Kit;
using Hux.Game.Battle.Units.Templates;

namespace Hux.Game.Content.Models;

/// <summary>
/// Draws a unit with the shared model its template names and poses it every frame from its animator.
/// Reuses the unit's model renderer when it has one, and adds one when it has not. A soldier's weapon is a
/// model of its own on his hand bone, which follows the posed weapon joint; his hands and head then go to
/// where the weapon wants them.
/// </summary>
public sealed class UnitLook : Component
{
    ModelRenderer? renderer;
    Animator? animator;
    Character? character;
    Rig rig;
    Transform? hand;
    WeaponIK? ik;
    TankTurretAI? turret;
    int weaponPart = -1, torsoPart = -1, headPart = -1, leftArmPart = -1;

    /// <summary>How far a soldier turns his head to look at his target, at most.</summary>
    const float HeadTurnLimit = 90f;

    public ModelRenderer? Renderer => renderer;

    protected override void OnStart()
    {
        var body = GetComponent<UnitModel>();
        if (body is null || body.IsPlaceholder) return;
        if (UnitModels.TypeOf(body.ModelName) is not { } type) return;
        var model = UnitModels.Field(World.Get<ModelLibrary>(), type);
        character = GetComponent<Character>();
        // The model hangs on the unit's visual object where it has one, so that hiding it hides the model.
        var holder = character?.VisualObject ?? SceneObject;
        renderer = holder.GetComponent<ModelRenderer>() ?? holder.AddComponent<ModelRenderer>();
        if (renderer.Model != model) renderer.Model = model;
        character?.AddRenderer(renderer);
        animator = GetComponent<Animator>();
        rig = UnitPoses.RigOf(character?.CharacterType ?? type);
        turret = GetComponent<TankTurretAI>();
        hand = holder.FindDescendant(WeaponModels.HandBone)?.Transform;
        weaponPart = model.Find(RiflemanModel.Rifle)?.Index ?? -1;
        torsoPart = model.Find(RiflemanModel.Torso)?.Index ?? -1;
        headPart = model.Find(RiflemanModel.Head)?.Index ?? -1;
        leftArmPart = model.Find(RiflemanModel.LeftArm)?.Index ?? -1;
    }

    protected override void OnLateUpdate()
    {
        if (renderer?.Model is not { } model) return;
        if (character is not null) renderer.Overrides.TeamColour = SideColour(character.team);
        UnitPoses.Apply(model, rig, animator?.CurrentStateName ?? UnitPoses.Idle, animator?.StateTime ?? 0f, World.Time.Time, renderer.Pose);
        if (turret?.turretBone is { } bone) UnitPoses.AimTurret(model, renderer.Pose, bone.LocalEulerAngles.Z);
        if (hand is null || weaponPart < 0) return;
        HoldWeapon(renderer.ComposePose()[weaponPart]);
        ik ??= GetComponent<WeaponIK>();
        if (ik is null) return;
        ik.OnAnimatorIK();
        ReachForWeapon(model, renderer);
    }

    // The hand bone stands where the weapon joint is posed, at the model's scale, so the weapon's model drawn
    // from it sits, kicks and sways as the soldier's own rifle would.
    void HoldWeapon(Matrix4x4 joint)
    {
        if (!Matrix4x4.Decompose(joint, out var scale, out var rotation, out var translation)) return;
        hand!.LocalPosition = translation;
        hand.LocalRotation = rotation;
        hand.LocalScale = scale;
    }

    void ReachForWeapon(Model model, ModelRenderer drawn)
    {
        if (ik is null || torsoPart < 0) return;
        var toModel = Matrix4x4.Invert(drawn.Transform.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        var parts = drawn.ComposePose();
        var torso = parts[torsoPart];
        if (!Matrix4x4.Invert(torso, out var intoTorso)) return;

        if (ik.LookAt.Weight > 0f && headPart >= 0)
        {
            // The head turns about the neck towards the target, half of it at most as the clamp allows.
            var look = Vector3.TransformNormal(Vector3.Transform(ik.LookAt.Position, toModel) - new Vector3(torso.M41, torso.M42, torso.M43), intoTorso);
            if (look.X * look.X + look.Z * look.Z > 1e-6f)
            {
                var yaw = MathF.Atan2(look.X, look.Z) * (180f / MathF.PI);
                var limit = HeadTurnLimit * (1f - ik.LookAt.ClampWeight);
                yaw = Math.Clamp(yaw, -limit, limit) * ik.LookAt.HeadWeight * ik.LookAt.Weight;
                var head = drawn.Pose[headPart];
                drawn.Pose[headPart] = head with { Rotation = Quaternion.Normalize(Hux.Engine.Maths.Rotations.Euler(0f, yaw, 0f) * head.Rotation) };
            }
        }
        if (ik.LeftHand.PositionWeight > 0f && leftArmPart >= 0)
        {
            // The left arm is one limb from the shoulder: it swings so that the fist, at its far end, lands on the fore-end.
            var arm = model.Parts[leftArmPart];
            var shoulder = arm.Pivot;
            var goal = Vector3.Transform(Vector3.Transform(ik.LeftHand.Position, toModel), intoTorso);
            var reach = goal - shoulder;
            if (reach.LengthSquared() < 1e-6f) return;
            var rest = Vector3.Transform(-Vector3.UnitY, Hux.Engine.Maths.Rotations.Euler(LeftArmRest));
            var swing = Hux.Engine.Maths.Rotations.FromToRotation(rest, Vector3.Normalize(reach));
            drawn.Pose[leftArmPart] = new PartPose(Quaternion.Slerp(Quaternion.Identity, swing, ik.LeftHand.PositionWeight), drawn.Pose[leftArmPart].Offset);
        }
    }

    /// <summary>The turn the left arm is built with, hanging forward to the rifle's fore-end.</summary>
    static readonly Vector3 LeftArmRest = new(-72f, 35f, 0f);

    /// <summary>Own side is always blue and the enemy red; with no local player (a watcher) team 0 is blue.</summary>
    internal static Rgba32 SideColour(int team)
    {
        var own = LocalSide.Team < 0 ? 0 : LocalSide.Team;
        return team == own ? Palette.Blue : Palette.Red;
    }
}
