using WordDice.SoundGen.Synth;

namespace WordDice.SoundGen.Effects;

/// <summary>
/// Two dice rattling in a cup and tumbling out: dense clicks that thin out and soften, then two settling
/// knocks. Each click is a noise tick plus a couple of the die's hard resonances at seeded pitches.
/// </summary>
public static class DiceRoll
{
    public static float[] Render(int rate)
    {
        var clip = Signal.Seconds(rate, 0.9);
        var noise = new Noise(4242);
        double t = 0.01;
        while (t < 0.62)
        {
            double progress = t / 0.62;
            double level = 0.55 + 0.45 * noise.NextUnit();
            Click(clip, rate, t, level * (1.0 - 0.35 * progress), noise);
            t += 0.018 + 0.06 * progress * progress + 0.025 * noise.NextUnit();
        }

        Click(clip, rate, 0.70, 0.8, noise);
        Tones.Mode(clip, rate, 0.70, 160, 0.03, 0.35, pitchDrop: 0.2);
        Click(clip, rate, 0.78, 0.45, noise);
        Signal.AddReverb(clip, rate, 0.55, 0.5, 0.25);
        Signal.FadeEdges(clip, rate, 0, 0.05);
        return clip;
    }

    private static void Click(float[] clip, int rate, double start, double gain, Noise noise)
    {
        Tones.NoiseBurst(clip, rate, start, noise.Range(2500, 5000), 1.4, 0.0025, gain, noise);
        Tones.Mode(clip, rate, start, noise.Range(1700, 2600), 0.006, gain * 0.35);
        Tones.Mode(clip, rate, start, noise.Range(3800, 5200), 0.004, gain * 0.2);
    }
}
