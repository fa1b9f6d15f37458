using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.Tweening;

namespace Cogfall.Bench;

/// <summary>Starts a batch of short transform tweens every frame, so tween objects keep coming from and going back to the pool.</summary>
public sealed class BenchTweenChurn : Component
{
    private readonly List<Transform> _targets = new();
    private int _next;

    /// <summary>Tweens started per frame.</summary>
    public int PerFrame { get; set; } = 20;

    /// <summary>Objects the tweens move, in turn.</summary>
    public List<Transform> Targets => _targets;

    /// <inheritdoc />
    protected override void Update()
    {
        for (var i = 0; i < PerFrame && _targets.Count > 0; i++)
        {
            var target = _targets[_next];
            _next = (_next + 1) % _targets.Count;
            target.ScaleTo(new Vector3(1.5f), 0.1f).SetEase(Ease.OutBack);
        }
    }
}
