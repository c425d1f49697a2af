using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using WordDice.Engine.Core;
using WordDice.Engine.Platform;
using WordDice.Stickers;

namespace TheZarvelGaming.SDK.Core;

/// <summary>
/// The sticker service client: opens a platform session when created, reads a wallet's tokens and
/// their metadata documents (this file), and downloads, unpacks, lists and counts the sticker packs the
/// tokens name (TheZarvelGamingSDK.Packs.cs). Every platform call is a wait inside the caller's routine,
/// never a stall of the frame; see docs/sticker-client.md.
/// </summary>
public sealed partial class TheZarvelGamingSDK : Component
{
    // Defaults of the configuration keys in StickerSettings. Neither host resolves: the shipped
    // configuration leaves Stickers:PlatformUrl empty, which starts the embedded platform.
    public const string JUMPNET_BASE_URL = "https://jumpnet.zarvel.invalid/";
    public const int APP_ID = 417;
    public const string STORAGE_BASE_URL = "https://bucket.zarvelgame.invalid/";
    public const string THEZARVEL_BASE_FOLDER_NAME = "zarvelgaming";

    public enum Resolution
    {
        LR = 0,
        MR = 1,
        HR = 2,
    }

    public enum StickerEmotions
    {
        Hi = 0,
        Happy = 1,
        Laughing = 2,
        Confused = 3,
        Surprised = 4,
        Flirting = 5,
        Thinking = 6,
        Cheers = 7,
        GotYou = 8,
        OnFire = 9,
        Wow = 10,
        OhNo = 11,
    }

    private static readonly Regex DescriptionTag = new(@"\[(.*?)\]", RegexOptions.CultureInvariant);

    public string baseURL = "";
    public int metadataToReceive;
    public int metadataReceived;
    public int successfulDownloads;
    public int downloadsToFinish;
    public Action? getWalletListener;
    /// <summary>Null before the first wallet query.</summary>
    public OrderedDictionary<string, TokenMetadataResult>? metadataForCurrentWallet;

    /// <summary>The settings; read from the game's configuration when the scene leaves it unset.</summary>
    public StickerSettings? settings;
    /// <summary>The platform client; made when the component is created unless the scene wires one.</summary>
    public PlatformClient? platform;

    /// <summary>Where the current wallet query stands (see <see cref="WalletQueryState"/>).</summary>
    public WalletQueryState walletState { get; private set; }

    private Action<WalletQueryState>? walletEnded;
    private Task<string>? storage;
    // Each query's number: a query that a newer one replaced stops at its next wait.
    private int walletQuery;

    protected override void Awake()
    {
        settings ??= StickerSettings.From(Host.Config);
        platform ??= new PlatformClient(settings.CallTimeout) { IsPublicAddress = settings.IsPublicAddress };
        storage = settings.StorageEndpoint(Host);
        var endpoint = settings.PlatformEndpoint(Host);
        if (endpoint.IsCompletedSuccessfully) baseURL = endpoint.Result;
        else endpoint.ContinueWith(t => Host.MainThread.Post(() => baseURL = t.Result), TaskContinuationOptions.OnlyOnRanToCompletion);
        platform.StartSession(endpoint, settings.AppId, settings.AppSecret);
        packHttp = PackDownload.ClientWithConnectTimeout(settings.ConnectTimeout);
        // The first use of the pack folder in this run clears what an earlier run left half-way (off the frame).
        PackStore.For(PacksFolder);
        // The download client is made on first use; make it now, off the frame, not in the frame of the first download.
        _ = Task.Run(() => RuntimeHelpers.RunClassConstructor(typeof(HttpGetRequest).TypeHandle));
    }

    /// <summary>A routine for the caller to run: moves the session to another platform endpoint.</summary>
    public IEnumerator ChangeBaseURL(string _baseURL)
    {
        baseURL = _baseURL;
        platform!.StartSession(_baseURL, settings!.AppId, settings.AppSecret);
        yield return null;
    }

