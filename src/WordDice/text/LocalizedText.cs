using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace WordDice.Menus.Localization;

/// <summary>
/// Binds the text widget of its object to a key of the text table, with optional "{0}"/"{1}"
/// parameters; the text follows every language change at once.
/// </summary>
public sealed class LocalizedText : Component
{
    private LocalizationManager? manager;
    private object?[] args = Array.Empty<object?>();

    public string key = "";
    public Text? text;

    public static LocalizedText Bind(ScreenObject o, string key, params object?[] args)
    {
        var l = o.AddComponent(new LocalizedText { key = key, text = o.GetComponent<Text>() });
        l.args = args;
        return l;
    }

    protected override void Awake()
    {
        text ??= GetComponent<Text>();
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

    /// <summary>Changes the key (and parameters) and shows it at once.</summary>
    public void SetKey(string newKey, params object?[] parameters)
    {
        key = newKey;
        args = parameters;
        Refresh();
    }

    public void SetParameters(params object?[] parameters)
    {
        args = parameters;
        Refresh();
    }

    public void Refresh()
    {
        if (text == null || manager == null || key.Length == 0) return;
        text.text = manager.Format(key, args);
    }
}
