namespace WordDice.Persist;

/// <summary>The kind a settings key is stored as.</summary>
public enum SettingKind
{
    Int,
    Float,
    Text,
}
