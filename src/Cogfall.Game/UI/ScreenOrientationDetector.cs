/*
 * Polls the rectangle's world size in each late update and sends a bare message, without the new
 * size, when it differs from the stored one.
 */
using System.Numerics;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;

namespace Cogfall.Game.UI;

/// <summary>On a full-screen rectangle: sends <see cref="Message.ScreenOrientationChanged"/> whenever its size changes.</summary>
public sealed class ScreenOrientationDetector : GameBehaviour
{
    private RectTransform? _rect;
    private Vector2 _lastSize;
    private bool _measured;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        _rect = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_rect is null)
        {
            return;
        }
        var world = _rect.WorldRect;
        var size = new Vector2(world.Width, world.Height);
        // The first measurement only sets the baseline, so startup sends nothing.
        if (!_measured)
        {
            _measured = true;
            _lastSize = size;
            return;
        }
        // Exact comparison: 1080×1920 to 1080×1900 also counts, though the orientation stays the
        // same.
        if (size == _lastSize)
        {
            return;
        }
        // Stored before the bus lookup, so a change met without a bus is not retried.
        _lastSize = size;
        if (TryRequire(out EventManager? bus))
        {
            bus.Event(Message.ScreenOrientationChanged);
        }
    }
}
