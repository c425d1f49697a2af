namespace WordDice.AssetGen.Stickers;

/// <summary>The accessories a pack can hand out; each pack picks ten.</summary>
public enum AccessoryKind
{
    BowTie,
    RibbonBow,
    Glasses,
    Sunglasses,
    Scarf,
    StarWand,
    Flower,
    Headphones,
    Medal,
    HeartBalloon,
    BellCollar,
    Lollipop,
    QuillPen,
    LetterDie,
}
