using System.Text.Json;
using Cogfall.Engine.Json;
using Cogfall.Game.Achievements;
using Cogfall.Game.BattlePass;
using Cogfall.Game.Boosters;
using Cogfall.Game.Core;
using Cogfall.Game.Maps;
using Cogfall.Game.Merge;

namespace Cogfall.Game.Data;

/// <summary>
/// The save records the game reads or writes as it starts. Their serializer metadata is made by reflection (and
/// compiled accessors) on first use; made ahead on a spare thread, the consent check and the desk find it ready.
/// </summary>
internal static class SaveRecordSerializers
{
    private static readonly Type[] _records =
    [
        typeof(GdprData),
        typeof(MergeGridState),
        typeof(BoostersSave),
        typeof(CurrentBoosters),
        typeof(NewBoosters),
        typeof(BattlePassState),
        typeof(StringList),
        typeof(BoosterData),
        typeof(MapData),
        typeof(AchievementsData),
        typeof(AchievementsProgressData),
    ];

    /// <summary>Makes the metadata of every record; safe on any thread, as the serializer caches it for all.</summary>
    public static void Prepare()
    {
        foreach (var record in _records)
        {
            try
            {
                _ = GameJson.Compact.GetTypeInfo(record);
            }
            catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException or ArgumentException or JsonException)
            {
                // The read or write of that record meets the same problem and reports it where it happens.
            }
        }
    }
}
