using System.Collections;
using WordDice.Persist;

namespace MenuManager;

/// <summary>A button that loads a scene, paying one energy point for it when asked to.</summary>
public sealed class MMSceneChanger : MMButtonGeneral
{
    public string scene = "";
    public bool needsEnergy;
    public EnergyManager? energyManager;
    /// <summary>True while the scene would continue a game already paid for: then it opens free, even at 0 energy.</summary>
    public Func<bool>? continuesSavedGame;

    protected override void DirectAction() => ChangeScene();
    protected override void AnimatedAction() => AnimationChangeScene();

    public void ChangeScene()
    {
        if (needsEnergy && !(continuesSavedGame?.Invoke() ?? false))
        {
            if (energyManager == null)
            {
                Host.Log.Warn("Scene changer to " + scene + " needs energy but has no energy manager");
                return;
            }
            if (!energyManager.GetAndUseEnergy()) return;
        }
        Host.Scenes.LoadScene(scene);
    }

    public void AnimationChangeScene()
    {
        anim?.Play("Click");
        StartCoroutine(WaitForAnimToChangeScene());
        // The scene is built while the click plays, so the frame that swaps it in only wakes it.
        if (!needsEnergy || (continuesSavedGame?.Invoke() ?? false) || energyManager?.currentEnergy > 0) Host.Scenes.BuildAhead(scene);
    }

    public IEnumerator WaitForAnimToChangeScene() => WaitForAnimation(ChangeScene);
}
