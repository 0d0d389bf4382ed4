/*
 * Copies an animator's parameters from server to clients by two paths. For values, OnLateUpdate on
 * the server compares the animator with what was last sent and marks the component dirty;
 * OnSerialize then writes every mirrored value, and OnDeserialize sets them on the receiving
 * animator. No names or counts are written, so both ends must have the same parameters in the same
 * order and the same Excluded list, or values land on the wrong parameters. Triggers skip the
 * state: Raise acts locally, then sends the parameter's index for Trigger to apply.
 */
using Hux.Engine.Animation;
using Hux.Engine.Networking.Codec;

namespace Hux.Engine.Networking;

/// <summary>
/// Mirrors the server's animator on every client: its bool, int and float parameters as state, sent when
/// one changes, and its triggers as server calls, set through <see cref="SetTrigger"/>. Parameters named
/// in <see cref="Excluded"/> stay on the side that sets them.
/// </summary>
public sealed class NetworkAnimator : NetworkBehaviour
{
    /// <summary>
    /// One bit covers all parameters together, so an update carries either every mirrored value or
    /// none.
    /// </summary>
    const uint ParametersBit = 1;

    readonly ServerCall<int, bool> trigger;
    /// <summary>
    /// Values as last written in an update, by parameter index. A first state leaves them alone;
    /// otherwise a change not yet sent to the other clients would look already sent.
    /// </summary>
    float[] sent = [];
    float sinceCheck;

    public NetworkAnimator() => trigger = ServerCall<int, bool>(Trigger, id: NetworkHash.Of("NetworkAnimator.Trigger"), wire1: Wire.Packed);

    /// <summary>Names of parameters and triggers that are not mirrored.</summary>
    public string[] Excluded { get; set; } = [];

    /// <summary>Least time between two updates, in seconds.</summary>
    public float Interval { get; set; } = 0.1f;

    protected internal override float SendInterval => Interval;

    Animator? Animator => GetComponent<Animator>();

    /// <summary>Sets the trigger here and, from the server, on every client.</summary>
    public void SetTrigger(string name) => Raise(name, set: true);

    public void ResetTrigger(string name) => Raise(name, set: false);

    protected internal override void OnLateUpdate()
    {
        // The small slack keeps a rounding error from delaying the check by a frame: with 0.1, a
        // sum of 0.09999 still passes.
        if (!IsServer || (sinceCheck += World.Time.UnscaledDeltaTime) < Interval - 1e-4f || Animator is not { } animator) return;
        sinceCheck = 0;
        var parameters = animator.Parameters;
        if (sent.Length != parameters.Count) sent = new float[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            if (!Mirrored(parameters[i]) || Value(animator, parameters[i]) == sent[i]) continue;
            // One difference is enough, since the update writes all values; OnSerialize is what
            // refreshes the sent ones.
            SetDirtyBits(ParametersBit);
            return;
        }
    }

    public override bool OnSerialize(NetWriter writer, bool initialState)
    {
        var changed = initialState || (DirtyBits & ParametersBit) != 0;
        // Written even when zero, because the reader takes the mask first; a first state has none.
        if (!initialState) writer.WritePacked(changed ? ParametersBit : 0);
        if (!changed) return false;
        var animator = Animator;
        var parameters = animator?.Parameters ?? [];
        // The count may differ from the last check's, and the loop below indexes by it.
        if (!initialState && sent.Length != parameters.Count) sent = new float[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            var parameter = parameters[i];
            if (!Mirrored(parameter)) continue;
            var value = Value(animator!, parameter);
            if (!initialState) sent[i] = value;
            switch (parameter.Type)
            {
                case ParameterType.Bool: writer.WriteBool(value != 0); break;
                case ParameterType.Int: writer.WritePacked((int)value); break;
                default: writer.WriteSingle(value); break;
            }
        }
        return true;
    }

    public override void OnDeserialize(NetReader reader, bool initialState)
    {
        if (!initialState && reader.ReadPacked() == 0) return;
        var animator = Animator;
        foreach (var parameter in animator?.Parameters ?? [])
        {
            if (!Mirrored(parameter)) continue;
            switch (parameter.Type)
            {
                case ParameterType.Bool: animator!.SetBool(parameter.Name, reader.ReadBool()); break;
                case ParameterType.Int: animator!.SetInteger(parameter.Name, reader.ReadPackedInt32()); break;
                default: animator!.SetFloat(parameter.Name, reader.ReadSingle()); break;
            }
        }
    }

    void Raise(string name, bool set)
    {
        if (Animator is not { } animator) return;
        if (set) animator.SetTrigger(name);
        else animator.ResetTrigger(name);
        // Without a controller or a parameter of that name the index is -1, and the trigger stays
        // local.
        var index = animator.Controller?.IndexOfParameter(name) ?? -1;
        if (index >= 0 && IsServer && !IsExcluded(name)) trigger.Send(index, set);
    }

    // The server's own animator already has it; the host's client shares that animator.
    void Trigger(int index, bool set)
    {
        if (IsServer || Animator is not { } animator) return;
        var parameters = animator.Parameters;
        // The unsigned comparison also rejects negatives: -1 becomes 4294967295.
        if ((uint)index >= (uint)parameters.Count || parameters[index].Type != ParameterType.Trigger) return;
        if (set) animator.SetTrigger(parameters[index].Name);
        else animator.ResetTrigger(parameters[index].Name);
    }

    bool Mirrored(AnimatorParameter parameter) => parameter.Type != ParameterType.Trigger && !IsExcluded(parameter.Name);

    bool IsExcluded(string name)
    {
        foreach (var excluded in Excluded) if (excluded == name) return true;
        return false;
    }

    /// <summary>
    /// Bools become 1 or 0 so that one float array can hold and compare every type.
    /// </summary>
    static float Value(Animator animator, AnimatorParameter parameter) => parameter.Type switch
    {
        ParameterType.Bool => animator.GetBool(parameter.Name) ? 1 : 0,
        ParameterType.Int => animator.GetInteger(parameter.Name),
        _ => animator.GetFloat(parameter.Name),
    };
}
