/*
 * Checks that the desk's money counter climbs without stepping back, ends on the total and
 * allocates nothing while gains overlap. Prepare lets the last roll finish and resets the money
 * and the list; Gains then adds 300 three times, five frames apart, recording the text shown. One
 * unmeasured round comes first so that first-use allocations stay out of the measurement.
 */
using Cogfall.Tests.Game.Merge;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Scene;

public sealed class DeskCounterTests
{
    [Fact]
    public void Gains_while_rolling_never_count_backwards_end_on_the_total_and_allocate_nothing()
    {
        using var desk = new EconomyDesk();
        // A round records 15 texts, so with room for 64 the list doesn't grow inside the measured
        // code.
        var shown = new List<string>(64);

        // Three gains landing mid-roll; each round starts from zero, and the first warms up.
        void Prepare()
        {
            desk.Run.StepSeconds(1.5);
            desk.Data.Money = 0;
            desk.Run.Step();
            shown.Clear();
        }

        void Gains()
        {
            for (var gain = 0; gain < 3; gain++)
            {
                desk.Data.AddMoney(300);
                for (var frame = 0; frame < 5; frame++)
                {
                    desk.Run.Step();
                    shown.Add(desk.Ui.Desk!.MoneyText!.Value);
                }
            }
        }

        Prepare();
        Gains();
        var allocated = Allocations.Measure(Gains, Prepare);
        desk.Run.StepSeconds(1.5);

        Assert.Equal(0, allocated);
        var numbers = shown.Select(int.Parse).ToList();
        // Equal to its own sorted copy means no reading is lower than the one before.
        Assert.Equal(numbers.Order(), numbers);
        // A first reading below 300 shows that the counter rolls instead of jumping to the new
        // amount.
        Assert.True(numbers[0] < 300);
        Assert.Equal("900", desk.Ui.Desk!.MoneyText!.Value);
    }
}
