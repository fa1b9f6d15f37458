namespace Cogfall.Game.Core;

/// <summary>Which designer-set links the game offers to open: absolute http or https addresses with a host, nothing else.</summary>
public static class WebLink
{
    /// <summary>True when the link can be handed to the browser; an empty, relative or other-scheme link cannot.</summary>
    public static bool IsValid(string? link)
    {
        if (string.IsNullOrWhiteSpace(link) || !Uri.TryCreate(link, UriKind.Absolute, out var uri))
        {
            return false;
        }
        var web = uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp;
        return web && uri.Host.Length > 0;
    }
}
