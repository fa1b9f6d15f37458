using Cogfall.Game.Core;

namespace Cogfall.Game.Services;

/// <summary>Tells the social SDK about every app activation: at wake and at each return from pause, initialising it first when needed.</summary>
public sealed class SocialSdkBridge : GameBehaviour
{
    private Action? _reportActivation;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        Activate();
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            Activate();
        }
    }

    private void Activate()
    {
        var social = World.Social;
        if (social.IsInitialised)
        {
            social.ReportActivation();
            return;
        }
        // The stand-in has nothing to wait for; the real SDK would answer later, so the answer comes a frame on.
        social.Initialise(_reportActivation ??= social.ReportActivation);
        ExecuteInOneFrame(social.CompleteInitialisation);
    }
}
