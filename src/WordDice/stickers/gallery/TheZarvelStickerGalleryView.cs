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

    public bool IsBusy => busy;

    protected override void Awake() => UpdatePackAmount();

    /// <summary>Shows the number of packs on the device.</summary>
    public void UpdatePackAmount()
    {
        var count = theZarvelSDK?.GetAmountOfStickerPacksDownloaded() ?? 0;
        if (count == 0) Status(NO_PACKS_KEY);
        else if (count == 1) Status(ONE_PACK_KEY);
        else Status(MANY_PACKS_KEY, count.ToString(CultureInfo.InvariantCulture));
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
        if (successfulDownloads == downloadsToFinish) Finish();
    }

    private void OnWalletEndedWithNothing(WalletQueryState state)
    {
        Status(state == WalletQueryState.Empty ? EMPTY_WALLET_KEY : UNREACHABLE_KEY);
        SetBusy(false);
    }

    private IEnumerator EndWhenNoDownloadIsLeft(int mine)
    {
        // Downloads start in the frame of the call; give them a frame to be counted.
        yield return null;
        while (busy && mine == run && theZarvelSDK != null && theZarvelSDK.DownloadsInProgress > 0) yield return null;
        if (busy && mine == run) Finish();
    }

    private void Finish()
    {
        if (!busy) return;
        SetBusy(false);
        UpdatePackAmount();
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
        txtStatus?.SetKey(key, args);
        Host.Log.Info(args.Length == 0 ? "Gallery status: " + key : "Gallery status: " + key + " " + string.Join(" ", args));
    }
}
