/*
 * Checks gameplay and presentation settings against limits, reporting to the ConfigCheck that the
 * caller passes in. Validate runs straight through the fields of this partial class and changes
 * none of them, so the order of its checks only affects the order of reports. Single numbers go
 * directly to the check object, while box sizes and min/max pairs pass through two static helpers
 * that reduce them to the same basic tests. A new setting gets no check until a line for it is
 * added to Validate.
 */
using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>Rules that keep the settings playable.</summary>
public sealed partial class ConfigSettings
{
    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check)
    {
        // Zero is refused here as well as negatives, so a plain not-negative test would be too
        // weak; the default of 8 passes.
        if (_amountOfRobotsForMatch < 1)
        {
            check.Fail(nameof(_amountOfRobotsForMatch), $"must be at least 1 (is {_amountOfRobotsForMatch})");
        }
        check.NotNegative(nameof(_matchDuration), _matchDuration);
        check.NotNegative(nameof(_matchCountdownDuration), _matchCountdownDuration);
        check.NotNegative(nameof(_robotRespawnDuration), _robotRespawnDuration);
        check.NotNegative(nameof(_respawnClearRadius), _respawnClearRadius);
        check.NotNegative(nameof(_moneyPerKill), _moneyPerKill);
        check.NotNegative(nameof(_endMatchDelay), _endMatchDelay);
        check.NotNegative(nameof(_gameplayUiFadeOutDuration), _gameplayUiFadeOutDuration);
        check.NotNegative(nameof(_invicibilityAfterSpawnDuration), _invicibilityAfterSpawnDuration);
        // Sphere radii and box sizes are both checked whatever _detectAreaType selects, so
        // switching the shape later cannot bring in unchecked values.
        check.NotNegative(nameof(_detectRadiusPlayer), _detectRadiusPlayer);
        check.NotNegative(nameof(_detectRadiusAI), _detectRadiusAI);
        CheckSize(check, nameof(_detectSizePlayer), _detectSizePlayer);
        CheckSize(check, nameof(_detectSizeAI), _detectSizeAI);
        check.NotNegative(nameof(_damageBlinkDuration), _damageBlinkDuration);
        check.NotNegative(nameof(_damageBlinkCooldown), _damageBlinkCooldown);
        check.NotNegative(nameof(_destroyedScaleTweenDelay), _destroyedScaleTweenDelay);
        check.NotNegative(nameof(_destroyedScaleTweenDuration), _destroyedScaleTweenDuration);
        check.NotNegative(nameof(_healthPackHealPercent), _healthPackHealPercent);
        check.NotNegative(nameof(_wallFlashDuration), _wallFlashDuration);
        CheckRange(check, nameof(_AiShootingBlockDurationRange), _AiShootingBlockDurationRange, negativeAllowed: false);
        CheckRange(check, nameof(_healthPackSpawnDurationRange), _healthPackSpawnDurationRange, negativeAllowed: false);
        // A turn may go either way, so a pair such as (-30, 30) is accepted and only its order
        // matters.
        CheckRange(check, nameof(ChestRotationRange), ChestRotationRange, negativeAllowed: true);
        check.NotNegative(nameof(GemRespawnDuration), GemRespawnDuration);
        check.NotNegative(nameof(MaxGems), MaxGems);
        check.NotNegative(nameof(MinGemsCountFromChest), MinGemsCountFromChest);
        // With the minimum held at zero or above, this order test also covers the maximum; a pair
        // such as 3 and 2 is reported under the minimum's name.
        check.Ordered(nameof(MinGemsCountFromChest), MinGemsCountFromChest, MaxGemsCountFromChest);
        check.NotNegative(nameof(JumpsCount), JumpsCount);
        check.NotNegative(nameof(JumpDuration), JumpDuration);
        check.NotNegative(nameof(_killInfoTweenDuration), _killInfoTweenDuration);
        check.NotNegative(nameof(_killInfoStayDuration), _killInfoStayDuration);
        check.NotNegative(nameof(_claimPopupTweenDurationFadeIn), _claimPopupTweenDurationFadeIn);
        check.NotNegative(nameof(_claimPopupTweenDurationFadeOut), _claimPopupTweenDurationFadeOut);
        check.NotNegative(nameof(_battlePassButtonBounceAmount), _battlePassButtonBounceAmount);
        check.NotNegative(nameof(_battlePassButtonBounceDuration), _battlePassButtonBounceDuration);
        check.NotNegative(nameof(_battlePassButtonBounceIdleTime), _battlePassButtonBounceIdleTime);
        check.NotNegative(nameof(_hangarButtonTweenDuration), _hangarButtonTweenDuration);
        check.NotNegative(nameof(_toggleTransitionDuration), _toggleTransitionDuration);
        // Entry 0 is the track when off, entry 1 when on; with fewer a switch would have no colour to show.
        if (_toggleColors.Count < 2)
        {
            // The list starts empty, so content that leaves it out ends up here with "has 0";
            // extra entries beyond two are accepted.
            check.Fail(nameof(_toggleColors), $"needs two colours, off then on (has {_toggleColors.Count})");
        }
    }

    private static void CheckSize(ConfigCheck check, string field, System.Numerics.Vector3 size)
    {
        // Testing the smallest component covers all three: (10, 3, 13) is judged by 3, and (9, -1,
        // 12) by -1. The report names the field but not the axis.
        check.NotNegative(field, MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
    }

    private static void CheckRange(ConfigCheck check, string field, System.Numerics.Vector2 range, bool negativeAllowed)
    {
        // Only the lower end needs the sign test, because the order test below then keeps the
        // upper end from being negative: for (5, 10), 5 is tested for sign, then 5 against 10.
        if (!negativeAllowed)
        {
            check.NotNegative(field, range.X);
        }
        check.Ordered(field, range.X, range.Y);
    }
}
