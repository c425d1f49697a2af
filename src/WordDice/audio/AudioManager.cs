using WordDice.Engine.Audio;
using WordDice.Engine.Core;

namespace WordDice.Menus;

/// <summary>
/// Plays a scene's music and its effects by name; one effect at a time, a new one cuts the last.
/// On start it applies the stored music and effects switches.
/// </summary>
public sealed class AudioManager : Component
{
    public AudioSource? musicPlayer;
    public AudioSource? soundFXPlayer;
    public AudioClip[] songClips = Array.Empty<AudioClip>();
    public AudioClip[] soundClips = Array.Empty<AudioClip>();
    public MuteSound? muteSoundMusic;
    public MuteSound? muteSoundSFX;

    protected override void Start()
    {
        muteSoundMusic?.SetMutes();
        muteSoundSFX?.SetMutes();
    }

    public void PlaySong(Songs song) => PlayOn(musicPlayer, songClips, (int)song, song.ToString());

    public void PlaySound(Sounds sound) => PlayOn(soundFXPlayer, soundClips, (int)sound, sound.ToString());

    public void ButtonClick() => PlaySound(Sounds.ButtonClick);

    public void ResultFanfareButton() => PlaySound(Sounds.ResultFanfare);

    private void PlayOn(AudioSource? player, AudioClip[] clips, int index, string name)
    {
        if (player == null) return;
        if ((uint)index >= (uint)clips.Length || clips[index] == null)
        {
            // A scene wired with too few clips stays silent rather than failing its caller.
            if (HasHost) Host.Log.Warn("AudioManager on " + gameObject.Path + " has no clip for " + name);
            return;
        }
        player.Stop();
        player.clip = clips[index];
        player.Play();
    }
}
