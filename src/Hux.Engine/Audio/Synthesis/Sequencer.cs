/*
 * Turns a song's text patterns into one buffer of samples that loops without a seam. Render parses
 * each track, has Synthesiser make each distinct note once, and adds the notes into the buffer at
 * their steps, wrapping tails round to the start. SampleCount works out the same length from the
 * patterns alone, so the two must keep sharing their length arithmetic.
 */
namespace Hux.Engine.Audio.Synthesis;

/// <summary>Plays a <see cref="Song"/>'s parts into one looping clip.</summary>
public static class Sequencer
{
    /// <summary>
    /// Note pitches are ratios to this, about 261.63 Hz, so A4 plays an instrument at 440 / 261.63
    /// = 1.68 times its written frequencies.
    /// </summary>
    static readonly float ReferenceNote = Frequency("C4");

    /// <summary>A played step: where it starts, at what pitch against C4, and for how many steps it is held.</summary>
    internal readonly record struct Step(int Index, float Pitch, int Steps);

    public static AudioClip Render(Song song, int sampleRate = Synthesiser.DefaultSampleRate)
    {
        if (song.Tempo <= 0 || song.StepsPerBeat <= 0) throw new ArgumentOutOfRangeException(nameof(song), $"'{song.Name}' needs a positive tempo and steps per beat.");
        var parts = song.Tracks.Select(track => (Track: track, Steps: Parse(track.Pattern, out var length), Length: length)).ToList();
        var steps = parts.Count == 0 ? 0 : parts.Max(part => part.Length);
        var stepSamples = song.StepSeconds * sampleRate;
        var samples = new float[SampleCount(steps, stepSamples)];
        if (samples.Length == 0) return new AudioClip(song.Name, sampleRate, samples);

        // Gain is left out of the key because it is applied while mixing, so tracks of differing
        // loudness can share a note.
        var notes = new Dictionary<(SoundRecipe, float, int), float[]>();
        foreach (var (track, played, length) in parts)
            for (var repeat = 0; repeat < steps; repeat += length)
                foreach (var step in played)
                {
                    // A repeat may be cut short: a 3-step part in an 8-step song starts at 0, 3
                    // and 6, and its last step is dropped the third time.
                    if (repeat + step.Index >= steps) continue;
                    var key = (track.Instrument, step.Pitch, step.Steps);
                    if (!notes.TryGetValue(key, out var note))
                    {
                        // The attack comes out of the held time so that the decay starts as the
                        // last held step ends: two steps of 0.125 s with a 0.01 s attack hold for
                        // 0.24 s.
                        var hold = step.Steps * song.StepSeconds - Attack(track.Instrument);
                        notes[key] = note = Synthesiser.Render(track.Instrument, sampleRate, step.Pitch, MathF.Max(hold, 0.001f)).Samples;
                    }
                    // Rounded from the step's absolute position, so errors do not add up: at
                    // 5512.5 samples a step, step 1 starts at 5512 and step 2 at 11025.
                    var at = (int)MathF.Round((repeat + step.Index) * stepSamples);
                    for (var i = 0; i < note.Length; i++)
                        samples[(at + i) % samples.Length] += note[i] * track.Gain;
                }

        Synthesiser.Normalise(samples, song.Level);
        return new AudioClip(song.Name, sampleRate, samples);
    }

    /// <summary>How many samples the song renders into: its longest part's steps.</summary>
    internal static int? SampleCount(Song song, int sampleRate)
    {
        if (song.Tempo <= 0 || song.StepsPerBeat <= 0) return null;
        var steps = song.Tracks.Select(track => { Parse(track.Pattern, out var length); return length; }).DefaultIfEmpty(0).Max();
        return SampleCount(steps, song.StepSeconds * sampleRate);
    }

    static int SampleCount(int steps, float stepSamples) => (int)MathF.Round(steps * stepSamples);

    /// <summary>The played steps of a pattern, and how many steps long it is.</summary>
    internal static List<Step> Parse(string pattern, out int length)
    {
        var tokens = pattern.Split([' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries);
        var steps = new List<Step>();
        for (var i = 0; i < tokens.Length; i++)
        {
            var token = tokens[i];
            switch (token)
            {
                case ".":
                    break;
                case "-":
                    // The last note must end exactly here: in "C4 - . -" it covers indexes 0 and
                    // 1, so the final dash at index 3 is refused.
                    if (steps.Count == 0 || steps[^1].Index + steps[^1].Steps != i)
                        throw new FormatException($"Step {i + 1} of '{pattern}' holds a note that is not playing.");
                    steps[^1] = steps[^1] with { Steps = steps[^1].Steps + 1 };
                    break;
                case "x":
                    steps.Add(new Step(i, 1, 1));
                    break;
                default:
                    steps.Add(new Step(i, Frequency(token) / ReferenceNote, 1));
                    break;
            }
        }
        length = tokens.Length;
        return steps;
    }

    /// <summary>The frequency of a note name in equal temperament, A4 = 440 Hz.</summary>
    public static float Frequency(string note)
    {
        if (note.Length is < 2 or > 3) throw new FormatException($"'{note}' is not a note (write C4, F#3 or Bb2).");
        var semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => -9, 'D' => -7, 'E' => -5, 'F' => -4, 'G' => -2, 'A' => 0, 'B' => 2,
            _ => throw new FormatException($"'{note}' is not a note (write C4, F#3 or Bb2)."),
        };
        var rest = note.AsSpan(1);
        if (rest[0] is '#' or 'b')
        {
            semitone += rest[0] == '#' ? 1 : -1;
            rest = rest[1..];
        }
        if (rest.Length != 1 || !char.IsAsciiDigit(rest[0])) throw new FormatException($"'{note}' is not a note (write C4, F#3 or Bb2).");
        // F#3 gives -4 + 1 - 12 = -15 semitones from A4, about 185 Hz.
        semitone += (rest[0] - '4') * 12;
        return 440 * MathF.Pow(2, semitone / 12f);
    }

    /// <summary>
    /// Seconds until the slowest sustained voice is at full level; voices without a hold do not
    /// count, as Synthesiser leaves their length alone.
    /// </summary>
    static float Attack(SoundRecipe instrument) =>
        instrument.Voices.Where(voice => voice.Envelope.Hold > 0).Select(voice => voice.Delay + voice.Envelope.Attack).DefaultIfEmpty(0).Max();
}
