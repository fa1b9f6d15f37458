/*
 * Turns the text of one config file into an object of a requested type. ConfigLoader.Load makes a
 * new reader for each file and calls Read, which hands the first token to ReadValue; that picks a
 * method by type, and lists, maps and objects call ReadValue again for what they hold. Members
 * marked as references go to ReadReferences instead, which asks the loader for the named file and
 * so may load it in the middle of this read. The methods share one forward-only reader, passed by
 * reference, and the stack of path segments that Fail joins into the JSON path of an error.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Cogfall.Game.Core;

/// <summary>
/// Reads one config file into its type: public fields and properties by their declared names, enums by name or
/// number, named float literals, comments and trailing commas allowed. Unknown names, values of the wrong kind and
/// missing required members are refused with the serializer's own messages, naming the JSON path and line.
/// It walks the types by reflection instead of through the serializer's per-type generic code, which cannot be
/// compiled ahead of time for the game's own value types and cost more to compile at start than the whole read.
/// </summary>
internal sealed class ConfigReader
{
    /// <summary>
    /// ConfigContentRules.FirstNull parses the same text first with the same two allowances. Keep
    /// them equal, or a file one of them accepts will be refused by the other.
    /// </summary>
    private static readonly JsonReaderOptions _readerOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Resolves references; the file it loads gets a ConfigReader of its own, so the path and bytes
    /// held here survive the nested read.
    /// </summary>
    private readonly ConfigLoader _loader;
    /// <summary>
    /// Belongs to the loader, which passes the same dictionary to each reader it makes.
    /// </summary>
    private readonly Dictionary<Type, ConfigShape> _shapes;
    /// <summary>
    /// Segments from the root to the current value, each with its own punctuation: ".guns", "[2]",
    /// ".damage" join to "$.guns[2].damage". A segment is removed only after its value was read, so
    /// it is still there when an error is built.
    /// </summary>
    private readonly List<string> _path = new();
    /// <summary>
    /// Kept beside the reader because Fail counts line breaks in it to find the position.
    /// </summary>
    private byte[] _utf8 = [];

    public ConfigReader(ConfigLoader loader, Dictionary<Type, ConfigShape> shapes)
    {
        _loader = loader;
        _shapes = shapes;
    }

    /// <summary>The file's value as a new T; throws JsonException naming path and line when it does not fit.</summary>
    public object? Read(string json, Type type)
    {
        _utf8 = Encoding.UTF8.GetBytes(json);
        _path.Clear();
        var reader = new Utf8JsonReader(_utf8, _readerOptions);
        reader.Read();
        return ReadValue(ref reader, type, isReference: false, reportedType: type);
    }

    /// <summary>
    /// Expects the reader on the first token of the value and leaves it on the last one, so callers
    /// advance with a single Read. An explicit null has no case here, because Load refuses those
    /// before reading. The reported type is the one named in an error and can differ from the type
    /// being read.
    /// </summary>
    private object? ReadValue(ref Utf8JsonReader reader, Type type, bool isReference, Type reportedType)
    {
        if (isReference)
        {
            return ReadReferences(ref reader, type);
        }
        if (Nullable.GetUnderlyingType(type) is { } underlying)
        {
            // An error on an "int?" field names Int32, but a type passed in by ReadObject for a
            // constructor argument is kept as it is.
            return ReadValue(ref reader, underlying, isReference: false, reportedType == type ? underlying : reportedType);
        }
        if (type == typeof(string))
        {
            return reader.TokenType == JsonTokenType.String ? reader.GetString() : throw Unconvertible(ref reader, reportedType);
        }
        if (type.IsEnum)
        {
            return ReadEnum(ref reader, type, reportedType);
        }
        if (type.IsPrimitive || type == typeof(decimal))
        {
            return ReadPrimitive(ref reader, type, reportedType);
        }
        if (type.IsArray)
        {
            // The length is unknown until the closing bracket, so items gather here first; CopyTo
            // then unboxes them into the typed array.
            var items = new ArrayList();
            ReadItems(ref reader, type, type.GetElementType()!, items);
            var array = Array.CreateInstance(type.GetElementType()!, items.Count);
            items.CopyTo(array);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            ReadItems(ref reader, type, type.GetGenericArguments()[0], list);
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            return ReadMap(ref reader, type);
        }
        return ReadObject(ref reader, type);
    }

    private void ReadItems(ref Utf8JsonReader reader, Type type, Type itemType, IList items)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw Unconvertible(ref reader, type);
        }
        // Text that breaks off early makes Read throw, so the loop does not end quietly with half
        // a list.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Count is taken before the item is added, so it equals the item's index: the third
            // item gets "[2]".
            _path.Add($"[{items.Count}]");
            items.Add(ReadValue(ref reader, itemType, isReference: false, itemType));
            _path.RemoveAt(_path.Count - 1);
        }
    }

    private IDictionary ReadMap(ref Utf8JsonReader reader, Type type)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw Unconvertible(ref reader, type);
        }
        var arguments = type.GetGenericArguments();
        var map = (IDictionary)Activator.CreateInstance(type)!;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var keyText = reader.GetString()!;
            // Pushed before the key is parsed, so a key that does not fit is named in the path of
            // its own error.
            _path.Add("." + keyText);
            var key = ParseMapKey(keyText, arguments[0]) ?? throw Unconvertible(ref reader, arguments[0]);
            reader.Read();
            // A name given twice keeps its last value.
            map[key] = ReadValue(ref reader, arguments[1], isReference: false, arguments[1]);
            _path.RemoveAt(_path.Count - 1);
        }
        return map;
    }

    /// <summary>
    /// Returns null for a key that does not fit, which ReadMap turns into an error: for an int key
    /// "7" gives 7, while "x" raises a FormatException and gives null.
    /// </summary>
    private static object? ParseMapKey(string text, Type keyType)
    {
        if (keyType == typeof(string))
        {
            return text;
        }
        if (keyType.IsEnum)
        {
            return ParseEnumName(text, keyType);
        }
        try
        {
            return Convert.ChangeType(text, keyType, CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is FormatException or OverflowException or InvalidCastException)
        {
            return null;
        }
    }

    private object ReadObject(ref Utf8JsonReader reader, Type type)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw Unconvertible(ref reader, type);
        }
        var shape = ConfigShape.Of(type, _shapes);
        // Structs are exempt because Activator can make one without a declared constructor.
        if (shape.Constructor is null && !type.IsValueType && (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null))
        {
            // A config type the reader cannot make (an interface, an abstract class, no empty constructor) is named, not a crash.
            throw Fail(ref reader, $"The JSON value could not be converted to {type}: the type cannot be created empty.");
        }
        // Exactly one of arguments and target is set. Types with a chosen constructor collect
        // arguments and are built after the closing brace; others are created now and filled as
        // names arrive.
        var arguments = shape.Constructor is null ? null : new object?[shape.Parameters.Length];
        // Members the file leaves out keep the values this creation gave them. A struct is held
        // boxed here, so member.Set changes this object and not a copy.
        var target = arguments is null ? Activator.CreateInstance(type)! : null;
        // Tracked only when the type has required members, which spares the list for other types.
        List<ConfigMember>? named = shape.Required.Count > 0 ? new() : null;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString()!;
            _path.Add("." + name);
            if (!shape.TryFind(name, out var member))
            {
                throw Fail(ref reader, $"The JSON property '{name}' could not be mapped to any .NET member contained in type '{type}'.");
            }
            reader.Read();
            if (arguments is not null && shape.ArgumentOf(name) is var argument and >= 0)
            {
                // Members of a type built through its constructor report a bad value as a bad value of the type.
                arguments[argument] = ReadValue(ref reader, member.Type, member.IsReference, type);
            }
            else if (member.IsIgnored || target is null)
            {
                // Passes over the whole value, nested objects included, so the next Read lands on
                // the following name.
                reader.Skip();
            }
            else
            {
                member.Set(target, ReadValue(ref reader, member.Type, member.IsReference, member.Type));
            }
            // Ignored members count as named too. Contains compares by reference, since
            // ConfigMember defines no equality, so the shape must use the same instances in
            // Required as it returns from TryFind.
            named?.Add(member);
            _path.RemoveAt(_path.Count - 1);
        }
        // Can only be judged at the closing brace, and the member segments are gone by then, so
        // the error carries the path of the object itself.
        if (named is not null && shape.Required.Exists(m => !named.Contains(m)))
        {
            var missing = string.Join(", ", shape.Required.Where(m => !named.Contains(m)).Select(static m => $"'{m.Name}'"));
            throw Fail(ref reader, $"JSON deserialization for type '{type}' was missing required properties including: {missing}.");
        }
        if (arguments is null)
        {
            return target!;
        }
        for (var i = 0; i < arguments.Length; i++)
        {
            var parameterType = shape.Parameters[i].ParameterType;
            // An argument the file did not name becomes the zero value of its type: 0 for an int,
            // null for a class.
            arguments[i] ??= parameterType.IsValueType ? Activator.CreateInstance(parameterType) : null;
        }
        return shape.Constructor!.Invoke(arguments);
    }

    private object ReadEnum(ref Utf8JsonReader reader, Type type, Type reportedType)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            // For RobotDetectAreaType, "Box" matches exactly and "box" matches on the second,
            // case-blind try; both give 10.
            return ParseEnumName(reader.GetString()!, type) ?? throw Unconvertible(ref reader, reportedType);
        }
        // A number naming no value is refused later, by the content rules, with the field's path.
        return ReadPrimitive(ref reader, Enum.GetUnderlyingType(type), reportedType) is { } number
            ? Enum.ToObject(type, number)
            : throw Unconvertible(ref reader, reportedType);
    }

    // The exact name first, then any spelling the platform's parser takes (another case, "A, B", a number in quotes).
    private static object? ParseEnumName(string text, Type type) =>
        Enum.TryParse(type, text, ignoreCase: false, out var exact) ? exact
        : Enum.TryParse(type, text, ignoreCase: true, out var loose) ? loose
        : null;

    /// <summary>
    /// Returns the value boxed as exactly the asked type and throws instead of returning null. Only
    /// float and double accept a string, and only the three named literals.
    /// </summary>
    private object ReadPrimitive(ref Utf8JsonReader reader, Type type, Type reportedType)
    {
        if (type == typeof(bool))
        {
            return reader.TokenType switch
            {
                JsonTokenType.True => true,
                JsonTokenType.False => false,
                _ => throw Unconvertible(ref reader, reportedType),
            };
        }
        if (reader.TokenType == JsonTokenType.String && (type == typeof(float) || type == typeof(double)))
        {
            return ReadNamedLiteral(ref reader, type, reportedType);
        }
        if (reader.TokenType != JsonTokenType.Number)
        {
            throw Unconvertible(ref reader, reportedType);
        }
        // TryGet fails when the number does not fit, such as 300 for a byte or 1.5 for an int, and
        // the null then becomes an error. Each arm boxes its own type, which matters because
        // adding a boxed long to a List of int would throw.
        object? value = Type.GetTypeCode(type) switch
        {
            TypeCode.Int32 => reader.TryGetInt32(out var i) ? i : null,
            TypeCode.Single => reader.TryGetSingle(out var f) ? f : null,
            TypeCode.Int64 => reader.TryGetInt64(out var l) ? l : null,
            TypeCode.Double => reader.TryGetDouble(out var d) ? d : null,
            TypeCode.Byte => reader.TryGetByte(out var b) ? b : null,
            TypeCode.SByte => reader.TryGetSByte(out var sb) ? sb : null,
            TypeCode.Int16 => reader.TryGetInt16(out var s) ? s : null,
            TypeCode.UInt16 => reader.TryGetUInt16(out var us) ? us : null,
            TypeCode.UInt32 => reader.TryGetUInt32(out var ui) ? ui : null,
            TypeCode.UInt64 => reader.TryGetUInt64(out var ul) ? ul : null,
            TypeCode.Decimal => reader.TryGetDecimal(out var m) ? m : null,
            _ => null,
        };
        return value ?? throw Unconvertible(ref reader, reportedType);
    }

    private object ReadNamedLiteral(ref Utf8JsonReader reader, Type type, Type reportedType)
    {
        var value = reader.GetString() switch
        {
            "NaN" => double.NaN,
            "Infinity" => double.PositiveInfinity,
            "-Infinity" => double.NegativeInfinity,
            _ => throw Unconvertible(ref reader, reportedType),
        };
        // The cast to object keeps the float boxed as a float; without it both branches would
        // widen to double.
        return type == typeof(float) ? (object)(float)value : value;
    }

    private object? ReadReferences(ref Utf8JsonReader reader, Type type)
    {
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var itemType = type.GetGenericArguments()[0];
            if (reader.TokenType != JsonTokenType.StartArray)
            {
                throw Fail(ref reader, $"A list of {itemType.Name} references must be an array of file names.");
            }
            var list = (IList)Activator.CreateInstance(type)!;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                // No index is pushed here, so an error in an entry carries the path of the list.
                list.Add(ReadReference(ref reader, itemType));
            }
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            return ReadReferenceMap(ref reader, type);
        }
        return ReadReference(ref reader, type);
    }

    private IDictionary ReadReferenceMap(ref Utf8JsonReader reader, Type type)
    {
        var arguments = type.GetGenericArguments();
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw Fail(ref reader, $"A map of {arguments[1].Name} references must be an object of file names.");
        }
        var map = (IDictionary)Activator.CreateInstance(type)!;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var keyText = reader.GetString()!;
            // Parsed while the reader still stands on the name, so a bad key is reported at its
            // own position.
            var key = ParseReferenceKey(ref reader, keyText, arguments[0]);
            reader.Read();
            var item = ReadReference(ref reader, arguments[1]);
            // Compares parsed keys, so "7" and "07" clash in a map with int keys. ReadMap differs:
            // there the last value wins.
            if (map.Contains(key))
            {
                throw Fail(ref reader, $"'{keyText}' is listed twice");
            }
            map.Add(key, item);
        }
        return map;
    }

    /// <summary>
    /// Stricter than ParseMapKey: for RobotDetectAreaType "Box" is accepted, while "box" fails on
    /// case and "10" fails on its leading digit, although 10 is a defined value. An empty key fails
    /// TryParse first, so text[0] is not reached for it.
    /// </summary>
    private object ParseReferenceKey(ref Utf8JsonReader reader, string text, Type keyType)
    {
        if (keyType.IsEnum)
        {
            // Names only: a number would slip past a renamed or removed value.
            if (Enum.TryParse(keyType, text, ignoreCase: false, out var value) && Enum.IsDefined(keyType, value!) && !char.IsDigit(text[0]) && text[0] != '-')
            {
                return value!;
            }
            throw Fail(ref reader, $"'{text}' is not a {keyType.Name}");
        }
        if (keyType == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            return number;
        }
        if (keyType == typeof(string))
        {
            return text;
        }
        throw Fail(ref reader, $"'{text}' is not a valid key of type {keyType.Name}");
    }

    private ConfigObject? ReadReference(ref Utf8JsonReader reader, Type type)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }
        if (reader.TokenType != JsonTokenType.String)
        {
            throw Fail(ref reader, $"A reference to a {type.Name} must be the asset's file name.");
        }
        try
        {
            // Resolve reports a bad name, a circle or a wrong type as a JsonException without a
            // path, which is rethrown below with this field's path and line. A fault inside the
            // other file arrives as a StartupException and passes through, still naming that file.
            return _loader.Resolve(reader.GetString()!, type);
        }
        catch (JsonException ex) when (ex.Path is null)
        {
            throw Fail(ref reader, ex.Message);
        }
    }

    private JsonException Unconvertible(ref Utf8JsonReader reader, Type type) => Fail(ref reader, $"The JSON value could not be converted to {type}.");

    // The path and the (zero-based) line and column where the reader stands, as the serializer reports them.
    private JsonException Fail(ref Utf8JsonReader reader, string message)
    {
        var consumed = (int)Math.Min(reader.BytesConsumed, _utf8.Length);
        var before = _utf8.AsSpan(0, consumed);
        var line = before.Count((byte)'\n');
        // On the first line LastIndexOf gives -1, so the start becomes 0. The column counts UTF-8
        // bytes, not characters.
        var lineStart = before.LastIndexOf((byte)'\n') + 1;
        return new JsonException(message, "$" + string.Concat(_path), line, consumed - lineStart);
    }
}
