using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>Sound clips and mixer settings.</summary>
public sealed class ConfigAudio : ConfigObject
{
}
