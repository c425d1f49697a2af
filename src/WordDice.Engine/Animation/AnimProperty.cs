namespace WordDice.Engine.Animation;

/// <summary>What a track drives on its target.</summary>
public enum AnimProperty
{
    /// <summary>Uniform scale about the pivot.</summary>
    Scale,
    ScaleX,
    ScaleY,
    /// <summary>The group opacity of the target, or its graphic's alpha when it has no group.</summary>
    Alpha,
    /// <summary>Added to the anchored position, in canvas units.</summary>
    OffsetX,
    OffsetY,
    /// <summary>Degrees about the pivot.</summary>
    Rotation,
}
