namespace WordDice.Menus;

/// <summary>Sound effects of the audio player; each value is the index of its clip in <see cref="AudioManager.soundClips"/>.</summary>
public enum Sounds
{
    ButtonClick = 0,
    DiceRoll = 1,
    DragLetter = 2,
    PlaceLetter = 3,
    StartWord = 4,
    FinishWord = 5,
    ValidWord = 6,
    UnvalidWord = 7,
    ResultFanfare = 8,
}
