/*
 * Synthesises each sticker sound into a new mono buffer and returns it. Times are in seconds and
 * converted through the rate, so a sound keeps its length and pitch at any rate. Voices are added
 * into the buffer, either in the method's own sample loop or by helpers such as Bubble, Chirp and
 * Tones. Reverb, where used, comes after the voices, and FadeEdges comes last so that the reverb
 * tail also ends on silence. Noise seeds are fixed, which makes the random-looking sounds
 * repeatable.
 */
using WordDice.SoundGen.Effects;
using WordDice.SoundGen.Synth;

namespace WordDice.SoundGen.Stickers;

/// <summary>
/// Short cheerful sounds for reward stickers popping up, one per clip index of the sticker sound
/// player: 0 pop, 1 bubbles, 2 boing, 3 sparkle, 4 giggle chirp, 5 tada, 6 slide whistle.
/// </summary>
public static class StickerSounds
{
    /// <summary>A mouth "pop": a sine snapping upwards in pitch, gone in a blink.</summary>
    public static float[] Pop(int rate)
    {
        var clip = Signal.Seconds(rate, 0.16);
        var osc = new Oscillator(WaveShape.Sine, rate);
        for (int i = 0; i < clip.Length; i++)
        {
            double t = (double)i / rate;
            // Climbs from 260 Hz towards 1360 Hz with a 12 ms time constant, so it is already near
            // 955 Hz after 12 ms.
            double f = 260 + 1100 * (1.0 - Math.Exp(-t / 0.012));
            // The 1 ms ramp starts the sound from zero and avoids a click; the 28 ms decay then
            // takes over.
            double amp = Math.Min(1.0, t / 0.001) * Math.Exp(-t / 0.028);
            clip[i] += (float)(osc.Next(f) * amp);
        }

        Tones.NoiseBurst(clip, rate, 0, 2000, 0.9, 0.002, 0.4, new Noise(5));
        Signal.FadeEdges(clip, rate, 0, 0.03);
        return clip;
    }

    /// <summary>A handful of bubbles rising and popping: short sine chirps at seeded times and sizes.</summary>
    public static float[] Bubbles(int rate)
    {
        var clip = Signal.Seconds(rate, 0.95);
        var noise = new Noise(777);
        double t = 0.0;
        for (int k = 0; k < 9; k++)
        {
            // Each bubble draws pitch, length, loudness and then the gap, in that order, from one
            // generator. Adding or moving a draw changes every later bubble. The factor grows from
            // 1.0 to 1.4 over the nine.
            double f = noise.Range(520, 1300) * (1.0 + k * 0.05);
            Bubble(clip, rate, t, f, noise.Range(0.035, 0.06), noise.Range(0.5, 1.0));
            // Gaps stay under 0.1 s, so the last bubble starts before 0.8 s and ends before 0.86
            // s, leaving the rest of the clip for reverb.
            t += noise.Range(0.05, 0.1);
        }

        Signal.AddReverb(clip, rate, 0.6, 0.4, 0.3);
        Signal.FadeEdges(clip, rate, 0, 0.08);
        return clip;
    }

    /// <summary>A spring "boing": the pitch swoops up while a fast wobble dies away.</summary>
    public static float[] Boing(int rate)
    {
        var clip = Signal.Seconds(rate, 0.85);
        var osc = new Oscillator(WaveShape.Triangle, rate);
        var sine = new Oscillator(WaveShape.Sine, rate);
        var filter = new Biquad(FilterKind.Lowpass, rate, 1800, 0.8);
        for (int i = 0; i < clip.Length; i++)
        {
            double t = (double)i / rate;
            // Rises from 170 Hz to about 317 Hz (0.9 octave) in 0.45 s, then holds; the Min stops
            // it climbing further.
            double glide = 170 * Math.Pow(2.0, 0.9 * Math.Min(t / 0.45, 1.0));
            double wobble = 1.0 + 0.22 * Math.Exp(-t / 0.22) * Wave.Sine(13.0 * t);
            double f = glide * wobble;
            double amp = Math.Min(1.0, t / 0.004) * Math.Exp(-t / 0.28);
            clip[i] += (float)(filter.Process(0.6 * osc.Next(f) + 0.5 * sine.Next(f)) * amp);
        }

        Signal.FadeEdges(clip, rate, 0, 0.1);
        return clip;
    }

    /// <summary>Glitter: high pentatonic pings scattered over most of a second, drifting upwards.</summary>
    public static float[] Sparkle(int rate)
    {
        var clip = Signal.Seconds(rate, 1.2);
        string[] scale = { "G6", "A6", "C7", "D7", "E7", "G7" };
        var noise = new Noise(31337);
        for (int k = 0; k < 16; k++)
        {
            // The jitter is smaller than the 0.045 s spacing, so pings keep their order.
            double start = k * 0.045 + noise.Range(0, 0.02);
            // The random span of three notes slides up with k: the first ping picks index 0 to 2,
            // the last 3 to 5. The Min keeps the index inside the scale if the count or slope is
            // raised.
            int degree = Math.Min(scale.Length - 1, (int)(noise.Range(0, 3) + k * 0.2));
            double gain = 0.45 * (1.0 - k / 22.0);
            Tones.Bell(clip, rate, start, Pitch.Hz(Pitch.Midi(scale[degree])), 0.09, gain);
        }

        Signal.AddReverb(clip, rate, 0.82, 0.2, 0.6);
        Signal.FadeEdges(clip, rate, 0, 0.2);
        return clip;
    }

