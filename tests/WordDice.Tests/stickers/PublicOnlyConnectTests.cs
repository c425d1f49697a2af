using System.Net;
using System.Text;
using TheZarvelGaming.SDK.Core;
using WordDice.Stickers;
using Xunit;

namespace WordDice.Tests.Stickers;

/// <summary>
/// A stranger's server that counts as public may not send the game to a local address: not by a
/// redirect, and not by a name that answers a public address when first asked and a local one when
/// the connection opens. The address rule here takes the test's loopback server for public until told.
/// </summary>
public sealed class PublicOnlyConnectTests
{
    private static readonly byte[] Document = Encoding.UTF8.GetBytes("{\"name\":\"Mossy\",\"description\":\"d\",\"image\":\"i\"}");

    private static TestWebServer Server() => new(async c =>
    {
        var path = c.Request.Url!.AbsolutePath;
        if (path.StartsWith("/away/", StringComparison.Ordinal) || path.StartsWith("/again/", StringComparison.Ordinal))
        {
            c.Response.StatusCode = 302;
            c.Response.RedirectLocation = path.StartsWith("/away/", StringComparison.Ordinal)
                ? "http://169.254.169.254/latest/meta-data/"
                : "http://" + c.Request.Url!.Authority + "/meta/t1.json";
        }
        else
        {
            c.Response.ContentLength64 = Document.Length;
            await c.Response.OutputStream.WriteAsync(Document);
        }
        c.Response.Close();
    });

    /// <summary>Public when first asked (the check before the request, or the first connection), local from then on.</summary>
    private static Func<IPAddress, bool> Rebinding()
    {
        int asked = 0;
        return a => Interlocked.Increment(ref asked) == 1 || PackDownload.IsPublicAddress(a);
    }

    private static bool LoopbackIsPublic(IPAddress a) => IPAddress.IsLoopback(a) || PackDownload.IsPublicAddress(a);

    private static async Task<TokenMetadataResult> Metadata(Func<IPAddress, bool> isPublic, string url)
    {
        var client = new PlatformClient(TimeSpan.FromSeconds(20)) { IsPublicAddress = isPublic };
        TokenMetadataResult? result = null;
        var routine = client.FetchMetadata(new TokenRecord { id = "t1", metadataUri = url }, r => result = r);
        while (routine.MoveNext())
            if (routine.Current is Task t) await t.WaitAsync(TimeSpan.FromSeconds(60));
        return result!;
    }

    [Fact]
    public async Task A_metadata_document_on_a_public_server_cannot_lead_to_a_local_address()
    {
        using var server = Server();

        var plain = await Metadata(LoopbackIsPublic, server.BaseUrl + "meta/t1.json");
        Assert.Equal("Mossy", plain.record?.name);

        var redirected = await Metadata(LoopbackIsPublic, server.BaseUrl + "away/t1.json");
        Assert.Null(redirected.record);
        Assert.Contains("local address", redirected.error, StringComparison.Ordinal);

        // The name answered a public address for the first connection and a local one for the redirect's.
        var rebound = await Metadata(Rebinding(), server.BaseUrl + "again/t1.json");
        Assert.Null(rebound.record);
        Assert.Contains("local address", rebound.error, StringComparison.Ordinal);
        Assert.Single(server.Paths, p => p.StartsWith("/again/", StringComparison.Ordinal));
        Assert.Single(server.Paths, p => p.StartsWith("/meta/", StringComparison.Ordinal)); // the first fetch's only
    }

    [Fact]
    public async Task A_pack_host_whose_name_turns_local_after_the_check_gets_no_connection()
    {
        using var server = Server();
        var folder = Directory.CreateTempSubdirectory("worddice-connect-").FullName;
        try
        {
            var target = Path.Combine(folder, "p.zip");
            var result = await PackDownload.Fetch(server.BaseUrl + "p.zip", target, 1 << 20, null,
                TimeSpan.FromSeconds(30), TimeSpan.FromSeconds(15), Rebinding());
            Assert.False(result.Succeeded);
            Assert.Equal(PackFailure.Refused, result.Failure);
            Assert.Contains("local address", result.Error, StringComparison.Ordinal);
            Assert.Empty(server.Paths);
            Assert.False(File.Exists(target));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
