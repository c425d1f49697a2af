namespace WordDice.SoundGen.Synth;

/// <summary>Whole-buffer helpers: mixing, fades, DC removal, peak normalisation and loop wrapping.</summary>
public static class Signal
{
    public static float[] Seconds(int sampleRate, double seconds) => new float[(int)Math.Round(sampleRate * seconds)];

    /// <summary>
    /// Adds <paramref name="source"/> into <paramref name="target"/> at <paramref name="offset"/>. With
    /// <paramref name="wrap"/> what runs past the end continues at the start, which is how music loops keep
    /// their tails seamless; without it the overflow is dropped.
    /// </summary>
    public static void MixInto(float[] target, float[] source, int offset, double gain, bool wrap)
    {
        int length = target.Length;
        for (int i = 0; i < source.Length; i++)
        {
            int n = offset + i;
            if (wrap)
            {
                n %= length;
            }
            else if (n >= length)
            {
                return;
            }

            target[n] += (float)(source[i] * gain);
        }
    }

    /// <summary>Raised-cosine fade-in and fade-out so a clip starts and ends on silence.</summary>
    public static void FadeEdges(float[] samples, int sampleRate, double fadeIn, double fadeOut)
    {
        int nIn = Math.Min(samples.Length, (int)(sampleRate * fadeIn));
        for (int i = 0; i < nIn; i++)
        {
            samples[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / nIn));
        }

        int nOut = Math.Min(samples.Length, (int)(sampleRate * fadeOut));
        for (int i = 0; i < nOut; i++)
        {
            samples[samples.Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / nOut));
        }
    }

    public static void RemoveDc(float[] samples)
    {
        double mean = 0;
        foreach (float s in samples)
        {
            mean += s;
        }

        mean /= Math.Max(samples.Length, 1);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] -= (float)mean;
        }
    }

    /// <summary>Scales the clip so its largest sample sits at <paramref name="peakDbfs"/>.</summary>
    public static void NormalisePeak(float[] samples, double peakDbfs)
    {
        double peak = Peak(samples);
        if (peak <= 0)
        {
            return;
        }

        double gain = Math.Pow(10.0, peakDbfs / 20.0) / peak;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)(samples[i] * gain);
        }
    }

    public static double Peak(float[] samples)
    {
        double peak = 0;
        foreach (float s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    public static double Rms(float[] samples)
    {
        double sum = 0;
        foreach (float s in samples)
        {
            sum += (double)s * s;
        }

        return Math.Sqrt(sum / Math.Max(samples.Length, 1));
    }

    /// <summary>
    /// Runs a stateful effect over a loop as it sounds when played on repeat: the loop is fed three times
    /// and the last pass is kept, so the tail of one pass is already present at the start of the next.
    /// </summary>
    public static float[] ProcessLooped(float[] loop, Func<float[], float[]> effect)
    {
        var tripled = new float[loop.Length * 3];
        for (int k = 0; k < 3; k++)
        {
            Array.Copy(loop, 0, tripled, k * loop.Length, loop.Length);
        }

        float[] processed = effect(tripled);
        var result = new float[loop.Length];
        Array.Copy(processed, loop.Length * 2, result, 0, loop.Length);
        return result;
    }

    /// <summary>Adds a reverb tail to a one-shot clip (the clip must already hold room for the tail).</summary>
    public static void AddReverb(float[] samples, int sampleRate, double roomSize, double damping, double wet)
    {
        float[] tail = new Reverb(sampleRate, roomSize, damping).Process(samples);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] += (float)(tail[i] * wet);
        }
    }
}
