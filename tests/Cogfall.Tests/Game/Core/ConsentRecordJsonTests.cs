/*
 * Feeds the same text or record to GameJson twice, once by type through reflection and once with
 * SceneLoader's metadata, and requires equal results. Neither side is checked against fixed
 * values, so both may change together but not apart.
 */
using Cogfall.Engine.Json;
using Cogfall.Game.Core;

namespace Cogfall.Tests.Game.Core;

// The consent record is read and written through build-time metadata; a player's file must read, fail and be
// rewritten exactly as it did through the game's reflection-based options.
public sealed class ConsentRecordJsonTests
{
    public static TheoryData<string> Records => new()
    {
        "{\"IsAccepted\": true}",
        "{\"IsAccepted\": false}",
        "{ // accepted once\n  \"IsAccepted\": true,\n}",
        "{\"isaccepted\": true}",
        "{\"Other\": 1}",
        "{}",
        "null",
        "[]",
        "{\"IsAccepted\": \"yes\"}",
        "{\"IsAccepted\": 1}",
        "{\"IsAccepted\": true",
        "",
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_reads_and_fails_as_through_reflection(string text)
    {
        var viaReflection = GameJson.TryDeserialize<GdprData>(text, out var expected, out var expectedError);
        var viaMetadata = GameJson.TryDeserialize(text, SceneLoader.ReadInfo, out var actual, out var actualError);

        Assert.Equal(viaReflection, viaMetadata);
        Assert.Equal(expectedError, actualError);
        // A missing record gives null here, which differs from false, so a record on one side only
        // still fails.
        Assert.Equal(expected?.IsAccepted, actual?.IsAccepted);
        if (viaReflection)
        {
            Assert.Equal(GameJson.NamesAnyMemberOf<GdprData>(text), GameJson.NamesAnyMemberOf(text, SceneLoader.ReadInfo));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_record_is_written_byte_for_byte_as_before(bool accepted)
    {
        var record = new GdprData { IsAccepted = accepted };

        // Indentation is an argument on the left but has to come from WriteInfo on the right, so
        // the two must stay in step.
        Assert.Equal(GameJson.Serialize(record, indented: true), GameJson.Serialize(record, SceneLoader.WriteInfo));
    }
}
