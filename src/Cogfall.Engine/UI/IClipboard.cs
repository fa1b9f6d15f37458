namespace Cogfall.Engine.UI;

/// <summary>Plain-text clipboard.</summary>
public interface IClipboard
{
    /// <summary>Current text, empty when there is none.</summary>
    string GetText();

    /// <summary>Replaces the text.</summary>
    void SetText(string text);
}
