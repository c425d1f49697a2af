using WordDice.Engine.Core;

namespace WordDice.Stickers;

/// <summary>
/// Shows <see cref="target"/> the first time its own panel opens, and leaves it shown: the sticker
/// client then opens its platform session only for a player who looks at the stickers, and a download
/// it started goes on when the panel closes.
/// </summary>
public sealed class WakeWithPanel : Component
{
    public ScreenObject? target;

    protected override void OnEnable() => target?.SetActive(true);
}
