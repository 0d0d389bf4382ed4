using System.Numerics;
using Hux.Engine;
using Hux.Engine.Audio;
using Hux.Engine.Audio.Components;
using Hux.Engine.Audio.Synthesis;
using Hux.Engine.Scenes;
using Hux.Game.Battle.Deployment.Orders;
using Hux.Game.Battle.Deployment.Squads;
using Hux.Game.Battle.Units.Effects;
using Hux.Game.Content.Sounds;
using Hux.Game.Services.Audio;
using static Hux.Game.GameData.CommandManager;

namespace Hux.Game.Battle.Presentation.Effects;

/// <summary>
/// The battle's sounds at their points: shots, blasts, commands and orders. A sound is synthesised the first
/// time it is asked for and heard from then on; nothing plays while the game has no audio manager.
/// </summary>
public static class BattleSoundPlayer
{
    /// <summary>Hands the battle's sound calls to the audio manager.</summary>
    public static void Install(World world)
    {
        var hooks = world.Get<EffectHooks>();
        hooks.ExplosionSound ??= (name, at) => Play(BattleSounds.Find(name) is not null ? name : "explosionSound", at);
        hooks.UnitSound ??= Play;
        hooks.UnitLoop ??= Loop;
        hooks.SoundLength ??= static name => BattleSounds.Find(name) is SoundRecipe recipe ? recipe.Length : 0f;
        var squads = world.Get<SquadHud>();
        squads.CommandSound ??= (type, _, at) => Play(DeployOf(type), at);
        var orders = world.Get<OrderPrompts>();
        orders.SoundPlayed ??= (name, at) => Play(name, at);
    }

    public static string DeployOf(CommandTypes type) => BattleSounds.Prefix + "Deploy_" + type;

    public static string BlastOf(CommandTypes type) => BattleSounds.Prefix + "Explosion_" + type;

    /// <summary>Plays a sound of the battle once at a point, if the game has sound and the clip is ready.</summary>
    public static void Play(string name, Vector3 at)
    {
        if (AudioManager.instance is { } audio && Ready(name) is { } clip) audio.PlayOneShot(clip, at);
    }

    /// <summary>Starts a sound of the battle looping where something is, if the game has sound and the clip is ready.</summary>
    public static AudioSource? Loop(string name, Transform follows) =>
        AudioManager.instance is { } audio && Ready(name) is { } clip ? audio.PlayLooping(clip, follows) : null;

    static AudioClip? Ready(string name)
    {
        if (BattleSounds.Find(name) is not { } recipe) return null;
        var bank = World.Current.Get<SoundBank>();
        if (bank.TryGet(recipe.Name, out var clip)) return clip;
        // Ready by the next time it is wanted.
        _ = bank.GetAsync(recipe);
        return null;
    }
}
