using System.Text.Json.Serialization;

namespace Cogfall.Game.Core;

/// <summary>Marks a config field that names another config asset by file instead of holding it inline.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ConfigReferenceAttribute : JsonConverterAttribute
{
    /// <inheritdoc />
    public override JsonConverter? CreateConverter(Type typeToConvert) =>
        (JsonConverter?)Activator.CreateInstance(typeof(ConfigReferenceConverter<>).MakeGenericType(typeToConvert));
}
