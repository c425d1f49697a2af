/*
 * Runs the audio demo scene in a real GameHost with in-memory settings and a NullAudioOutput, then
 * checks mixer levels, stored settings and played clips. Open builds and starts the host, Click
 * sends pointer input through it frame by frame, and Level reads a mixer parameter back. A restart
 * is imitated by shutting one host down and opening a second on the same settings store, so
 * whatever survives must have come through that store.
 */
using System.Numerics;
using MenuManager;
using WordDice.Engine.Audio;
using WordDice.Engine.Core;
using WordDice.Engine.Storage;
using WordDice.Engine.Ui;
using WordDice.Menus;
using WordDice.Scenes;
using Xunit;

namespace WordDice.Tests.Menus.Audio;

public class AudioDemoSceneTests
{
    private static GameHost Open(ISettingsStore store, MemoryLog log, NullAudioOutput? output = null)
    {
        var host = new GameHost(new GameHostOptions { Settings = store, Log = log, AudioOutput = output ?? new NullAudioOutput() });
        // An empty MainMenu is enough for the back button, since the test checks only the current
        // scene's name.
        host.Scenes.Register(new LambdaScene("MainMenu", _ => { }));
        host.Scenes.Register(new AudioDemoBuilder());
        host.Start("AudioDemo");
        host.Step(1 / 60f);
        return host;
    }

    /// <summary>
    /// Moves, presses and releases at the centre of the object, each followed by its own frame so
    /// the host never gets two of them in one step.
    /// </summary>
    private static void Click(GameHost host, string path)
    {
        var target = host.Find(path);
        Assert.NotNull(target);
        var canvas = host.Find("Canvas")!.GetComponent<Canvas>()!;
        var r = target.Rect.WorldRect;
        // WorldRect is in canvas units and the pointer in window pixels. A centre at 200,70 with
        // scale 0.5 and offset 0,10 is pressed at 100,45.
        var at = canvas.Offset + new Vector2(r.X + r.W / 2, r.Y + r.H / 2) * canvas.scaleFactor;
        host.Input.FeedPointerMove(at);
        host.Step(1 / 60f);
        host.Input.FeedPointerButton(true);
        host.Step(1 / 60f);
        host.Input.FeedPointerButton(false);
        host.Step(1 / 60f);
    }

    private static float Level(GameHost host, string parameter)
    {
        Assert.True(host.Audio.Mixer.GetFloat(parameter, out var db));
        return db;
    }

    [Fact]
    public void The_bench_starts_muted_and_keeps_what_the_player_set_across_a_restart()
    {
        var store = new MemorySettingsStore();
        var log = new MemoryLog();
        var host = Open(store, log);
        Assert.Equal(-80f, Level(host, "MusicVol"));
        Assert.Equal(-80f, Level(host, "SFXVol"));

        Click(host, "Canvas/Channels/MusicSwitch");
        Click(host, "Canvas/Volume/SoundOnToggle");
        host.Find("Canvas/Volume/VolumeSlider")!.GetComponent<Slider>()!.value = 0.25f;
        Assert.Equal(AudioDemoBuilder.MaxVolumeDb, Level(host, "MusicVol"));
        Assert.Equal(1f, store.GetFloat("MusicMute"));
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0f, store.GetFloat(AudioDemoBuilder.SoundOnKey, -1f));
        host.Shutdown();

        var again = Open(store, log);
        Assert.Equal(AudioDemoBuilder.MaxVolumeDb, Level(again, "MusicVol"));
        Assert.Equal(-80f, Level(again, "SFXVol"));
        Assert.True(again.Find("Canvas/Channels/MusicSwitch/Checkmark")!.ActiveSelf);
        Assert.False(again.Find("Canvas/Volume/SoundOnToggle")!.GetComponent<Toggle>()!.isOn);
        var slider = again.Find("Canvas/Volume/VolumeSlider")!.GetComponent<Slider>()!;
        Assert.Equal(0.25f, slider.value);
        Assert.False(slider.interactable);
        var player = again.Find("Canvas/AudioPlayer")!.GetComponent<AudioManager>()!;
        // Two separate controls meet here: the mixer's music level is up, yet the player stays
        // mute because the sound toggle was stored as off.
        Assert.True(player.musicPlayer!.mute);
        Assert.Equal(0.25f, player.soundFXPlayer!.volume);
    }

    [Fact]
    public void Every_effect_and_song_has_a_button_and_back_leads_to_the_menu()
    {
        var output = new NullAudioOutput();
        var log = new MemoryLog();
        var host = Open(new MemorySettingsStore(), log, output);
        Assert.False(log.Contains("No audio clip"), string.Join("\n", log.Lines));
        // The paths are built from the enum names, so a new member without a matching button fails
        // here.
        foreach (var sound in Enum.GetNames<Sounds>()) Assert.NotNull(host.Find("Canvas/Effects/Grid/Play_" + sound)?.GetComponent<Button>());
        foreach (var song in Enum.GetNames<Songs>()) Assert.NotNull(host.Find("Canvas/Songs/Song_" + song)?.GetComponent<Button>());
        Assert.Equal(9, host.Find("Canvas/AudioPlayer")!.GetComponent<AudioManager>()!.soundClips.Length);

        Click(host, "Canvas/Effects/Grid/Play_DiceRoll");
        Click(host, "Canvas/Songs/Song_Game");
        // The whole list is compared, so an extra sound, a repeat or a swapped order fails too.
        Assert.Equal(new[] { "dice_roll", "game" }, output.Played);
        Click(host, "Canvas/BackButton");
        Assert.Equal("MainMenu", host.CurrentScene!.Name);
    }
}
