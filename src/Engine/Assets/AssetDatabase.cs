using System.Reflection;
using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Assets;

/// <summary>
/// Loads content from the assets folder by resource path ("Level/Level1", "Panel/GamePanel") with typed results,
/// caching each asset once per world. A missing or broken asset answers null and is reported on the log.
/// </summary>
public sealed class AssetDatabase
{
    /// <summary>Ends the file name of an object template (a prefab-like object tree).</summary>
    public const string TemplateExtension = ".template.json";
    /// <summary>Ends the file name of a scene.</summary>
    public const string SceneExtension = ".scene.json";
    /// <summary>Ends the file name of a settings object.</summary>
    public const string SettingsExtension = ".settings.json";

    private readonly Dictionary<Type, Loader> _loaders = new();
    /// <summary>
    /// A null value is a remembered miss. The type is part of the key, so one path asked for as a
    /// base type and as a derived type is loaded twice and gives two entries.
    /// </summary>
    private readonly Dictionary<(Type, string), object?> _cache = new();
    /// <summary>
    /// Scratch space for Forget, emptied at the start of each call.
    /// </summary>
    private readonly List<(Type, string)> _forgotten = new();

    /// <summary>The assets being read right now, outermost first: an asset that names one of them closes a loop.</summary>
    private readonly List<(Type Type, string Path)> _loading = new();

