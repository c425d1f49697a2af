using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using TheZarvelGaming.SDK.Core;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace WordDice.Stickers;

/// <summary>
/// The platform login check: when created it opens a session under the application's credentials,
/// lists one wallet's tokens and their description tags, waits up to ten seconds for the platform to
/// accept the application's login and then lists a user's identities. Its only output is the log,
/// which it also shows in <see cref="logView"/> as the lines come. Every platform call is a wait of
/// the routine, so a slow or silent platform never stalls the frame.
/// </summary>
public sealed class EnjinMain : Component
{
    public const int MAX_LOGIN_TESTS = 10;

    private static readonly Regex DescriptionTag = new(@"\[(.*?)\]", RegexOptions.CultureInvariant);

    // From the configuration (StickerSettings); the secret stays in the settings.
    public string BASE_URL = "";
    public int APP_ID;
    public string ADDRESS = "";
    public string userName = "";

    public StickerSettings? settings;
    public PlatformClient? platform;
    /// <summary>Shows the latest lines of the check; optional.</summary>
    public Text? logView;
    public int shownLines = 24;

    private readonly List<string> shown = new();
    private int waits;
    private WaitSeconds? oneSecond;

    /// <summary>One-second waits so far.</summary>
    public int WaitCount => waits;

    protected override void Awake()
    {
        settings ??= StickerSettings.From(Host.Config);
        BASE_URL = settings.PlatformDescription(Host);
        APP_ID = settings.AppId;
        ADDRESS = settings.LoginAddress;
        userName = settings.LoginUserName;
        platform ??= new PlatformClient(settings.CallTimeout);
        StartCoroutine(AppLoginRoutine());
    }

    public IEnumerator AppLoginRoutine()
    {
        platform!.StartSession(settings!.PlatformEndpoint(Host), APP_ID, settings.AppSecret);
        var balances = platform.GetWalletBalances(ADDRESS);
        yield return balances;
        Say("Address: " + ADDRESS);
        var tokens = new List<TokenRecord>();
        if (!balances.Result.Succeeded)
        {
            Say("Wallet query failed: " + balances.Result.Error);
        }
        else
        {
            var entries = balances.Result.Value.balances;
            Say(string.Format(CultureInfo.InvariantCulture, "Wallet Elements {0}", entries.Count));
            foreach (var entry in entries)
            {
                Say(string.Format(CultureInfo.InvariantCulture, "Index: {0} ID: {1} Value: {2}", entry.index, entry.tokenId, entry.amount));
                var lookup = platform.GetToken(entry.tokenId);
                yield return lookup;
                if (!lookup.Result.Succeeded)
                {
                    // As an empty wallet: no fetch of this wallet starts.
                    Say("Token lookup failed for " + entry.tokenId + ": " + lookup.Result.Error);
                    tokens.Clear();
                    break;
                }
                var token = lookup.Result.Value;
                tokens.Add(new TokenRecord { id = token.id, metadataUri = token.metadataUri.Replace("{id}", token.id, StringComparison.Ordinal) });
            }
        }
        foreach (var token in tokens) StartCoroutine(platform.FetchMetadata(token, MetadataReceived));

        waits = 0;
        oneSecond = new WaitSeconds(1f);
        while (true)
        {
            if (waits >= MAX_LOGIN_TESTS)
            {
                Say("App auth Failed");
                yield return null;
                yield break;
            }
            var login = platform.GetLoginState();
            yield return login;
            if (login.Result.Succeeded && login.Result.Value.valid)
            {
                Say("App auth success");
                var lookup = platform.GetUser(userName);
                yield return lookup;
                if (!lookup.Result.Succeeded)
                {
                    Say("User lookup failed for " + userName + ": " + lookup.Result.Error);
                    yield break;
                }
                var user = lookup.Result.Value;
                Say(user.name);
                Say(user.id.ToString(CultureInfo.InvariantCulture));
                for (int i = 0; i < user.identities.Count; i++)
                {
                    Say(string.Format(CultureInfo.InvariantCulture, "[{0} Identity ID] {1}", i, user.identities[i].id));
                    Say(string.Format(CultureInfo.InvariantCulture, "[{0} Identity Wallet :: Eth Address] {1}", i, user.identities[i].walletAddress));
                }
                yield break;
            }
            if (!login.Result.Succeeded) Say("Login state not read: " + login.Result.Error);
            yield return oneSecond;
            waits++;
        }
    }

    internal void MetadataReceived(TokenMetadataResult mi)
    {
        if (mi.record == null)
        {
            Say("Token metadata not received (" + mi.state + "): " + mi.error);
            return;
        }
        var description = mi.record.description ?? "";
        Say("Description received: " + description);
        for (var m = DescriptionTag.Match(description); m.Success; m = m.NextMatch())
        {
            var content = m.Groups[1].Value;
            if (content.StartsWith("HR", StringComparison.Ordinal)) content = content.Replace("HR:", "", StringComparison.Ordinal);
            Say("Current NFT ID: " + content);
        }
    }

    private void Say(string line)
    {
        Host.Log.Info(line);
        if (logView == null) return;
        shown.Add(line);
        if (shown.Count > shownLines) shown.RemoveAt(0);
        var text = new StringBuilder();
        foreach (var l in shown) text.Append(l).Append('\n');
        logView.text = text.ToString();
    }
}
