using System.Globalization;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace WordDice.Menus;

/// <summary>
/// A bar per recent game's score, oldest on the left, over a scale from 0 to a round maximum with
/// lines at 0, half and the top; the best score ever is a line of its own, and the bars that reach it
/// take the best colour. All shapes are built once; showing moves and sizes them.
/// </summary>
public sealed class ScoreChart : Component
{
    /// <summary>The plot inside the chart: bars, grid and the best line are placed in its rectangle.</summary>
    public ScreenObject plot = null!;
    public Image[] bars = Array.Empty<Image>();
    public ScreenObject[] gridLines = Array.Empty<ScreenObject>();
    public Text[] gridLabels = Array.Empty<Text>();
    public ScreenObject bestLine = null!;
    public Text bestLabel = null!;
    public Text firstGame = null!;
    public Text lastGame = null!;
    public Color barColor;
    public Color bestColor;
    /// <summary>Bars are spaced for at least this many games, so one game does not fill the chart.</summary>
    public int minSlots = 10;
    /// <summary>The least distance between the first and the last bar for each to carry its own label.</summary>
    public float labelGap = 240;

    public int Top { get; private set; }

    /// <param name="scores">Oldest first, at most one per bar.</param>
    /// <param name="bestEver">The best score of all games, shown even when it is older than the bars.</param>
    /// <param name="gameLabel">The label under a bar for the game's number, counting from 1.</param>
    /// <param name="rangeLabel">One label for a few bars too close to label each end: the first and last number.</param>
    public void Show(IReadOnlyList<int> scores, int firstNumber, int bestEver, Func<int, string> gameLabel,
        Func<int, int, string> rangeLabel, Func<int, string> bestText)
    {
        var size = plot.Rect.SizeDelta;
        int most = bestEver;
        foreach (int s in scores) most = Math.Max(most, s);
        // A round top: the next ten, never below ten.
        Top = Math.Max(10, (most + 9) / 10 * 10);
        for (int i = 0; i < gridLines.Length; i++)
        {
            float share = gridLines.Length == 1 ? 0 : i / (float)(gridLines.Length - 1);
            float y = size.Y * (1 - share);
            gridLines[i].Rect.AnchoredPosition = new System.Numerics.Vector2(size.X * 0.5f, y);
            gridLabels[i].rectTransform.AnchoredPosition = new System.Numerics.Vector2(-40, y);
            gridLabels[i].text = ((int)MathF.Round(Top * share)).ToString(CultureInfo.InvariantCulture);
        }

        float slot = size.X / Math.Max(scores.Count, minSlots);
        for (int i = 0; i < bars.Length; i++)
        {
            var bar = bars[i];
            bool used = i < scores.Count;
            bar.gameObject.SetActive(used);
            if (!used) continue;
            // A game of no points still shows as a sliver on the axis.
            float h = MathF.Max(4, size.Y * scores[i] / Top);
            bar.rectTransform.SizeDelta = new System.Numerics.Vector2(slot * 0.66f, h);
            bar.rectTransform.AnchoredPosition = new System.Numerics.Vector2(slot * (i + 0.5f), size.Y);
            bar.color = scores[i] == bestEver && bestEver > 0 ? bestColor : barColor;
        }

        bool hasBest = bestEver > 0;
        bestLine.SetActive(hasBest);
        bestLabel.gameObject.SetActive(hasBest);
        float bestY = size.Y * (1 - bestEver / (float)Top);
        bestLine.Rect.AnchoredPosition = new System.Numerics.Vector2(size.X * 0.5f, bestY);
        bestLabel.rectTransform.AnchoredPosition = new System.Numerics.Vector2(size.X, bestY - 24);
        bestLabel.text = bestText(bestEver);

        // The numbers of the first and last game under their bars; bars too close for two labels
        // share one under their middle ("Games 1–3").
        int n = scores.Count;
        float firstX = slot * 0.5f, lastX = slot * (n - 0.5f);
        bool apart = n > 1 && lastX - firstX >= labelGap;
        firstGame.gameObject.SetActive(n > 0);
        lastGame.gameObject.SetActive(apart);
        firstGame.rectTransform.AnchoredPosition = new System.Numerics.Vector2(apart ? firstX : (firstX + lastX) * 0.5f, size.Y + 26);
        firstGame.text = apart || n == 1 ? gameLabel(firstNumber) : rangeLabel(firstNumber, firstNumber + n - 1);
        lastGame.rectTransform.AnchoredPosition = new System.Numerics.Vector2(lastX, size.Y + 26);
        lastGame.text = gameLabel(firstNumber + n - 1);
    }
}
