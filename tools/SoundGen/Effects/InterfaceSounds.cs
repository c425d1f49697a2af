using WordDice.SoundGen.Synth;

namespace WordDice.SoundGen.Effects;

/// <summary>The small handling sounds: button click, picking a letter up and setting it down.</summary>
public static class InterfaceSounds
{
    /// <summary>A short wooden "tock", like tapping a game piece.</summary>
    public static float[] ButtonClick(int rate)
    {
        var clip = Signal.Seconds(rate, 0.09);
        var noise = new Noise(11);
        Tones.Mode(clip, rate, 0, 1250, 0.014, 0.8, pitchDrop: 0.12);
        Tones.Mode(clip, rate, 0, 3400, 0.004, 0.25);
        Tones.NoiseBurst(clip, rate, 0, 3000, 1.0, 0.0015, 0.6, noise);
        Signal.FadeEdges(clip, rate, 0, 0.01);
        return clip;
    }

    /// <summary>A soft rising "fwip" with a breath of air, as the tile lifts off.</summary>
    public static float[] DragLetter(int rate)
    {
        var clip = Signal.Seconds(rate, 0.18);
        Tones.Glide(clip, rate, 0, 0.09, 380, 760, WaveShape.Sine, 0.6, attack: 0.012, release: 0.025);
        var noise = new Noise(23);
        var band = new Biquad(FilterKind.Bandpass, rate, 1000, 1.5);

        // The bandpass alone lets hiss through its skirts; the lowpass keeps the air soft.
        var soften = new Biquad(FilterKind.Lowpass, rate, 3500);
        for (int i = 0; i < clip.Length; i++)
        {
            double t = (double)i / rate;
            band.Set(1000 + 20000 * t, 1.5);
            double swell = Math.Sin(Math.PI * Math.Min(t / 0.12, 1.0));
            clip[i] += (float)(soften.Process(band.Process(noise.Next())) * swell * 0.2);
        }

        Signal.FadeEdges(clip, rate, 0.002, 0.03);
        return clip;
    }

    /// <summary>A soft low thunk of a tile landing on the board.</summary>
    public static float[] PlaceLetter(int rate)
    {
        var clip = Signal.Seconds(rate, 0.22);
        var noise = new Noise(37);
        Tones.Mode(clip, rate, 0, 210, 0.045, 0.9, pitchDrop: 0.3);
        Tones.Mode(clip, rate, 0, 470, 0.02, 0.3, pitchDrop: 0.2);
        Tones.NoiseBurst(clip, rate, 0, 1200, 0.8, 0.004, 0.5, noise);
        Signal.FadeEdges(clip, rate, 0, 0.04);
        return clip;
    }
}
