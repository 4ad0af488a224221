using Engine.Diagnostics;
using Engine.Rendering;

namespace Engine.Resources;

/// <summary>
/// Loads assets by resource path ("Levels/Level_7", no file ending) and kind from the asset folder, caching
/// each. A missing or broken asset gives null and one log line; the game goes on.
/// </summary>
public sealed class ResourceManager
{
    private readonly Dictionary<(string Path, Type Type), object?> _cache = new();
    private readonly List<IAssetLoader> _loaders = new();

    public ResourceManager(string root)
    {
        Root = root;
        Register(new DelegateAssetLoader<TextAsset>([".json", ".txt", ".csv"], static (file, path, _) => new TextAsset(File.ReadAllText(file)) { Path = path, Name = System.IO.Path.GetFileName(path) }));
        Register(new DelegateAssetLoader<Font>([".ttf", ".otf"], static (file, path, _) => new Font(file) { Path = path, Name = System.IO.Path.GetFileName(path) }));
        Register(new Audio.AudioClipLoader());
    }

    public string Root { get; }

    public int CachedCount => _cache.Count;

    /// <summary>Adds a loader; later loaders for the same kind and ending win.</summary>
    public void Register(IAssetLoader loader) => _loaders.Insert(0, loader);

    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public object? Load(string path, Type type)
    {
        path = Normalize(path);
        if (_cache.TryGetValue((path, type), out var cached)) return cached;
        object? result = null;
        try
        {
            result = LoadFresh(path, type);
        }
        catch (Exception e)
        {
            Log.Error($"Asset '{path}' ({type.Name}) could not be loaded: {e.Message}");
        }

        if (result is null && !_cache.ContainsKey((path, type)))
            Log.WarningOnce($"missing:{type.Name}:{path}", $"Asset '{path}' ({type.Name}) not found under {Root}");
        _cache[(path, type)] = result;
        return result;
    }

    /// <summary>Whether a file exists for the path and kind (no loading).</summary>
    public bool Exists<T>(string path) => FindFile(Normalize(path), typeof(T), out _, out _);

    /// <summary>Resource paths of the files of a kind in a folder ("ImageSelectLevels"), sorted.</summary>
    public IReadOnlyList<string> List<T>(string folder)
    {
        folder = Normalize(folder);
        var dir = System.IO.Path.Combine(Root, folder);
        if (!Directory.Exists(dir)) return [];
        // Longest first, so "coin.sfx.json" is a clip named "coin" rather than a text named "coin.sfx".
        var extensions = _loaders.Where(l => typeof(T).IsAssignableFrom(l.AssetType)).SelectMany(l => l.Extensions).Distinct(StringComparer.OrdinalIgnoreCase).OrderByDescending(e => e.Length).ToList();
        return Directory.EnumerateFiles(dir)
            .Select(f => (File: f, Extension: extensions.FirstOrDefault(e => f.EndsWith(e, StringComparison.OrdinalIgnoreCase))))
            .Where(x => x.Extension is not null)
            .Select(x => Normalize(System.IO.Path.GetRelativePath(Root, x.File)[..^x.Extension!.Length]))
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>Forgets every cached asset that <paramref name="keep"/> does not want; returns how many went.</summary>
    public int Release(Func<string, object?, bool> keep)
    {
        var gone = _cache.Where(kv => !keep(kv.Key.Path, kv.Value)).Select(kv => kv.Key).ToList();
        foreach (var key in gone)
        {
            if (_cache[key] is IDisposable d) d.Dispose();
            _cache.Remove(key);
        }

        return gone.Count;
    }

    private object? LoadFresh(string path, Type type)
    {
        if (!FindFile(path, type, out var file, out var loader)) return null;
        return loader!.Load(file!, path, this);
    }

    private bool FindFile(string path, Type type, out string? file, out IAssetLoader? loader)
    {
        file = null;
        loader = null;
        if (path.Length == 0 || path.Contains("..", StringComparison.Ordinal) || System.IO.Path.IsPathRooted(path)) return false;
        foreach (var l in _loaders)
        {
            if (!type.IsAssignableFrom(l.AssetType)) continue;
            foreach (var ext in l.Extensions)
            {
                var candidate = System.IO.Path.Combine(Root, path + ext);
                if (!File.Exists(candidate)) continue;
                file = candidate;
                loader = l;
                return true;
            }
        }

        return false;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
