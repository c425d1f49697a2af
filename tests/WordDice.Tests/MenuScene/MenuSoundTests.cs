/*
 * Checks the menu's sound by clicking its switches and sliders in a MenuRig. Results are read at
 * three places: the names the null audio output recorded, the mixer levels and source volumes, and
 * the settings store. The stored MusicMute and SFXMute values run against their names: 1 means the
 * channel is on, 0 that it is off.
 */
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
        // The whole list is compared, so the song must have started exactly once and nothing else
        // with it.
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
        // -80 is the level of a muted channel and 0 that of an open one. The source keeps its own
        // volume of 0.25 meanwhile, so muting does not lose the remembered setting.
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
        // The click lands in the middle of the slider, hence a value near 0.5, compared to two
        // decimals.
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
}
