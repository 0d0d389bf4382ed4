using Hux.Engine;
using Hux.Engine.Audio.Components;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hux.Desktop.Audio;

/// <summary>
/// The sound device, fed from the world's <see cref="AudioMixer"/> each frame through one stereo stream.
/// With no device (a machine without sound, a virtual display) the game is silent and nothing else
/// changes: the voices still run their course.
/// </summary>
internal sealed unsafe class SoundOutput : IFrameSystem, IDisposable
{
    private const int SampleRate = 44100;

    // About 90 ms a buffer: long enough for a 30 fps frame to miss one, short enough to feel at once.
    private const int FramesPerBuffer = 4096;

    private readonly float[] buffer = new float[FramesPerBuffer * 2];
    private readonly bool ready;
    private AudioStream stream;

    private SoundOutput(bool ready)
    {
        this.ready = ready;
        if (!ready) return;
        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        Raylib.PlayAudioStream(stream);
    }

    public bool HasDevice => ready;

    public static SoundOutput Open()
    {
        QuietAlsa();
        Raylib.InitAudioDevice();
        return new SoundOutput(Raylib.IsAudioDeviceReady());
    }

    /// <summary>
    /// On a machine with no sound card the ALSA library prints a screenful of errors while the device is
    /// looked for; the game says nothing of it and simply plays no sound.
    /// </summary>
    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = SetAlsaErrorHandler(&IgnoreAlsaError); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsaError(nint file, int line, nint function, int error, nint format) { }

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetAlsaErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    public void Run(World world)
    {
        var mixer = world.Get<AudioMixer>();
        mixer.HasOutput = true;
        if (!ready)
        {
            mixer.Advance(world.Time.UnscaledDeltaTime);
            return;
        }
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            mixer.Mix(buffer, SampleRate);
            fixed (float* samples = buffer) Raylib.UpdateAudioStream(stream, samples, FramesPerBuffer);
        }
    }

    public void Dispose()
    {
        if (!ready) return;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
