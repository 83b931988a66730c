using StompPlanet.Engine.Scenes;

namespace StompPlanet.Engine.Resources;

/// <summary>
/// Loads by path without extension: text resources are files under the resource folder; templates and other
/// assets are factories the game registers. A missing path logs "&lt;path&gt; load fail" and gives none.
/// </summary>
public static class ResourceStore
{
    static readonly string[] Extensions = { ".csv", ".json", ".txt", ".bytes", ".xml", "" };
    static readonly Dictionary<string, Template> Templates = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Func<object>> AssetFactories = new(StringComparer.Ordinal);
    static readonly Dictionary<string, object> AssetCache = new(StringComparer.Ordinal);
    static readonly Dictionary<string, TextAsset> TextCache = new(StringComparer.Ordinal);
    static readonly List<ResourceRequest> Pending = new();
    static readonly List<ResourceRequest> PendingSwap = new();

    /// <summary>The folder that holds shipped text resources (by default Resources/ next to the binaries).</summary>
    public static string Root { get; set; } = DefaultRoot;

    static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>
    /// Register the content factory of a template (an object tree factory) under a path. Registering a path again
    /// replaces the factory and keeps the additions made to it.
    /// </summary>
    public static void RegisterTemplate(string path, Action<SceneObject> build) => Entry(path).SetFactory(build, null);

    /// <summary>Register a template whose root has a special transform (UI templates: a rect transform).</summary>
    public static void RegisterTemplate(string path, Action<SceneObject> build, Func<Transform> rootTransform) =>
        Entry(path).SetFactory(build, rootTransform);

    /// <summary>
    /// Add a part to every new instance of the template at path: it runs after the content factory and after the
    /// additions registered before it, before the tree's hooks start. The path may be registered before or after.
    /// </summary>
    public static void ExtendTemplate(string path, Action<SceneObject> addition) => Entry(path).AddAddition(addition);

    static Template Entry(string path)
    {
        if (!Templates.TryGetValue(path, out var t)) Templates[path] = t = new Template(path);
        return t;
    }

    /// <summary>Register any other asset; the factory runs once, on first load.</summary>
    public static void RegisterAsset<T>(string path, Func<T> factory) where T : class
    {
        AssetFactories[path] = factory;
        AssetCache.Remove(path);
    }

    public static bool HasTemplate(string path) => Templates.TryGetValue(path, out var t) && t.HasFactory;

    public static Template? GetTemplate(string path)
    {
        if (Templates.TryGetValue(path, out var t) && t.HasFactory) return t;
        Log.Warning($"{path} load fail");
        return null;
    }

    /// <summary>Build a fresh object from the template at path; none (and a warning) when there is no such template.</summary>
    public static SceneObject? Instantiate(string path, Transform? parent = null) => GetTemplate(path)?.Instantiate(parent);

    /// <summary>Build the template at path without the game's additions: the look alone.</summary>
    public static SceneObject? InstantiateBase(string path, Transform? parent = null) => GetTemplate(path)?.InstantiateBase(parent);

    public static TextAsset? LoadText(string path) => Load<TextAsset>(path);

    /// <summary>Load an asset or a text resource by path; none (and a warning) when it is missing.</summary>
    public static T? Load<T>(string path) where T : class
    {
        var found = Find(path, typeof(T));
        if (found is T t) return t;
        Log.Warning($"{path} load fail");
        return null;
    }

    /// <summary>Load over frames: the request completes on a later frame.</summary>
    public static ResourceRequest LoadAsync<T>(string path) where T : class
    {
        var req = new ResourceRequest(path, typeof(T));
        Pending.Add(req);
        return req;
    }

    static object? Find(string path, Type type)
    {
        if (type == typeof(Template)) return Templates.TryGetValue(path, out var t) && t.HasFactory ? t : null;
        if (AssetCache.TryGetValue(path, out var cached) && type.IsInstanceOfType(cached)) return cached;
        if (AssetFactories.TryGetValue(path, out var factory))
        {
            var made = factory();
            AssetCache[path] = made;
            if (type.IsInstanceOfType(made)) return made;
        }
        if (type.IsAssignableFrom(typeof(TextAsset))) return FindText(path);
        return null;
    }

    static TextAsset? FindText(string path)
    {
        if (TextCache.TryGetValue(path, out var cached)) return cached;
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) return null;
        foreach (var ext in Extensions)
        {
            var file = Path.Combine(Root, path + ext);
            if (!File.Exists(file)) continue;
            var asset = new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file));
            TextCache[path] = asset;
            return asset;
        }
        return null;
    }

    /// <summary>Drop cached text so that edited files are read again.</summary>
    public static void ClearTextCache() => TextCache.Clear();

    internal static void Step()
    {
        if (Pending.Count == 0) return;
        PendingSwap.AddRange(Pending);
        Pending.Clear();
        try
        {
            foreach (var req in PendingSwap)
            {
                object? asset = null;
                try
                {
                    asset = Find(req.Path, req.AssetType);
                }
                catch (Exception e)
                {
                    ErrorReport.Failed("building " + req.Path, e);
                }
                if (asset == null) Log.Warning($"{req.Path} load fail");
                req.Complete(asset);
            }
        }
        finally
        {
            PendingSwap.Clear();
        }
    }

    internal static void Reset()
    {
        Root = DefaultRoot;
        Templates.Clear();
        AssetFactories.Clear();
        AssetCache.Clear();
        TextCache.Clear();
        Pending.Clear();
        PendingSwap.Clear();
    }
}

/// <summary>An asynchronous load; <see cref="Asset"/> is none when the path was missing.</summary>
public sealed class ResourceRequest
{
    internal ResourceRequest(string path, Type type)
    {
        Path = path;
        AssetType = type;
    }

    public string Path { get; }
    internal Type AssetType { get; }
    public bool IsDone { get; private set; }
    public object? Asset { get; private set; }
    public float Progress => IsDone ? 1f : 0f;
    public event Action<ResourceRequest>? Completed;

    internal void Complete(object? asset)
    {
        Asset = asset;
        IsDone = true;
        SafeEvent.Raise(Completed, this);
    }
}
