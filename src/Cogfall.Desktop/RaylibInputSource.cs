/*
 * Fills an InputFrame from raylib's current mouse and keyboard state on each Poll. Area must be
 * set to the frame's letterbox before polling, since the pointer position is shifted by its
 * corner. Keys go through KeyMap, while typed text comes separately from raylib's character queue.
 */
using System.Text;
using Cogfall.Engine.Input;
using Raylib_cs;

namespace Cogfall.Desktop;

/// <summary>Reads the window's mouse and keyboard; the mouse is the primary pointer, mapped into the game area.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private const int NoMoreChars = 0;

    /// <summary>Where the game area sits in the window this frame.</summary>
    public Letterbox Area { get; set; }

    /// <inheritdoc />
    public void Poll(InputFrame frame)
    {
        var mouse = Raylib.GetMousePosition();
        frame.PointerPosition = Area.ToGame(mouse);
        // The position is stored even outside the area: with Area.X at 100, a mouse at 90 gives
        // -10 and PointerPresent false.
        frame.PointerPresent = Raylib.IsCursorOnScreen() && Area.Contains(mouse);
        frame.WheelDelta = Raylib.GetMouseWheelMove();
        PollKeys(frame);
        PollButton(frame, PointerButton.Left, MouseButton.Left);
        PollButton(frame, PointerButton.Right, MouseButton.Right);
        PollButton(frame, PointerButton.Middle, MouseButton.Middle);
        PollTypedChars(frame);
    }

    private static void PollKeys(InputFrame frame)
    {
        for (var i = 0; i < (int)Key.Count; i++)
        {
            var key = (Key)i;
            var raylibKey = KeyMap.ToRaylib(key);
            if (raylibKey == KeyboardKey.Null)
            {
                // An unmapped key is written as up, not left unset.
                frame.SetKey(key, false, false, false);
                continue;
            }
            frame.SetKey(key, Raylib.IsKeyDown(raylibKey), Raylib.IsKeyPressed(raylibKey), Raylib.IsKeyReleased(raylibKey));
        }
    }

    private static void PollButton(InputFrame frame, PointerButton button, MouseButton mouseButton) =>
        frame.SetButton(button, Raylib.IsMouseButtonDown(mouseButton), Raylib.IsMouseButtonPressed(mouseButton), Raylib.IsMouseButtonReleased(mouseButton));

    private static void PollTypedChars(InputFrame frame)
    {
        Span<char> utf16 = stackalloc char[2];
        int codepoint;
        // Each call takes one queued character and 0 means empty, so the loop collects several
        // characters typed within one frame.
        while ((codepoint = Raylib.GetCharPressed()) != NoMoreChars)
        {
            if (!Rune.TryCreate(codepoint, out var rune))
            {
                continue;
            }
            // Code points above U+FFFF need two chars: U+1F600 is added as D83D, then DE00.
            var length = rune.EncodeToUtf16(utf16);
            for (var i = 0; i < length; i++)
            {
                frame.AddTypedChar(utf16[i]);
            }
        }
    }
}
