using System.Globalization;
using System.Text.Json;
using WordDice.Engine.Platform;
using WordDice.Engine.Ui;
using WordDice.Game;
using WordDice.Menus.Localization;
using WordDice.Persist;

namespace WordDice.Screen;

// The solo game's own seed, language and move log: kept with the saved game, so the game can be
// watched from the history and its dice sent to a friend as a challenge code.
public sealed partial class View
{
    /// <summary>The seed this solo game's dice come from; null for a game saved before seeds were kept.</summary>
    public int? soloSeed { get; private set; }
    /// <summary>The language of this solo game's words: a challenge brings its own.</summary>
    public bool soloSpanish { get; private set; }
    private List<DailyMove>? soloMoves;

    /// <summary>The challenge code of this solo game ("WD-…"), or null when it has no seed.</summary>
    public string? ChallengeCode => soloSeed is int seed ? Game.ChallengeCode.Format(seed, soloSpanish) : null;

    // The result card's code and its copy button (solo games with a seed only), and its menu button:
    // beside the code, or alone in the middle when there is none.
    private Text? challengeCodeText;
    private Button? copyChallengeButton;
    private LocalizedText? copyChallengeLabel;
    private Button? resultMenuButton;

    /// <summary>The scene builder hands over the result card's challenge row.</summary>
    public void UseChallengeRow(Button menu, Text code, Button copy, LocalizedText? copyLabel)
    {
        resultMenuButton = menu;
        challengeCodeText = code;
        copyChallengeButton = copy;
        copyChallengeLabel = copyLabel;
    }

    public void ShowChallengeCode()
    {
        var code = isDaily ? null : ChallengeCode;
        challengeCodeText?.gameObject.SetActive(code != null);
        copyChallengeButton?.gameObject.SetActive(code != null);
        if (challengeCodeText != null && code != null) challengeCodeText.text = code;
        if (resultMenuButton != null)
        {
            var r = resultMenuButton.rectTransform;
            r.AnchoredPosition = new System.Numerics.Vector2(code != null ? -240 : 0, r.AnchoredPosition.Y);
            r.SizeDelta = new System.Numerics.Vector2(code != null ? 380 : 440, r.SizeDelta.Y);
        }
        copyChallengeLabel?.SetKey("challenge.copy");
    }

    /// <summary>Puts the code on the system clipboard (the code also stays on the card to be read out).</summary>
    public void CopyChallengeCode()
    {
        if (isDaily || ChallengeCode is not { } code) return;
        Host.Clipboard.SetText(code);
        copyChallengeLabel?.SetKey("challenge.copied");
    }

    /// <summary>The moves played so far in this solo game, or null when its log is not whole (a game saved before logs were kept).</summary>
    public IReadOnlyList<DailyMove>? SoloMoves => soloMoves;

    /// <summary>
    /// The rules of a solo game: a resumed game with its stored seed and language, a new one with a
    /// challenge waiting from the menu or a seed of its own from the cryptographic generator. The
    /// dice are the host's generator seeded with it: nothing else draws from it while a game is on.
    /// </summary>
    private Controller OpenSolo()
    {
        var s = Host.Settings;
        string menuLanguage = LoadWords.StoredLanguage(s);
        string language = menuLanguage;
        string pendingSeed = s.GetString(SoloGameKeys.PendingSeed);
        string pendingLanguage = s.GetString(SoloGameKeys.PendingLanguage);
        s.DeleteKey(SoloGameKeys.PendingSeed);
        s.DeleteKey(SoloGameKeys.PendingLanguage);
        if (SaveSoloGame.HasSavedGameIn(s))
        {
            if (DailySeed.TryParse(s.GetString(SoloGameKeys.Seed), out int seed))
            {
                soloSeed = seed;
                language = s.GetString(SoloGameKeys.Language) == "es" ? "es" : s.GetString(SoloGameKeys.Language) == "en" ? "en" : menuLanguage;
                soloMoves = ReadMoves(s.GetString(SoloGameKeys.Moves));
            }
        }
        else
        {
            if (DailySeed.TryParse(pendingSeed, out int challenge))
            {
                soloSeed = challenge;
                language = pendingLanguage == "es" ? "es" : "en";
            }
            // The developer's fixed dice stay fixed, and their code names them.
            else if (s.GetInt(Controller.TESTING_KEY, 1) == 0) soloSeed = s.GetInt(Controller.TESTING_NUMBER_KEY, 0);
            else soloSeed = Game.ChallengeCode.NewSeed();
            soloMoves = new List<DailyMove>();
        }
        soloSpanish = language == "es";
        var words = language == menuLanguage ? WordLists.For(Host).Take(s) : new LoadWords(language, Host.Resources, Host.Log);
        var rules = new Controller(s, Host.Resources, Host.Random, Host.Log, words);
        if (soloSeed is int dice) Host.Random.InitState(dice);
        return rules;
    }

    private List<DailyMove>? ReadMoves(string text)
    {
        // A game of this version writes its log with its first save: none at all means it was lost.
        if (text.Length == 0) return null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var moves = new List<DailyMove>();
            if (MoveLog.Read(doc.RootElement, moves) is not { } bad) return moves;
            Host.Log.Warn("Saved game: the move log is damaged at move " + bad.move + " (" + bad.reason + "); this game will not be kept for watching");
        }
        catch (JsonException e)
        {
            Host.Log.Warn("Saved game: the move log is not JSON (" + e.Message + "); this game will not be kept for watching");
        }
        return null;
    }

    /// <summary>A resumed seeded game's generator stands where its turns left it: two draws per roll made.</summary>
    private void CatchUpSoloDice()
    {
        if (isDaily || soloSeed == null || !savedGameState.HasSavedGame) return;
        if (soloMoves != null && Placements(soloMoves) != savedGameState.letterList.Count)
        {
            Host.Log.Warn("Saved game: the move log does not match the board; this game will not be kept for watching");
            soloMoves = null;
        }
        int rolls = controller.currentTurn + (savedGameState.currentDice != null ? 1 : 0);
        for (int i = 0; i < 2 * rolls; i++) controller.RollDie();
    }

    private static int Placements(List<DailyMove> moves)
    {
        int n = 0;
        foreach (var m in moves) if (!m.isWord) n++;
        return n;
    }

    private void RecordSoloPlace(bool vowel, char letter, int x, int y) => soloMoves?.Add(DailyMove.Place(vowel, letter, x, y));

    private void RecordSoloWord(int x, int y, int toX, int toY) => soloMoves?.Add(DailyMove.Word(x, y, toX, toY));

    /// <summary>Written with every save of a solo game, beside its other keys.</summary>
    private void SaveSoloRecord()
    {
        if (isDaily || soloSeed is not int seed) return;
        var s = Host.Settings;
        s.SetString(SoloGameKeys.Seed, unchecked((uint)seed).ToString("x8", CultureInfo.InvariantCulture));
        s.SetString(SoloGameKeys.Language, soloSpanish ? "es" : "en");
        if (soloMoves != null) s.SetString(SoloGameKeys.Moves, MoveLog.ToJson(soloMoves));
    }

    /// <summary>The log the history keeps for this game: only a whole one.</summary>
    private string? FinishedMoves => !isDaily && soloSeed != null && soloMoves != null ? MoveLog.ToJson(soloMoves) : null;
}
