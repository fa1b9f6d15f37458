using Cogfall.Engine.Rendering;

namespace Cogfall.Engine.UI.Fonts;

/// <summary>One coverage texture of the glyph atlas, packed in shelves; uploads only the rows that changed.</summary>
public sealed class AtlasPage
{
    /// <summary>Side of a page in pixels.</summary>
    public const int Size = 1024;

    // One clear pixel around each glyph keeps linear filtering from bleeding neighbours in.
    private const int Gutter = 1;

    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;
    private int _dirtyTop = int.MaxValue;
    private int _dirtyBottom;

    /// <summary>Coverage bytes, row by row.</summary>
    public byte[] Pixels { get; } = new byte[Size * Size];

    /// <summary>The backend texture, once uploaded.</summary>
    public TextureHandle Texture { get; private set; }

    /// <summary>Finds room for a bitmap; false when the page is full.</summary>
    public bool TryAllocate(int width, int height, out int x, out int y)
    {
        if (_shelfX + width + Gutter > Size)
        {
            _shelfY += _shelfHeight + Gutter;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        if (_shelfY + height + Gutter > Size || width + Gutter > Size)
        {
            x = y = 0;
            return false;
        }
        x = _shelfX + Gutter;
        y = _shelfY + Gutter;
        _shelfX += width + Gutter;
        _shelfHeight = Math.Max(_shelfHeight, height + Gutter);
        return true;
    }

    /// <summary>Copies a bitmap into the page and marks its rows for upload.</summary>
    public void Write(int x, int y, int width, int height, ReadOnlySpan<byte> bitmap)
    {
        for (var row = 0; row < height; row++)
        {
            bitmap.Slice(row * width, width).CopyTo(Pixels.AsSpan(((y + row) * Size) + x, width));
        }
        _dirtyTop = Math.Min(_dirtyTop, y);
        _dirtyBottom = Math.Max(_dirtyBottom, y + height);
    }

    /// <summary>Creates the texture on first use and uploads changed rows.</summary>
    public TextureHandle Sync(IRenderBackend backend)
    {
        if (!Texture.IsValid)
        {
            Texture = backend.CreateTexture(Size, Size, TextureFormat.Alpha8);
            _dirtyTop = 0;
            _dirtyBottom = Size;
        }
        if (_dirtyBottom > _dirtyTop)
        {
            var rows = _dirtyBottom - _dirtyTop;
            backend.UpdateTexture(Texture, 0, _dirtyTop, Size, rows, Pixels.AsSpan(_dirtyTop * Size, rows * Size));
            _dirtyTop = int.MaxValue;
            _dirtyBottom = 0;
        }
        return Texture;
    }
}
