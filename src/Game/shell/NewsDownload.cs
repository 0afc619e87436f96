using System.Net;
using System.Net.Http;

namespace Varnholt;

/// <summary>
/// The news reader's fetches over HTTP: http and https only, redirects followed only to http or
/// https, a time limit and a size cap. Whatever fails, stalls or runs over comes back empty.
/// </summary>
public static class NewsDownload
{
    /// <summary>The most a news text may hold.</summary>
    public const int MaxText = 256 << 10;

    /// <summary>The most one picture may hold.</summary>
    public const int MaxPicture = 4 << 20;

    /// <summary>The most pictures one reading fetches.</summary>
    public const int MaxPictures = 20;

    const int MaxRedirects = 5;

    /// <summary>Seconds a fetch may take in all; tests shorten it.</summary>
    public static TimeSpan Timeout = TimeSpan.FromSeconds(10);

    static readonly Lazy<HttpClient> client = new(() => new HttpClient(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        UseProxy = false,
        UseCookies = false,
        AutomaticDecompression = DecompressionMethods.None,
    })
    { Timeout = System.Threading.Timeout.InfiniteTimeSpan });

    /// <summary>Whether an address may be fetched: absolute http or https.</summary>
    public static bool Allowed(string? address, out Uri? uri) =>
        Uri.TryCreate(address, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>The body of a GET at most <paramref name="cap"/> bytes long; empty on any failure.</summary>
    public static async Task<byte[]> Fetch(string address, int cap, CancellationToken cancel = default)
    {
        if (!Allowed(address, out var uri)) return [];
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(Timeout);
        try
        {
            for (int hop = 0; hop <= MaxRedirects; hop++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                using var response = await client.Value.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
                int status = (int)response.StatusCode;
                if (status is >= 300 and < 400)
                {
                    if (response.Headers.Location is not { } next) return [];
                    if (!next.IsAbsoluteUri) next = new Uri(uri!, next);
                    if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps) return [];
                    uri = next;
                    continue;
                }
                if (!response.IsSuccessStatusCode) return [];
                if (response.Content.Headers.ContentLength > cap) return [];
                await using var stream = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
                var body = new MemoryStream();
                var buffer = new byte[16 << 10];
                int read;
                while ((read = await stream.ReadAsync(buffer, limit.Token).ConfigureAwait(false)) > 0)
                {
                    if (body.Length + read > cap) return [];
                    body.Write(buffer, 0, read);
                }
                return body.ToArray();
            }
            return [];
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or InvalidOperationException)
        {
            return [];
        }
    }
}
