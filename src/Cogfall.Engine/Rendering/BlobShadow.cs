using System.Numerics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.Rendering;

/// <summary>A soft dark disc on the ground under its object, fading as the object rises; all are drawn in one batch.</summary>
public sealed class BlobShadow : Component
{
    /// <summary>Disc radius in world units.</summary>
    public float Radius { get; set; } = 0.6f;

    /// <summary>Darkness when the object stands on the ground, in [0, 1].</summary>
    public float Opacity { get; set; } = 0.55f;

    /// <summary>Height of the ground the disc lies on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float FadeHeight { get; set; } = 6f;

    /// <summary>The disc this frame.</summary>
    public ShadowDisc Evaluate()
    {
        var p = Transform.Position;
        var height = Math.Max(0f, p.Y - GroundHeight);
        var fade = FadeHeight <= 0f ? 1f : Math.Clamp(1f - (height / FadeHeight), 0f, 1f);
        var opacity = Math.Clamp(Opacity, 0f, 1f) * fade;
        // A higher object casts a slightly wider, lighter blob.
        var radius = Radius * (1f + (0.25f * (1f - fade)));
        return new ShadowDisc { Center = new Vector3(p.X, GroundHeight, p.Z), Radius = radius, Opacity = opacity };
    }

    /// <inheritdoc />
    protected override void OnEnable() => World.Graphics.Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => World.Graphics.Remove(this);
}
