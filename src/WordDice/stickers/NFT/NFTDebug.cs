/*
 * Each button handler reads the trimmed URL box and starts a coroutine that shows the loading
 * marks, hands the transfer to DevToolsLoads and waits for it. The marks go off again once the
 * loader returns. The size in the status line comes from the loader's callback, not from a return
 * value.
 */
using System.Collections;
using TheZarvelGaming.SDK.Core;
using WordDice.Engine.Core;
using WordDice.Engine.Ui;

namespace NFT;

/// <summary>Developer screen: loads a still image or an animated GIF from a typed URL.</summary>
public sealed class NFTDebug : Component
{
    public TextInput? inpImageURL;
    public Image? imgFromURL;
    public ScreenObject? imgLoadingGif;
    public GifPlayer? gifView;
    public ScreenObject? txtLoading;
    public Text? txtStatus;

    protected override void Awake()
    {
        txtLoading?.SetActive(false);
        imgLoadingGif?.SetActive(false);
    }

    private string Url => (inpImageURL?.text ?? "").Trim();

    public void OnClickLoadImage()
    {
        Host.Log.Info("URL: " + Url);
        StartCoroutine(DownloadImage(Url));
    }

    public void OnClickLoadGIF() => StartCoroutine(DownloadGIF(Url));

    public IEnumerator DownloadImage(string imageURL)
    {
        txtLoading?.SetActive(true);
        // The loader's callback sets this local before the wait ends: the body's byte count, even
        // for a picture that could not be decoded, or 0 after a failed request.
        var length = 0;
        yield return DevToolsLoads.Image(Host, imageURL, imgFromURL, n => length = n);
        txtLoading?.SetActive(false);
        Status(length);
    }

    public IEnumerator DownloadGIF(string imageURL)
    {
        txtLoading?.SetActive(true);
        imgLoadingGif?.SetActive(true);
        var length = 0;
        yield return DevToolsLoads.Gif(Host, imageURL, gifView, n => length = n);
        txtLoading?.SetActive(false);
        imgLoadingGif?.SetActive(false);
        Status(length);
    }

    private void Status(int length)
    {
        if (txtStatus != null) txtStatus.text = "Image loaded: " + NFT_Helpers.GetFileSize(length);
    }
}
