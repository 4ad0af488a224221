using System.Collections.Concurrent;
using System.Net;

namespace Game.Tests.Services;

/// <summary>
/// An HTTP server on 127.0.0.1 that serves bytes by path for one test: a route gives a status, a body and
/// optionally a redirect; unknown paths are 404. It records every path asked for.
/// </summary>
internal sealed class VideoServer : LoopbackServer
{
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

    protected override async Task Serve(HttpListenerContext context)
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
    }
}
