using System.Globalization;
using System.Text;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus.Localization;
using WordDice.Persist;

namespace WordDice.Menus;

/// <summary>
/// The game's voice for a player who switched it on (<c>SpeakToggle</c>, key "Speak"), through the
/// host's speaker: offered only where the machine has a speech engine, silent while switched off.
/// The texts come from the text table in the language of the moment and go to a voice of that
/// language. The speaker hands them to a worker, so nothing here waits for the speech.
/// </summary>
public static class Speech
{
    /// <summary>Whether the machine can speak at all: without an engine the switch is not built.</summary>
    public static bool Offered(GameHost host) => host.Speaker.Available;

    /// <summary>Offered and switched on; a damaged stored value reads as off.</summary>
    public static bool IsOn(GameHost host) =>
        host.Speaker.Available && StoredSettings.ReadInt(host.Settings, SettingKeys.Speak, host.Log) == 1;

    /// <summary>Says the text when speech is on; an empty text says nothing.</summary>
    public static void Say(GameHost host, string text)
    {
        if (string.IsNullOrWhiteSpace(text) || !IsOn(host)) return;
        var language = LocalizationManager.For(host).ActiveLanguage == Language.Spanish ? "es" : "en";
        host.Speaker.Say(text, language);
    }

    /// <summary>Says the text of a key, its "{0}" … filled in, when speech is on.</summary>
    public static void SayKey(GameHost host, string key, params object?[] args)
    {
        if (!IsOn(host)) return;
        Say(host, LocalizationManager.For(host).Format(key, args));
    }

    /// <summary>A die's or a square's letter as said: the wild face by its name.</summary>
    public static string Letter(GameHost host, char letter) =>
        letter == Game.Controller.WILD_LETTER ? LocalizationManager.For(host).Get("speak.wild") : char.ToUpperInvariant(letter).ToString();

    /// <summary>Says the board square in column <paramref name="x"/>, row <paramref name="y"/> (from 0) and its letter, or that it is empty.</summary>
    public static void SaySquare(GameHost host, int x, int y, string? letter)
    {
        if (!IsOn(host)) return;
        var texts = LocalizationManager.For(host);
        string what = string.IsNullOrEmpty(letter) ? texts.Get("speak.empty") : Letter(host, letter[0]);
        Say(host, texts.Format("speak.square", y + 1, x + 1, what));
    }

    /// <summary>Says a word just found and what it scored.</summary>
    public static void SayWord(GameHost host, string word, int points)
    {
        if (!IsOn(host)) return;
        // Lower case, so the engine reads a word and does not spell out capitals.
        SayKey(host, points == 1 ? "speak.wordOnePoint" : "speak.word", word.ToLowerInvariant(), points);
    }

    /// <summary>
    /// What a control is called, as the player sees it: its own texts (a button's label); for a switch
    /// or a slider, else the texts to its left on its row (the row's label, a slider's value); else the
    /// text table's "speak.name.&lt;object name&gt;" (an icon button). A switch adds on or off, a slider
    /// its value where its row does not show one. Empty when nothing names it.
    /// </summary>
    public static string LabelOf(GameHost host, ScreenObject control)
    {
        var texts = LocalizationManager.For(host);
        var said = new StringBuilder();
        var found = new List<Text>();
        control.GetComponentsInChildren(found);
        foreach (var t in found) Add(said, t);
        bool rowShowsNumber = false;
        bool? on = SwitchState(control);
        var slider = control.GetComponent<Slider>();
        // Only a switch or a slider takes its row's words: beside a plain button may stand a heading.
        if (said.Length == 0 && (on != null || slider != null) && control.Parent is { } parent)
        {
            var box = control.Rect.WorldRect;
            var beside = new List<(float x, Text t)>();
            foreach (var sibling in parent.Children)
            {
                if (sibling == control || sibling.GetComponent<Text>() is not { } t) continue;
                var r = sibling.Rect.WorldRect;
                if (r.Center.Y >= box.Y && r.Center.Y <= box.Bottom && r.Center.X < box.Center.X) beside.Add((r.Center.X, t));
            }
            beside.Sort((a, b) => a.x.CompareTo(b.x));
            foreach (var (_, t) in beside)
            {
                Add(said, t);
                rowShowsNumber |= t.text.Any(char.IsDigit);
            }
        }
        if (said.Length == 0 && texts.HasKey("speak.name." + control.Name)) said.Append(texts.Get("speak.name." + control.Name));
        if (said.Length == 0) return "";

        if (on is bool lit) said.Append(", ").Append(texts.Get(lit ? "speak.on" : "speak.off"));
        else if (slider != null && !rowShowsNumber) said.Append(", ").Append(SliderValue(slider));
        return said.ToString();
    }

    private static void Add(StringBuilder said, Text t)
    {
        if (!t.gameObject.ActiveInHierarchy || !t.enabled) return;
        var s = t.text.Replace('\n', ' ').Trim();
        if (s.Length == 0) return;
        if (said.Length > 0) said.Append(", ");
        said.Append(s);
    }

    /// <summary>On or off for a switch (a button whose "Checkmark" or "On" child shows it lit); null for any other control.</summary>
    public static bool? SwitchState(ScreenObject control)
    {
        if (control.GetComponent<Button>() == null) return null;
        foreach (var child in control.Children)
            if (child.Name is "Checkmark" or "On") return child.ActiveSelf;
        return null;
    }

    /// <summary>A slider's value as said: whole-number sliders as their number, others as a share of their range.</summary>
    private static string SliderValue(Slider s)
    {
        if (s.wholeNumbers) return ((int)MathF.Round(s.value)).ToString(CultureInfo.InvariantCulture);
        float span = s.maxValue - s.minValue;
        int percent = span <= 0 ? 0 : (int)MathF.Round((s.value - s.minValue) / span * 100);
        return percent.ToString(CultureInfo.InvariantCulture) + " %";
    }
}

/// <summary>
/// On every canvas: says the focused control's label when the keyboard focus moves, and again when
/// the focused switch flips or the focused slider moves. A keyboard stop (the board) speaks for itself.
/// While nothing changes it costs a few look-ups a frame and allocates nothing.
/// </summary>
public sealed class SpokenFocus : Component
{
    private ScreenObject? last;
    private float lastValue = float.NaN;
    private bool? lastOn;

    protected override void Update()
    {
        var focused = Host.Focus.Focused;
        if (focused == null)
        {
            last = null;
            return;
        }
        float value = focused.GetComponent<Slider>()?.value ?? float.NaN;
        bool? on = Speech.SwitchState(focused);
        if (focused == last && value.Equals(lastValue) && on == lastOn) return;
        last = focused;
        lastValue = value;
        lastOn = on;
        if (IsStop(focused) || !Speech.IsOn(Host)) return;
        Speech.Say(Host, Speech.LabelOf(Host, focused));
    }

    private static bool IsStop(ScreenObject o)
    {
        foreach (var c in o.Components)
            if (c is IKeyboardStop && c.IsLive) return true;
        return false;
    }
}
