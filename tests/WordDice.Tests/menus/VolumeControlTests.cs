/*
 * Checks how a volume slider and a mute toggle keep three things in step: the UI control, a list
 * of audio sources and the stored setting. The rig seeds a recording store, builds a "Settings"
 * scene around it and runs one frame, so start-up has already happened when a test makes its first
 * assertion. Tests then look at the recorded float writes for what was stored, and at the sources
 * for what is heard. The toggle is built only on request and holds a reference to the slider,
 * which it can block.
 */
using MenuManager;
using WordDice.Engine.Audio;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using Xunit;

namespace WordDice.Tests.Menus.Audio;

public class VolumeControlTests
{
    private const string Key = "musicVolume";

    private sealed class Rig
    {
        public readonly RecordingStore Store = new();
        public readonly GameHost Host;
        public readonly List<AudioSource> Sources = new();
        public Slider Slider = null!;
        public SMVolumeSlider Volume = null!;
        public Toggle Toggle = null!;
        public SMVolumeToggle Mute = null!;

        public Rig(Action<RecordingStore>? seed = null, float sliderValue = 0.8f, float firstSourceVolume = 0.3f,
                   bool toggleOn = true, bool sliderUsable = true, bool withToggle = false)
        {
            seed?.Invoke(Store);
            // Drops the writes made by the seed, so the list holds just what the components store
            // from start-up onwards. The seeded values themselves stay in the store.
            Store.FloatWrites.Clear();
            Host = new GameHost(new GameHostOptions { Settings = Store });
            Host.Scenes.Register(new LambdaScene("Settings", scene =>
            {
                var sounds = new ScreenObject("Sounds", scene.Root);
                // The two sources start at different volumes, so a test can tell that the first
                // one's volume was taken and spread to the other.
                Sources.Add(sounds.AddComponent(new AudioSource { volume = firstSourceVolume }));
                Sources.Add(sounds.AddComponent(new AudioSource { volume = 1f }));

                var s = new ScreenObject("Slider", scene.Root);
                Slider = s.AddComponent(new Slider { minValue = 0f, maxValue = 1f, interactable = sliderUsable });
                Slider.SetValueWithoutNotify(sliderValue);
                Volume = s.AddComponent(new SMVolumeSlider { playerPrefKey = Key, audioObject = new List<AudioSource>(Sources) });

                // The slider has to exist before this point, because the toggle's component
                // receives it as the control to block.
                if (!withToggle) return;
                var t = new ScreenObject("Toggle", scene.Root);
                Toggle = t.AddComponent(new Toggle());
                Toggle.SetIsOnWithoutNotify(toggleOn);
                Mute = t.AddComponent(new SMVolumeToggle { playerPrefKey = "musicOn", audioObject = new List<AudioSource>(Sources), sliderToBlock = Slider });
            }));
            Host.Start("Settings");
            Host.Step(1 / 60f);
        }
    }

    [Fact]
    public void A_first_start_stores_the_scene_value_then_takes_the_first_source_volume()
    {
        var rig = new Rig(sliderValue: 0.8f, firstSourceVolume: 0.3f);

        // The scene's 0.8 is written first; then 0.3 from the first source moves the slider, and
        // that change is written too. Both the order and the count matter here.
        Assert.Equal(new[] { (Key, 0.8f), (Key, 0.3f) }, rig.Store.FloatWrites);
        Assert.Equal(0.3f, rig.Slider.value);
        Assert.Equal(0.3f, rig.Volume.prefValue);
        Assert.All(rig.Sources, s => Assert.Equal(0.3f, s.volume));
    }

    [Fact]
    public void A_first_start_whose_slider_already_matches_writes_once()
    {
        var rig = new Rig(sliderValue: 0.3f, firstSourceVolume: 0.3f);
        // Setting the slider from 0.3 to 0.3 is no change, so the second write seen in the
        // previous case does not occur.
        Assert.Equal(new[] { (Key, 0.3f) }, rig.Store.FloatWrites);
        Assert.All(rig.Sources, s => Assert.Equal(0.3f, s.volume));
    }

