using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>The consent package's settings: the links the settings window opens.</summary>
public sealed class ConfigConsentSettings : ConfigObject
{
    /// <summary>Privacy policy link.</summary>
    public string _privacyPolicyUrl = string.Empty;

    /// <summary>Terms of use link.</summary>
    public string _termsOfUseUrl = string.Empty;

    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check)
    {
        CheckLink(check, nameof(_privacyPolicyUrl), _privacyPolicyUrl);
        CheckLink(check, nameof(_termsOfUseUrl), _termsOfUseUrl);
    }

    // These links are handed to the system's browser, so only plain web addresses are allowed.
    private static void CheckLink(ConfigCheck check, string field, string link)
    {
        if (link.Length == 0)
        {
            return;
        }
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            check.Fail(field, $"'{link}' is not an absolute http or https address");
        }
    }
}
