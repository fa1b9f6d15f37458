using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.UI;

/// <summary>Clips everything below to this rectangle: drawing and pointer hits alike.</summary>
public sealed class RectMask : Component, IClipper
{
    /// <inheritdoc />
    public bool ClipsChildren => IsActiveAndEnabled;
}
