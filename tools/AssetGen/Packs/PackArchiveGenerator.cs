/*
 * Renders the sample sticker packs and writes the zip archives, cover pictures, metadata documents
 * and seed.json that belong together. Generate walks the packs: Archive fills one zip per
 * resolution, using Render and Encode for still pictures and Animated with GifFile for moving
 * ones. The results are linked by value: PackId names a zip and also appears in the metadata
 * description, and the token id names the metadata document and recurs in the seed. The seed is
 * written last because the loop over the packs collects its tokens and balances.
 */
using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using SkiaSharp;
using WordDice.AssetGen.Stickers;

namespace WordDice.AssetGen.Packs;

/// <summary>
/// The sample sticker packs of the embedded platform: three packs, each as three archives (LR, MR, HR)
/// holding PNG and JPG stickers and one animated GIF, with the demo seed and the tokens' metadata
/// documents. Usage: <c>AssetGen packs src/WordDice.Services/Stickers/Demo</c>.
/// </summary>
public sealed class PackArchiveGenerator : IAssetGenerator
{
    /// <summary>
    /// Used as the wallet key and the user's identity in the seed, and in the profile link of the
    /// metadata, so the three agree only while they share this constant.
    /// </summary>
    public const string DemoWallet = "0x5a7e11a2d1ce0f3b9c4e8d20b6f1a3c5e7d9b1f3";
    public const string DemoUser = "zarvel-demo";

    /// <summary>
    /// The size is the edge of a square picture in pixels. The name feeds PackId, so renaming a
    /// resolution changes its archive's file name and tag.
    /// </summary>
    private static readonly (string Name, int Size)[] Resolutions = { ("LR", 128), ("MR", 224), ("HR", 320) };

    /// <summary>
    /// The extension of File picks the format in Archive. Index selects the rig, and the last three
    /// numbers go to StickerLayers.Compose; Face is not used for a GIF, which runs through its own
    /// faces.
    /// </summary>
    private sealed record Sticker(string File, IStickerFamily Family, int Index, int Head, int Face, int Accessory);

    /// <summary>
    /// The slug names the folder inside the zip and the cover file, and it feeds PackId. The first
    /// sticker also serves as the cover.
    /// </summary>
    private sealed record Pack(string Slug, string Title, string TokenId, string Blurb, Sticker[] Stickers);

    public string Target => "packs";

