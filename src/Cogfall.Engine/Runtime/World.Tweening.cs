using Cogfall.Engine.Tweening;

namespace Cogfall.Engine.Runtime;

public sealed partial class World
{
    private TweenEngine? _tweens;

    /// <summary>Tweens and sequences, advanced once a frame after routines resume.</summary>
    public TweenEngine Tweens => _tweens ??= new TweenEngine(this);

    private void TickTweens() => _tweens?.Tick();
}
