using System.Collections.Immutable;
using Hux.Engine.Audio.Synthesis;
using Hux.Game.Battle.Presentation.Emotes;
using Hux.Game.GameData;
using static Hux.Engine.Audio.Synthesis.Waveform;

namespace Hux.Game.Content.Sounds;

/// <summary>
/// The officers' voices: a short vocal sound for each emote and a murmured line for each phrase, under
/// "Emotes/" + officer + "_" + name. Every officer speaks at their own pitch, so that the same emote
/// sounds like Boiler's growl or Mirela's bright call.
/// </summary>
public static class EmoteSounds
{
    public const string Prefix = "Emotes/";

    // Every officer with an emote set has a voice for each of its emotes and lines.
    static IEnumerable<OfficerType> Officers => EmotesData.All.Select(data => data.officerType);

    static ImmutableArray<string> EmoteNames => EmotesData.EmoteNames;

    static ImmutableArray<string> PhraseNames => EmotesData.PhraseNames;

    public static string EmotePath(OfficerType officer, string emote) => Prefix + officer + "_" + emote;

    public static string PhrasePath(OfficerType officer, string phrase) => Prefix + "PHRASE_" + officer + "_" + phrase;

    public static ImmutableArray<SoundRecipe> All { get; } =
    [
        .. Officers.SelectMany(officer => EmoteNames.Select(name => Emote(officer, name))),
        .. Officers.SelectMany(officer => PhraseNames.Select((name, i) => Phrase(officer, name, i))),
    ];

    /// <summary>One officer's voices: their emotes and their lines.</summary>
    public static IEnumerable<SoundRecipe> Of(OfficerType officer) => All.Where(recipe =>
        recipe.Name.StartsWith(EmotePath(officer, ""), StringComparison.Ordinal) || recipe.Name.StartsWith(PhrasePath(officer, ""), StringComparison.Ordinal));

    /// <summary>How high each officer's voice sits, in hertz.</summary>
    static float Pitch(OfficerType officer) => officer switch
    {
        OfficerType.BOILER => 95,
        OfficerType.VOSTER => 115,
        OfficerType.LUCAN => 135,
        OfficerType.MIRELA => 220,
        _ => 125,
    };

    // A voice is a buzz through a vowel-like band: the band's centre and the pitch's contour make the mood.
    static Voice Vowel(float from, float to, float start, float length, float formant, float gain = 1, float drive = 0) =>
        new(Saw, new Sweep(from, to), new Envelope(0.02f, length * 0.6f, length * 0.4f), gain, Filter.BandPass(formant, formant * 1.1f, 2.5f), start, drive);

    static SoundRecipe Emote(OfficerType officer, string name)
    {
        var p = Pitch(officer);
        ImmutableArray<Voice> voices = name switch
        {
            // A rising "ha-ha".
            "HAPPY" => [Vowel(p * 1.2f, p * 1.5f, 0, 0.14f, 900), Vowel(p * 1.3f, p * 1.7f, 0.18f, 0.16f, 950)],
            // A long falling sigh.
            "SAD" => [Vowel(p * 1.3f, p * 0.8f, 0, 0.55f, 650), new(PinkNoise, 0, new Envelope(0.05f, 0.2f, 0.3f), 0.25f, Filter.BandPass(1200), 0.05f)],
            // A short rough bark.
            "ANGRY" => [Vowel(p * 1.1f, p * 0.9f, 0, 0.22f, 700, 1, drive: 2.5f), Vowel(p, p * 0.85f, 0.26f, 0.18f, 650, 0.9f, drive: 2.5f)],
            // A two-note "na-na", up then down.
            _ => [Vowel(p * 1.5f, p * 1.5f, 0, 0.15f, 1000), Vowel(p * 1.2f, p * 1.2f, 0.2f, 0.15f, 900), Vowel(p * 1.5f, p * 1.4f, 0.4f, 0.2f, 1000)],
        };
        return new SoundRecipe(EmotePath(officer, name), voices, 0.04f, 0.8f);
    }

    // A line is a few syllables at the officer's pitch, each a different vowel, with the tune of the phrase.
    static SoundRecipe Phrase(OfficerType officer, string name, int take)
    {
        var p = Pitch(officer);
        float[] formants = [800, 1200, 650, 1000, 900];
        var voices = ImmutableArray.CreateBuilder<Voice>();
        var syllables = 3 + take % 2;
        for (var i = 0; i < syllables; i++)
        {
            var rise = name == "OOPS" ? 1.3f - i * 0.15f : 1 + i * 0.08f * (take % 2 == 0 ? 1 : -1);
            voices.Add(Vowel(p * rise, p * rise * 0.95f, i * 0.17f, 0.13f, formants[(i + take) % formants.Length], 0.9f));
        }
        return new SoundRecipe(PhrasePath(officer, name), voices.ToImmutable(), 0.03f, 0.8f);
    }
}
