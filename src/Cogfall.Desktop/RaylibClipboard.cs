using Cogfall.Engine.UI;
using Raylib_cs;

namespace Cogfall.Desktop;

/// <summary>The system clipboard through the window library; text inputs paste from it and copy to it.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    /// <inheritdoc />
    public string GetText() => Raylib.GetClipboardText_() ?? string.Empty;

    /// <inheritdoc />
    public void SetText(string text) => Raylib.SetClipboardText(text ?? string.Empty);
}
