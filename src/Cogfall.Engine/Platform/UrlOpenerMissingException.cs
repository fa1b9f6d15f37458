namespace Cogfall.Engine.Platform;

/// <summary>Raised by a launcher when this machine has no program to open links with.</summary>
public sealed class UrlOpenerMissingException : Exception
{
    /// <summary>Creates the exception with a one-line reason.</summary>
    public UrlOpenerMissingException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the exception without a reason.</summary>
    public UrlOpenerMissingException()
    {
    }

    /// <summary>Creates the exception with a reason and its cause.</summary>
    public UrlOpenerMissingException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
