using System.Collections.Immutable;
using System.Reflection;
using Hux.Engine;
using Hux.Engine.Audio;
using Hux.Engine.Audio.Components;
using Hux.Engine.Scenes;
using Hux.Game.Content.Scenes;
using Hux.Game.Content.Sounds;

namespace Hux.Game.Services.Audio;

/// <summary>
/// Sets up the client's sound: one <see cref="AudioManager"/> on an object kept across scenes, with its
/// listener, music and ambient sources, and every clip it holds taken from the world's <see cref="SoundBank"/>
/// as the background tasks finish rendering them. Start-up never waits for the synthesiser: a clip that is
/// not ready yet is simply not there, and the music starts the moment its march is.
/// </summary>
public static class GameAudio
{
    public const string MusicGroup = "Music", EffectsGroup = "Sfx";

    /// <summary>The name of the ambient loop's recipe; its clip goes on the ambient source rather than a field.</summary>
    public const string AmbientLoop = "ambientLoop";

    /// <summary>Renders every sound in the background and makes the manager; returns it at once.</summary>
    public static AudioManager Install(World world)
    {
        var bank = world.Get<SoundBank>();
        // Whether a device plays this world is known from its first frame, and nothing is rendered before.
        bank.Heard = null;
        // The music first: it is the first thing heard in the menu.
        bank.Preload(Marches.All);
        bank.Preload(BattleSounds.All.Where(r => !r.Name.StartsWith(BattleSounds.Prefix, StringComparison.Ordinal)));
        bank.Preload(BattleSounds.All);

        var root = new SceneObject("AudioManager");
        var listener = new SceneObject("AudioListener");
        listener.AddComponent<AudioListener>();
        listener.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        var music = Source(root, "Music", MusicGroup, loop: true);
        var ambient = Source(root, "Ambient", EffectsGroup, loop: true);
        var manager = root.AddComponent<AudioManager>();
        manager.audioMixedGroup = EffectsGroup;
        manager.audioListener = listener.Transform;
        manager.musicSource = music;
        manager.ambientSource = ambient;
        root.AddComponent<BankClips>();
        world.AddSystem(FramePhase.LateUpdate, new SilentOutput());
        return manager;
    }

    /// <summary>
    /// With no sound output (a test world, a machine run without a window) the voices still run their course,
    /// and the bank renders only the clips whose samples something reads.
    /// </summary>
    sealed class SilentOutput : IFrameSystem
    {
        public void Run(World world)
        {
            var mixer = world.Get<AudioMixer>();
            if (world.Get<SoundBank>() is { Heard: null } bank) bank.Heard = mixer.HasOutput;
            if (!mixer.HasOutput) mixer.Advance(world.Time.UnscaledDeltaTime);
        }
    }

    static AudioSource Source(SceneObject root, string name, string group, bool loop)
    {
        var holder = new SceneObject(name);
        holder.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        var source = holder.AddComponent<AudioSource>();
        source.Loop = loop;
        source.MixerGroup = group;
        return source;
    }

    /// <summary>The manager's single clips, each a field filled from the recipe of its own name.</summary>
    public static IEnumerable<FieldInfo> NamedClipFields() =>
        typeof(AudioManager).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(AudioClip) && BattleSounds.ManagerClips.Contains(f.Name));

    /// <summary>
    /// Hands the manager each clip as it becomes ready and stops looking once all are there. When a march
    /// arrives after its scene has already asked for it, it starts then.
    /// </summary>
    sealed class BankClips : Component
    {
        readonly List<FieldInfo> named = [.. NamedClipFields()];
        AudioManager? manager;
        bool complete;

        protected override void OnCreate() => manager = GetComponent<AudioManager>();

        protected override void OnUpdate()
        {
            if (complete || manager is null || manager.IsDestroyed) return;
            var bank = World.Get<SoundBank>();
            var missing = 0;
            foreach (var field in named)
                if (field.GetValue(manager) is null)
                {
                    if (bank.TryGet(field.Name, out var clip)) field.SetValue(manager, clip);
                    else missing++;
                }
            missing += Fill(bank, manager.HitSounds, BattleSounds.HitClips);
            missing += FillArray(bank, ref manager.victorySounds, BattleSounds.VictoryClips);
            missing += FillArray(bank, ref manager.defeatSounds, BattleSounds.DefeatClips);
            // The calls have one recording for every language.
            manager.victorySoundsTR = manager.victorySoundsAR = manager.victorySounds;
            manager.defeatSoundsTR = manager.defeatSoundsAR = manager.defeatSounds;
            if (manager.ambientSource is { Clip: null } ambient)
            {
                if (bank.TryGet(AmbientLoop, out var loop))
                {
                    ambient.Clip = loop;
                    if (World.Scenes.Active.BuildIndex >= AudioManager.FirstBattleScene) manager.PlayAmbient(true);
                }
                else missing++;
            }
            missing += Music(bank, Marches.Menu.Name, ref manager.menuMusic, ShellSceneBuilders.LobbyIndex);
            missing += Music(bank, Marches.Battle.Name, ref manager.battleMusic, AudioManager.FirstBattleScene);
            complete = missing == 0;
        }

        int Music(SoundBank bank, string name, ref AudioClip? field, int startsIn)
        {
            if (field is not null) return 0;
            if (!bank.TryGet(name, out var clip)) return 1;
            field = clip;
            var scene = World.Scenes.Active.BuildIndex;
            var here = startsIn >= AudioManager.FirstBattleScene ? scene >= startsIn : scene == startsIn;
            if (here && manager!.musicSource is { Clip: null }) manager.PlayMusic(clip, playOnce: false);
            return 0;
        }

        static int Fill(SoundBank bank, List<AudioClip> list, ImmutableArray<string> names)
        {
            if (list.Count == names.Length) return 0;
            if (!names.All(n => bank.TryGet(n, out _))) return 1;
            list.Clear();
            foreach (var name in names)
            {
                bank.TryGet(name, out var clip);
                list.Add(clip);
            }
            return 0;
        }

        static int FillArray(SoundBank bank, ref AudioClip[] array, ImmutableArray<string> names)
        {
            if (array.Length == names.Length) return 0;
            var list = new List<AudioClip>();
            var missing = Fill(bank, list, names);
            if (missing == 0) array = [.. list];
            return missing;
        }
    }
}
