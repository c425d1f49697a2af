namespace WordDice.Engine.Platform.Documents;

/// <summary>What the service said to a claim of a player identifier with this game's writer secret.</summary>
public sealed class PlayerClaim
{
    /// <summary>201: the identifier was free and is now this secret's.</summary>
    public static readonly PlayerClaim Claimed = new("claimed");
    /// <summary>200: it was this secret's already.</summary>
    public static readonly PlayerClaim AlreadyYours = new("already yours");
    /// <summary>403: another secret holds it.</summary>
    public static readonly PlayerClaim Taken = new("taken");

    private readonly string name;

    private PlayerClaim(string name) => this.name = name;

    /// <summary>True when the identifier is this secret's (claimed now or before).</summary>
    public bool IsOwn => this != Taken;

    public override string ToString() => name;
}
