using Cogfall.Tests.Game.Merge;

namespace Cogfall.Tests.Game.Scene;

public sealed class DeskCounterTests
{
    [Fact]
    public void Gains_while_rolling_never_count_backwards_end_on_the_total_and_allocate_nothing()
    {
        using var desk = new EconomyDesk();
        var shown = new List<string>(64);

        // Three gains landing mid-roll; the allocation of the second round is measured, the first warms up.
        long Gains()
        {
            desk.Data.Money = 0;
            desk.Run.Step();
            shown.Clear();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var gain = 0; gain < 3; gain++)
            {
                desk.Data.AddMoney(300);
                for (var frame = 0; frame < 5; frame++)
                {
                    desk.Run.Step();
                    shown.Add(desk.Ui.MoneyText!.Value);
                }
            }
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            desk.Run.StepSeconds(1.5);
            return allocated;
        }

        Gains();
        var allocated = Gains();

        Assert.Equal(0, allocated);
        var numbers = shown.Select(int.Parse).ToList();
        Assert.Equal(numbers.Order(), numbers);
        Assert.True(numbers[0] < 300);
        Assert.Equal("900", desk.Ui.MoneyText!.Value);
    }
}
