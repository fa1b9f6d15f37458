using System.Text.Json.Serialization;

namespace Cogfall.Game.Core;

/// <summary>
/// Serializer metadata for the consent record, made at build time: the boot scene reads and rewrites it on every launch,
/// before the desk, where building the metadata by reflection cost more than the rest of that scene.
/// </summary>
[JsonSerializable(typeof(GdprData))]
internal sealed partial class ConsentJsonContext : JsonSerializerContext;
