namespace WordDice.Menus.Localization;

/// <summary>The interface languages; the column order of the text table follows it.</summary>
public enum Language { English, Spanish }
