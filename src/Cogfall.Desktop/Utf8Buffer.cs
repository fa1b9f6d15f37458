using System.Text;

namespace Cogfall.Desktop;

/// <summary>A reusable NUL-terminated UTF-8 copy of a string, so drawing text every frame does not allocate.</summary>
internal sealed class Utf8Buffer
{
    private const int InitialCapacityBytes = 256;
    private const int TerminatorBytes = 1;

    private byte[] _bytes = new byte[InitialCapacityBytes];

    /// <summary>Encodes the text and returns the buffer, valid until the next call.</summary>
    public byte[] Encode(string text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + TerminatorBytes;
        if (_bytes.Length < needed)
        {
            _bytes = new byte[Math.Max(needed, _bytes.Length * 2)];
        }
        var written = Encoding.UTF8.GetBytes(text, _bytes);
        _bytes[written] = 0;
        return _bytes;
    }
}
