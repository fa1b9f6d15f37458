using Cogfall.Engine.Platform;
using Cogfall.Engine.Rendering;

namespace Cogfall.Engine.Scenes;

/// <summary>The tags a game declares at start-up; tagging an object with an undeclared tag is logged as an error once per tag.</summary>
public sealed class TagTable
{
    private readonly HashSet<string> _defined = new(StringComparer.Ordinal) { SceneObject.Untagged, Camera.MainCameraTag };
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly Logger _logger;

    internal TagTable(Logger logger) => _logger = logger;

    /// <summary>Declares a tag ("Untagged" and "MainCamera" are always declared).</summary>
    public void Define(string tag)
    {
        ArgumentException.ThrowIfNullOrEmpty(tag);
        _defined.Add(tag);
    }

    /// <summary>True when the tag has been declared.</summary>
    public bool IsDefined(string? tag) => tag is not null && _defined.Contains(tag);

    // A misspelt tag would make every look-up by it miss without a word.
    internal void Check(string tag, string objectName)
    {
        if (!_defined.Contains(tag) && _reported.Add(tag))
        {
            _logger.Error($"Tag '{tag}' is not defined (set on {objectName})");
        }
    }
}
