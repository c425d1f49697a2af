namespace WordDice.SoundGen.Synth;

/// <summary>
/// Attack/decay/sustain/release envelope. Attack is linear, decay and release are exponential-shaped
/// so notes fade the way struck or plucked things do.
/// </summary>
public sealed class Adsr
{
    public Adsr(double attack, double decay, double sustain, double release)
    {
        Attack = Math.Max(attack, 1e-4);
        Decay = Math.Max(decay, 1e-4);
        Sustain = sustain;
        Release = Math.Max(release, 1e-4);
    }

    public double Attack { get; }

    public double Decay { get; }

    public double Sustain { get; }

    public double Release { get; }

    /// <summary>A struck sound: quick attack, then a fade to silence with time constant <paramref name="decay"/>.</summary>
    public static Adsr Percussive(double attack, double decay) => new(attack, decay, 0.0, decay);

    /// <summary>Seconds after note-off until the release has fallen by about 60 dB.</summary>
    public double Tail => Release * 7.0;

    /// <summary>Level at <paramref name="t"/> seconds of a note held for <paramref name="gate"/> seconds.</summary>
    public double At(double t, double gate)
    {
        if (t < 0)
        {
            return 0;
        }

        if (t < gate)
        {
            return Held(t);
        }

        return Held(gate) * Math.Exp(-(t - gate) / Release);
    }

    private double Held(double t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        return Sustain + (1.0 - Sustain) * Math.Exp(-(t - Attack) / Decay);
    }
}