    [Fact]
    public void A_stored_volume_is_applied_to_the_slider_and_every_source_and_changes_are_stored_when_it_is_hidden()
    {
        var rig = new Rig(s => s.SetFloat(Key, 0.55f), sliderValue: 0.8f);
        Assert.Equal(0.55f, rig.Slider.value);
        Assert.All(rig.Sources, s => Assert.Equal(0.55f, s.volume));

        rig.Store.FloatWrites.Clear();
        // Assigning value notifies listeners, so the sources follow at once while the store waits.
        // Of the two changes only the last, 0.1, is written when the object is deactivated.
        rig.Slider.value = 0.4f;
        rig.Slider.value = 0.1f;
        Assert.All(rig.Sources, s => Assert.Equal(0.1f, s.volume));
        Assert.Equal(0.1f, rig.Volume.prefValue);
        // Stored once the slider is let go (or hidden), not at every step.
        Assert.Empty(rig.Store.FloatWrites);
        rig.Slider.gameObject.SetActive(false);
        Assert.Equal(new[] { (Key, 0.1f) }, rig.Store.FloatWrites);

        // Without notification nothing reaches the sources or the store.
        rig.Slider.gameObject.SetActive(true);
        rig.Slider.SetValueWithoutNotify(0.9f);
        rig.Slider.gameObject.SetActive(false);
        // Still the one entry from the first hiding: the silent move to 0.9 left nothing to store
        // at the second.
        Assert.Single(rig.Store.FloatWrites);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1f, true)]
    [InlineData(0.001f, true)]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    public void A_stored_toggle_value_above_zero_counts_as_on(float stored, bool on)
    {
        // The scene toggle starts opposite to the expected state, so the test passes only if the
        // stored value was really applied. For example, a stored 0.001 must turn an off toggle on.
        var rig = new Rig(s => s.SetFloat("musicOn", stored), withToggle: true, toggleOn: !on);
        Assert.Equal(on, rig.Mute.prefValue);
        Assert.Equal(on, rig.Toggle.isOn);
        Assert.All(rig.Sources, s => Assert.Equal(!on, s.mute));
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void A_toggle_with_no_stored_value_stores_its_scene_state(bool sceneOn, float stored)
    {
        var rig = new Rig(withToggle: true, toggleOn: sceneOn);
        // Looks for the entry instead of comparing the whole list, because the slider writes its
        // own key during the same start.
        Assert.Contains(("musicOn", stored), rig.Store.FloatWrites);
        Assert.All(rig.Sources, s => Assert.Equal(!sceneOn, s.mute));
    }

    [Fact]
    public void Turning_the_toggle_off_blocks_the_slider_and_on_frees_it()
    {
        var rig = new Rig(s => s.SetFloat("musicOn", 1f), withToggle: true, toggleOn: true);
        rig.Toggle.isOn = false;
        Assert.False(rig.Slider.interactable);
        Assert.True(rig.Slider.gameObject.ActiveSelf);
        Assert.All(rig.Sources, s => Assert.True(s.mute));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0f, rig.Store.GetFloat("musicOn", -1f));

        rig.Toggle.isOn = true;
        Assert.True(rig.Slider.interactable);
        Assert.All(rig.Sources, s => Assert.False(s.mute));
        Assert.Equal(1f, rig.Store.GetFloat("musicOn", -1f));
    }

    [Theory]
    // scene toggle, stored state, slider usable in the scene → slider usable after start
    [InlineData(false, 0f, true, true)]    // no change at start: the scene setting stays
    [InlineData(true, 1f, false, false)]   // likewise, even though the toggle is on
    [InlineData(true, 0f, true, false)]    // applying "off" changes the toggle: blocked
    [InlineData(false, 1f, false, true)]   // applying "on" changes the toggle: freed
    public void The_slider_is_blocked_only_through_the_change_listener(bool sceneOn, float stored, bool sliderUsable, bool usableAfter)
    {
        var rig = new Rig(s => s.SetFloat("musicOn", stored), withToggle: true, toggleOn: sceneOn, sliderUsable: sliderUsable);
        Assert.Equal(usableAfter, rig.Slider.interactable);
    }
}
