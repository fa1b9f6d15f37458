/*
 * Holds a list of vibration units as config data and, when validated, walks it in order, reporting
 * an empty entry or negative timing under its indexed field name; an empty list passes.
 */
using Cogfall.Game.Core;
using Cogfall.Game.Services;

namespace Cogfall.Game.Configs;

/// <summary>Raw vibrations by game moment.</summary>
public sealed class ConfigVibrationManager : ConfigAsset<ConfigVibrationManager>
{
    /// <summary>The vibrations; the first unit of a moment is the one played.</summary>
    public List<VibrationUnit> vibrationUnits = new();

    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check)
    {
        for (var i = 0; i < vibrationUnits.Count; i++)
        {
            if (vibrationUnits[i] is not { } unit)
            {
                check.Fail($"{nameof(vibrationUnits)}[{i}]", "is empty");
                // Ends the whole check at the first empty entry, so later units go unexamined.
                return;
            }
            check.NotNegative($"{nameof(vibrationUnits)}[{i}].{nameof(VibrationUnit.waitDelay)}", unit.waitDelay);
            // Zero passes; -5 in the third unit is reported under vibrationUnits[2].mileseconds.
            if (unit.mileseconds < 0)
            {
                check.Fail($"{nameof(vibrationUnits)}[{i}].{nameof(VibrationUnit.mileseconds)}", $"must not be negative (is {unit.mileseconds})");
            }
        }
    }
}