    internal AssetDatabase(string root, IEnumerable<Assembly> componentAssemblies)
    {
        Root = Path.GetFullPath(root);
        Types = new TypeRegistry(componentAssemblies);
        RegisterLoader<SceneObject>(new[] { TemplateExtension }, LoadTemplate);
        RegisterLoader<SceneAsset>(new[] { SceneExtension }, LoadSceneFile);
        RegisterLoader<TextAsset>(new[] { ".txt", ".json", ".csv", ".bytes", ".xml", ".md" }, (file, _) => new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file)));
        RegisterLoader<SettingsAsset>(new[] { SettingsExtension }, LoadSettings);
        RegisterLoader<Rendering.Material>(new[] { Rendering.MaterialFile.Extension }, Rendering.MaterialFile.Load);
        RegisterLoader<Rendering.Texture>(new[] { Rendering.TextureFile.Extension }, Rendering.TextureFile.Load);
        RegisterLoader<Rendering.Mesh>(new[] { Rendering.MeshFile.Extension }, Rendering.MeshFile.Load);
        RegisterLoader<UI.Sprite>(new[] { UI.SpriteFile.Extension }, UI.SpriteFile.Load);
        RegisterLoader<UI.Font>(new[] { ".ttf", ".otf", ".ttc", ".otc" }, (file, _) => UI.Font.FromFile(file));
    }

    /// <summary>The folder resource paths start from.</summary>
    public string Root { get; }

    internal TypeRegistry Types { get; }

    /// <summary>Loads an asset of type T, or null when there is none at that path.</summary>
    public T? Load<T>(string path)
        where T : class => Load(typeof(T), path) as T;

    /// <summary>Loads an asset of <paramref name="type"/>, or null when there is none at that path; for callers that know the type only at run time.</summary>
    public object? Load(Type type, string path)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (string.IsNullOrWhiteSpace(path) || !IsSafePath(path))
        {
            Log.Error($"'{path}' is not a resource path inside the assets folder.");
            return null;
        }

        path = path.Replace('\\', '/').Trim('/');
        var key = (type, path);
        if (_cache.TryGetValue(key, out var cached))
        {
            return cached;
        }

        if (_loading.Contains(key))
        {
            Log.Error($"'{path}' names itself through {Chain(key)}; that reference is refused");
            return null;
        }

        _loading.Add(key);
        try
        {
            var loaded = LoadUncached(type, path);
            _cache[key] = loaded;
            return loaded;
        }
        finally
        {
            _loading.RemoveAt(_loading.Count - 1);
        }
    }

    /// <summary>Loads a scene file's inert roots.</summary>
    public SceneAsset? LoadScene(string path) => Load<SceneAsset>(path);

    /// <summary>
    /// Teaches the database a new asset type: the file endings to look for (first found wins) and how to read one.
    /// Loaders report their own faults and return null for a broken file.
    /// </summary>
    public void RegisterLoader<T>(string[] extensions, Func<string, AssetDatabase, T?> load)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(extensions);
        ArgumentNullException.ThrowIfNull(load);
        // Registering a type again replaces its loader, but assets and misses already in the cache
        // stay until they are forgotten.
        _loaders[typeof(T)] = new Loader(extensions, (file, db) => load(file, db));
    }

    /// <summary>The file a resource path names for a type, or null.</summary>
    public string? FindFile(Type type, string path)
    {
        var loader = FindLoader(type);
        if (loader == null)
        {
            return null;
        }

        foreach (var extension in loader.Extensions)
        {
            var file = Path.Combine(Root, path + extension);
            if (File.Exists(file))
            {
                return file;
            }
        }

        return null;
    }

    /// <summary>Forgets cached assets (content edited while running, tests).</summary>
    public void ClearCache() => _cache.Clear();

    /// <summary>
    /// Forgets what was cached for one resource path under every type, a remembered miss included, so that a file
    /// written there since is found by the next load.
    /// </summary>
    public void Forget(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        // Must normalise just as Load does, or the comparison with the cached keys would miss.
        path = path.Replace('\\', '/').Trim('/');
        _forgotten.Clear();
        foreach (var key in _cache.Keys)
        {
            if (key.Item2 == path)
            {
                _forgotten.Add(key);
            }
        }

        // Removal waits until the keys have been walked, so the cache is not changed while it is
        // being enumerated.
        foreach (var key in _forgotten)
        {
            _cache.Remove(key);
        }
    }

    private object? LoadUncached(Type type, string path)
    {
        var loader = FindLoader(type);
        if (loader == null)
        {
            Log.Error($"Assets of type {type.Name} cannot be loaded ('{path}').");
            return null;
        }

        var file = FindFile(type, path);
        // A missing file is a plain null with no log entry, unlike an unknown type or a broken
        // file.
        if (file == null)
        {
            return null;
        }

        try
        {
            var asset = loader.Load(file, this);
            // A loader found through a base type may return a sibling: asking for one settings
            // class at a path whose file names another ends here.
            if (asset != null && !type.IsInstanceOfType(asset))
            {
                Log.Error($"{Relative(file)}: holds a {asset.GetType().Name}, not a {type.Name}.");
                return null;
            }

            return asset;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or JsonException or ContentError)
        {
            Log.Error($"{Relative(file)}: could not be loaded ({ex.Message}).");
            return null;
        }
    }

    private string Chain((Type, string) closing)
    {
        var names = new List<string>();
        for (var i = _loading.IndexOf(closing); i < _loading.Count; i++)
        {
            names.Add(_loading[i].Path);
        }

        names.Add(closing.Item2);
        return string.Join(" -> ", names);
    }

    /// <summary>
    /// Walks from the type up through its base classes, so a class derived from SettingsAsset uses
    /// the SettingsAsset loader unless it has one of its own. Interfaces are not searched.
    /// </summary>
    private Loader? FindLoader(Type type)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            if (_loaders.TryGetValue(t, out var loader))
            {
                return loader;
            }
        }

        return null;
    }

    private string Relative(string file) => Path.GetRelativePath(Root, file).Replace('\\', '/');

    private static bool IsSafePath(string path)
    {
        if (Path.IsPathRooted(path) || path.Contains(':'))
        {
            return false;
        }

        // Runs before Load turns backslashes into slashes, so it splits on both. Only a whole part
        // of two dots is refused: "Level/../Other" fails, "Level/a..b" passes.
        foreach (var part in path.Split('/', '\\'))
        {
            if (part == "..")
            {
                return false;
            }
        }

        return true;
    }

    private SceneObject? LoadTemplate(string file, AssetDatabase db)
    {
        using var document = TemplateReader.Parse(File.ReadAllBytes(file), Relative(file));
        if (document == null)
        {
            return null;
        }

        // The current world is read when the load runs; later cache hits do not look at it again.
        // The JSON document is disposed on return, so the result must not hold on to its elements.
        return new TemplateReader(this, World.Current, Relative(file)).ReadTemplate(document.RootElement);
    }

    private SceneAsset? LoadSceneFile(string file, AssetDatabase db)
    {
        using var document = TemplateReader.Parse(File.ReadAllBytes(file), Relative(file));
        if (document == null)
        {
            return null;
        }

        var roots = new TemplateReader(this, World.Current, Relative(file)).ReadScene(document.RootElement);
        return new SceneAsset(Relative(file), roots);
    }

    private SettingsAsset? LoadSettings(string file, AssetDatabase db)
    {
        var relative = Relative(file);
        using var document = TemplateReader.Parse(File.ReadAllBytes(file), relative);
        if (document == null)
        {
            return null;
        }

        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            Log.Error($"{relative}: a settings file needs a \"type\"");
            return null;
        }

        // The file chooses the concrete class; the type the caller asked for is compared only
        // afterwards, in LoadUncached.
        var type = Types.Resolve(typeName.GetString()!, typeof(SettingsAsset));
        if (type == null)
        {
            Log.Error($"{relative}: unknown settings type '{typeName.GetString()}'");
            return null;
        }

        // Needs a parameterless constructor. Fields the file leaves out keep the values that
        // constructor gave them.
        var settings = (SettingsAsset)Activator.CreateInstance(type)!;
        settings.AssetPath = relative;
        if (root.TryGetProperty("fields", out var fields))
        {
            var values = new ValueReader(this);
            foreach (var property in fields.EnumerateObject())
            {
                var member = AuthoredMembers.Named(type, property.Name);
                if (member == null)
                {
                    Log.Error($"{relative}: {type.Name}.{property.Name}: unknown field; skipped");
                    continue;
                }

                try
                {
                    values.ReadInto(property.Value, member, settings, $"{relative}: {type.Name}.{property.Name}");
                }
                catch (ContentError error)
                {
                    Log.Error(error.Message + "; skipped");
                }
            }
        }

        return settings;
    }

    /// <summary>
    /// Holds loaders of different asset types in one dictionary by returning object; RegisterLoader
    /// wraps the typed function to fit.
    /// </summary>
    private sealed record Loader(string[] Extensions, Func<string, AssetDatabase, object?> Load);
}
