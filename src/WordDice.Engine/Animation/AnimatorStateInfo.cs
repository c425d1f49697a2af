namespace WordDice.Engine.Animation;

public readonly struct AnimatorStateInfo
{
    public string Name { get; }
    public float length { get; }
    /// <summary>Time in the state divided by its length (grows past 1 for loops).</summary>
    public float normalizedTime { get; }

    public AnimatorStateInfo(string name, float length, float normalizedTime)
    {
        Name = name;
        this.length = length;
        this.normalizedTime = normalizedTime;
    }

    public bool IsName(string name) => Name == name;
}
