using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Game.Tests.Services;

/// <summary>
/// An HTTP server on 127.0.0.1 that serves bytes by path for one test: a route gives a status, a body and
/// optionally a redirect; unknown paths are 404. It records every path asked for.
/// </summary>
internal sealed class VideoServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new(TimeSpan.FromMinutes(1));
    private readonly Task _loop;

    public VideoServer()
    {
        var port = FreePort();
        Root = $"http://127.0.0.1:{port}";
        _listener.Prefixes.Add(Root + "/");
        _listener.Start();
        _loop = Task.Run(Loop);
    }

    public string Root { get; }

    public ConcurrentDictionary<string, (int Status, byte[] Body, string? Location)> Routes { get; } = new();

    public ConcurrentQueue<string> Requests { get; } = new();

    public string Serve(string path, byte[] body)
    {
        Routes[path] = (200, body, null);
        return Root + path;
    }

    public string Redirect(string path, string location)
    {
        Routes[path] = (302, [], location);
        return Root + path;
    }

    /// <summary>An address on this machine where nothing listens.</summary>
    public static string DeadAddress(string path) => $"http://127.0.0.1:{FreePort()}{path}";

    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            _listener.Close();
        }
        catch (Exception e) when (e is ObjectDisposedException or HttpListenerException)
        {
            // Closing a listener whose port another test has just taken again can fail; it is closed either way.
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

            _ = Task.Run(async () =>
            {
                var path = context.Request.Url!.AbsolutePath;
                Requests.Enqueue(path);
                var (status, body, location) = Routes.TryGetValue(path, out var route) ? route : (404, [], null);
                try
                {
                    context.Response.StatusCode = status;
                    if (location is not null) context.Response.RedirectLocation = location;
                    context.Response.ContentLength64 = body.Length;
                    await context.Response.OutputStream.WriteAsync(body);
                    context.Response.Close();
                }
                catch (Exception)
                {
                    // The client went away.
                }
            });
        }
    }
}
