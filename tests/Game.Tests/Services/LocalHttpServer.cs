/*
 * Lets a test decide what an HTTP client gets back. The base class accepts connections and calls
 * Serve on a separate task for each request; Serve records the request, awaits the handler,
 * compresses the body if asked and writes it out. Tests read Requests afterwards to see what was
 * sent.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;

namespace Game.Tests.Services;

/// <summary>
/// A small HTTP server on 127.0.0.1 for one test: every request goes to <c>handler</c>, which gives the
/// status and body.
/// </summary>
internal sealed class LocalHttpServer : LoopbackServer
{
    private readonly Func<Received, CancellationToken, Task<(int Status, string Body)>> _handler;

    public LocalHttpServer(Func<Received, CancellationToken, Task<(int Status, string Body)>> handler)
    {
        _handler = handler;
        Address = new Uri(Root + "/config");
    }

    public LocalHttpServer(int status, string body)
        : this((_, _) => Task.FromResult((status, body)))
    {
    }

    public Uri Address { get; }

    /// <summary>"gzip" or "deflate" sends every body compressed that way (with its Content-Encoding header).</summary>
    public string? ContentEncoding { get; init; }

    /// <summary>
    /// Requests are served on tasks of their own while the test thread reads, hence a concurrent
    /// queue.
    /// </summary>
    public ConcurrentQueue<Received> Requests { get; } = new();

    protected override async Task Serve(HttpListenerContext context)
    {
        try
        {
            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            var received = new Received(context.Request.HttpMethod, context.Request.Url?.AbsolutePath ?? "", await reader.ReadToEndAsync());
            // Recorded before the handler runs, so a request whose handler stalls or throws is
            // still counted.
            Requests.Enqueue(received);
            // The token is cancelled when the server is disposed, which ends a handler that is
            // still delaying its answer.
            var (status, body) = await _handler(received, Stop.Token);
            var bytes = Compress(Encoding.UTF8.GetBytes(body));
            if (ContentEncoding is not null) context.Response.AddHeader("Content-Encoding", ContentEncoding);
            context.Response.StatusCode = status;
            context.Response.ContentType = "application/json";
            // The length is that of the bytes sent, after compression.
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes, Stop.Token);
            context.Response.Close();
        }
        catch (Exception)
        {
            // A client that has gone away, a cancelled handler or a failed write ends here; the
            // connection is dropped, and a failing abort is ignored.
            try
            {
                context.Response.Abort();
            }
            catch (Exception)
            {
            }
        }
    }

    private byte[] Compress(byte[] bytes)
    {
        if (ContentEncoding is null) return bytes;
        using var packed = new MemoryStream();
        // The inner using closes the compressor before ToArray, because the end of the stream is
        // written only on closing. A value other than "gzip" gives zlib data, which is what HTTP
        // calls "deflate".
        using (Stream writer = ContentEncoding == "gzip"
                   ? new System.IO.Compression.GZipStream(packed, System.IO.Compression.CompressionLevel.Fastest)
                   : new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Fastest))
        {
            writer.Write(bytes);
        }

        return packed.ToArray();
    }

    public sealed record Received(string Method, string Path, string Body);
}
