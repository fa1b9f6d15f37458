using Cogfall.Engine.Scenes;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Runtime;

public sealed class TickRoomTests
{
    // More than a tick list starts with, so the first switch-on already needs more slots.
    private const int FirstBatch = 100;

    private sealed class Ticker : Component
    {
        public int Ticks { get; private set; }

        protected override void Update() => Ticks++;
    }

    // Pooled things wake at load and switch on mid-fight; the frame that first has more of them on than any before
    // must find their tick slots made. Each try doubles the pool, so a list that grows late allocates in every one.
    [Fact]
    public void Switching_on_more_woken_tickers_than_ever_before_allocates_nothing()
    {
        using var run = FixtureGame.Run(_ => { });
        var pool = new List<SceneObject>(1 << 14);
        var batch = new List<SceneObject>(1 << 13);
        var tickers = new List<Ticker>(1 << 14);

        // The new half wakes and ticks alone, so the tick list has never held the whole pool at once.
        void Grow()
        {
            foreach (var copy in pool)
            {
                copy.SetActive(false);
            }
            run.Step();
            batch.Clear();
            var count = Math.Max(FirstBatch, pool.Count);
            for (var i = 0; i < count; i++)
            {
                var copy = new SceneObject("copy");
                tickers.Add(copy.AddComponent<Ticker>());
                batch.Add(copy);
                pool.Add(copy);
            }
            run.Step(2);
            foreach (var copy in batch)
            {
                copy.SetActive(false);
            }
            run.Step();
        }

        void SwitchOnAndTick()
        {
            foreach (var copy in pool)
            {
                copy.SetActive(true);
            }
            run.Step();
        }

        Grow();
        var allocated = Allocations.Measure(SwitchOnAndTick, Grow);

        Assert.Equal(0, allocated);
        Assert.All(tickers, t => Assert.True(t.Ticks >= 2));
    }
}
