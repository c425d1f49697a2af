using WordDice.SoundGen.Music.Instruments;

namespace WordDice.SoundGen.Music;

/// <summary>
/// Game music: calm so players can think. F major at 76 bpm, 8 bars (about 25 s) of soft seventh chords
/// on a pad, a slow electric-piano melody, a quiet marimba arpeggio, a bass on one and three and only a
/// brush of shaker.
/// </summary>
public static class GameTrack
{
    private static readonly string[] Progression =
    {
        "Fmaj7", "Am7", "Dm7", "Bbmaj7", "Gm7", "Am7", "Bbmaj7", "Csus4",
    };

    private const string Melody =
        "C5:1 F5:1 A5:2 " +
        "G5:1.5 E5:.5 C5:2 " +
        "D5:1 F5:1 A5:1 C6:1 " +
        "A5:3 -:1 " +
        "Bb5:1.5 A5:.5 G5:1 F5:1 " +
        "E5:2 G5:1 E5:1 " +
        "F5:1 D5:1 F5:1 A5:1 " +
        "G5:3 -:1";

    public static float[] Render(int sampleRate)
    {
        var song = new LoopArrangement(sampleRate, bpm: 76, bars: Progression.Length);
        var melody = song.Add(new Part("melody", new ElectricPiano(0.7), 0.42, 0.55));
        var pad = song.Add(new Part("pad", new WarmPad(), 0.16, 0.6));
        var arp = song.Add(new Part("arpeggio", new Marimba(), 0.14, 0.6));
        var bass = song.Add(new Part("bass", new SoftBass(), 0.34, 0.1));
        var kick = song.Add(new Part("kick", new SoftKick(), 0.3, 0.0));
        var shaker = song.Add(new Part("shaker", new Shaker(), 0.05, 0.3));

        melody.AddRange(Phrase.Parse(Melody, 0, 0.7));

        for (int bar = 0; bar < Progression.Length; bar++)
        {
            var chord = Chord.Parse(Progression[bar]);
            double b = bar * 4;

            foreach (int note in chord.VoicedFrom(53))
            {
                pad.Add(b, 3.6, note, 0.7);
            }

            int[] tones = chord.VoicedFrom(65);
            for (int step = 0; step < 4; step++)
            {
                arp.Add(b + step + 0.5, 0.4, tones[(step * 2 + bar) % tones.Length], 0.5);
            }

            int root = chord.RootAtOrAbove(36);
            bass.Add(b, 1.8, root, 0.8).Add(b + 2, 1.8, root + 7 > 52 ? root - 5 : root + 7, 0.6);

            kick.Add(b, 0.5, 0, 0.7);
            shaker.Add(b + 1, 0.1, 0, 0.6).Add(b + 3, 0.1, 0, 0.6);
        }

        return song.Render(roomSize: 0.86, damping: 0.4, wet: 1.1);
    }
}
