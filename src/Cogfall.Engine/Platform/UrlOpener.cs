using System.Globalization;
using System.Text;

namespace Cogfall.Engine.Platform;

/// <summary>Opens web links, refusing anything that is not a plain absolute http or https URL.</summary>
public sealed class UrlOpener
{
    private const string EscapeFormat = "X4";

    private readonly IUrlLauncher _launcher;
    private readonly Logger _log;

    /// <summary>Creates an opener that launches through the launcher and reports to the log.</summary>
    public UrlOpener(IUrlLauncher launcher, Logger log)
    {
        ArgumentNullException.ThrowIfNull(launcher);
        ArgumentNullException.ThrowIfNull(log);
        _launcher = launcher;
        _log = log;
    }

    /// <summary>Opens the URL when it is allowed; false when refused or when launching failed.</summary>
    public bool Open(string url)
    {
        if (!IsAllowed(url))
        {
            _log.Warning($"Refused to open URL: {EscapeForLog(url)}");
            return false;
        }

        try
        {
            _launcher.Launch(url);
            return true;
        }
        catch (UrlOpenerMissingException ex)
        {
            _log.Warning($"Cannot open URL {url}: {ex.Message}");
            return false;
        }
        catch (Exception ex)
        {
            _log.Error($"Failed to open URL: {url} ({ex.GetType().Name}: {ex.Message})");
            return false;
        }
    }

    /// <summary>True for an absolute http or https URL with a host and no whitespace, control or invisible characters.</summary>
    internal static bool IsAllowed(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return false;
        }

        foreach (var c in url)
        {
            if (char.IsWhiteSpace(c) || IsHidden(c))
            {
                return false;
            }
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return false;
        }

        var isWeb = string.Equals(uri.Scheme, Uri.UriSchemeHttp, StringComparison.OrdinalIgnoreCase)
            || string.Equals(uri.Scheme, Uri.UriSchemeHttps, StringComparison.OrdinalIgnoreCase);
        return isWeb && !string.IsNullOrEmpty(uri.Host);
    }

    /// <summary>Returns the text with control and invisible characters written as escapes, so a log line stays one line.</summary>
    internal static string EscapeForLog(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        var builder = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            switch (c)
            {
                case '\n':
                    builder.Append("\\n");
                    break;
                case '\r':
                    builder.Append("\\r");
                    break;
                case '\t':
                    builder.Append("\\t");
                    break;
                default:
                    if (IsHidden(c))
                    {
                        builder.Append("\\u").Append(((int)c).ToString(EscapeFormat, CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        builder.Append(c);
                    }

                    break;
            }
        }

        return builder.ToString();
    }

    // Format characters such as bidi overrides can disguise where a link really goes.
    private static bool IsHidden(char c) =>
        char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format;
}
