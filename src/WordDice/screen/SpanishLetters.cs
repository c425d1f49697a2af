using WordDice.Engine.Core;
using WordDice.Game;

namespace WordDice.Screen;

/// <summary>
/// Shows the letters only Spanish has (Ñ in the consonant picker) while the game's dictionary is the
/// Spanish one: the stored language the rules object loaded its words for.
/// </summary>
public sealed class SpanishLetters : Component
{
    public ScreenObject[] letters = Array.Empty<ScreenObject>();
    /// <summary>The game screen, whose rules may play another language than the menus (the day's game).</summary>
    public View? view;

    protected override void OnEnable()
    {
        bool spanish = (view != null ? view.RulesLanguage : Host.Settings.GetInt(LoadWords.LANGUAGE_KEY)) == 1;
        foreach (var l in letters) l.SetActive(spanish);
    }
}
