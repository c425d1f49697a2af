using WordDice.Engine.Audio;
using WordDice.Menus;
using Xunit;

namespace WordDice.Tests.MenuScene;

public class MenuSoundTests
{
    [Fact]
    public void TheMenuPlaysItsSongAndButtonsClick()
    {
        var rig = new MenuRig();
        Assert.Equal(new[] { "menu" }, rig.Audio.Played);
        rig.Click("OptionsButton");
        Assert.Equal("button_click", rig.Audio.Played[^1]);
    }

    /// <summary>
    /// A fresh install starts with both channels muted; the switches turn them on and the sliders
    /// take the remembered level, which the sources already had before the panel first opened.
    /// </summary>
    [Fact]
    public void TheSwitchesAndSlidersDriveTheChannelsAndAreRemembered()
    {
        var rig = new MenuRig(s => s.SetFloat("MusicVolume", 0.25f));
        var mixer = rig.Host.Audio.Mixer;
        var music = rig.Find("AudioPlayer").GetComponent<AudioManager>()!.musicPlayer!;
        Assert.Equal(0.25f, music.volume);
        Assert.True(mixer.GetFloat("MusicVol", out var level));
        Assert.Equal(-80f, level);

        rig.Click("OptionsButton");
        Assert.False(rig.Shown("MusicSwitch/Checkmark"));
        rig.Click("MusicSwitch");
        Assert.True(rig.Shown("MusicSwitch/Checkmark"));
        Assert.Equal(1f, rig.Store.GetFloat("MusicMute"));
        mixer.GetFloat("MusicVol", out level);
        Assert.Equal(0f, level);
        Assert.Equal(0.25f, rig.Find("MusicVolume").GetComponent<WordDice.Engine.Ui.Slider>()!.value);

        // The effects slider is still while its channel is off.
        rig.Click("EffectsSwitch");
        rig.Click("EffectsVolume");
        var effects = rig.Find("AudioPlayer").GetComponent<AudioManager>()!.soundFXPlayer!;
        Assert.Equal(0.5f, effects.volume, 2);
        Assert.Equal(0.5f, rig.Store.GetFloat("SFXVolume"), 2);
    }

    [Fact]
    public void TheSliderOfASwitchedOffChannelIsDimmedAndStillUntilItsSwitchIsOn()
    {
        var rig = new MenuRig(s => { s.SetFloat("MusicMute", 1f); s.SetFloat("SFXMute", 0f); });
        rig.Click("OptionsButton");
        var music = rig.Find("MusicVolume").GetComponent<WordDice.Engine.Ui.Slider>()!;
        var effects = rig.Find("EffectsVolume").GetComponent<WordDice.Engine.Ui.Slider>()!;
        Assert.True(music.IsInteractable());
        Assert.False(effects.IsInteractable());

        rig.Click("EffectsSwitch");
        Assert.True(effects.IsInteractable());
        rig.Click("MusicSwitch");
        Assert.False(music.IsInteractable());
    }

    // A drag is many changes a second: the music follows each one, the store takes the value once, on release.
    [Fact]
    public void DraggingAVolumeSliderPlaysEachLevelAndStoresOnlyWhereItIsLetGo()
    {
        var rig = new MenuRig(s => { s.SetFloat("MusicMute", 1f); s.SetFloat("MusicVolume", 0.25f); });
        var music = rig.Find("AudioPlayer").GetComponent<AudioManager>()!.musicPlayer!;
        rig.Click("OptionsButton");
        rig.Step();
        var r = rig.Find("MusicVolume").Rect.WorldRect;
        var canvas = rig.Host.Ui.Canvas!;
        System.Numerics.Vector2 At(float u) => canvas.Offset + new System.Numerics.Vector2(r.X + r.W * u, r.Y + r.H / 2) * canvas.scaleFactor;

        rig.Host.Input.FeedPointerMove(At(0.3f));
        rig.Step();
        rig.Host.Input.FeedPointerButton(true);
        rig.Step();
        float heard = music.volume;
        foreach (float u in new[] { 0.4f, 0.55f, 0.7f, 0.85f })
        {
            rig.Host.Input.FeedPointerMove(At(u));
            rig.Step();
            Assert.True(music.volume > heard, "the music follows the drag");
            heard = music.volume;
            Assert.Equal(0.25f, rig.Store.GetFloat("MusicVolume"));
        }
        rig.Host.Input.FeedPointerButton(false);
        rig.Step();
        Assert.Equal(heard, rig.Store.GetFloat("MusicVolume"));

        // A level set without a release (the panel closes first) is kept too.
        rig.Find("MusicVolume").GetComponent<WordDice.Engine.Ui.Slider>()!.value = 0.1f;
        Assert.Equal(heard, rig.Store.GetFloat("MusicVolume"));
        rig.Find("Options").SetActive(false);
        Assert.Equal(0.1f, rig.Store.GetFloat("MusicVolume"));
    }
}
