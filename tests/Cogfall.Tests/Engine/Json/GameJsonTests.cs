/*
 * Pins the JSON conventions of GameJson, using SampleConfig as the type written and read.
 * Serialize and Deserialize are checked for names, enum forms and leniency, and TryDeserialize for
 * the error text it returns in place of an exception. The last test guards the two option objects
 * that callers share.
 */
using System.Text.Json;
using Cogfall.Engine.Json;

namespace Cogfall.Tests.Engine.Json;

public sealed class GameJsonTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FieldsRoundTripUnderTheirDeclaredNames(bool indented)
    {
        // The _scores initializer adds to the dictionary SampleConfig has already created; it does
        // not assign a new one.
        var config = new SampleConfig
        {
            _matchDuration = 90.5f,
            _title = "Arena",
            _color = SampleColor.Blue,
            _scores = { [SampleColor.Red] = 2 },
            Level = 4,
        };

        var json = GameJson.Serialize(config, indented);
        var back = GameJson.Deserialize<SampleConfig>(json);

        // The text is also read with plain JsonDocument, because a round trip alone would still
        // pass if names were changed the same way on writing and reading.
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        Assert.Equal(90.5f, root.GetProperty("_matchDuration").GetSingle());
        Assert.Equal("Arena", root.GetProperty("_title").GetString());
        Assert.Equal(4, root.GetProperty("Level").GetInt32());
        // No value here contains a newline, so one can come only from indentation.
        Assert.Equal(indented, json.Contains('\n'));
        Assert.NotNull(back);
        Assert.Equal(90.5f, back._matchDuration);
        Assert.Equal("Arena", back._title);
        Assert.Equal(SampleColor.Blue, back._color);
        Assert.Equal(2, back._scores[SampleColor.Red]);
        Assert.Equal(4, back.Level);
    }

    [Fact]
    public void EnumValuesAreNumbersButEnumKeysAreNames()
    {
        var config = new SampleConfig { _color = SampleColor.Blue, _scores = { [SampleColor.Red] = 1 } };

        var json = GameJson.Serialize(config, indented: false);

        // Blue is 7 although it is declared second, so 7 proves that the value is written and not
        // the position. As a dictionary key, Red is written by name and not as 3.
        Assert.Contains("\"_color\":7", json, StringComparison.Ordinal);
        Assert.Contains("\"_scores\":{\"Red\":1}", json, StringComparison.Ordinal);
    }

    [Fact]
    public void NamedFloatLiteralsCommentsAndTrailingCommasAreAccepted()
    {
        // Trailing commas appear both in the nested object and in the outer one, and NaN is a
        // quoted string because JSON has no such number.
        const string Json = """
            {
              // tuning comment
              "_matchDuration": "NaN",
              "_scores": { "Blue": 5, },
            }
            """;

        var config = GameJson.Deserialize<SampleConfig>(Json);

        Assert.NotNull(config);
        // NaN is not equal to itself under ==, hence the IsNaN check.
        Assert.True(float.IsNaN(config._matchDuration));
        Assert.Equal(5, config._scores[SampleColor.Blue]);
        // The writing direction: infinity must come out as a quoted name, where default options
        // would throw.
        Assert.Contains("\"Infinity\"", GameJson.Serialize(new SampleConfig { _matchDuration = float.PositiveInfinity }, indented: false), StringComparison.Ordinal);
    }

    [Fact]
    public void UnknownMembersAreIgnored()
    {
        // SampleConfig has no _removedLongAgo, so it is skipped while _title beside it is still
        // read.
        var config = GameJson.Deserialize<SampleConfig>("{\"_title\":\"x\",\"_removedLongAgo\":1}");

        Assert.Equal("x", config?._title);
    }

    /// <summary>
    /// The rows cover broken syntax, a value of the wrong type, an unknown enum name used as a key,
    /// and a root that is an array where an object is needed. The last has no member to name, so
    /// its path is just $.
    /// </summary>
    [Theory]
    [InlineData("{\"_title\": }", "$._title")]
    [InlineData("{\n\"_title\": \"a\",\n\"_matchDuration\": true\n}", "$._matchDuration")]
    [InlineData("{\"_scores\": {\"Green\": 1}}", "$._scores")]
    [InlineData("[1, 2]", "$")]
    public void MalformedTextFailsWithAnErrorNamingWhere(string json, string expectedPath)
    {
        Assert.False(GameJson.TryDeserialize<SampleConfig>(json, out var value, out var error));

        Assert.Null(value);
        Assert.NotNull(error);
        Assert.StartsWith("line ", error, StringComparison.Ordinal);
        Assert.Contains($"path {expectedPath}", error, StringComparison.Ordinal);
        // The same text must make the throwing variant fail too, so both entry points agree on
        // what is malformed.
        Assert.Throws<JsonException>(() => GameJson.Deserialize<SampleConfig>(json));
    }

    [Fact]
    public void ErrorGivesTheOneBasedLine()
    {
        Assert.False(GameJson.TryDeserialize<SampleConfig>("{\n\n\"_title\": nope}", out _, out var error));

        Assert.StartsWith("line 3,", error, StringComparison.Ordinal);
    }

    [Fact]
    public void WellFormedTextSucceedsWithoutError()
    {
        Assert.True(GameJson.TryDeserialize<SampleConfig>("{\"_title\":\"ok\"}", out var value, out var error));

        Assert.Null(error);
        Assert.Equal("ok", value?._title);
    }

    [Fact]
    public void SharedOptionsCannotBeChanged()
    {
        // Both objects are shared, so a change made by one caller would alter the output for the
        // others; once read-only, the setter throws.
        Assert.True(GameJson.Compact.IsReadOnly);
        Assert.True(GameJson.Indented.IsReadOnly);
        Assert.Throws<InvalidOperationException>(() => GameJson.Compact.WriteIndented = true);
    }
}
