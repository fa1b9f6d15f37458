using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Services;

namespace Cogfall.Bench;

/// <summary>Plays one feedback sound every frame, in turn: desk taps, earnings, merges by level and gun shots by level.</summary>
public sealed class BenchSoundDriver : Component
{
    private int _frame;

    /// <inheritdoc />
    protected override void Update()
    {
        var feel = FeelManager.Instance!;
        var level = _frame % 13;
        switch (_frame++ % 4)
        {
            case 0:
                feel.Play(FeelEvent.MergeMenuTap, Vector3.Zero);
                break;
            case 1:
                feel.Play(FeelEvent.MoneySpawned);
                break;
            case 2:
                feel.PlayMerge(level);
                break;
            default:
                feel.PlayGunShotSound(level, Vector3.Zero);
                break;
        }
    }
}
