namespace WordDice.Game;

/// <summary>One letter die: the letter last rolled ('*' for the wild face, or the picked letter).</summary>
public sealed class Die
{
    public bool isVowel;
    public char letter;
    public bool isPlaced;

    public Die(bool isVowel) => this.isVowel = isVowel;
}