    /// <summary>
    /// A routine for the caller to run: queries the wallet, looks its tokens up and starts one metadata
    /// fetch per token. <paramref name="listener"/> is called once every token's metadata has arrived.
    /// <paramref name="nothingToWaitFor"/> is called instead when the query ends with no fetch to wait
    /// for: an empty wallet (<see cref="WalletQueryState.Empty"/>) or a failed platform call
    /// (<see cref="WalletQueryState.Failed"/>), which ends the query as an empty wallet would.
    /// </summary>
    public IEnumerator GetWallet(string walletAddress, Action listener, Action<WalletQueryState>? nothingToWaitFor = null)
    {
        int query = ++walletQuery;
        getWalletListener = listener;
        walletEnded = nothingToWaitFor;
        walletState = WalletQueryState.Querying;

        var balances = platform!.GetWalletBalances(walletAddress);
        yield return balances;
        if (query != walletQuery) yield break;
        Host.Log.Info("Wallet Address: " + LogText.Safe(walletAddress));
        var wallet = balances.Result;
        if (!wallet.Succeeded)
        {
            Host.Log.Info("Wallet query failed: " + LogText.Safe(wallet.Error));
            EndWithNothing(WalletQueryState.Failed);
            yield break;
        }

        var entries = wallet.Value.balances;
        Host.Log.Info(string.Format(CultureInfo.InvariantCulture, "Wallet Elements {0}", entries.Count));
        metadataReceived = 0;
        metadataToReceive = entries.Count;
        metadataForCurrentWallet = new OrderedDictionary<string, TokenMetadataResult>(StringComparer.Ordinal);
        Array.Clear(metadataFailures);
        if (entries.Count == 0)
        {
            EndWithNothing(WalletQueryState.Empty);
            yield return null;
            yield break;
        }

        // All lookups before any fetch: a failed lookup then leaves no fetch of this query running.
        var tokens = new List<TokenRecord>(entries.Count);
        foreach (var entry in entries)
        {
            Host.Log.Info(string.Format(CultureInfo.InvariantCulture, "Index: {0} ID: {1} Value: {2}", LogText.Safe(entry.index), LogText.Safe(entry.tokenId), entry.amount));
            var lookup = platform.GetToken(entry.tokenId);
            yield return lookup;
            if (query != walletQuery) yield break;
            var token = lookup.Result;
            if (!token.Succeeded)
            {
                Host.Log.Info("Token lookup failed for " + LogText.Safe(entry.tokenId) + ": " + LogText.Safe(token.Error));
                EndWithNothing(WalletQueryState.Failed);
                yield break;
            }
            tokens.Add(new TokenRecord { id = token.Value.id, metadataUri = token.Value.metadataUri.Replace("{id}", token.Value.id, StringComparison.Ordinal) });
        }

        walletState = WalletQueryState.Fetching;
        foreach (var token in tokens) StartCoroutine(platform.FetchMetadata(token, MetadataReceived));
        yield return null;
    }

    /// <summary>The token names of the current wallet, each once, in the order first filed; empty before any query.</summary>
    public List<string> GetAvailableNFTSAsList()
    {
        var names = new List<string>();
        if (metadataForCurrentWallet != null)
            foreach (var pair in metadataForCurrentWallet) names.Add(pair.Key);
        return names;
    }

    /// <summary>
    /// The pack identifier of <paramref name="resolution"/> named by the first description tag that
    /// starts with the resolution's name, with every "LR:" (or "MR:", "HR:") taken out; empty when none does.
    /// </summary>
    internal string FindStickerIDsInDescription(string? description, Resolution resolution)
    {
        if (string.IsNullOrEmpty(description)) return "";
        var prefix = resolution.ToString();
        for (var m = DescriptionTag.Match(description); m.Success; m = m.NextMatch())
        {
            var content = m.Groups[1].Value;
            if (content.StartsWith(prefix, StringComparison.Ordinal)) return content.Replace(prefix + ":", "", StringComparison.Ordinal);
            Host.Log.Info("Found this NFT ID: " + LogText.Safe(content));
        }
        return "";
    }

    internal void MetadataReceived(TokenMetadataResult mi)
    {
        if (mi.record != null)
        {
            metadataForCurrentWallet ??= new OrderedDictionary<string, TokenMetadataResult>(StringComparer.Ordinal);
            metadataForCurrentWallet[mi.record.name] = mi;
        }
        else
        {
            // Nothing to file it under; it still counts, so the listener is not kept waiting. Its pack
            // cannot be found: the next download run reports it with the packs that did not arrive.
            Host.Log.Info("Token metadata not received (" + mi.state + "): " + LogText.Safe(mi.error));
            metadataFailures[(int)MetadataFailure(mi)]++;
        }
        metadataReceived++;
        CheckIfAllMetadataWasReceived();
    }

    internal void CheckIfAllMetadataWasReceived()
    {
        if (metadataReceived < metadataToReceive) return;
        walletState = WalletQueryState.Complete;
        getWalletListener?.Invoke();
    }

    private static PackFailure MetadataFailure(TokenMetadataResult mi)
    {
        var error = mi.error ?? "";
        if (mi.state == TokenMetadataState.ParseFailed) return PackFailure.Damaged;
        if (error.StartsWith("HTTP ", StringComparison.Ordinal)) return PackFailure.Refused;
        if (error.Contains("larger than", StringComparison.Ordinal)) return PackFailure.TooLarge;
        return PackFailure.NoAnswer;
    }

    private void EndWithNothing(WalletQueryState state)
    {
        Array.Clear(metadataFailures);
        metadataReceived = 0;
        metadataToReceive = 0;
        metadataForCurrentWallet = new OrderedDictionary<string, TokenMetadataResult>(StringComparer.Ordinal);
        walletState = state;
        walletEnded?.Invoke(state);
    }
}
