namespace WordDice.SoundGen.Synth;

/// <summary>Feedback comb with a lowpass in the loop (Freeverb style): the echoes get darker as they fade.</summary>
public sealed class CombFilter
{
    private readonly float[] line;
    private readonly double feedback;
    private readonly double damping;
    private double filtered;
    private int index;

    public CombFilter(int delaySamples, double feedback, double damping)
    {
        line = new float[Math.Max(delaySamples, 1)];
        this.feedback = feedback;
        this.damping = damping;
    }

    public double Process(double x)
    {
        double y = line[index];
        filtered = y * (1.0 - damping) + filtered * damping;
        line[index] = (float)(x + filtered * feedback);
        index = index + 1 == line.Length ? 0 : index + 1;
        return y;
    }
}
