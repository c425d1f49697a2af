using System.Collections;
using System.Globalization;
using TheZarvelGaming.SDK.Core;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;
using WordDice.Menus.Localization;

namespace WordDice.Stickers;

/// <summary>
/// The gallery's download screen: takes a wallet address, has the sticker client read the wallet and
/// download every low-resolution pack it names, and shows the progress and then the number of packs
/// on the device. Every way a query can end — packs downloaded, an empty wallet, a platform that
/// cannot be reached, tokens without a pack — ends in a status text, never in a stuck "Getting…".
/// </summary>
public sealed class TheZarvelStickerGalleryView : Component
{
    public const string GETTING_KEY = "^zarvel_gettingAvailablePacks";
    public const string DOWNLOADING_KEY = "^zarvel_downloading";
    public const string NO_PACKS_KEY = "^zarvel_no_stickers_available";
    public const string ONE_PACK_KEY = "^zarvel_1_sticker_pack_available";
    public const string MANY_PACKS_KEY = "^zarvel_many_sticker_packs_available";
    public const string NO_ADDRESS_KEY = "gallery.noAddress";
    public const string EMPTY_WALLET_KEY = "gallery.emptyWallet";
    public const string UNREACHABLE_KEY = "gallery.unreachable";
    /// <summary>A status made of several texts, joined.</summary>
    public const string JOINED_KEY = "gallery.status";
    public const string NO_ANSWER_KEY = "gallery.failedNoAnswer";
    public const string REFUSED_KEY = "gallery.failedRefused";
    public const string DAMAGED_KEY = "gallery.failedDamaged";
    public const string TOO_LARGE_KEY = "gallery.failedTooLarge";
    private const string Joiner = " · ";

    public TextInput? inpAddress;
    public LocalizedText? txtStatus;
    public TheZarvelGamingSDK? theZarvelSDK;

    /// <summary>Shown while packs arrive; its fill grows with the finished count.</summary>
    public ScreenObject? progressBar;
    public RectTransform? progressFill;
    /// <summary>The download button; not usable while a query runs.</summary>
    public Button? downloadButton;
    /// <summary>Told when a download run has ended, so the sticker list shows the new packs.</summary>
    public Action? packsChanged;

    private bool busy;
    private int run;
    private LocalizationManager? texts;
    // The parts of a joined status (key, parameters), made again in the new language when it changes.
    private List<(string key, object?[] args)>? joined;

    public bool IsBusy => busy;

    protected override void Awake()
    {
        texts = LocalizationManager.For(Host);
        texts.LanguageChanged += OnLanguageChanged;
        UpdatePackAmount();
    }

    protected override void OnDestroy()
    {
        if (texts != null) texts.LanguageChanged -= OnLanguageChanged;
    }

    /// <summary>Shows the number of packs on the device.</summary>
    public void UpdatePackAmount()
    {
        var (key, args) = PackAmount();
        Status(key, args);
    }

    private (string key, object?[] args) PackAmount()
    {
        var count = theZarvelSDK?.GetAmountOfStickerPacksDownloaded() ?? 0;
        if (count == 0) return (NO_PACKS_KEY, Array.Empty<object?>());
        if (count == 1) return (ONE_PACK_KEY, Array.Empty<object?>());
        return (MANY_PACKS_KEY, new object?[] { count.ToString(CultureInfo.InvariantCulture) });
    }

    /// <summary>
    /// The pack count, with what went wrong in the run that just ended beside it: packs whose server did
    /// not answer or refused, damaged ones and ones too large. The list below shows the device's packs,
    /// so the count stands in every ending.
    /// </summary>
    private void ShowRunEnding(string? walletKey)
    {
        var parts = new List<(string key, object?[] args)>();
        if (walletKey != null) parts.Add((walletKey, Array.Empty<object?>()));
        if (walletKey == null || (theZarvelSDK?.GetAmountOfStickerPacksDownloaded() ?? 0) > 0) parts.Add(PackAmount());
        if (walletKey == null && theZarvelSDK != null)
        {
            void Add(PackFailure why, string key)
            {
                var n = theZarvelSDK.PacksFailed(why);
                if (n > 0) parts.Add((key, new object?[] { n.ToString(CultureInfo.InvariantCulture) }));
            }
            Add(PackFailure.NoAnswer, NO_ANSWER_KEY);
            Add(PackFailure.Refused, REFUSED_KEY);
            Add(PackFailure.Damaged, DAMAGED_KEY);
            Add(PackFailure.TooLarge, TOO_LARGE_KEY);
        }
        if (parts.Count == 1) Status(parts[0].key, parts[0].args);
        else Join(parts);
    }

