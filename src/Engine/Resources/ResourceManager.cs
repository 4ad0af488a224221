using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Engine.Resources;

/// <summary>
/// Loads assets by resource path ("Levels/Level_7", no file ending) and kind from the asset folder, caching
/// each. A missing or broken asset gives null and one log line; the game goes on. A path can never reach
/// outside the asset folder. <see cref="UnloadUnused"/> drops what no scene object still uses.
/// </summary>
public sealed class ResourceManager
{
    private readonly Dictionary<(string Path, Type Type), object?> _cache = new();
    private readonly Dictionary<(string Path, Type Type), WeakReference<object>> _released = new();
    private readonly List<IAssetLoader> _loaders = new();
    private readonly List<(string Path, Type Type)> _loading = new();
    private readonly string _fullRoot;

    public ResourceManager(string root)
    {
        Root = root;
        _fullRoot = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(root)) + System.IO.Path.DirectorySeparatorChar;
        Register(new DelegateAssetLoader<TextAsset>([".json", ".txt", ".csv"], static (file, path, _) => new TextAsset(File.ReadAllText(file)) { Path = path, Name = System.IO.Path.GetFileName(path) }));
        Register(new DelegateAssetLoader<Font>([".ttf", ".otf"], static (file, path, _) => new Font(file) { Path = path, Name = System.IO.Path.GetFileName(path) }));
        Register(new DataAssetLoader<Material>());
        Register(new DataAssetLoader<RenderTexture>());
        ImageLoaders.Register(this);
        Trees = new ObjectTreeLoader(this);
        Register(Trees);
        Register(new Skeletal.SkeletonDataLoader());
        Register(new Audio.AudioClipLoader());
    }

    public string Root { get; }

    public int CachedCount => _cache.Count;

    /// <summary>Where rasterised art and synthesised sounds are kept between runs; null makes them afresh each run.</summary>
    public AssetDiskCache? DiskCache { get; set; }

    /// <summary>How SVG art is rasterised; set before the images are first loaded.</summary>
    public ImageSettings Images { get; } = new();

    /// <summary>The runtime whose objects loaded object trees belong to (set by the runtime that owns this manager).</summary>
    internal GameRuntime? Owner { get; set; }

    internal ObjectTreeLoader Trees { get; }

    /// <summary>Adds a loader; later loaders for the same kind and ending win.</summary>
    public void Register(IAssetLoader loader) => _loaders.Insert(0, loader);

    public T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>
    /// The asset at the path as the kind: any kind a loader produces (or a base of it); a component kind gives
    /// that component of the object tree's root. Null (logged once) when missing or broken.
    /// </summary>
    public object? Load(string path, Type type)
    {
        path = Normalize(path);
        if (typeof(Component).IsAssignableFrom(type))
        {
            var template = Load(path, typeof(GameObject)) as GameObject;
            return template?.GetComponent(type);
        }

        var key = (path, type);
        if (_cache.TryGetValue(key, out var cached)) return cached;
        if (_released.Remove(key, out var weak) && weak.TryGetTarget(out var alive))
        {
            _cache[key] = alive;
            return alive;
        }

        if (_loading.Contains(key)) throw Cycle(key);

        object? result = null;
        var found = false;
        var outermost = _loading.Count == 0;
        _loading.Add(key);
        try
        {
            found = FindFile(path, type, out var file, out var loader);
            if (found) result = loader!.Load(file!, path, this);
        }
        catch (AssetLoadCycleException) when (!outermost)
        {
            // Only the outermost load of the cycle reports it, so the failure is one log line.
            throw;
        }
        catch (Exception e)
        {
            Log.Error($"Asset '{path}' ({type.Name}) could not be loaded: {e.Message}");
        }
        finally
        {
            _loading.RemoveAt(_loading.Count - 1);
        }

        if (!found) Log.WarningOnce($"missing:{type.Name}:{path}", $"Asset '{path}' ({type.Name}) not found under {Root}");
        _cache[key] = result;
        return result;
    }

    /// <summary>
    /// Decodes and uploads every texture an object tree (a template) uses that the backend has not yet got, so
    /// that its first drawing costs no more than any other: work for the time a loading screen shows. A
    /// backend that draws no pixels gets none. Returns how many textures were uploaded.
    /// </summary>
    public int PrepareTextures(GameObject root, IRenderBackend backend)
    {
        if (!backend.DrawsPixels) return 0;
        var uploaded = 0;
        foreach (var asset in AssetUsage.Collect([root]))
        {
            if (asset is not Texture { IsUploaded: false } texture) continue;
            texture.Handle(backend);
            uploaded++;
        }

        return uploaded;
    }

    /// <summary>Whether a file exists for the path and kind (no loading).</summary>
    public bool Exists<T>(string path) => FindFile(Normalize(path), typeof(T), out _, out _);

    /// <summary>Whether the asset is loaded and cached now (it was loaded and not released since).</summary>
    public bool IsCached<T>(string path) => _cache.TryGetValue((Normalize(path), typeof(T)), out var v) && v is not null;

    /// <summary>Resource paths of the files of a kind in a folder ("ImageSelectLevels"), sorted.</summary>
    public IReadOnlyList<string> List<T>(string folder)
    {
        folder = Normalize(folder);
        if (folder.Length > 0 && !IsSafe(folder)) return [];
        var dir = System.IO.Path.Combine(Root, folder);
        if (!Directory.Exists(dir)) return [];
        // Endings are matched longest first: "coin.sfx.json" is "coin" to a loader of ".sfx.json", not "coin.sfx".
        var extensions = _loaders.Where(l => typeof(T).IsAssignableFrom(l.AssetType)).SelectMany(l => l.Extensions).Distinct(StringComparer.OrdinalIgnoreCase).OrderByDescending(e => e.Length).ToList();
        return Directory.EnumerateFiles(dir)
            .Select(f => (File: f, Extension: extensions.FirstOrDefault(e => f.EndsWith(e, StringComparison.OrdinalIgnoreCase))))
            .Where(x => x.Extension is not null)
            .Select(x => Normalize(System.IO.Path.GetRelativePath(Root, x.File)[..^x.Extension!.Length]))
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>
    /// Forgets every cached asset that <paramref name="keep"/> does not want and frees what it holds in the
    /// render backend; returns how many went. A released asset that something still holds (code outside the
    /// scene) is handed back by the next load of its path instead of being read again.
    /// </summary>
    public int Release(Func<string, object?, bool> keep)
    {
        var gone = _cache.Where(kv => !keep(kv.Key.Path, kv.Value)).Select(kv => kv.Key).ToList();
        foreach (var key in gone)
        {
            var value = _cache[key];
            if (value is IDisposable d) d.Dispose();
            if (value is not null) _released[key] = new WeakReference<object>(value);
            _cache.Remove(key);
        }

        return gone.Count;
    }

    /// <summary>
    /// Releases every cached asset that no live object under <paramref name="liveRoots"/> uses, directly or
    /// through a loaded template that one of them uses (see <see cref="AssetUsage"/>). Objects waiting for
    /// destruction count as gone. Returns how many cache entries went.
    /// </summary>
    public int UnloadUnused(IEnumerable<GameObject> liveRoots)
    {
        var used = AssetUsage.Collect(liveRoots);
        Trees.ForgetDocuments();
        foreach (var key in _released.Where(kv => !kv.Value.TryGetTarget(out _)).Select(kv => kv.Key).ToList()) _released.Remove(key);
        // Fonts stay: text without a font reaches the default one by path on every draw, and a font's
        // backend handle has no release.
        return Release((_, value) => value is Font || (value is not null && used.Contains(value)));
    }

    /// <summary>The file a path and kind would load from, or null (also for paths that leave the asset folder).</summary>
    internal string? FindFile(string path, Type type) => FindFile(Normalize(path), type, out var file, out _) ? file : null;

    /// <summary>Whether some loader produces the kind (a component kind: through object trees).</summary>
    internal bool CanLoad(Type type) => typeof(Component).IsAssignableFrom(type) || _loaders.Exists(l => type.IsAssignableFrom(l.AssetType));

    /// <summary>Puts an asset made by another loader in the cache when its path and kind are not cached yet.</summary>
    internal T Remember<T>(string path, T asset) where T : class
    {
        var key = (Normalize(path), typeof(T));
        if (_cache.TryGetValue(key, out var existing) && existing is T known) return known;
        _cache[key] = asset;
        _released.Remove(key);
        return asset;
    }

    /// <summary>The cached asset of the path and kind, without loading.</summary>
    internal T? Cached<T>(string path) where T : class =>
        _cache.TryGetValue((Normalize(path), typeof(T)), out var v) ? v as T : null;

    private bool FindFile(string path, Type type, out string? file, out IAssetLoader? loader)
    {
        file = null;
        loader = null;
        if (!IsSafe(path)) return false;
        if (typeof(Component).IsAssignableFrom(type)) type = typeof(GameObject);
        foreach (var l in _loaders)
        {
            if (!type.IsAssignableFrom(l.AssetType)) continue;
            foreach (var ext in l.Extensions)
            {
                var candidate = System.IO.Path.GetFullPath(System.IO.Path.Combine(Root, path + ext));
                if (!candidate.StartsWith(_fullRoot, StringComparison.Ordinal) || !File.Exists(candidate)) continue;
                file = candidate;
                loader = l;
                return true;
            }
        }

        return false;
    }

    /// <summary>A relative path of plain names: no empty, "." or ".." part, not rooted.</summary>
    private static bool IsSafe(string path)
    {
        if (path.Length == 0 || System.IO.Path.IsPathRooted(path) || path.Contains(':', StringComparison.Ordinal) || path.Contains('\0', StringComparison.Ordinal)) return false;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..") return false;
        }

        return true;
    }

    // Apart from Load: a lambda there would make its captures' holder on every call, a cached asset's too.
    private AssetLoadCycleException Cycle((string Path, Type Type) key)
    {
        var chain = string.Join(" → ", _loading.SkipWhile(k => k != key).Select(k => k.Path).Append(key.Path));
        return new AssetLoadCycleException($"'{key.Path}' refers to itself through its asset fields ({chain})");
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
