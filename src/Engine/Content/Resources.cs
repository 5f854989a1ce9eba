using System.Globalization;

namespace Spellpage.Engine;

/// <summary>
/// Loads assets by resource path: "/"-separated names under <see cref="Root"/>, without extension
/// ("Maps/Map0", "Sounds/Effects/Jump"). The requested type decides how a file is read: <see cref="GameObject"/>
/// (or a component type, giving the root's component) = a template, <see cref="DataAsset"/> subclasses = a data
/// asset, <see cref="TextAsset"/> = raw .json/.txt text, <see cref="Texture"/>/<see cref="Sprite"/> = a .png file,
/// and whatever <see cref="RegisterKind"/> adds. Loaded assets are cached per path; bad data raises
/// <see cref="ContentException"/> and leaves nothing of the failed load in the cache.
/// </summary>
/// <remarks>Main thread only.</remarks>
public static class Resources
{
    private static readonly Dictionary<Type, ResourceKind> Kinds = [];
    private static readonly Dictionary<(Type, string), object> Cache = [];
    private static readonly Dictionary<(Type, string), WeakReference<object>> Released = [];
    private static readonly List<(Type, string)> CollectedKeys = [];
    private static readonly ResourceKind TemplateKind = new(typeof(GameObject), [".json"], TemplateReader.Read,
        (file, full) => ContentDocument.KindOfFile(file, full) == ContentDocument.TemplateKind);
    private static readonly ResourceKind DataAssetKind = new(typeof(DataAsset), [".json"], DataAssetReader.Read,
        (file, full) => ContentDocument.KindOfFile(file, full) == ContentDocument.AssetKind);
    private static string _root = NormalizeRoot(Path.Combine(AppContext.BaseDirectory, "content"));
    private static LoadSession? _session;

    static Resources()
    {
        RegisterKind<TextAsset>([".json", ".txt"], (_, file) => new TextAsset { Text = ContentText.Read(DisplayName(file), file) });
        RegisterKind<Texture>([".png"], (_, file) => PngHeader.ReadTexture(DisplayName(file), file));
        RegisterKind<Sprite>([".png"], (path, _) => new Sprite { Texture = Load<Texture>(path) });
        RegisterKind<AudioClip>([".wav", ".ogg"], (path, file) => AudioClip.FromFile(file, path));
        Kinds[typeof(Material)] = new ResourceKind(typeof(Material), [".json"], MaterialReader.Read,
            (file, full) => ContentDocument.KindOfFile(file, full) == ContentDocument.MaterialKind);
        Kinds[typeof(Mesh)] = new ResourceKind(typeof(Mesh), [".json"], MeshReader.Read,
            (file, full) => ContentDocument.KindOfFile(file, full) == ContentDocument.MeshKind);
    }

    /// <summary>The content folder; by default "content" next to the program. Setting it empties the cache.</summary>
    public static string Root
    {
        get => _root;
        set
        {
            if (_session != null)
            {
                throw new InvalidOperationException("The content folder cannot change while a resource is loading.");
            }
            _root = NormalizeRoot(value);
            Cache.Clear();
            Released.Clear();
        }
    }

    /// <summary>
    /// Forgets every asset read so far, in use or not, so the next load of each path reads its file again; objects
    /// built from the old assets keep them.
    /// </summary>
    public static void Refresh() => Root = _root;

    /// <summary>The asset at <paramref name="path"/>, or null when no file of its kind is there.</summary>
    public static T? Load<T>(string path) where T : class => (T?)Load(typeof(T), path);

    /// <summary>
    /// Like <see cref="Load{T}"/>, for callers that must go on when the asset cannot be had: false, with the error
    /// naming the file and the field, when the file is missing or its data is bad.
    /// </summary>
    public static bool TryLoad<T>(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? asset,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out ContentException? error) where T : class
    {
        try
        {
            asset = Load<T>(path);
            error = asset == null ? new ContentException(path, "", "the resource is missing.") : null;
        }
        catch (ContentException e)
        {
            asset = null;
            error = e;
        }
        return asset != null;
    }

