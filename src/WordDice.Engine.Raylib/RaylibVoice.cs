/*
 * Plays one clip at a time, music as a stream and a sound through an alias cached per clip. Play
 * stops whatever ran before, and Stop and SetVolume act on the current clip. Update must run
 * regularly, as it refills the music stream, restarts a looping sound and notices when a clip has
 * ended.
 */
using Raylib_cs;
using WordDice.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace WordDice.Engine.Raylib;

/// <summary>
/// One playing sound of an audio source. Each voice plays a clip through its own alias, so the next
/// play of the same source cuts its previous sound without touching other sources.
/// </summary>
internal sealed class RaylibVoice : IVoice, IDisposable
{
    private readonly Dictionary<RaylibClip, Sound> aliases = new();
    private RaylibClip? current;
    private Sound playingSound;
    private bool loop;
    private bool playing;
    private float volume = 1f;

    public bool IsPlaying => playing;

    public void Play(AudioClip clip, bool loop)
    {
        Stop();
        // A clip without a raylib handle leaves the voice silent, its previous sound already
        // stopped.
        if (clip.Handle is not RaylibClip rc) return;
        current = rc;
        this.loop = loop;
        playing = true;
        if (rc.IsMusic)
        {
            // Music gets no alias: the flag goes to the clip's own stream, shared by voices that
            // play the same clip.
            rc.Music.Looping = loop;
            RL.SetMusicVolume(rc.Music, volume);
            RL.PlayMusicStream(rc.Music);
            return;
        }
        if (!aliases.TryGetValue(rc, out var alias))
        {
            alias = RL.LoadSoundAlias(rc.Sound);
            aliases[rc] = alias;
        }
        playingSound = alias;
        // A cached alias keeps the volume of its last play, so the current one is set again.
        RL.SetSoundVolume(alias, volume);
        RL.PlaySound(alias);
    }

    public void Stop()
    {
        if (current == null) return;
        if (current.IsMusic) RL.StopMusicStream(current.Music);
        else RL.StopSound(playingSound);
        current = null;
        playing = false;
    }

    public void SetVolume(float linear)
    {
        volume = Math.Clamp(linear, 0f, 1f);
        if (current == null) return;
        if (current.IsMusic) RL.SetMusicVolume(current.Music, volume);
        else RL.SetSoundVolume(playingSound, volume);
    }

    public void Update()
    {
        if (current == null) return;
        if (current.IsMusic)
        {
            RL.UpdateMusicStream(current.Music);
            if (!RL.IsMusicStreamPlaying(current.Music)) { current = null; playing = false; }
            return;
        }
        if (RL.IsSoundPlaying(playingSound)) return;
        if (loop) RL.PlaySound(playingSound);
        else { current = null; playing = false; }
    }

    public void Dispose()
    {
        Stop();
        // An alias borrows its source sound's samples, so this releases the alias alone.
        foreach (var a in aliases.Values) RL.UnloadSoundAlias(a);
        aliases.Clear();
    }
}
