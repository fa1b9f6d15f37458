/*
 * Translates engine keys to raylib keys through a table built once, when the class is first used.
 * Map holds the rules, BuildTable runs it for each value below Key.Count, and ToRaylib only
 * indexes the result, so a lookup per key per frame stays cheap. A key that Map does not list
 * comes out as KeyboardKey.Null.
 */
using Cogfall.Engine.Input;
using Raylib_cs;

namespace Cogfall.Desktop;

/// <summary>Which raylib key reports each engine key.</summary>
internal static class KeyMap
{
    private static readonly KeyboardKey[] _byKey = BuildTable();

    /// <summary>The raylib key for an engine key; <see cref="KeyboardKey.Null"/> for <see cref="Key.None"/>.</summary>
    public static KeyboardKey ToRaylib(Key key) => _byKey[(int)key];

    private static KeyboardKey[] BuildTable()
    {
        var table = new KeyboardKey[(int)Key.Count];
        for (var i = 0; i < table.Length; i++)
        {
            table[i] = Map((Key)i);
        }
        return table;
    }

    /// <summary>
    /// The three range arms add the key's offset to raylib's first key, so both enums must number
    /// these runs consecutively and in the same order: Key.C is Key.A + 2 and gives KeyboardKey.A +
    /// 2.
    /// </summary>
    private static KeyboardKey Map(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.Delete => KeyboardKey.Delete,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        _ => KeyboardKey.Null,
    };
}
