/*
 * Renders every recipe in ChestSounds through the sound bank, then plays each by name and looks
 * for its clip among the audio manager's playing sources, with effects unmuted first.
 */
using Hux.Engine;
using Hux.Engine.Audio;
using Hux.Engine.Scenes;
using Hux.Game.Economy.Chests;
using Hux.Game.Profile;
using Hux.Game.Services.Audio;

namespace Hux.Game.Tests.Economy.Chests;

public sealed class ChestSoundTests
{
    [Fact]
    public async Task Each_chest_sound_is_audible_and_plays_once_made()
    {
        using var world = new World(new WorldOptions { Clock = new VirtualClockSource(), ThrowExceptions = true, Seed = 3 });
        var bank = world.Get<SoundBank>();
        var clips = await Task.WhenAll(ChestSounds.All.Select(r => bank.GetAsync(r)));
        using var scope = world.Enter();
        ProfileLinks.Current.EffectsMuted = false;
        var manager = new SceneObject("Audio").AddComponent<AudioManager>();
        foreach (var (recipe, clip) in ChestSounds.All.Zip(clips))
        {
            // The peak is taken over absolute samples, so a clip that never rises above 0.05
            // either way counts as silent.
            Assert.True(clip.Samples.Max(MathF.Abs) > 0.05f, recipe.Name + " is silent");
            ChestSounds.Play(recipe.Name);
            Assert.Contains(manager.PlayingSources, s => s.clip == clip);
        }
    }
}
