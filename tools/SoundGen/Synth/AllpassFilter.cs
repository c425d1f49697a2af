namespace WordDice.SoundGen.Synth;

/// <summary>Schroeder allpass: smears the comb echoes into a dense tail without colouring it.</summary>
public sealed class AllpassFilter
{
    private readonly float[] line;
    private readonly double gain;
    private int index;

    public AllpassFilter(int delaySamples, double gain = 0.5)
    {
        line = new float[Math.Max(delaySamples, 1)];
        this.gain = gain;
    }

    public double Process(double x)
    {
        double delayed = line[index];
        double y = delayed - x;
        line[index] = (float)(x + delayed * gain);
        index = index + 1 == line.Length ? 0 : index + 1;
        return y;
    }
}