    /// <summary>A giggle of five chirps, "hee-hee-hee", each bending up and down, stepping lower.</summary>
    public static float[] GiggleChirp(int rate)
    {
        var clip = Signal.Seconds(rate, 0.75);
        for (int k = 0; k < 5; k++)
        {
            // Each chirp is 7% lower than the one before, from 1250 Hz down to about 935 Hz for
            // the fifth.
            double basePitch = 1250 * Math.Pow(0.93, k);
            Chirp(clip, rate, k * 0.115, 0.075, basePitch, k == 0 ? 0.8 : 0.65);
        }

        Signal.AddReverb(clip, rate, 0.5, 0.4, 0.2);
        Signal.FadeEdges(clip, rate, 0, 0.05);
        return clip;
    }

    /// <summary>"Ta-daa!": a short brass chord on G, then a held C major chord under a glint of bells.</summary>
    public static float[] Tada(int rate)
    {
        var clip = Signal.Seconds(rate, 1.5);
        foreach (string note in new[] { "G4", "B4", "D5" })
        {
            Tones.Brass(clip, rate, 0, Hz(note), 0.08, 0.3);
        }

        foreach (string note in new[] { "C4", "E4", "G4", "C5", "E5" })
        {
            Tones.Brass(clip, rate, 0.2, Hz(note), 0.75, 0.24);
        }

        // Starts together with the held chord at 0.2 s; the two bells follow slightly later.
        Tones.Mode(clip, rate, 0.2, 110, 0.18, 0.5, pitchDrop: 0.25);
        Tones.Bell(clip, rate, 0.22, Hz("C7"), 0.3, 0.25);
        Tones.Bell(clip, rate, 0.3, Hz("G7"), 0.3, 0.18);
        Signal.AddReverb(clip, rate, 0.8, 0.35, 0.45);
        Signal.FadeEdges(clip, rate, 0, 0.2);
        return clip;
    }

    /// <summary>A slide whistle swooping up and settling, with a little breath noise and vibrato.</summary>
    public static float[] Whistle(int rate)
    {
        var clip = Signal.Seconds(rate, 0.7);
        var osc = new Oscillator(WaveShape.Sine, rate);
        var noise = new Noise(99);
        var breath = new Biquad(FilterKind.Bandpass, rate, 1500, 2.0);
        var soften = new Biquad(FilterKind.Lowpass, rate, 4000);
        // With sustain at 1.0 the decay has no effect: the level stays full until the gate closes
        // at 0.52 s. By 0.7 s the release has fallen to about 5%, and FadeEdges removes the rest.
        var env = new Adsr(0.03, 1.0, 1.0, 0.06);
        for (int i = 0; i < clip.Length; i++)
        {
            double t = (double)i / rate;
            double rise = Math.Min(t / 0.32, 1.0);
            // The smoothstep curve starts and ends with zero slope, so the pitch eases from 650 Hz
            // to about 1776 Hz. From 0.38 s it sinks by 12% to about 1563 Hz.
            double f = 650 * Math.Pow(2.0, 1.45 * (rise * rise * (3 - 2 * rise)));
            if (t > 0.38)
            {
                f *= 1.0 - 0.12 * Math.Min((t - 0.38) / 0.1, 1.0);
            }

            f *= 1.0 + 0.012 * Wave.Sine(7.0 * t);
            // Retunes the noise band to the current pitch, so it must come after the glide and
            // vibrato and before Process below.
            breath.Set(f, 2.0);
            double level = env.At(t, 0.52);
            clip[i] += (float)((osc.Next(f) * 0.8 + soften.Process(breath.Process(noise.Next())) * 0.15) * level);
        }

        Signal.FadeEdges(clip, rate, 0, 0.05);
        return clip;
    }

    /// <summary>
    /// Adds one bubble whose pitch rises to 2.2 times its starting value. The envelope is zero at
    /// both ends, so bubbles can overlap without clicks. Samples past the end of the clip are
    /// dropped; start must not be negative.
    /// </summary>
    private static void Bubble(float[] clip, int rate, double start, double frequency, double seconds, double gain)
    {
        var osc = new Oscillator(WaveShape.Sine, rate);
        int first = (int)(start * rate);
        int count = (int)(seconds * rate);
        for (int i = 0; i < count && first + i < clip.Length; i++)
        {
            double t = (double)i / rate;
            double f = frequency * (1.0 + 1.2 * t / seconds);
            double amp = Math.Sin(Math.PI * t / seconds) * Math.Exp(-t / (seconds * 0.6));
            clip[first + i] += (float)(osc.Next(f) * amp * gain);
        }
    }

    private static void Chirp(float[] clip, int rate, double start, double seconds, double frequency, double gain)
    {
        var osc = new Oscillator(WaveShape.Sine, rate);
        var overtone = new Oscillator(WaveShape.Sine, rate);
        int first = (int)(start * rate);
        int count = (int)(seconds * rate);
        for (int i = 0; i < count && first + i < clip.Length; i++)
        {
            double t = (double)i / rate;
            double x = t / seconds;
            double f = frequency * (1.0 + 0.25 * Math.Sin(Math.PI * x)) * (1.0 + 0.03 * Wave.Sine(38.0 * t));
            // x stays below 1, so the sine is not negative and the fractional power is defined.
            // The power of 0.7 fattens the edges: at x = 0.1 the level is 0.44 instead of 0.31.
            double amp = Math.Pow(Math.Sin(Math.PI * x), 0.7);
            clip[first + i] += (float)((osc.Next(f) + 0.25 * overtone.Next(f * 2.0)) * amp * gain);
        }
    }

    private static double Hz(string note) => Pitch.Hz(Pitch.Midi(note));
}
