using WordDice.SoundGen.Synth;

namespace WordDice.SoundGen.Effects;

/// <summary>
/// The result screen's fanfare, about 2.6 s: a brass pickup C-E-G into a held C major chord with a
/// timpani-like thump and a glittering bell run over the top, then a reverb tail.
/// </summary>
public static class ResultFanfare
{
    public static float[] Render(int rate)
    {
        var clip = Signal.Seconds(rate, 2.7);
        string[] pickup = { "C5", "E5", "G5" };
        for (int i = 0; i < pickup.Length; i++)
        {
            Tones.Brass(clip, rate, i * 0.14, Hz(pickup[i]), 0.1, 0.5);
        }

        const double hit = 0.44;
        foreach (string note in new[] { "C4", "G4", "C5", "E5", "G5", "C6" })
        {
            Tones.Brass(clip, rate, hit, Hz(note), 1.35, note == "C6" ? 0.38 : 0.26);
        }

        Tones.Mode(clip, rate, hit, 98, 0.28, 0.7, pitchDrop: 0.25);
        Tones.Mode(clip, rate, hit + 0.4, 98, 0.2, 0.35, pitchDrop: 0.25);

        string[] sparkle = { "C6", "E6", "G6", "C7", "E7", "G7", "C8" };
        for (int i = 0; i < sparkle.Length; i++)
        {
            Tones.Bell(clip, rate, hit + 0.35 + i * 0.07, Hz(sparkle[i]), 0.25, 0.14);
        }

        Signal.AddReverb(clip, rate, 0.84, 0.35, 0.5);
        Signal.FadeEdges(clip, rate, 0, 0.3);
        return clip;
    }

    private static double Hz(string note) => Pitch.Hz(Pitch.Midi(note));
}
