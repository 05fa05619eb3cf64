using System.Text.Json;
using Thunderhead.Engine.Platform;
using Thunderhead.Engine.Scenes;

namespace Thunderhead.Engine.Assets;

/// <summary>
/// Loads scenes, prefabs and level templates from JSON files under one root folder
/// (scenes/, prefabs/, levels/). Loading is all-or-nothing: on any error an <see cref="AssetException"/>
/// is thrown and the scene is left as it was. Parsed files are kept for the library's lifetime.
/// </summary>
public sealed class AssetLibrary
{
    internal const string ScenesFolder = "scenes";
    internal const string PrefabsFolder = "prefabs";
    internal const string LevelsFolder = "levels";
    internal const string NameRule = "letters, digits, '_' and '-', folders separated by '/'";
    private const string LoneSurrogate = "a lone surrogate escape (half of a UTF-16 pair), which is not text";

    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly string _fullRoot;
    private string? _resolvedRoot;
    private readonly Dictionary<string, JsonElement> _parsed = new(StringComparer.Ordinal);

    public AssetLibrary(string rootDirectory, ComponentRegistry registry)
    {
        RootDirectory = rootDirectory;
        Registry = registry;
        _fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(rootDirectory));
    }

    /// <summary>The assets folder beside the running binaries.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public string RootDirectory { get; }

    public ComponentRegistry Registry { get; }

    /// <summary>Loads a scene file (relative to the root, e.g. "scenes/gameplay.json") into <paramref name="scene"/>: its settings and its root nodes, which wake once all are in place.</summary>
    public IReadOnlyList<Node> LoadScene(Scene scene, string relativePath)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return AssetLoad.Run(this, scene, relativePath.Replace('\\', '/'), isScene: true, parent: null, commit: true);
    }

    /// <summary>Builds a prefab ("person" for prefabs/person.json) under <paramref name="parent"/>.</summary>
    public Node InstantiatePrefab(Scene scene, string prefabName, Node? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (parent is not null)
        {
            ObjectDisposedException.ThrowIf(parent.IsDestroyed, parent);
            if (parent.Scene != scene)
                throw new ArgumentException("The parent belongs to another scene.", nameof(parent));
        }

        var file = TemplateFile(PrefabsFolder, prefabName)
            ?? throw new AssetException($"{PrefabsFolder}/{prefabName}.json", "$", $"'{prefabName}' is not a valid prefab name ({NameRule})");
        return AssetLoad.Run(this, scene, file, isScene: false, parent, commit: true)[0];
    }

    /// <summary>Starts building a level or prefab file (relative to the root) for a <see cref="Template{T}"/>, under the scene's inactive template node.</summary>
    internal AssetLoad BeginTemplate(Scene scene, string file) => AssetLoad.Begin(this, scene, file, scene.TemplateHolder);

    /// <summary>
    /// Loads every scene, prefab and level file into a throwaway scene and returns the errors found, at most one
    /// per broken file (a scene failing inside a prefab reports the prefab). Nothing wakes: files are built,
    /// resolved and validated, then dropped.
    /// </summary>
    public IReadOnlyList<AssetException> ValidateAll()
    {
        var errors = new List<AssetException>();
        foreach (var folder in (ReadOnlySpan<string>)[ScenesFolder, PrefabsFolder, LevelsFolder])
        {
            var directory = Path.Combine(_fullRoot, folder);
            if (!Directory.Exists(directory))
                continue;
            var files = Directory.GetFiles(directory, "*.json", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var path in files)
            {
                var file = Path.GetRelativePath(_fullRoot, path).Replace('\\', '/');
                try
                {
                    using var scratch = new Scene();
                    AssetLoad.Run(this, scratch, file, isScene: folder == ScenesFolder, parent: null, commit: false);
                }
                catch (AssetException exception) when (!errors.Exists(e => e.FilePath == exception.FilePath))
                {
                    errors.Add(exception);
                }
                catch (AssetException)
                {
                    // Already reported: a scene or prefab that fails inside another file names that file.
                }
            }
        }

        return errors;
    }

    /// <summary>
    /// "prefabs/person.json" for a prefab or level name; null unless the name is made of letters, digits,
    /// '_' and '-', with '/' between folders, so that no name from a file can reach outside its folder.
    /// </summary>
    internal static string? TemplateFile(string folder, string name)
    {
        if (name.Length == 0)
            return null;
        foreach (var segment in name.Split('/'))
        {
            if (segment.Length == 0)
                return null;
            foreach (var c in segment)
            {
                if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-')
                    return null;
            }
        }

        return $"{folder}/{name}.json";
    }

    internal bool Exists(string file) => _parsed.ContainsKey(file) || File.Exists(FullPath(file));

    /// <summary>The parsed root of a file, read once and kept.</summary>
    internal JsonElement Read(string file)
    {
        if (_parsed.TryGetValue(file, out var cached))
            return cached;
        var fullPath = FullPath(file);
        string text;
        try
        {
            text = File.ReadAllText(Checked(file, fullPath));
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new AssetException(file, "$", $"file not found ({fullPath})", exception);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new AssetException(file, "$", $"cannot read the file: {exception.Message}", exception);
        }

        JsonElement root;
        try
        {
            using var document = JsonDocument.Parse(text, ParseOptions);
            root = document.RootElement.Clone();
        }
        catch (JsonException exception)
        {
            throw new AssetException(file, "$", $"invalid JSON at line {exception.LineNumber + 1}, column {exception.BytePositionInLine + 1}: {Reason(exception.Message)}", exception);
        }

        // The parser can refuse duplicate keys but cannot say where they are; this walk can. It also finds
        // the lone surrogate escapes (\ud83d) the parser lets through, which fail only when read as text.
        if (FindTextFault(root, "$") is { } fault)
            throw new AssetException(file, fault.Path, fault.Problem);
        _parsed[file] = root;
        return root;
    }

    /// <summary>The first key repeated within one object, or key or string that is not text, with its JSON path; or null.</summary>
    private static (string Path, string Problem)? FindTextFault(JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Array:
                var index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    if (FindTextFault(item, $"{path}[{index++}]") is { } found)
                        return found;
                }

                break;
            case JsonValueKind.Object:
                var keys = new HashSet<string>(StringComparer.Ordinal);
                foreach (var property in element.EnumerateObject())
                {
                    if (!TryText(property, out var name))
                        return (path, $"a key of this object holds {LoneSurrogate}");
                    var at = JsonPlace.PropertyPath(path, name);
                    if (!keys.Add(name))
                        return (at, "the key appears twice in the same object");
                    if (FindTextFault(property.Value, at) is { } found)
                        return found;
                }

                break;
            case JsonValueKind.String:
                if (!TryText(element, out _))
                    return (path, $"the string holds {LoneSurrogate}");
                break;
        }

        return null;
    }

    private static bool TryText(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    private static bool TryText(JsonElement value, out string text)
    {
        try
        {
            text = value.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    /// <summary>
    /// The path to read for a file, once it is known to be a regular file whose real place, every link
    /// followed, lies inside the asset folder: a link out of the folder is refused like a "../" name, and
    /// a FIFO or a device, which would block the read, is refused before it is opened.
    /// </summary>
    private string Checked(string file, string fullPath)
    {
        string resolved;
        try
        {
            resolved = SafeFile.Resolve(fullPath);
            _resolvedRoot ??= SafeFile.Resolve(_fullRoot);
        }
        catch (IOException exception)
        {
            throw new AssetException(file, "$", $"cannot read the file: {exception.Message}", exception);
        }

        if (!resolved.StartsWith(_resolvedRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new AssetException(file, "$", $"the file leads out of the asset folder {_fullRoot} (a link to {resolved})");
        var kind = SafeFile.KindOf(resolved);
        if (kind is not (FileKind.Regular or FileKind.Missing))
            throw new AssetException(file, "$", $"the file is {SafeFile.Describe(kind)}, not a regular file");
        return resolved;
    }

    private string FullPath(string file)
    {
        var fullPath = Path.GetFullPath(Path.Combine(_fullRoot, file));
        if (!fullPath.StartsWith(_fullRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new AssetException(file, "$", $"the path leaves the asset folder {_fullRoot}");
        return fullPath;
    }

    // The reader's message ends with its own zero-based position, which the caller has just given one-based.
    private static string Reason(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut < 0 ? message : message[..cut].TrimEnd();
    }
}
