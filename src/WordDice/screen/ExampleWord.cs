using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus.Localization;

namespace WordDice.Screen;

/// <summary>
/// Spells the help's example word one letter a square, from the text table, so each language shows
/// a word of its own dictionary.
/// </summary>
public sealed class ExampleWord : Component
{
    public string key = "howto.example";
    public Text[] letters = Array.Empty<Text>();
    private const string FALLBACK = "SUN";
    private LocalizationManager? manager;

    protected override void Awake()
    {
        manager = LocalizationManager.For(Host);
        manager.LanguageChanged += OnLanguageChanged;
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        if (manager != null) manager.LanguageChanged -= OnLanguageChanged;
    }

    private void OnLanguageChanged(Language _) => Refresh();

    public void Refresh()
    {
        if (manager == null) return;
        string word = manager.Get(key);
        // A table without the key (an old install) still shows a word, not the key's letters.
        if (word == key) word = FALLBACK;
        for (int i = 0; i < letters.Length; i++) letters[i].text = i < word.Length ? word.Substring(i, 1) : "";
    }
}
