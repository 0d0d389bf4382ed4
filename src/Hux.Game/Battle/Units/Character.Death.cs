using Hux.Engine;
using Hux.Engine.Animation;
using Hux.Engine.Behaviours;
using Hux.Game.Battle.Units.Explosives;
using Hux.Foundation.Json;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Rules;
using Hux.Game.GameData;
using Hux.Game.Pending;
using Hux.Game.Progression.Events;
using Hux.Game.Progression.Operations;
using Hux.Game.Profile;

namespace Hux.Game.Battle.Units;

public sealed partial class Character
{
    /// <summary>Seconds a dead unit lies before the host removes it from every side.</summary>
    public float RemovalTime { get; set; } = 10f;

    /// <summary>The unit is dying on this side: it stops, falls and will sink.</summary>
    void OnDeath()
    {
        SetDestroyed();
        SceneObject.SendMessage("OnCharacterDied", IsClient);
        Died?.Invoke(this);
    }

    /// <summary>A wrecked vehicle goes black; a fallen soldier keeps the colours it started with (a stealthed
    /// one comes out of its fade).</summary>
    public static readonly Engine.Graphics.Rgba32 DestroyedColour = new(0, 0, 0, 255);

    void SetDestroyed()
    {
        timer = 0f;
        ResetHighlight();
        foreach (var record in materials)
            if (record.rend.Exists()) record.rend.Overrides.Colour = IsVehicle ? DestroyedColour : record.defaultColor;
        if (IsClient) CountDestroyed();
        if (SquadType is CharacterManager.SquadTypes.CARD_GOLIATH or CharacterManager.SquadTypes.CARD_MERCENARY)
            GetComponent<ISelfDestruct>()?.SelfDestruct();
        if (SquadType != CharacterManager.SquadTypes.CARD_MERCENARY && GetComponent<CharacterCleanup>() is null)
            SceneObject.AddComponent<CharacterCleanup>().BoneRoot = Transform;
        PlayDeathSound();
        if (GetComponent<BehaviourTree>() is { } tree) tree.Enabled = false;
        SetDeathAnimation();
        if (navAgent is not null) navAgent.Enabled = false;
        if (coll is not null) coll.Enabled = false;
    }

    // An enemy unit lost counts towards the player's day and live event, once, on the player's own program.
    void CountDestroyed()
    {
        if (Squad.playerInstance is not { } local || local.team == team || MatchManager.Instance is not { } match) return;
        var record = new JSONObject();
        record.AddField("CARD_TYPE", SquadType.ToString());
        record.AddField("IS_VEHICLE", IsVehicle);
        MatchManager.RecordOperations(match.destroyUnitOperations, ProfileManager.Instance?.UpdateDailyOperations(RequirementType.DESTROY_UNITS, record));
        EventManager.Instance.UpdateLiveEventOperations(RequirementType.DESTROY_UNITS, record);
    }

    void SetDeathAnimation()
    {
        if (GetComponent<Animator>() is not { } animator) return;
        if (animator.GetBool(AimingString)) animator.SetBool(AimingString, false);
        if (animator.GetBool(StoppedString)) animator.SetBool(StoppedString, false);
        if (animator.IsTriggerSet(ShootString)) animator.ResetTrigger(ShootString);
        if (!OnHost) return;
        animator.SetTrigger(DeadString);
        SendDeathAnimation();
    }

    /// <summary>The host counts the corpse down and then removes it everywhere.</summary>
    void UpdateDead(float deltaTime)
    {
        if (currentAudioStatus != SoundStatus.NONE)
        {
            currentAudioStatus = SoundStatus.NONE;
            StopLoopingSound();
        }
        if (!OnHost) return;
        RemovalTime -= deltaTime;
        if (RemovalTime < 0f) SceneObject.Destroy();
    }
}
