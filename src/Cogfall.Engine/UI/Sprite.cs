using Cogfall.Engine.Rendering;

namespace Cogfall.Engine.UI;

/// <summary>An RGBA picture with optional nine-slice borders (pixels); uploaded to the backend on first draw.</summary>
public sealed class Sprite
{
    private readonly byte[] _pixels;
    private IRenderBackend? _uploadedTo;
    private TextureHandle _texture;

    /// <summary>A sprite from tightly packed RGBA rows.</summary>
    public Sprite(string name, int width, int height, byte[] rgba, float borderLeft = 0f, float borderTop = 0f, float borderRight = 0f, float borderBottom = 0f)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Sprite {name}: {width}x{height} needs {width * height * 4} bytes, got {rgba.Length}.");
        }
        Name = name;
        Width = width;
        Height = height;
        _pixels = rgba;
        BorderLeft = borderLeft;
        BorderTop = borderTop;
        BorderRight = borderRight;
        BorderBottom = borderBottom;
    }

    /// <summary>Name for logs.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Left slice border in pixels.</summary>
    public float BorderLeft { get; }

    /// <summary>Top slice border in pixels.</summary>
    public float BorderTop { get; }

    /// <summary>Right slice border in pixels.</summary>
    public float BorderRight { get; }

    /// <summary>Bottom slice border in pixels.</summary>
    public float BorderBottom { get; }

    /// <summary>The texture on this backend, uploading it on first use.</summary>
    public TextureHandle Texture(IRenderBackend backend)
    {
        if (!_texture.IsValid || !ReferenceEquals(_uploadedTo, backend))
        {
            _texture = backend.CreateTexture(Width, Height, TextureFormat.Rgba32);
            backend.UpdateTexture(_texture, 0, 0, Width, Height, _pixels);
            _uploadedTo = backend;
        }
        return _texture;
    }
}
