namespace WordDice.SoundGen.Synth;

/// <summary>
/// Small mono Freeverb-like room: eight parallel combs into four allpasses. Returns only the wet signal;
/// callers mix it under the dry one.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] CombDelays = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    private static readonly int[] AllpassDelays = { 556, 441, 341, 225 };

    private readonly CombFilter[] combs;
    private readonly AllpassFilter[] allpasses;

    /// <param name="roomSize">Comb feedback, 0.7 (small room) to 0.9 (hall).</param>
    /// <param name="damping">0 bright to 0.5 dark.</param>
    public Reverb(int sampleRate, double roomSize, double damping)
    {
        double scale = sampleRate / 44100.0;
        combs = new CombFilter[CombDelays.Length];
        for (int i = 0; i < combs.Length; i++)
        {
            combs[i] = new CombFilter((int)(CombDelays[i] * scale), roomSize, damping);
        }

        allpasses = new AllpassFilter[AllpassDelays.Length];
        for (int i = 0; i < allpasses.Length; i++)
        {
            allpasses[i] = new AllpassFilter((int)(AllpassDelays[i] * scale));
        }
    }

    public float[] Process(float[] input)
    {
        var output = new float[input.Length];
        for (int n = 0; n < input.Length; n++)
        {
            double x = input[n] * 0.1;
            double sum = 0;
            foreach (var comb in combs)
            {
                sum += comb.Process(x);
            }

            foreach (var allpass in allpasses)
            {
                sum = allpass.Process(sum);
            }

            output[n] = (float)sum;
        }

        return output;
    }
}
