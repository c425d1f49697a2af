using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Game;
using WordDice.Menus.Localization;
using WordDice.Persist;

namespace WordDice.Menus;

/// <summary>
/// The challenge card: reads the code typed or pasted into it and starts a solo game with that code's
/// dice and language, for an energy point as any new game. A code that cannot be one, a game still
/// under way (it would be lost) or an empty battery is said on the card, and nothing is spent.
/// </summary>
public sealed class ChallengeStarter : Component
{
    public TextInput input = null!;
    public LocalizedText status = null!;
    public EnergyManager? energy;
    public string scene = SceneNames.Game;

    protected override void OnEnable() => status?.SetKey("challenge.body");

    public void Play()
    {
        var problem = ChallengeCode.TryParse(input.text, out int seed, out bool spanish);
        if (problem != ChallengeCode.Problem.None)
        {
            status.SetKey("challenge.bad" + problem);
            return;
        }
        // A challenge starts a new game; the one under way is the player's, and stays.
        if (SaveSoloGame.HasSavedGameIn(Host.Settings))
        {
            status.SetKey("challenge.gameUnderWay");
            return;
        }
        if (energy == null || !energy.GetAndUseEnergy())
        {
            status.SetKey("challenge.noEnergy");
            return;
        }
        Host.Settings.SetString(SoloGameKeys.PendingSeed, unchecked((uint)seed).ToString("x8", System.Globalization.CultureInfo.InvariantCulture));
        Host.Settings.SetString(SoloGameKeys.PendingLanguage, spanish ? "es" : "en");
        Host.Settings.Save();
        Host.Log.Info("Challenge: starting the game of " + ChallengeCode.Format(seed, spanish));
        Host.Scenes.LoadScene(scene);
    }
}
