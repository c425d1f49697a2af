using WordDice.SoundGen.Synth;

namespace WordDice.SoundGen.Music.Instruments;

/// <summary>Wood block for the backbeat: two inharmonic sine modes that die within a few tens of milliseconds.</summary>
public sealed class WoodBlock : IInstrument
{
    public float[] Render(int sampleRate, double frequency, double seconds, double velocity, uint seed)
    {
        double f = frequency > 0 ? frequency : 820.0;
        var output = Signal.Seconds(sampleRate, 0.15);
        for (int n = 0; n < output.Length; n++)
        {
            double t = (double)n / sampleRate;
            double attack = Math.Min(1.0, t / 0.0008);
            double tone = Wave.Sine(f * t) * Math.Exp(-t / 0.028) + 0.35 * Wave.Sine(f * 2.76 * t) * Math.Exp(-t / 0.012);
            output[n] = (float)(tone * attack * velocity);
        }

        Signal.FadeEdges(output, sampleRate, 0.0, 0.02);
        return output;
    }
}
