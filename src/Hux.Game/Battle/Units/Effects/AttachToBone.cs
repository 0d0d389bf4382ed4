using System.Collections.Immutable;
using Hux.Engine;
using System.Numerics;
using Hux.Engine.Scenes;

namespace Hux.Game.Battle.Units.Effects;

/// <summary>Hangs its object on a model's hand: the right hand of a soldier, else a vehicle's muzzle point or a melee point.</summary>
public sealed class AttachToBone : Component
{
    public const string _rightHandBoneName1 = "Rig R Hand", _rightHandBoneName2 = "c_RightHand";
    public const string _vehicleAttachBone = "MuzzlePoint", _meleeAttachBone = "MeleePoint";

    static readonly ImmutableArray<string> BoneNames = [_rightHandBoneName1, _rightHandBoneName2, _vehicleAttachBone, _meleeAttachBone];

    /// <summary>The bone to hang on; when unset, the first of the known names found under the object's root.</summary>
    public Transform? BoneToAttach { get; set; }

    protected override void OnStart()
    {
        BoneToAttach ??= FindBone();
        if (BoneToAttach is not { } bone || !bone.Exists()) return;
        Transform.SetParent(bone, keepWorldPlacement: false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The first name of the list that some transform under the root (the root included) carries.</summary>
    public Transform? FindBone()
    {
        var root = Transform.Root;
        foreach (var name in BoneNames)
            if (root.SceneObject.Name == name) return root;
            else if (root.SceneObject.FindDescendant(name) is { } found) return found.Transform;
        return null;
    }
}
