using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Cogfall.Game.Core;

/// <summary>Marks a config field that names another config asset by file instead of holding it inline; also lists and maps of such names.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ConfigReferenceAttribute : Attribute
{
    /// <summary>Gives every marked member of a config type its reference converter (the build-time metadata cannot carry them).</summary>
    public static void Apply(JsonTypeInfo typeInfo)
    {
        ArgumentNullException.ThrowIfNull(typeInfo);
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        foreach (var property in typeInfo.Properties)
        {
            if (property.AttributeProvider?.IsDefined(typeof(ConfigReferenceAttribute), inherit: false) == true)
            {
                property.CustomConverter = CreateConverter(property.PropertyType);
            }
        }
    }

    private static JsonConverter? CreateConverter(Type typeToConvert)
    {
        if (typeToConvert.IsGenericType)
        {
            var definition = typeToConvert.GetGenericTypeDefinition();
            var arguments = typeToConvert.GetGenericArguments();
            if (definition == typeof(List<>))
            {
                return Create(typeof(ConfigReferenceListConverter<>), arguments);
            }
            if (definition == typeof(Dictionary<,>))
            {
                return Create(typeof(ConfigReferenceMapConverter<,>), arguments);
            }
        }
        return Create(typeof(ConfigReferenceConverter<>), typeToConvert);
    }

    private static JsonConverter? Create(Type converter, params Type[] arguments) =>
        (JsonConverter?)Activator.CreateInstance(converter.MakeGenericType(arguments));
}
