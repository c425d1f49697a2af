using WordDice.Engine.Animation;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace MenuManager;

/// <summary>Base of the menu buttons that may play their "Click" animation before they act.</summary>
public abstract class MMButtonGeneral : Component
{
    public bool waitForAnimation;
    public Animator? anim;

    protected override void Start()
    {
        Action action;
        if (waitForAnimation)
        {
            anim = GetComponent<Animator>();
            action = AnimatedAction;
        }
        else action = DirectAction;
        var button = GetComponent<Button>();
        if (button == null)
        {
            Host.Log.Warn(GetType().Name + " on " + gameObject.Path + " has no button to listen to");
            return;
        }
        button.onClick.AddListener(action);
    }

    protected abstract void DirectAction();
    protected abstract void AnimatedAction();

    /// <summary>Waits the length of the state the controller reports now, then acts.</summary>
    protected System.Collections.IEnumerator WaitForAnimation(Action then)
    {
        float length = anim != null ? anim.GetCurrentAnimatorStateInfo(0).length : 0f;
        yield return Wait.Seconds(length);
        then();
    }
}
