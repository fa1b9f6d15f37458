using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;

namespace Cogfall.Game.Scene;

/// <summary>Gives an interface image the colour of the desk's frame material, which changes with the map, with a darker foot.</summary>
public sealed class DeskFrameTint : Component
{
    private Color _applied;
    private bool _hasApplied;

    /// <summary>The image tinted.</summary>
    public Image? Image { get; set; }

    /// <summary>The shared material whose colour it takes.</summary>
    public Material? Material { get; set; }

    /// <summary>How far the foot of the gradient leans to black.</summary>
    public float FootShade { get; set; }

    /// <inheritdoc />
    protected override void Start() => Apply();

    // The material changes only when a map is set up; an unchanged colour costs one comparison.
    /// <inheritdoc />
    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (Image is not { } image || Material is not { } material || (_hasApplied && material.Color == _applied))
        {
            return;
        }
        _applied = material.Color;
        _hasApplied = true;
        image.Color = _applied;
        image.BottomColor = Color.Lerp(_applied, Color.Black, FootShade);
    }
}
