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
}
