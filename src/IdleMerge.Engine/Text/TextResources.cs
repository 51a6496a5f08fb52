using System.Text;

namespace IdleMerge.Engine;

/// <summary>
/// Text resources by name: "Lan" is the file Lan.txt under <see cref="Root"/> (a name with folders, such as
/// "tables/Lan", looks in that folder; a name whose Name.txt does not exist is also tried as a file name as
/// it is, e.g. "data.csv"). Files are UTF-8; a byte-order mark is dropped and line ends are kept exactly.
/// A missing or unreadable resource gives null and a <see cref="Log.Error"/> naming it. Texts are read once
/// and cached; <see cref="Register"/> puts a text in place of a file (tests). Main thread only.
/// </summary>
public static class TextResources
{
    public const string Extension = ".txt";
    static readonly Dictionary<string, string> Overrides = new(StringComparer.Ordinal);
    static readonly Dictionary<string, string> Cache = new(StringComparer.Ordinal);
    static string? _root;

    /// <summary>The folder "content" next to the program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The folder resources are read from (setting it empties the cache).</summary>
    public static string Root
    {
        get => _root ??= DefaultRoot;
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            _root = Path.GetFullPath(value);
            Cache.Clear();
        }
    }

    /// <summary>The text of the resource, or null (reported) when there is none.</summary>
    public static string? Load(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("Text resource: no name given.");
            return null;
        }
        if (Overrides.TryGetValue(name, out var text) || Cache.TryGetValue(name, out text)) return text;
        if (!IsSafeName(name))
        {
            Log.Error($"Text resource '{name}' is not a valid name (it must stay inside the content folder).");
            return null;
        }
        string path = Path.Combine(Root, name + Extension);
        if (!File.Exists(path))
        {
            string asIs = Path.Combine(Root, name);
            if (Path.HasExtension(name) && File.Exists(asIs)) path = asIs;
            else
            {
                Log.Error($"Text resource '{name}' not found: there is no file {path}.");
                return null;
            }
        }
        try
        {
            text = Utf8Text.Decode(File.ReadAllBytes(path));
        }
        catch (DecoderFallbackException)
        {
            Log.Error($"Text resource '{name}' ({path}) is not valid UTF-8.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Text resource '{name}' ({path}) could not be read: {e.Message}");
            return null;
        }
        Cache[name] = text;
        return text;
    }

    /// <summary>Whether a resource of that name exists (registered or as a file), without reporting.</summary>
    public static bool Exists(string name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        if (Overrides.ContainsKey(name) || Cache.ContainsKey(name)) return true;
        if (!IsSafeName(name)) return false;
        return File.Exists(Path.Combine(Root, name + Extension))
            || (Path.HasExtension(name) && File.Exists(Path.Combine(Root, name)));
    }

    /// <summary>Uses <paramref name="text"/> for the resource <paramref name="name"/> in place of its file.</summary>
    public static void Register(string name, string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(text);
        Overrides[name] = text;
    }

    /// <summary>For tests: drops registered texts and the cache, and goes back to <see cref="DefaultRoot"/>.</summary>
    public static void Reset()
    {
        Overrides.Clear();
        Cache.Clear();
        _root = null;
    }

    static bool IsSafeName(string name)
    {
        if (Path.IsPathRooted(name) || name.Contains('\0')) return false;
        foreach (var part in name.Split('/', '\\'))
            if (part.Length == 0 || part == "." || part == "..") return false;
        return true;
    }
}
