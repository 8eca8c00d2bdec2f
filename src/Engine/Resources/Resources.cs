using System.Reflection;

namespace Handhold.Engine;

/// <summary>
/// Assets by path, as "Datas/List/CheckPoints" or "GUI/BackGUI". A path resolves to a template that content
/// registered, or to a data file "content/&lt;path&gt;.json" (or ".txt") beside the executable. A missing path or
/// bad data gives null and one log line naming the path; nothing throws.
/// Typed loads: <see cref="Template"/> for templates, <see cref="TextAsset"/> for raw text, and any plain record
/// class for a JSON data file (filled with the record serialiser).
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Template> Templates = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> Assets = new(StringComparer.Ordinal);

    static Resources() => StaticState.OnReset(ResetLoadedAssets);

    /// <summary>Folder of the data files; defaults to "content" beside the executable.</summary>
    public static string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Registers a template at a path; a later registration replaces an earlier one.</summary>
    public static void RegisterTemplate(string path, Template template) => Templates[Normalise(path)] = template;

    public static void RegisterTemplate(string path, Func<GameObject> build) =>
        RegisterTemplate(path, new Template(LastSegment(path), build));

    /// <summary>Registers an in-memory asset (a sprite, a material, a record) at a path.</summary>
    public static void RegisterAsset(string path, object asset) => Assets[Normalise(path)] = asset;

    /// <summary>Removes an asset registered at a path; loads there fall back to a data file again.</summary>
    public static void UnregisterAsset(string path) => Assets.Remove(Normalise(path));

    public static bool Exists(string path)
    {
        string p = Normalise(path);
        return Templates.ContainsKey(p) || Assets.ContainsKey(p) || FindFile(p) is not null;
    }

    /// <summary>Loads at once; null (and a log line) when missing or of another type.</summary>
    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public static object? Load(string path, Type type)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Error("RESOURCES", "empty resource path");
            return null;
        }
        string p = Normalise(path);
        if (!IsSafe(p))
        {
            Log.Error("RESOURCES", $"resource path \"{path}\" refused: it leaves the content folder");
            return null;
        }
        if (Templates.TryGetValue(p, out Template? template))
            return Checked(template, type, p);
        if (Assets.TryGetValue(p, out object? asset))
            return Checked(asset, type, p);
        string? file = FindFile(p);
        if (file is null)
        {
            Log.Error("RESOURCES", $"no resource at \"{p}\"");
            return null;
        }
        return LoadFile(file, p, type);
    }

    /// <summary>Starts a load that completes on a later frame (never the frame it was asked in).</summary>
    public static ResourceRequest LoadAsync<T>(string path) where T : class => LoadAsync(path, typeof(T));

    public static ResourceRequest LoadAsync(string path, Type type)
    {
        World world = World.Active;
        var request = new ResourceRequest(path, type, world.Time.frameCount + 1);
        ResourceLoader loader = world.GetSystem<ResourceLoader>() ?? AddLoader(world);
        loader.Enqueue(request);
        return request;
    }

    private static ResourceLoader AddLoader(World world)
    {
        var loader = new ResourceLoader();
        world.AddSystem(loader);
        return loader;
    }

    private static object? Checked(object asset, Type type, string path)
    {
        if (type.IsInstanceOfType(asset)) return asset;
        Log.Error("RESOURCES", $"resource \"{path}\" is a {asset.GetType().Name}, not a {type.Name}");
        return null;
    }

    private static object? LoadFile(string file, string path, Type type)
    {
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("RESOURCES", $"cannot read \"{path}\": {e.Message}");
            return null;
        }
        if (type == typeof(TextAsset) || type == typeof(object)) return new TextAsset(LastSegment(path), text);
        if (type == typeof(string)) return text;
        if (type.IsAbstract || type.IsInterface || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
        {
            Log.Error("RESOURCES", $"\"{path}\" cannot be loaded as a {type.Name}");
            return null;
        }
        object? record = JsonRecord.FromJson(text, type);
        if (record is null) Log.Error("RESOURCES", $"\"{path}\" is not a valid {type.Name} record");
        return record;
    }

    private static string? FindFile(string path)
    {
        foreach (string ext in Extensions)
        {
            string f = Path.Combine(ContentRoot, path + ext);
            if (File.Exists(f)) return f;
        }
        return null;
    }

    private static readonly string[] Extensions = { ".json", ".txt", "" };

    private static string Normalise(string path) => path.Replace('\\', '/').Trim('/');

    // A path from content or remote data must stay inside the content folder.
    private static bool IsSafe(string path) =>
        !Path.IsPathRooted(path) && !path.Split('/').Any(s => s == ".." || s == ".");

    private static string LastSegment(string path)
    {
        string p = Normalise(path);
        int i = p.LastIndexOf('/');
        return i < 0 ? p : p[(i + 1)..];
    }

    // Templates and registered assets are content: they stay across worlds. Nothing is cached per world.
    private static void ResetLoadedAssets() { }
}
