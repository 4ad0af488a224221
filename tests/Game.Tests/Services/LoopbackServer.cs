using System.Net;
using System.Net.Sockets;

namespace Game.Tests.Services;

/// <summary>
/// An HTTP listener on 127.0.0.1 at a free port for one test, answering each request on a task of its own
/// through <see cref="Serve"/>. It stops when disposed, and by itself after a minute at the latest.
/// </summary>
internal abstract class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Task _loop;

    protected LoopbackServer()
    {
        Root = $"http://127.0.0.1:{FreePort()}";
        _listener.Prefixes.Add(Root + "/");
        _listener.Start();
        _loop = Task.Run(Loop);
    }

    /// <summary>The server's address without a path, e.g. "http://127.0.0.1:40123".</summary>
    public string Root { get; }

    protected CancellationTokenSource Stop { get; } = new(TimeSpan.FromMinutes(1));

    /// <summary>An address on this machine where nothing listens.</summary>
    public static string DeadAddress(string path) => $"http://127.0.0.1:{FreePort()}{path}";

    public void Dispose()
    {
        Stop.Cancel();
        try
        {
            _listener.Stop();
            _listener.Close();
        }
        catch (Exception e) when (e is ObjectDisposedException or HttpListenerException)
        {
            // Closing a listener whose port another test has just taken again can fail; it is closed either way.
        }

        _loop.Wait(TimeSpan.FromSeconds(5));
    }

    /// <summary>Answers one request; the client may have gone away meanwhile.</summary>
    protected abstract Task Serve(HttpListenerContext context);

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
        while (!Stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().WaitAsync(Stop.Token);
            }
            catch (Exception)
            {
                return;
            }

            _ = Task.Run(() => Serve(context));
        }
    }
}
