using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>Camera settings; nothing reads them yet.</summary>
public sealed class ConfigCameraManager : ConfigObject
{
}
