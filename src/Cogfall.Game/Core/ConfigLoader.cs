using System.Text.Json;
using Cogfall.Engine.Json;
using Cogfall.Engine.Runtime;

namespace Cogfall.Game.Core;

/// <summary>Loads every config asset from the content folder; any unusable file stops start-up naming the file and field.</summary>
public sealed class ConfigLoader
{
    /// <summary>Folder under the content root that holds the config files.</summary>
    public const string ConfigsFolderName = "configs";

    /// <summary>Extension of config files.</summary>
    public const string FileExtension = ".json";

    private static readonly char[] _pathCharacters = ['/', '\\', ':'];

    private readonly string _folder;
    private readonly Dictionary<string, Type> _typesByName;
    private readonly Dictionary<string, ConfigObject> _loaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> _inProgress = new(StringComparer.Ordinal);
    private readonly List<ConfigObject> _order = new();
    private readonly Dictionary<Type, ConfigShape> _shapes = new();

    private ConfigLoader(string folder)
    {
        _folder = folder;
        _typesByName = ConfigTypes.All.ToDictionary(static t => t.Name, StringComparer.Ordinal);
    }

    /// <summary>Loads every "*.json" under content/configs into the registry, in file-name order.</summary>
    public static IReadOnlyList<ConfigObject> LoadAll(string contentRoot, AssetRegistry registry)
    {
        var assets = Read(contentRoot);
        Register(assets, registry);
        return assets;
    }

    /// <summary>Adds assets read by <see cref="Read"/> to the registry, in their order.</summary>
    public static void Register(IReadOnlyList<ConfigObject> assets, AssetRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(registry);
        foreach (var asset in assets)
        {
            registry.Add(asset.AssetName, asset);
        }
    }

    /// <summary>Reads every "*.json" under content/configs in file-name order; needs no world, so any thread may call it.</summary>
    public static IReadOnlyList<ConfigObject> Read(string contentRoot)
    {
        var folder = Path.Combine(contentRoot, ConfigsFolderName);
        if (!Directory.Exists(folder))
        {
            throw new StartupException($"Config folder not found: {folder}");
        }
        var loader = new ConfigLoader(folder);
        var files = Directory.GetFiles(folder, "*" + FileExtension);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            loader.Load(Path.GetFileNameWithoutExtension(file));
        }
        return loader._order;
    }

    internal ConfigObject Resolve(string reference, Type expected)
    {
        var name = reference.EndsWith(FileExtension, StringComparison.Ordinal) ? reference[..^FileExtension.Length] : reference;
        // A reference names a file of this folder; a path could reach any file on the machine.
        if (name.Length == 0 || name.IndexOfAny(_pathCharacters) >= 0 || name.StartsWith('.'))
        {
            throw new JsonException($"refers to '{reference}', which is not the name of a config file");
        }
        if (!File.Exists(PathOf(name)))
        {
            throw new JsonException($"refers to '{reference}', which is not in {_folder}");
        }
        if (_inProgress.Contains(name))
        {
            // Thrown here, inside the field being read, so the message names that field.
            throw new JsonException($"refers to '{reference}', which refers back to this file; config references must not go round in a circle");
        }
        var asset = Load(name);
        return expected.IsInstanceOfType(asset) ? asset : throw new JsonException($"refers to '{reference}', which is a {asset.GetType().Name}, not a {expected.Name}");
    }

    private ConfigObject Load(string name)
    {
        if (_loaded.TryGetValue(name, out var done))
        {
            return done;
        }
        var path = PathOf(name);
        if (!_inProgress.Add(name))
        {
            throw new StartupException($"{path}: config references go round in a circle");
        }
        var typeName = name.Split('.')[0];
        if (!_typesByName.TryGetValue(typeName, out var type))
        {
            throw new StartupException($"{path}: there is no config type named '{typeName}'");
        }
        ConfigObject asset;
        try
        {
            var text = File.ReadAllText(path);
            if (ConfigContentRules.FirstNull(text) is { } nullField)
            {
                throw new StartupException($"{path}: {nullField} is null; leave the field out or give it a value");
            }
            asset = (ConfigObject?)new ConfigReader(this, _shapes).Read(text, type)
                ?? throw new StartupException($"{path}: the file holds null instead of a {typeName}");
        }
        catch (JsonException ex)
        {
            var where = string.IsNullOrEmpty(ex.Path) ? string.Empty : $" at {ex.Path}";
            var line = ex.LineNumber is { } zeroBased ? $" (line {zeroBased + 1})" : string.Empty;
            throw new StartupException($"{path}{where}{line}: {GameJson.MessageWithoutPosition(ex)}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"{path}: cannot be read ({ex.Message})");
        }
        asset.AssetName = name;
        var check = new ConfigCheck();
        ConfigContentRules.Check(asset, check);
        asset.Validate(check);
        if (check.Failed)
        {
            throw new StartupException($"{path}: {check.Field} {check.Problem}");
        }
        _inProgress.Remove(name);
        _loaded[name] = asset;
        _order.Add(asset);
        return asset;
    }

    // The serializer repeats path and line at the end of its message; they are already in front.
    private string PathOf(string name) => Path.Combine(_folder, name + FileExtension);
}
