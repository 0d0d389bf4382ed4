using System.Numerics;
using Hux.Engine;
using Hux.Engine.Graphics;
using Hux.Engine.Graphics.Components;
using Hux.Engine.Graphics.Models;
using Hux.Engine.Networking;
using Hux.Engine.Physics;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Rules.Objectives;
using Hux.Game.Content.Effects;
using Hux.Game.Content.Models;
using Hux.Game.GameData;

namespace Hux.Game.Battle.Presentation.Effects;

/// <summary>
/// A hazard of a mutated battlefield as a side sees it, on the hazard's visible part: a patch of fire that
/// keeps flaring, a pool of poison that breathes out gas, or a mine half sunk in the ground. The area
/// switches the visible part off where the side cannot see, and then nothing flares either.
/// </summary>
public sealed class HazardLook : Component
{
    const float FlareSeconds = 0.08f, PuffSeconds = 0.3f, FallbackRadius = 2.5f;

    public ActorType Kind { get; set; }

    float wait;
    bool drawn;

    static readonly Rgba32 Embers = new(160, 50, 20, 110), Poison = new(120, 190, 50, 90), Warning = new(235, 70, 45, 190);

    const float MineScale = 2f;

    float Radius => Transform.Parent?.SceneObject.GetComponent<SphereCollider>() is { Radius: > 0.1f } sphere ? sphere.Radius : FallbackRadius;

    protected override void OnStart()
    {
        drawn = Network.Of(World) is not { IsClientActive: false, IsServerActive: true };
        if (!drawn) return;
        var radius = Radius;
        switch (Kind)
        {
            case ActorType.Fire:
                Patch(BattleEffects.DiscMesh(World), Embers, radius * 2f);
                Patch(BattleEffects.RingMesh(World), Embers with { A = 200 }, radius * 2.1f);
                break;
            case ActorType.Poison:
                Patch(BattleEffects.DiscMesh(World), Poison, radius * 2f);
                Patch(BattleEffects.RingMesh(World), Poison with { A = 190 }, radius * 2.1f);
                break;
            case ActorType.Mine:
                var mine = new SceneObject("Mine");
                mine.Transform.SetParent(Transform, keepWorldPlacement: false);
                // Half sunk and oversized, so that it reads at a glance among the craters: a lid, a fuse and a warning ring.
                mine.Transform.LocalPosition = new Vector3(0f, -0.15f, 0f);
                mine.Transform.LocalScale = new Vector3(MineScale);
                mine.AddComponent<ModelRenderer>().Model = CommandProps.Get(World.Get<ModelLibrary>(), CommandManager.CommandTypes.COMMAND_MINE);
                Patch(BattleEffects.RingMesh(World), Warning, MineScale * 1.6f);
                break;
        }
    }

    void Patch(Mesh mesh, Rgba32 colour, float size) => CommandPreviews.Piece(SceneObject, "Patch", mesh, colour, size);

    protected override void OnUpdate()
    {
        if (!drawn || Kind is not (ActorType.Fire or ActorType.Poison)) return;
        wait -= World.Time.DeltaTime;
        if (wait > 0f) return;
        var effects = BattleEffects.Current;
        var at = Transform.Position;
        var radius = Radius;
        if (Kind == ActorType.Fire)
        {
            wait = FlareSeconds;
            effects.Emit(BattleSprays.Flame, effects.Scatter(at, radius * 0.75f), 3, Vector3.UnitY, 0.4f, 1.8f);
        }
        else
        {
            wait = PuffSeconds;
            effects.Emit(BattleSprays.GasCloud, effects.Scatter(at, radius * 0.6f) + new Vector3(0f, 0.4f, 0f), 2, default, radius * 0.3f, 1.1f);
        }
    }
}

/// <summary>The minefield's bursts on a side that sees them: the blast, the mine's bang and a short shake.</summary>
public sealed class HazardAreaLook : Component
{
    MutatableArea? area;

    protected override void OnStart()
    {
        if (Network.Of(World) is { IsClientActive: false, IsServerActive: true }) return;
        area = GetComponent<MutatableArea>();
        if (area is not null) area.MineExploded += Burst;
    }

    protected override void OnDestroy()
    {
        if (area is not null) area.MineExploded -= Burst;
    }

    void Burst(Vector3 at)
    {
        var effects = BattleEffects.Current;
        effects.Blast(at, 1.2f);
        BattleSoundPlayer.Play(BattleSoundPlayer.BlastOf(CommandManager.CommandTypes.COMMAND_MINE), at);
        effects.ShakeView(GameConfig.GetConfigValue("CAMERA_EXPLOSION_SHAKE_DURATION", 0.5f));
    }
}
