namespace Cogfall.Engine.UI;

/// <summary>Something that knows the size it would like, for layout groups and size fitters (canvas units; negative for no wish).</summary>
public interface ILayoutElement
{
    /// <summary>Width it would like.</summary>
    float PreferredWidth { get; }

    /// <summary>Height it would like.</summary>
    float PreferredHeight { get; }
}
