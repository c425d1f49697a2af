using System.Collections;
using WordDice.Engine.Core;
using WordDice.Engine.Platform;
using WordDice.Engine.Resources;
using WordDice.Engine.Ui;

namespace NFT;

/// <summary>The picture loads the developer screens share: a still image into a sprite, a GIF's bytes into its player.</summary>
internal static class DevToolsLoads
{
    /// <summary>GET, decode, show on <paramref name="target"/>; the error goes to the log. Returns the body's length through <paramref name="length"/>.</summary>
    public static IEnumerator Image(GameHost host, string url, Image? target, Action<int>? length = null)
    {
        var request = HttpGetRequest.Start(url);
        yield return request;
        if (!request.Succeeded)
        {
            host.Log.Info(request.Error);
            length?.Invoke(0);
            yield break;
        }
        var bytes = request.Bytes!;
        var decode = Task.Run(() => ImageDecoder.Decode(bytes, new Lines(), url));
        yield return decode;
        var image = decode.Result;
        if (image == null) host.Log.Info("Could not decode " + url);
        else if (target != null)
        {
            target.GetComponent<GifPlayer>()?.Clear();
            // The picture it replaces is this screen's own: its GPU copy goes with it.
            target.sprite?.Texture.Release();
            target.sprite = new Sprite(url, new Texture(image.Width, image.Height, image.Rgba));
        }
        length?.Invoke(bytes.Length);
    }

    /// <summary>GET the bytes and hand them to the GIF player, which keeps playing a GIF it already holds.</summary>
    public static IEnumerator Gif(GameHost host, string url, GifPlayer? player, Action<int>? length = null)
    {
        var request = HttpGetRequest.Start(url);
        yield return request;
        if (!request.Succeeded)
        {
            host.Log.Info(request.Error);
            length?.Invoke(0);
            yield break;
        }
        if (player != null)
        {
            player.SetBytes(request.Bytes, url);
            player.Load();
        }
        length?.Invoke(request.Bytes!.Length);
    }

    // The decoder runs on a worker; its one line about a bad image is not needed beside ours.
    private sealed class Lines : ILog
    {
        public void Info(string message) { }
        public void Warn(string message) { }
        public void Error(string message) { }
    }
}
