/*
 * Holds the toggles that joined through their Group property; when one turns on or joins while on,
 * the others are switched off through their own setters.
 */
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.UI;

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    /// <summary>True lets the player turn the on toggle off again.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>Toggles in the group.</summary>
    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle toggle)
    {
        // Unregister removes a single entry, so a duplicate would outlive it.
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
        // A newcomer that is already on wins over the toggle that was on.
        if (toggle.IsOn)
        {
            NotifyOn(toggle, notify: true);
        }
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal void NotifyOn(Toggle toggle, bool notify)
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            var other = _toggles[i];
            if (!ReferenceEquals(other, toggle) && other.IsOn)
            {
                // Toggle calls back here only when turning on, so switching off does not itself
                // re-enter this loop.
                if (notify)
                {
                    other.IsOn = false;
                }
                else
                {
                    other.SetIsOnWithoutNotify(false);
                }
            }
        }
    }
}
