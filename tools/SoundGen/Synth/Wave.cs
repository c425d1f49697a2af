namespace WordDice.SoundGen.Synth;

/// <summary>Basic waveforms of a phase measured in cycles (only the fractional part matters).</summary>
public static class Wave
{
    public static double Sine(double phase) => Math.Sin(2.0 * Math.PI * phase);

    public static double Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return p < 0.5 ? 4.0 * p - 1.0 : 3.0 - 4.0 * p;
    }

    /// <summary>Naive saw: only used under a lowpass filter, so its aliasing stays inaudible.</summary>
    public static double Saw(double phase)
    {
        double p = phase - Math.Floor(phase);
        return 2.0 * p - 1.0;
    }

    public static double Square(double phase, double pulseWidth = 0.5)
    {
        double p = phase - Math.Floor(phase);
        return p < pulseWidth ? 1.0 : -1.0;
    }
}
