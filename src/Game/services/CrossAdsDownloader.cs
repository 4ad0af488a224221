/*
 * Streams a remote video to disk and hands expected failures back as text, so callers test for
 * null instead of catching. DownloadAsync checks the address with TryWebAddress, follows redirects
 * itself, copies the body into a ".part" file beside the destination and then moves it over.
 * Several downloads may share one instance, since they have only the HttpClient in common, but two
 * with the same destination would compete for one ".part" file. Dispose ends that client and comes
 * after the last call.
 */
using System.Net;

namespace Game.Services;

/// <summary>
/// Fetches one promotion video into its cache file. Only http and https addresses are followed (redirects
/// included, a few at most), a body over <see cref="MaxBytes"/> is refused, and the bytes go to a temporary
/// file that is renamed into place only when complete, so a kill never leaves a truncated video.
/// </summary>
public sealed class CrossAdsDownloader : IDisposable
{
    public const long MaxBytes = 20L * 1024 * 1024;
    public const int MaxRedirects = 5;

    private readonly HttpClient _http;

    public CrossAdsDownloader(HttpMessageHandler? handler = null)
    {
        // DownloadAsync checks the scheme at each redirect, so a handler passed in must leave
        // redirects alone too, or those checks and the hop count see nothing.
        _http = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false, UseProxy = false, ConnectTimeout = TimeSpan.FromSeconds(10) })
        {
            Timeout = TimeSpan.FromSeconds(60),
        };
    }

    /// <summary>Downloads <paramref name="address"/> to <paramref name="destination"/>; the error text, or null on success.</summary>
    public async Task<string?> DownloadAsync(string address, string destination, CancellationToken cancel = default)
    {
        if (!TryWebAddress(address, out var uri)) return $"'{address}' is not an http or https address";
        var temporary = destination + ".part";
        try
        {
            for (var hop = 0; ; hop++)
            {
                // Returns once the headers are in, so status and declared length are judged before
                // any of the body is stored.
                using var response = await _http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                if (status is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    // Hops 0 to 4 are followed; a sixth redirect response arrives with hop at 5
                    // and ends the download, so at most six requests go out.
                    if (hop >= MaxRedirects) return $"more than {MaxRedirects} redirects";
                    // A relative Location such as "/b.mp4" is resolved against the address that
                    // sent it, not the first one.
                    var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps) return $"redirect to a non-http address ({next.Scheme})";
                    uri = next;
                    continue;
                }

                if (response.StatusCode != HttpStatusCode.OK) return $"HTTP/1.1 {status} {response.ReasonPhrase}";
                // A missing Content-Length compares as false and passes; the running total below
                // catches such a body.
                if (response.Content.Headers.ContentLength > MaxBytes) return $"the video is larger than {MaxBytes / (1024 * 1024)} MB";
                await using (var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false))
                await using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    var buffer = new byte[81920];
                    long total = 0;
                    int read;
                    while ((read = await body.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
                    {
                        total += read;
                        if (total > MaxBytes) return $"the video is larger than {MaxBytes / (1024 * 1024)} MB";
                        await file.WriteAsync(buffer.AsMemory(0, read), cancel).ConfigureAwait(false);
                    }

                    if (total == 0) return "the response was empty";
                    await file.FlushAsync(cancel).ConfigureAwait(false);
                    file.Flush(flushToDisk: true);
                }

                // The inner block has closed the file by now, which matters where an open file
                // cannot be moved.
                File.Move(temporary, destination, overwrite: true);
                return null;
            }
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException or TaskCanceledException or OperationCanceledException)
        {
            return e is TaskCanceledException or OperationCanceledException ? "the request timed out or was cancelled" : e.Message;
        }
        finally
        {
            // Runs on each way out: a failure leaves a partial file to remove, a success has
            // already moved it away.
            TryDelete(temporary);
        }
    }

    public void Dispose() => _http.Dispose();

    public static bool TryWebAddress(string address, out Uri uri)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var parsed) && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps))
        {
            uri = parsed;
            return true;
        }

        uri = null!;
        return false;
    }

    /// <summary>
    /// Swallows these failures because throwing from the finally block would replace the download's
    /// result.
    /// </summary>
    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
