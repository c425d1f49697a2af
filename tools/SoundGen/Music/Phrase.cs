/*
 * Turns melody text into timed notes by walking the tokens with a running beat position, so each
 * note starts where the previous token ended.
 */
using WordDice.SoundGen.Synth;

namespace WordDice.SoundGen.Music;

/// <summary>
/// Melodies written as text: space-separated "note:beats" tokens, "-" for a rest, e.g.
/// "E5:1 G5:.5 -:.5 C6:2". A trailing "!" accents the note.
/// </summary>
public static class Phrase
{
    public static List<NoteEvent> Parse(string text, double startBeat = 0.0, double velocity = 0.8)
    {
        var notes = new List<NoteEvent>();
        double beat = startBeat;
        foreach (string token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int colon = token.IndexOf(':');
            // Rejects a missing colon (-1) and an empty name (0) alike.
            if (colon <= 0)
            {
                throw new FormatException($"expected note:beats, got '{token}'");
            }

            string name = token[..colon];
            string lengthText = token[(colon + 1)..];
            bool accent = lengthText.EndsWith('!');
            double beats = double.Parse(accent ? lengthText[..^1] : lengthText, System.Globalization.CultureInfo.InvariantCulture);
            if (name != "-")
            {
                // With velocity 0.8 an accent gives 0.96; 0.9 would give 1.08 and is capped at 1.
                notes.Add(new NoteEvent(beat, beats, Pitch.Midi(name), accent ? Math.Min(1.0, velocity * 1.2) : velocity));
            }

            // Rests advance the position too: in "C5:1 -:1 E5:2" from beat 0, E5 lands on beat 2.
            beat += beats;
        }

        return notes;
    }
}
