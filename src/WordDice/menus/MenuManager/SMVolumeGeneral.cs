using WordDice.Engine.Audio;
using WordDice.Engine.Core;

namespace MenuManager;

/// <summary>Base of the settings-menu sound controls: the key they keep their value under and the sources they drive.</summary>
public abstract class SMVolumeGeneral : Component
{
    public string playerPrefKey = "";
    public List<AudioSource> audioObject = new();
}
