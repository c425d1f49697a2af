using WordDice.Engine.Core;
using WordDice.Menus;

namespace WordDice.Scenes;

/// <summary>Starts the scene's song once the audio player has applied the channel switches.</summary>
public sealed class MenuMusic : Component
{
    public AudioManager? audio;
    public Songs song = Songs.MainMenu;

    protected override void Start() => audio?.PlaySong(song);
}
