using System.Text.Json.Serialization;
using Cogfall.Game.Achievements;
using Cogfall.Game.BattlePass;
using Cogfall.Game.Boosters;
using Cogfall.Game.Maps;
using Cogfall.Game.Merge;

namespace Cogfall.Game.Data;

/// <summary>
/// Serializer metadata for the save records, made at build time: the desk reads them at wake and writes the first of
/// them in its first frame, where building their metadata by reflection (with compiled accessors) cost tens of ms.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(MergeGridState))]
[JsonSerializable(typeof(BoostersSave))]
[JsonSerializable(typeof(CurrentBoosters))]
[JsonSerializable(typeof(NewBoosters))]
[JsonSerializable(typeof(BattlePassState))]
[JsonSerializable(typeof(StringList))]
[JsonSerializable(typeof(BoosterData))]
[JsonSerializable(typeof(MapData))]
[JsonSerializable(typeof(AchievementsData))]
[JsonSerializable(typeof(AchievementsProgressData))]
internal sealed partial class SaveJsonContext : JsonSerializerContext;
