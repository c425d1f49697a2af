namespace WordDice.Menus;

/// <summary>Music of the audio player; each value is the index of its clip in <see cref="AudioManager.songClips"/>.</summary>
public enum Songs
{
    MainMenu = 0,
    Game = 1,
}
