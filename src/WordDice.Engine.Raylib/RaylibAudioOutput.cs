using WordDice.Engine.Audio;
using WordDice.Engine.Core;
using RL = Raylib_cs.Raylib;

namespace WordDice.Engine.Raylib;

/// <summary>
/// Plays through the sound card. Short clips load whole as sounds; long ones (music) stream.
/// <see cref="Create"/> answers the engine's null output when there is no device, so a machine
/// without sound runs the game silently.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Clips longer than this stream instead of sitting decoded in memory.</summary>
    public const float StreamAboveSeconds = 5f;

    private readonly ILog log;
    private readonly List<RaylibVoice> voices = new();
    private readonly List<RaylibClip> clips = new();

    private RaylibAudioOutput(ILog log) => this.log = log;

    /// <summary>Opens the default device, or answers a <see cref="NullAudioOutput"/> (one log line) when that fails.</summary>
    public static IAudioOutput Create(ILog log)
    {
        try
        {
            RL.InitAudioDevice();
            if (RL.IsAudioDeviceReady()) return new RaylibAudioOutput(log);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Warn("Audio library unavailable (" + e.Message + "); sound is off.");
            return new NullAudioOutput();
        }
        log.Warn("No audio device could be opened; sound is off.");
        return new NullAudioOutput();
    }

    public bool IsReal => true;

    public AudioClip? Load(string fullPath, string name)
    {
        var music = RL.LoadMusicStream(fullPath);
        if (!RL.IsMusicValid(music))
        {
            log.Warn("Audio clip could not be decoded: " + fullPath);
            return null;
        }
        float length = RL.GetMusicTimeLength(music);
        if (length > StreamAboveSeconds)
        {
            var streamed = new RaylibClip { Music = music, IsMusic = true };
            clips.Add(streamed);
            return new AudioClip(name, length, true, streamed);
        }
        RL.UnloadMusicStream(music);
        var sound = RL.LoadSound(fullPath);
        if (!RL.IsSoundValid(sound))
        {
            log.Warn("Audio clip could not be decoded: " + fullPath);
            return null;
        }
        var clip = new RaylibClip { Sound = sound };
        clips.Add(clip);
        return new AudioClip(name, length, false, clip);
    }

    public IVoice CreateVoice()
    {
        var v = new RaylibVoice();
        voices.Add(v);
        return v;
    }

    public void Update(float deltaTime)
    {
        for (int i = 0; i < voices.Count; i++) voices[i].Update();
    }

    public void Dispose()
    {
        foreach (var v in voices) v.Dispose();
        voices.Clear();
        foreach (var c in clips)
        {
            if (c.IsMusic) RL.UnloadMusicStream(c.Music);
            else RL.UnloadSound(c.Sound);
        }
        clips.Clear();
        RL.CloseAudioDevice();
    }
}