    public int Generate(string outputRoot)
    {
        // Refuses a folder named resources before anything is written. The slash is trimmed
        // because GetFileName returns an empty name for a path that ends in one.
        if (Path.GetFileName(outputRoot.TrimEnd('/')) == "resources")
        {
            Console.Error.WriteLine("packs: pass the output folder, e.g. src/WordDice.Services/Stickers/Demo");
            return 1;
        }
        IStickerFamily moss = new MossbellFamily(), quill = new QuilletFamily();
        var packs = new[]
        {
            new Pack("mossbell-meadow", "Mossbell Meadow", "7f1c000000000001", "Four stickers of the mossbell folk.", new[]
            {
                new Sticker("hi.png", moss, 0, 1, 0, 2), new Sticker("wow.png", moss, 3, 4, 5, 1),
                new Sticker("cheers.jpg", moss, 6, 2, 3, 7), new Sticker("dance.gif", moss, 1, 0, 0, 0),
            }),
            new Pack("quillet-quarry", "Quillet Quarry", "7f1c000000000002", "Four stickers of the quillet crew.", new[]
            {
                new Sticker("hi.png", quill, 0, 3, 1, 0), new Sticker("thinking.png", quill, 4, 1, 6, 2),
                new Sticker("on-fire.jpg", quill, 7, 5, 2, 4), new Sticker("wave.gif", quill, 2, 0, 0, 0),
            }),
            new Pack("forest-friends", "Forest Friends", "7f1c000000000003", "Mossbells and quillets together.", new[]
            {
                new Sticker("happy.png", moss, 8, 6, 4, 3), new Sticker("surprised.png", quill, 9, 2, 7, 5),
                new Sticker("got-you.jpg", moss, 5, 7, 8, 6), new Sticker("laughing.gif", quill, 6, 0, 0, 0),
            }),
        };

        var packsFolder = Path.Combine(outputRoot, "packs");
        var metadataFolder = Path.Combine(outputRoot, "metadata");
        // WriteAllBytes does not create folders, so they must exist before the loop. This also
        // creates the output root, which seed.json needs at the end.
        Directory.CreateDirectory(packsFolder);
        Directory.CreateDirectory(metadataFolder);
        var tokens = new Dictionary<string, object>();
        var balances = new List<object>();
        foreach (var pack in packs)
        {
            var tags = new StringBuilder();
            foreach (var (res, size) in Resolutions)
            {
                var id = PackId(pack.Slug, res);
                // The description ends up as the blurb followed by " [LR:id] [MR:id] [HR:id]",
                // where each id is the file name of a zip without its extension.
                tags.Append(" [").Append(res).Append(':').Append(id).Append(']');
                File.WriteAllBytes(Path.Combine(packsFolder, id + ".zip"), Archive(pack, size));
            }
            File.WriteAllBytes(Path.Combine(metadataFolder, pack.Slug + "-cover.png"), Encode(Render(pack.Stickers[0], 256), SKEncodedImageFormat.Png));
            // Property names become the JSON keys unchanged, so renaming one alters the document.
            // The text {base} sits in ordinary strings, not interpolated ones, and is written out
            // literally.
            var metadata = new
            {
                name = pack.Title,
                description = pack.Blurb + tags,
                image = "{base}/metadata/" + pack.Slug + "-cover.png",
                properties = new { artist = "WordDice sticker workshop", public_profile_link = "{base}/getnfts/" + DemoWallet },
            };
            File.WriteAllText(Path.Combine(metadataFolder, pack.TokenId + ".json"), JsonSerializer.Serialize(metadata, Indented) + "\n");
            tokens[pack.TokenId] = new { metadataUri = "/metadata/{id}.json" };
            // Count is read before the entry is added, so the packs get the indexes "0", "1" and
            // "2".
            balances.Add(new { tokenId = pack.TokenId, index = balances.Count.ToString(CultureInfo.InvariantCulture), amount = 1 });
        }

        // The tokens key takes its name from the local variable, so renaming that variable would
        // change the seed's format. Dictionaries are used where the key itself is data, such as
        // the wallet.
        var seed = new
        {
            wallets = new Dictionary<string, object> { [DemoWallet] = balances },
            tokens,
            users = new Dictionary<string, object> { [DemoUser] = new { id = 7, identities = new[] { new { id = 1, wallet = DemoWallet } } } },
            loginValidAfterSeconds = 2.0,
        };
        File.WriteAllText(Path.Combine(outputRoot, "seed.json"), JsonSerializer.Serialize(seed, Indented) + "\n");
        Console.WriteLine($"packs: wrote {packs.Length * Resolutions.Length} archives, {packs.Length} metadata documents and the seed under {outputRoot}");
        return 0;
    }

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>64 hexadecimal digits, fixed for a pack and a resolution.</summary>
    public static string PackId(string slug, string resolution) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(slug + "/" + resolution))).ToLowerInvariant();

    // The stickers sit in a folder of the archive, as packs made by hand often do; the game flattens them.
    private static byte[] Archive(Pack pack, int size)
    {
        using var memory = new MemoryStream();
        // The last argument keeps the memory stream open after the zip is disposed. Disposing
        // writes the zip's directory, so the bytes may be taken only after this block.
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, true))
        {
            zip.CreateEntry(pack.Slug + "/");
            foreach (var sticker in pack.Stickers)
            {
                // JPEG has no transparency, so those stickers are drawn on white. Any extension
                // other than .gif and .jpg is encoded as PNG.
                var bytes = Path.GetExtension(sticker.File) switch
                {
                    ".gif" => Animated(sticker, size),
                    ".jpg" => Encode(Render(sticker, size, SKColors.White), SKEncodedImageFormat.Jpeg),
                    _ => Encode(Render(sticker, size), SKEncodedImageFormat.Png),
                };
                // Pictures are compressed already: stored, not deflated again.
                var entry = zip.CreateEntry(pack.Slug + "/" + sticker.File, CompressionLevel.NoCompression);
                // A fixed time replaces the clock time on the sticker entries. It must be set
                // before Open, since an archive being created rejects changes to an entry once it
                // is opened.
                entry.LastWriteTime = new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);
                // Closed at the end of each pass, because an archive being created allows only one
                // open entry at a time.
                using var s = entry.Open();
                s.Write(bytes);
            }
        }
        return memory.ToArray();
    }

    /// <summary>
    /// Without a background the picture stays transparent, and without a face the sticker's own is
    /// used. The caller owns the returned image, which stays valid after the surface is disposed.
    /// </summary>
    private static SKImage Render(Sticker sticker, int size, SKColor? background = null, int? face = null)
    {
        using var rig = sticker.Family.CreateRig(sticker.Index);
        using var art = StickerLayers.Compose(sticker.Family, rig, sticker.Head, face ?? sticker.Face, sticker.Accessory, fitted: true);
        using var wrapped = StickerOutline.Wrap(art);
        using var full = wrapped.Snapshot();
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(background ?? SKColors.Transparent);
        // The finished art is scaled to the requested square here, so all sizes come from the same
        // composition; mipmaps keep it smooth when shrunk.
        surface.Canvas.DrawImage(full, new SKRect(0, 0, size, size), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        surface.Canvas.Flush();
        return surface.Snapshot();
    }

    private static byte[] Encode(SKImage image, SKEncodedImageFormat format)
    {
        // Takes over the image and disposes it, so callers can pass the result of Render directly
        // and must not use it afterwards. The quality of 82 applies to JPEG only.
        using (image)
        using (var data = image.Encode(format, format == SKEncodedImageFormat.Jpeg ? 82 : 100))
            return data.ToArray();
    }

    // Six faces in turn, the last held longer.
    private static byte[] Animated(Sticker sticker, int size)
    {
        var frames = new List<byte[]>();
        var delays = new List<int>();
        for (int face = 0; face < 6; face++)
        {
            using var image = Render(sticker, size, face: face);
            // Render draws premultiplied colour, while GifFile uses colour as given and only tests
            // alpha, so the pixels are converted to unpremultiplied on reading.
            var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var bitmap = new SKBitmap(info);
            image.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, 0, 0);
            // Bytes returns a copy, so the frame outlives the bitmap that is disposed at the end
            // of the pass.
            frames.Add(bitmap.Bytes);
            // Delays are in hundredths of a second: five of 25 and one of 60 make a loop of 1.85
            // seconds.
            delays.Add(face == 5 ? 60 : 25);
        }
        return GifFile.Encode(size, size, frames, delays);
    }
}
