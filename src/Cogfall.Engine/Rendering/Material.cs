namespace Cogfall.Engine.Rendering;

/// <summary>How a surface looks: colour, optional texture, emission; shared by every renderer that holds it.</summary>
public sealed class Material
{
    /// <summary>A named material of one colour.</summary>
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    /// <summary>Name for logs and skins.</summary>
    public string Name { get; set; }

    /// <summary>Main colour, multiplied with the texture and vertex colours; alpha below 1 draws it blended.</summary>
    public Color Color { get; set; }

    /// <summary>Optional texture.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Share of its own colour added regardless of light (0 lit only, 1 glows fully).</summary>
    public float Emission { get; set; }

    /// <summary>True when the material draws in the blended pass.</summary>
    public bool IsTransparent => Color.A < 1f;

    /// <summary>A copy that can be changed without touching the shared one.</summary>
    public Material Clone(string? name = null) => new(name ?? Name, Color) { Texture = Texture, Emission = Emission };

    /// <inheritdoc />
    public override string ToString() => Name;
}
