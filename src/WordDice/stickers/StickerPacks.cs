namespace WordDice.Stickers;

/// <summary>
/// The two built-in reward packs: their resource names and the server pack identifiers that stand for them.
/// The identifiers are fixed for the build: the SHA-256 of the pack name, in lower-case hex.
/// </summary>
public static class StickerPacks
{
    public const string MOSSBELL = "mossbell";
    public const string QUILLET = "quillet";

    public const string MOSSBELL_PACK_ID = "a32c08c7d3f02e48124ca19be4f300c244a909eba26c5d2571546b27fa3c27ec";
    public const string QUILLET_PACK_ID = "c6046524915e93d74347bcad39fd58ba32c7b06df7db6bb77e7a4ec6c3d676bc";

    /// <summary>Stickers per pack, numbered from 0.</summary>
    public const int STICKERS_PER_PACK = 10;
}
