using Cogfall.Game.Core;
using Cogfall.Game.Data;

namespace Cogfall.Game.Services;

/// <summary>
/// Raw device vibrations by moment. The desktop has no vibrator: the platform counts what would have played. A continuous
/// unit ignores repeats until its wait has passed in real time, so a paused game never leaves it busy.
/// </summary>
public sealed class VibrationManager : SubscribedSingleton<VibrationManager>
{
    private readonly Dictionary<VibrationUnit, double> _busyUntilSeconds = new();
    private IReadOnlyList<VibrationUnit> _units = [];

    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
    }

    /// <summary>The first unit of a moment, or null.</summary>
    public VibrationUnit? GetUnitByEvent(VibrationEvent vibrationEvent)
    {
        foreach (var unit in _units)
        {
            if (unit.vibrationEvent == vibrationEvent)
            {
                return unit;
            }
        }
        return null;
    }

    /// <summary>True while a continuous unit holds off repeats.</summary>
    public bool IsBusy(VibrationUnit unit) => _busyUntilSeconds.TryGetValue(unit, out var until) && World.Time.UnscaledTimeSeconds < until;

    /// <summary>Vibrates for the moment's unit; nothing with haptics off, without a unit, or while the unit is busy.</summary>
    public void Vibrate(VibrationEvent vibrationEvent)
    {
        if (DataManager.Required(nameof(VibrationManager)).VibrationState == 0 || GetUnitByEvent(vibrationEvent) is not { } unit || IsBusy(unit))
        {
            return;
        }
        if (unit.continous)
        {
            _busyUntilSeconds[unit] = World.Time.UnscaledTimeSeconds + unit.waitDelay;
        }
        World.Haptics.Vibrate(unit.mileseconds);
    }

    /// <summary>Uses other units (tests, tuning).</summary>
    public void UseUnits(IReadOnlyList<VibrationUnit> units)
    {
        _units = units;
        _busyUntilSeconds.Clear();
    }

    /// <inheritdoc />
    protected override void OnSubscribedAwake() =>
        // Content without vibration units is fine: nothing vibrates.
        _units = ConfigManager.Required(nameof(VibrationManager))._masterConfig?._configVibrationManager?.vibrationUnits ?? (IReadOnlyList<VibrationUnit>)[];
}
