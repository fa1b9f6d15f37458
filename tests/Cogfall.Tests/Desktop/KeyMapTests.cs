/*
 * Checks the table from engine keys to raylib keys: the first test for gaps and duplicates, the
 * second for the right partners.
 */
using Cogfall.Desktop;
using Cogfall.Engine.Input;
using Raylib_cs;

namespace Cogfall.Tests.Desktop;

public sealed class KeyMapTests
{
    [Fact]
    public void EveryEngineKeyHasItsOwnRaylibKey()
    {
        var seen = new Dictionary<KeyboardKey, Key>();
        // None and Count bracket the real keys, so a key added between them is covered without
        // changing this test.
        for (var key = Key.None + 1; key < Key.Count; key++)
        {
            var raylibKey = KeyMap.ToRaylib(key);

            Assert.True(raylibKey != KeyboardKey.Null, $"{key} has no raylib key");
            Assert.True(seen.TryAdd(raylibKey, key), $"{key} and {seen.GetValueOrDefault(raylibKey)} share {raylibKey}");
        }
        Assert.Equal(KeyboardKey.Null, KeyMap.ToRaylib(Key.None));
    }

    /// <summary>
    /// A run of keys shifted by one could still be complete and free of duplicates; fixed pairs
    /// such as A and Z catch that.
    /// </summary>
    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Enter, KeyboardKey.Enter)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    public void RangesLineUpAtTheirEnds(Key key, KeyboardKey expected) => Assert.Equal(expected, KeyMap.ToRaylib(key));
}
