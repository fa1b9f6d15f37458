using System.Diagnostics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.Runtime;

/// <summary>Components ticked in one phase; removal leaves a hole so a running tick never skips or repeats one.</summary>
internal sealed class TickList
{
    private const int InitialCapacity = 64;

    private readonly TickKind _kind;
    private Component?[] _items = new Component?[InitialCapacity];
    private int _count;
    private int _holes;

    public TickList(TickKind kind)
    {
        _kind = kind;
    }

    public int Count => _count - _holes;

    public void Add(Component component)
    {
        ref var slot = ref SlotOf(component);
        if (slot >= 0)
        {
            return;
        }
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        _items[_count] = component;
        slot = _count;
        _count++;
    }

    public void Remove(Component component)
    {
        ref var slot = ref SlotOf(component);
        if (slot < 0)
        {
            return;
        }
        _items[slot] = null;
        slot = -1;
        _holes++;
    }

    // Components added during the tick wait for the next frame's tick.
    public void Tick(World world)
    {
        var count = _count;
        var clock = world.PhaseClock;
        for (var i = 0; i < count; i++)
        {
            var component = _items[i];
            if (component is null)
            {
                continue;
            }
            var start = clock is null ? 0 : Stopwatch.GetTimestamp();
            try
            {
                switch (_kind)
                {
                    case TickKind.Update:
                        component.InvokeUpdate();
                        break;
                    case TickKind.LateUpdate:
                        component.InvokeLateUpdate();
                        break;
                    default:
                        component.InvokeFixedUpdate();
                        break;
                }
            }
            catch (Exception ex)
            {
                world.Logger.Exception(ex, $"{component} {_kind}");
            }
            clock?.AddType(component.GetType(), Stopwatch.GetTimestamp() - start);
        }
        if (_holes > 0)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var component = _items[read];
            if (component is null)
            {
                continue;
            }
            _items[write] = component;
            SlotOf(component) = write;
            write++;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }

    private ref int SlotOf(Component component)
    {
        switch (_kind)
        {
            case TickKind.Update:
                return ref component._updateSlot;
            case TickKind.LateUpdate:
                return ref component._lateUpdateSlot;
            default:
                return ref component._fixedUpdateSlot;
        }
    }
}
