using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Services;

/// <summary>
/// A small HTTP server on 127.0.0.1 for one test: every request goes to <c>handler</c>, which gives the
/// status and body. It stops when disposed, and by itself after a minute at the latest.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new(TimeSpan.FromMinutes(1));
    private readonly Func<Received, CancellationToken, Task<(int Status, string Body)>> _handler;
    private readonly Task _loop;

    public LocalHttpServer(Func<Received, CancellationToken, Task<(int Status, string Body)>> handler)
    {
        _handler = handler;
        var port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        Address = new Uri($"http://127.0.0.1:{port}/config");
        _loop = Task.Run(Loop);
    }

    public LocalHttpServer(int status, string body)
        : this((_, _) => Task.FromResult((status, body)))
    {
    }

    public Uri Address { get; }

    /// <summary>"gzip" or "deflate" sends every body compressed that way (with its Content-Encoding header).</summary>
    public string? ContentEncoding { get; init; }

    public ConcurrentQueue<Received> Requests { get; } = new();

    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            _listener.Stop();
            _listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }

        _loop.Wait(TimeSpan.FromSeconds(5));
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Loop()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().WaitAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }

            _ = Task.Run(() => Serve(context));
        }
    }

    private async Task Serve(HttpListenerContext context)
    {
        try
        {
            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            var received = new Received(context.Request.HttpMethod, context.Request.Url?.AbsolutePath ?? "", await reader.ReadToEndAsync());
            Requests.Enqueue(received);
            var (status, body) = await _handler(received, _stop.Token);
            var bytes = Compress(Encoding.UTF8.GetBytes(body));
            if (ContentEncoding is not null) context.Response.AddHeader("Content-Encoding", ContentEncoding);
            context.Response.StatusCode = status;
            context.Response.ContentType = "application/json";
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes, _stop.Token);
            context.Response.Close();
        }
        catch (Exception)
        {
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
