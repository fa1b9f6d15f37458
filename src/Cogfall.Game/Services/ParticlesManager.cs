using Cogfall.Game.Core;

namespace Cogfall.Game.Services;

/// <summary>Shared particle effects.</summary>
public sealed class ParticlesManager : SceneSingleton<ParticlesManager>
{
}
