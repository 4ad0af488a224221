using System.Net;
using System.Text.Json;

namespace Game.Services;

/// <summary>
/// The remote configuration of the desktop: defaults registered in the game, and a fetch that is a real
/// HTTP GET of a JSON object of key/value pairs from the address it was given (strings, numbers and booleans;
/// nested objects and arrays are kept as their JSON text). Fetched values take effect on activation. Every
/// operation runs on a worker; the game continues on its main thread.
/// </summary>
public sealed class RemoteConfigService : IDisposable
{
    public const int MaxDocumentBytes = 1 << 20;

    private readonly object _gate = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly HttpClient? _http;
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;
    private RemoteConfigInfo _info = new(RemoteFetchStatus.NoFetchYet, RemoteFetchFailureReason.None, null, null);

    /// <param name="address">An http(s) address, or null for none (a fetch then fails).</param>
    public RemoteConfigService(Uri? address, TimeSpan timeout)
    {
        Address = address;
        Timeout = timeout;
        if (address is null) return;
        // Only the given address is contacted: no proxy from the environment.
        // Servers may compress the document; the size limit applies to the unpacked text.
        _http = new HttpClient(new SocketsHttpHandler { UseProxy = false, AllowAutoRedirect = false, AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate })
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxDocumentBytes,
        };
    }

    public Uri? Address { get; }
    public TimeSpan Timeout { get; }

    public RemoteConfigInfo Info
    {
        get
        {
            lock (_gate) return _info;
        }
    }

    /// <summary>An http or https address from a setting; null (and the reason) for anything else.</summary>
    public static Uri? ParseAddress(string? text, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)) return uri;
        problem = $"'{text}' is not an http or https address";
        return null;
    }

    public Task SetDefaultsAsync(IEnumerable<KeyValuePair<string, string>> defaults)
    {
        var copy = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in defaults) copy[key] = value;
        return Task.Run(() =>
        {
            lock (_gate) _defaults = copy;
        });
    }

    /// <summary>
    /// Fetches the document (the cache lifetime is ignored: every fetch asks the server). The task faults with
    /// the reason on an error, a time-out or a document that is not key/value pairs, and is cancelled when the
    /// service is disposed first.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        _ = cacheExpiration;
        return Task.Run(FetchCore, _stop.Token);
    }

    /// <summary>Makes the last fetched values the active ones; false when nothing new was fetched.</summary>
    public Task<bool> ActivateAsync() => Task.Run(() =>
    {
        lock (_gate)
        {
            if (_fetched is null) return false;
            _active = _fetched;
            _fetched = null;
            return true;
        }
    });

    /// <summary>Every known key (active or default) in ordinal order, with its value.</summary>
    public IReadOnlyList<KeyValuePair<string, RemoteConfigValue>> GetAll()
    {
        lock (_gate)
        {
            return _active.Keys.Union(_defaults.Keys).Order(StringComparer.Ordinal)
                .Select(key => new KeyValuePair<string, RemoteConfigValue>(key, ValueOf(key)))
                .ToList();
        }
    }

    public RemoteConfigValue GetValue(string key)
    {
        lock (_gate) return ValueOf(key);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _http?.Dispose();
    }

    private RemoteConfigValue ValueOf(string key) =>
        _active.TryGetValue(key, out var remote) ? new RemoteConfigValue(remote, RemoteValueSource.Remote)
        : _defaults.TryGetValue(key, out var fallback) ? new RemoteConfigValue(fallback, RemoteValueSource.Default)
        : new RemoteConfigValue("", RemoteValueSource.Static);

    private async Task FetchCore()
    {
        if (_http is null || Address is null)
        {
            SetFailure(RemoteFetchFailureReason.Error);
            throw new RemoteConfigException("no remote configuration address is set");
        }

        lock (_gate) _info = _info with { LastFetchStatus = RemoteFetchStatus.Pending };
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        cancel.CancelAfter(Timeout);
        string text;
        try
        {
            using var response = await _http.GetAsync(Address, HttpCompletionOption.ResponseContentRead, cancel.Token).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.TooManyRequests)
            {
                var wait = response.Headers.RetryAfter?.Delta ?? TimeSpan.FromMinutes(1);
                var until = DateTimeOffset.UtcNow + wait;
                lock (_gate) _info = new RemoteConfigInfo(RemoteFetchStatus.Failure, RemoteFetchFailureReason.Throttled, _info.FetchTime, until);
                throw new RemoteConfigException($"GET {Address} was throttled until {until:O}");
            }

            if (!response.IsSuccessStatusCode)
            {
                SetFailure(RemoteFetchFailureReason.Error);
                throw new RemoteConfigException($"GET {Address} answered HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            }

            text = await response.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (_stop.IsCancellationRequested)
        {
            SetFailure(RemoteFetchFailureReason.Error);
            throw new OperationCanceledException(_stop.Token);
        }
        catch (OperationCanceledException)
        {
            SetFailure(RemoteFetchFailureReason.Error);
            throw new TimeoutException($"GET {Address} got no answer within {Timeout.TotalSeconds:0.##} s");
        }
        catch (HttpRequestException e)
        {
            SetFailure(RemoteFetchFailureReason.Error);
            throw new RemoteConfigException($"GET {Address} failed: {e.Message}", e);
        }

        Dictionary<string, string> values;
        try
        {
            values = Parse(text);
        }
        catch (JsonException e)
        {
            SetFailure(RemoteFetchFailureReason.Error);
            throw new RemoteConfigException($"The document from {Address} is not a JSON object of key/value pairs: {e.Message}", e);
        }

        lock (_gate)
        {
            _fetched = values;
            _info = new RemoteConfigInfo(RemoteFetchStatus.Success, RemoteFetchFailureReason.None, DateTimeOffset.UtcNow, null);
        }
    }

    private void SetFailure(RemoteFetchFailureReason reason)
    {
        lock (_gate) _info = new RemoteConfigInfo(RemoteFetchStatus.Failure, reason, _info.FetchTime, null);
    }

    private static Dictionary<string, string> Parse(string text)
    {
        using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException($"the top level is {document.RootElement.ValueKind}, not an object");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in document.RootElement.EnumerateObject())
        {
            var v = property.Value;
            values[property.Name] = v.ValueKind switch
            {
                JsonValueKind.String => v.GetString() ?? "",
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                JsonValueKind.Null => "",
                _ => v.GetRawText(),
            };
        }

        return values;
    }
}
