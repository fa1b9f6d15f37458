using System.Diagnostics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.Runtime;

/// <summary>Components ticked in one phase; removal leaves a hole so a running tick never skips or repeats one.</summary>
internal sealed class TickList
{
    private const int InitialCapacity = 64;

    // Room for every woken component of the kind, and as many again for the holes a frame's disables leave until the
    // tick packs them: pooled things switching on mid-fight then find their slots already made.
    private const int SlotsPerWoken = 2;

    private readonly TickKind _kind;
    private Component?[] _items = new Component?[InitialCapacity];
    private int _count;
    private int _holes;
    private int _woken;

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

    /// <summary>A component of the kind woke: the list makes room for it before it is ever enabled.</summary>
    public void NoteWoken()
    {
        _woken++;
        var room = _woken * SlotsPerWoken;
        if (room > _items.Length)
        {
            Array.Resize(ref _items, Math.Max(room, _items.Length * 2));
        }
    }

    /// <summary>A woken component of the kind was destroyed.</summary>
    public void NoteDestroyed() => _woken = Math.Max(0, _woken - 1);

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
