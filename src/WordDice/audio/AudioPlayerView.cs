using WordDice.Engine.Audio;
using WordDice.Engine.Core;

namespace WordDice.Menus;

/// <summary>A small effects player for the sticker screens: one clip at a time, addressed by index.</summary>
public sealed class AudioPlayerView : Component
{
    public AudioSource? soundFXPlayer;
    public AudioClip[] soundClips = Array.Empty<AudioClip>();

    /// <summary>Stops whatever is playing and plays clip <paramref name="index"/>.</summary>
    public void PlaySoundOnButton(int index)
    {
        if (soundFXPlayer == null) return;
        if ((uint)index >= (uint)soundClips.Length || soundClips[index] == null)
        {
            // A scene wired with too few clips should not take the button down with it.
            if (HasHost) Host.Log.Warn("AudioPlayerView on " + gameObject.Path + " has no clip " + index);
            return;
        }
        soundFXPlayer.Stop();
        soundFXPlayer.clip = soundClips[index];
        soundFXPlayer.Play();
    }
}
