using WordDice.SoundGen.Music.Instruments;

namespace WordDice.SoundGen.Music;

/// <summary>
/// Menu music: bright and bouncy, C major at 112 bpm, 16 bars (about 34 s). A marimba melody over
/// electric-piano chords, a plucked arpeggio, a round bass and light kick, wood block and shaker.
/// </summary>
public static class MenuTrack
{
    // Two eight-bar halves; the last bar (G7) leads back into the first (C) when the loop repeats.
    private static readonly string[] Progression =
    {
        "C", "G", "Am", "F", "C", "G", "F", "G",
        "Am", "F", "C", "G", "Am", "F", "Dm7", "G7",
    };

    private const string MelodyA =
        "E5:1 G5:1 E5:.5 D5:.5 C5:1 " +
        "D5:1 B4:1 D5:.5 E5:.5 D5:1 " +
        "C5:1 E5:1 A5:1.5 G5:.5 " +
        "F5:1 E5:.5 D5:.5 C5:2 " +
        "E5:1 G5:1 C6:1 B5:.5 A5:.5 " +
        "G5:1.5 D5:.5 B4:2 " +
        "A5:1 G5:.5 F5:.5 E5:1 D5:1 " +
        "D5:1 E5:.5 F5:.5 G5:2";

    private const string MelodyB =
        "A5:1.5 G5:.5 E5:2 " +
        "F5:1 A5:1 C6:1 A5:1 " +
        "G5:1.5 E5:.5 C5:2 " +
        "D5:1 G5:1 B5:2 " +
        "C6:1 B5:.5 A5:.5 E5:2 " +
        "F5:1 G5:.5 A5:.5 C6:2 " +
        "D6:1 C6:.5 A5:.5 F5:1 D5:1 " +
        "B4:1 D5:1 F5:1 G5:1";

    public static float[] Render(int sampleRate)
    {
        var song = new LoopArrangement(sampleRate, bpm: 112, bars: Progression.Length);
        var melody = song.Add(new Part("melody", new Marimba(), 0.55, 0.35));
        var keys = song.Add(new Part("keys", new ElectricPiano(0.8), 0.16, 0.4));
        var arp = song.Add(new Part("arpeggio", new PluckString(0.994), 0.13, 0.5));
        var bass = song.Add(new Part("bass", new SoftBass(), 0.42, 0.05));
        var kick = song.Add(new Part("kick", new SoftKick(), 0.5, 0.0));
        var block = song.Add(new Part("wood block", new WoodBlock(), 0.09, 0.25));
        var shaker = song.Add(new Part("shaker", new Shaker(), 0.1, 0.15));

        melody.AddRange(Phrase.Parse(MelodyA, 0, 0.8));
        melody.AddRange(Phrase.Parse(MelodyB, 32, 0.8));

        for (int bar = 0; bar < Progression.Length; bar++)
        {
            var chord = Chord.Parse(Progression[bar]);
            double b = bar * 4;

            // Comping: a long chord on one, a short push on the "and" of two, another on three-and.
            foreach (int note in chord.VoicedFrom(55))
            {
                keys.Add(b, 1.4, note, 0.75).Add(b + 1.5, 0.4, note, 0.45).Add(b + 2.5, 1.3, note, 0.55);
            }

            int[] tones = chord.VoicedFrom(67);
            int[] pattern = { 0, 1, 2, 1, 0, 1, 2, 1 };
            for (int step = 0; step < 8; step++)
            {
                int note = tones[pattern[step] % tones.Length];
                arp.Add(b + step * 0.5, 0.45, note, step % 2 == 0 ? 0.7 : 0.5);
            }

            int root = chord.RootAtOrAbove(36);
            int fifth = root + 7 > 50 ? root - 5 : root + 7;
            bass.Add(b, 1.4, root, 0.9).Add(b + 1.5, 0.45, fifth, 0.6).Add(b + 2, 0.9, root, 0.75).Add(b + 3, 0.9, root + 12, 0.6);

            kick.Add(b, 0.5, 0, 0.9).Add(b + 2, 0.5, 0, 0.7);
            block.Add(b + 1, 0.2, 0, 0.8).Add(b + 3, 0.2, 0, 0.8);
            for (int eighth = 0; eighth < 8; eighth++)
            {
                shaker.Add(b + eighth * 0.5, 0.1, 0, eighth % 2 == 1 ? 0.8 : 0.45);
            }
        }

        return song.Render(roomSize: 0.8, damping: 0.35, wet: 0.9);
    }
}
