namespace Cogfall.Engine.Platform;

/// <summary>Stand-in for the ad mediation network: for now only the user-consent flag it is told before start.</summary>
public sealed class AdNetwork
{
    /// <summary>Whether the player consented to personalised ads.</summary>
    public bool HasUserConsent { get; private set; }

    /// <summary>Tells the network whether the player consented.</summary>
    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;
}
