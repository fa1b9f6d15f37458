using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>The consent settings designers set: where the privacy policy and the terms of use live.</summary>
public sealed class ConfigConsentSettings : ConfigAsset<ConfigConsentSettings>
{
    /// <summary>Address of the privacy policy.</summary>
    public string _privacyPolicyUrl = string.Empty;

    /// <summary>Address of the terms of use.</summary>
    public string _termsOfUseUrl = string.Empty;

    /// <summary>Address of the privacy policy.</summary>
    public string PrivacyPolicyUrl => _privacyPolicyUrl;

    /// <summary>Address of the terms of use.</summary>
    public string TermsOfUseUrl => _termsOfUseUrl;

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
