using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Data;

namespace Cogfall.Game.Merge;

/// <summary>The desk robot's skin: the equipped skin, or the parts' own paint while the default skin is worn.</summary>
public sealed partial class PlayerRobotView
{
    /// <summary>Puts the equipped skin on the robot, now (delay 0 or less) or after whole milliseconds of game time.</summary>
    public void UpdateSkin(float delay)
    {
        StopRoutine(_skinRoutine);
        _skinRoutine = null;
        var skin = CurrentSkin();
        if (delay <= 0f)
        {
            ApplySkin(skin);
            return;
        }
        var delaySeconds = MathF.Floor(delay) / 1000f;
        _skinRoutine = ExecuteWithDelay(() =>
        {
            _skinRoutine = null;
            ApplySkin(skin);
        }, delaySeconds);
    }

    /// <summary>The equipped skin, or null when it is the default skin or unknown.</summary>
    private static ConfigSkin? CurrentSkin()
    {
        // Optional: the robot is also drawn where no save store runs (previews); it wears the default look there.
        var id = DataManager.Instance?.CurrentSkinID;
        // Through the master config: content without skins is fine, the default look stays.
        var skins = ConfigManager.Instance?._masterConfig?._configSkinManager;
        if (skins is null || string.IsNullOrEmpty(id))
        {
            return null;
        }
        foreach (var skin in skins._skinConfigs)
        {
            if (skin is not null && string.Equals(skin._skinId, id, StringComparison.Ordinal))
            {
                return skin._isDefault ? null : skin;
            }
        }
        return null;
    }

    private void ApplySkin(ConfigSkin? skin)
    {
        var skinMaterial = skin is null ? null : MaterialLibrary.Find(World, skin._skinMaterial);
        // No skin material: the legs and body go back to their own paint.
        _bottom?.SetSkin(skinMaterial);
        _top?.SetSkin(skinMaterial);
        var gunMaterial = skinMaterial ?? _gunsDefaultMaterial;
        if (gunMaterial is null)
        {
            return;
        }
        foreach (var renderer in _gunsMeshRenderers)
        {
            if (renderer.IsAlive)
            {
                renderer.Material = gunMaterial;
            }
        }
    }
}
