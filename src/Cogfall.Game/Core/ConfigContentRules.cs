using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Cogfall.Game.Core;

/// <summary>
/// Rules every config file keeps whatever its type: no explicit nulls (leave a field out instead), no enum number that
/// names no value, no empty entries in lists. Each finding names the field by its path in the file.
/// </summary>
public static class ConfigContentRules
{
    /// <summary>The path of the first explicit null in the JSON text, or null when there is none.</summary>
    public static string? FirstNull(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return FirstNull(document.RootElement, string.Empty);
    }

    /// <summary>Checks the loaded asset's public fields (and records inside it, but not other config files it refers to).</summary>
    public static void Check(ConfigObject asset, ConfigCheck check)
    {
        ArgumentNullException.ThrowIfNull(asset);
        ArgumentNullException.ThrowIfNull(check);
        CheckObject(asset, string.Empty, check, depth: 0);
    }

    private const int MaxDepth = 16;

    private static string? FirstNull(JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Null:
                return path.Length == 0 ? "$" : path;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    if (FirstNull(property.Value, path.Length == 0 ? property.Name : path + "." + property.Name) is { } found)
                    {
                        return found;
                    }
                }
                return null;
            case JsonValueKind.Array:
                var index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    if (FirstNull(item, $"{path}[{index++}]") is { } found)
                    {
                        return found;
                    }
                }
                return null;
            default:
                return null;
        }
    }

    private static void CheckObject(object value, string path, ConfigCheck check, int depth)
    {
        if (depth > MaxDepth || check.Failed)
        {
            return;
        }
        foreach (var field in value.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            CheckValue(field.GetValue(value), field.FieldType, path.Length == 0 ? field.Name : path + "." + field.Name, check, depth);
        }
    }

    private static void CheckValue(object? value, Type declared, string path, ConfigCheck check, int depth)
    {
        if (value is null || check.Failed)
        {
            return;
        }
        var type = value.GetType();
        if (type.IsEnum)
        {
            if (!type.IsDefined(typeof(FlagsAttribute), inherit: false) && !Enum.IsDefined(type, value))
            {
                check.Fail(path, $"is {Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)}, which names no {type.Name}");
            }
            return;
        }
        if (value is string text)
        {
            if (IsListEntry(path) && text.Length == 0)
            {
                check.Fail(path, "is empty");
            }
            return;
        }
        if (value is IDictionary map)
        {
            foreach (DictionaryEntry entry in map)
            {
                CheckValue(entry.Key, entry.Key.GetType(), $"{path}[{entry.Key}]", check, depth + 1);
                CheckEntry(entry.Value, $"{path}[{entry.Key}]", check, depth);
            }
            return;
        }
        if (value is IList list)
        {
            for (var i = 0; i < list.Count; i++)
            {
                CheckEntry(list[i], $"{path}[{i}]", check, depth);
            }
            return;
        }
        // Another config file is checked when it loads; primitives and vectors have nothing to check.
        if (value is ConfigObject || type.IsPrimitive || type.IsValueType || declared == typeof(object))
        {
            return;
        }
        CheckObject(value, path, check, depth + 1);
    }

    private static void CheckEntry(object? entry, string path, ConfigCheck check, int depth)
    {
        if (entry is null)
        {
            check.Fail(path, "is empty");
            return;
        }
        CheckValue(entry, entry.GetType(), path, check, depth + 1);
    }

    private static bool IsListEntry(string path) => path.EndsWith(']');
}
