/*
 * Compares two ways of reading and writing save records: GameJson's overloads that take no
 * metadata, and the same calls given metadata from SaveFile.InfoFor. Cases crosses the record
 * types with the sample texts, and the theory passes each pair to the generic Compare, which
 * treats the first way as the expected result. No expected JSON is stored here, so a change that
 * alters both ways alike goes unnoticed. Two more tests cover writing filled records and where the
 * metadata comes from.
 */
using Cogfall.Engine.Json;
using Cogfall.Game.Achievements;
using Cogfall.Game.BattlePass;
using Cogfall.Game.Boosters;
using Cogfall.Game.Data;
using Cogfall.Game.Maps;
using Cogfall.Game.Merge;
using Cogfall.Game.Robots;

namespace Cogfall.Tests.Game.Data;

// Save records go through build-time metadata; every file must read, fail and be written exactly as it did through
// the game's reflection-based options, or an old save would read differently after an update.
public sealed class SaveRecordJsonTests
{
    /// <summary>
    /// The list is kept by hand and feeds both Cases and the metadata check, so a new save record
    /// is covered once it is added here. Compare requires a reference type, so a struct would make
    /// MakeGenericMethod throw.
    /// </summary>
    private static readonly Type[] _records =
    [
        typeof(MergeGridState), typeof(BoostersSave), typeof(CurrentBoosters), typeof(NewBoosters), typeof(BattlePassState),
        typeof(StringList), typeof(BoosterData), typeof(MapData), typeof(AchievementsData), typeof(AchievementsProgressData),
    ];

    /// <summary>
    /// Each text meets each record type, so a text shaped for one record also serves as
    /// unknown-member input for others. The set mixes wrong root kinds, wrong value types, an enum
    /// given as a name, a comment with a trailing comma, truncated JSON and empty input. The \n
    /// after the note matters, because without it the comment would swallow the rest of the object.
    /// </summary>
    private static readonly string[] _texts =
    [
        "{}",
        "null",
        "[]",
        "{\"Data\": []}",
        "{\"Data\": [1, 2]}",
        "{\"Data\": null}",
        "{\"Data\": [{\"_state\": 2, \"_purchasePrice\": 150, \"_partType\": 1, \"_level\": 3}]}",
        "{\"Data\": [{\"_state\": \"Open\"}]}",
        "{ // a note\n \"Level\": 2, \"NumberOfGames\": 1, \"WonMatches\": [true, false], }",
        "{\"Level\": \"two\"}",
        "{\"_boosterType\": 1, \"_boosterAmount\": 2}",
        "{\"Unknown\": 1}",
        "{\"Data\": [",
        "",
    ];

    /// <summary>
    /// Ten types times fourteen texts give 140 separate cases, so a failure names its type and
    /// text.
    /// </summary>
    public static TheoryData<Type, string> Cases()
    {
        var cases = new TheoryData<Type, string>();
        foreach (var record in _records)
        {
            foreach (var text in _texts)
            {
                cases.Add(record, text);
            }
        }
        return cases;
    }

    /// <summary>
    /// The type arrives as a value, so Compare has to be closed over it at run time. Compare is
    /// private and static, hence both binding flags and the null target. A failed assertion leaves
    /// Invoke wrapped in a TargetInvocationException.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_file_reads_and_fails_as_through_reflection(Type record, string text) =>
        typeof(SaveRecordJsonTests).GetMethod(nameof(Compare), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .MakeGenericMethod(record).Invoke(null, [text]);

    [Fact]
    public void Records_are_written_byte_for_byte_as_before()
    {
        // One filled cell and one left at its defaults, so a difference in how default values are
        // written shows too.
        var grid = new MergeGridState
        {
            Data = [new MergeCellData { _state = (MergeCellState)2, _purchasePrice = 150, _partType = RobotPartType.Guns, _level = 4 }, new MergeCellData()],
        };
        var map = new MapData { Level = 3, NumberOfGames = 2, WonMatches = [true, false, true] };
        // The layout flag goes into InfoFor as well, so compact and indented output are each
        // compared with their own metadata.
        foreach (var indented in new[] { false, true })
        {
            Assert.Equal(GameJson.Serialize(grid, indented), GameJson.Serialize(grid, SaveFile.InfoFor<MergeGridState>(indented)));
            Assert.Equal(GameJson.Serialize(map, indented), GameJson.Serialize(map, SaveFile.InfoFor<MapData>(indented)));
            Assert.Equal(GameJson.Serialize(new StringList(), indented), GameJson.Serialize(new StringList(), SaveFile.InfoFor<StringList>(indented)));
        }
    }

    [Fact]
    public void Every_record_is_served_by_the_build_time_metadata_not_by_reflection()
    {
        foreach (var record in _records)
        {
            foreach (var indented in new[] { false, true })
            {
                // The lookup asks for non-public methods, so making InfoFor public would turn the
                // result into null and fail here before any assertion.
                var info = (System.Text.Json.Serialization.Metadata.JsonTypeInfo)typeof(SaveFile).GetMethod(nameof(SaveFile.InfoFor), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
                    .MakeGenericMethod(record).Invoke(null, [indented])!;
                // IsType demands the exact class, so metadata supplied by a reflection resolver
                // fails even if it would produce the same JSON.
                Assert.IsType<SaveJsonContext>(info.OriginatingResolver);
            }
        }
    }

    /// <summary>
    /// Failures count as much as successes: the outcome and the error must agree before the records
    /// themselves are looked at.
    /// </summary>
    private static void Compare<T>(string text) where T : class
    {
        var viaReflection = GameJson.TryDeserialize<T>(text, out var expected, out var expectedError);
        var viaMetadata = GameJson.TryDeserialize(text, SaveFile.InfoFor<T>(indented: false), out var actual, out var actualError);

        Assert.Equal(viaReflection, viaMetadata);
        Assert.Equal(expectedError, actualError);
        // Both records are written through the same overload, so a difference in the text can only
        // come from reading. This also spares the record types an equality of their own.
        if (viaReflection)
        {
            // Written back the same way, whatever the record held.
            Assert.Equal(GameJson.Serialize(expected, indented: false), GameJson.Serialize(actual, indented: false));
            Assert.Equal(GameJson.NamesAnyMemberOf<T>(text), GameJson.NamesAnyMemberOf(text, SaveFile.InfoFor<T>(indented: false)));
        }
    }
}