    /// <summary>
    /// Every asset of <typeparamref name="T"/> directly in <paramref name="folder"/> ("" is the content folder),
    /// in ordinal order of file name. Files of another kind with a matching extension are passed over.
    /// </summary>
    public static List<T> LoadAll<T>(string folder) where T : class
    {
        ResourceKind kind = KindFor(typeof(T));
        folder = ResourcePaths.CheckFolder(folder);
        string directory = folder.Length == 0 ? _root : ResourcePaths.ToFullPath(_root, folder);
        var result = new List<T>();
        if (!Directory.Exists(directory))
        {
            return result;
        }
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(directory))
        {
            if (Array.IndexOf(kind.Extensions, Path.GetExtension(file)) >= 0)
            {
                names.Add(Path.GetFileNameWithoutExtension(file));
            }
        }
        foreach (string name in names)
        {
            string path = ResourcePaths.CheckFile(folder.Length == 0 ? name : $"{folder}/{name}");
            string file = FindFile(kind, path)!;
            if (kind.Claims != null && !IsCached(kind, path) && !kind.Claims(DisplayName(file), file))
            {
                continue;
            }
            if (LoadKind(kind, path) is { } asset && TryConvert(asset, typeof(T), out object? value))
            {
                result.Add((T)value);
            }
        }
        return result;
    }

    /// <summary>
    /// The numbered series <paramref name="path"/> + <paramref name="startIndex"/>, + startIndex+1, ... up to the
    /// first number that loads nothing ("Maps/Map" gives Maps/Map0, Maps/Map1, ...).
    /// </summary>
    public static List<T> LoadSeries<T>(string path, int startIndex = 0) where T : class
    {
        var result = new List<T>();
        for (int i = startIndex; Load<T>(path + i.ToString(CultureInfo.InvariantCulture)) is { } asset; i++)
        {
            result.Add(asset);
        }
        return result;
    }

    /// <summary>
    /// Lets go of every cached asset. Assets still referenced elsewhere (a live object, a field) stay in use and a
    /// later load of their path returns that same instance; the rest are freed by the garbage collector.
    /// </summary>
    public static void UnloadUnused()
    {
        foreach (KeyValuePair<(Type, string), object> entry in Cache)
        {
            Released[entry.Key] = new WeakReference<object>(entry.Value);
        }
        Cache.Clear();
        // Called after every level build: the keys of collected assets are gathered in a kept list, not a query's.
        foreach (KeyValuePair<(Type, string), WeakReference<object>> entry in Released)
        {
            if (!entry.Value.TryGetTarget(out _))
            {
                CollectedKeys.Add(entry.Key);
            }
        }
        for (int i = 0; i < CollectedKeys.Count; i++)
        {
            Released.Remove(CollectedKeys[i]);
        }
        CollectedKeys.Clear();
    }

    /// <summary>
    /// Teaches the loader a new kind of asset: files with one of <paramref name="extensions"/> (tried in order,
    /// with the dot, such as ".wav") are read by <paramref name="loader"/> when <typeparamref name="T"/> is asked for.
    /// Registering a type again replaces its kind.
    /// </summary>
    public static void RegisterKind<T>(string[] extensions, AssetLoader<T> loader) where T : Asset
    {
        if (extensions.Length == 0 || Array.Exists(extensions, e => e.Length < 2 || e[0] != '.'))
        {
            throw new ArgumentException("Give at least one extension, each starting with a dot.", nameof(extensions));
        }
        Kinds[typeof(T)] = new ResourceKind(typeof(T), [.. extensions], (path, file, _) => loader(path, file));
    }

    internal static object? Load(Type type, string path)
    {
        ResourceKind kind = KindFor(type);
        object? asset = LoadKind(kind, ResourcePaths.CheckFile(path));
        if (asset == null)
        {
            return null;
        }
        return TryConvert(asset, type, out object? value) ? value : throw new ContentException(path, "", asset is GameObject root
            ? $"the template's root \"{root.Name}\" has no {type.Name} component."
            : $"the resource is a {asset.GetType().Name}, not a {type.Name}.");
    }

    /// <summary>
    /// A template to copy into another one. Unlike a reference, a copy needs the template complete, so a template
    /// still being built here (one that contains itself) is an error.
    /// </summary>
    internal static GameObject? LoadForNesting(string path)
    {
        path = ResourcePaths.CheckFile(path);
        if (_session != null && _session.Building.Contains((TemplateKind.CacheKey, path)))
        {
            throw new ContentException(path, "", "the template contains itself, directly or through other templates.");
        }
        return (GameObject?)LoadKind(TemplateKind, path);
    }

    internal static bool TryKindFor(Type type, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ResourceKind? kind, out string problem)
    {
        problem = "";
        if (type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
        {
            kind = TemplateKind;
        }
        else if (typeof(DataAsset).IsAssignableFrom(type))
        {
            kind = DataAssetKind;
        }
        else if (!Kinds.TryGetValue(type, out kind))
        {
            List<ResourceKind> fitting = [.. Kinds.Values.Where(k => type.IsAssignableFrom(k.CacheKey))];
            kind = fitting.Count == 1 ? fitting[0] : null;
            problem = fitting.Count == 0
                ? $"no resource kind loads a {type.Name}; register one with Resources.RegisterKind."
                : $"a {type.Name} could be any of {string.Join(", ", fitting.Select(k => k.CacheKey.Name))}; use a more specific field type.";
        }
        return kind != null;
    }

    /// <summary>The path of a content file relative to <see cref="Root"/>, for messages ("Maps/Map0.json").</summary>
    internal static string DisplayName(string filePath) =>
        Path.GetRelativePath(_root, filePath).Replace(Path.DirectorySeparatorChar, '/');

    private static ResourceKind KindFor(Type type) =>
        TryKindFor(type, out ResourceKind? kind, out string problem) ? kind : throw new InvalidOperationException(problem);

    private static object? LoadKind(ResourceKind kind, string path)
    {
        (Type, string) key = (kind.CacheKey, path);
        if (TryGetCached(key, out object? cached))
        {
            return cached;
        }
        if (_session != null)
        {
            if (_session.Loaded.TryGetValue(key, out object? published))
            {
                return published;
            }
            if (_session.Building.Contains(key))
            {
                throw new ContentException(path, "", "the resource is needed while it is still being read: it refers to itself through a template it contains.");
            }
        }
        string? file = FindFile(kind, path);
        if (file == null)
        {
            return null;
        }
        LoadSession? owned = _session == null ? _session = new LoadSession() : null;
        LoadSession session = _session;
        try
        {
            session.Building.Add(key);
            object asset = Read(kind, path, file, a => session.Loaded[key] = a);
            session.Building.Remove(key);
            if (asset is Asset named)
            {
                named.Name = Path.GetFileName(path);
                named.ResourcePath = path;
            }
            session.Loaded[key] = asset;
            // Only a load that finished as a whole reaches the cache: a failure anywhere discards everything it read.
            if (owned != null)
            {
                foreach (KeyValuePair<(Type, string), object> entry in owned.Loaded)
                {
                    Cache[entry.Key] = entry.Value;
                    Released.Remove(entry.Key);
                }
            }
            return asset;
        }
        finally
        {
            if (owned != null)
            {
                _session = null;
            }
        }
    }

    /// <summary>
    /// Reads one file; whatever a file holds, the only failure that leaves is a <see cref="ContentException"/>, so a
    /// caller that handles bad content handles every file.
    /// </summary>
    private static object Read(ResourceKind kind, string path, string file, Action<object> publish)
    {
        try
        {
            return kind.Read(path, file, publish);
        }
        catch (Exception e) when (e is not ContentException)
        {
            throw new ContentException(DisplayName(file), "", $"cannot be read as a {kind.CacheKey.Name}: {e.Message}", e);
        }
    }

    private static bool TryGetCached((Type, string) key, out object? asset)
    {
        if (Cache.TryGetValue(key, out asset))
        {
            return true;
        }
        if (Released.TryGetValue(key, out WeakReference<object>? weak))
        {
            Released.Remove(key);
            if (weak.TryGetTarget(out asset))
            {
                Cache[key] = asset;
                return true;
            }
        }
        asset = null;
        return false;
    }

    private static bool IsCached(ResourceKind kind, string path) => TryGetCached((kind.CacheKey, path), out _);

    private static bool TryConvert(object asset, Type type, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out object? value)
    {
        value = asset switch
        {
            GameObject root when type == typeof(GameObject) => root,
            GameObject root when type == typeof(Transform) => root.Transform,
            GameObject root => root.GetComponent(type),
            _ => type.IsInstanceOfType(asset) ? asset : null,
        };
        return value != null;
    }

    private static string? FindFile(ResourceKind kind, string path)
    {
        foreach (string extension in kind.Extensions)
        {
            string file = ResourcePaths.ToFullPath(_root, path + extension);
            if (File.Exists(file))
            {
                return file;
            }
        }
        return null;
    }

    private static string NormalizeRoot(string root) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));

    /// <summary>What one outermost load has read so far; it reaches the cache only when that load succeeds.</summary>
    private sealed class LoadSession
    {
        public readonly Dictionary<(Type, string), object> Loaded = [];
        public readonly HashSet<(Type, string)> Building = [];
    }
}