    private void Join(List<(string key, object?[] args)> parts)
    {
        joined = parts;
        var text = string.Join(Joiner, parts.Select(p => texts!.Format(p.key, p.args)));
        txtStatus?.SetKey(JOINED_KEY, text);
        joined = parts;
        Host.Log.Info("Gallery status: " + string.Join(Joiner, parts.Select(p => p.args.Length == 0 ? p.key : p.key + " " + string.Join(" ", p.args))));
    }

    private void OnLanguageChanged(Language _)
    {
        if (joined != null && txtStatus != null && txtStatus.key == JOINED_KEY)
            txtStatus.SetKey(JOINED_KEY, string.Join(Joiner, joined.Select(p => texts!.Format(p.key, p.args))));
    }

    public void OnClick_DownloadStickers()
    {
        if (busy || theZarvelSDK == null) return;
        var address = (inpAddress?.text ?? "").Trim();
        if (address.Length == 0)
        {
            Status(NO_ADDRESS_KEY);
            return;
        }
        SetBusy(true);
        run++;
        Status(GETTING_KEY);
        StartCoroutine(theZarvelSDK.GetWallet(address, OnWalletFinishesLoading, OnWalletEndedWithNothing));
    }

    public void OnWalletFinishesLoading()
    {
        Host.Log.Info("Wallet finished loading");
        if (theZarvelSDK == null) return;
        theZarvelSDK.DownloadAllStickerPacks(TheZarvelGamingSDK.Resolution.LR, OnUpdate_DownloadCompleted);
        ShowProgress(0, theZarvelSDK.downloadsToFinish);
        // Tokens without a low-resolution pack, and archives that cannot be unpacked, never advance
        // the count to the total: the run also ends when no download is left.
        StartCoroutine(EndWhenNoDownloadIsLeft(run));
    }

    public void OnUpdate_DownloadCompleted(int successfulDownloads, int downloadsToFinish)
    {
        if (!busy)
        {
            // A pack that arrives after its run was given up on: the count and the list take it in.
            UpdatePackAmount();
            packsChanged?.Invoke();
            return;
        }
        Status(DOWNLOADING_KEY, successfulDownloads.ToString(CultureInfo.InvariantCulture), downloadsToFinish.ToString(CultureInfo.InvariantCulture));
        ShowProgress(successfulDownloads, downloadsToFinish);
        // Each pack shows in the list as soon as it is in place, not when the whole run ends.
        if (successfulDownloads == downloadsToFinish) Finish();
        else packsChanged?.Invoke();
    }

    private void OnWalletEndedWithNothing(WalletQueryState state)
    {
        ShowRunEnding(state == WalletQueryState.Empty ? EMPTY_WALLET_KEY : UNREACHABLE_KEY);
        SetBusy(false);
    }

    private bool waiting;

    private IEnumerator EndWhenNoDownloadIsLeft(int mine)
    {
        waiting = true;
        // Downloads start in the frame of the call; give them a frame to be counted.
        yield return null;
        while (busy && mine == run && theZarvelSDK != null && theZarvelSDK.DownloadsInProgress > 0) yield return null;
        waiting = false;
        if (busy && mine == run) Finish();
    }

    private void Finish()
    {
        if (!busy) return;
        // Downloads still waiting or unpacking belong to this run: it ends with the last of them.
        if (theZarvelSDK != null && theZarvelSDK.DownloadsInProgress > 0)
        {
            if (!waiting) StartCoroutine(EndWhenNoDownloadIsLeft(run));
            return;
        }
        SetBusy(false);
        ShowRunEnding(null);
        packsChanged?.Invoke();
    }

    private void SetBusy(bool value)
    {
        busy = value;
        if (downloadButton != null) downloadButton.interactable = !value;
        if (!value) progressBar?.SetActive(false);
    }

    private void ShowProgress(int done, int total)
    {
        if (progressBar == null || !busy) return;
        progressBar.SetActive(total > 0);
        if (progressFill == null || total <= 0) return;
        var full = progressBar.Rect.SizeDelta.X;
        var fraction = Math.Clamp(done / (float)total, 0f, 1f);
        progressFill.SizeDelta = new System.Numerics.Vector2(full * fraction, progressFill.SizeDelta.Y);
    }

    private void Status(string key, params object?[] args)
    {
        joined = null;
        txtStatus?.SetKey(key, args);
        Host.Log.Info(args.Length == 0 ? "Gallery status: " + key : "Gallery status: " + key + " " + string.Join(" ", args));
    }
}
