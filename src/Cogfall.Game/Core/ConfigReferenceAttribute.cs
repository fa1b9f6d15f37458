namespace Cogfall.Game.Core;

/// <summary>Marks a config field that names another config asset by file instead of holding it inline; also lists and maps of such names.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ConfigReferenceAttribute : Attribute;
