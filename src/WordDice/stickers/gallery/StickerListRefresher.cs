using System.Numerics;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace WordDice.Stickers;

/// <summary>
/// Makes a new sticker list each time its panel opens, and again when told that packs arrived, so
/// stickers downloaded a moment ago show without a restart (a list is built once in its life). The
/// list's height follows its rows, so the viewport scrolls over all of them.
/// </summary>
public sealed class StickerListRefresher : Component
{
    /// <summary>The viewport the list scrolls in.</summary>
    public ScrollList? scroll;
    /// <summary>Makes a list, not yet placed: its holder fills it when the list joins the scene.</summary>
    public Func<ScreenObject>? makeList;
    public int columns = 4;
    public Vector2 cellSize = new(180, 180);
    public Vector2 spacing = new(20, 20);

    /// <summary>The list shown now.</summary>
    public ScreenObject? current;

    protected override void OnEnable() => Rebuild();

    public void Rebuild()
    {
        if (scroll == null || makeList == null) return;
        current?.Destroy();
        var list = makeList();
        scroll.gameObject.AddChild(list);
        current = list;
        scroll.content = list;
        var view = list.GetComponent<StickerScrollView>();
        int rows = (list.Children.Count + columns - 1) / Math.Max(1, columns);
        float height = view != null && view.columns > 0 ? view.ContentHeight : rows == 0 ? 0 : rows * cellSize.Y + (rows - 1) * spacing.Y + spacing.Y;
        list.Rect.SizeDelta = new Vector2(0, height);
        scroll.ScrollTo(0);
    }
}
