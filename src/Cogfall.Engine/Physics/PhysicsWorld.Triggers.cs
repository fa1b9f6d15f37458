/*
 * Turns overlaps with trigger colliders into enter, stay and exit callbacks, once per Step, after
 * the bodies have moved. UpdateTriggers stamps each touching pair in _pairs, which lives across
 * steps: a pair found again is a stay, a new one an enter, and one left with an old stamp an exit.
 * Events wait in _events and go out through SendEvents and Notify only once _pairs is settled.
 * Unregister and Exclude call DropPairsOf, which forgets a collider's pairs without queuing exits.
 */
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics;

namespace Cogfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Sizes the scratch collections ahead of time and is no limit: a collider list of capacity 16
    /// reserves room for 64 contacts.
    /// </summary>
    private const int TriggerContactsPerCollider = 4;

    private readonly Dictionary<long, TriggerPair> _pairs = new();
    /// <summary>
    /// Scratch shared with DropPairsOf, which a callback can reach by unregistering a collider, so
    /// UpdateTriggers must be done with it before SendEvents runs.
    /// </summary>
    private readonly List<long> _endedPairs = new();
    private readonly List<TriggerEvent> _events = new();
    private int _pairStamp;

    /// <summary>Trigger contacts currently touching.</summary>
    public int TriggerContactCount => _pairs.Count;

    /// <summary>
    /// The smaller id fills the high half, so ids 3 and 7 give (3 &lt;&lt; 32) | 7 in either order.
    /// The uint cast keeps a sign-extended low id from overwriting the high half.
    /// </summary>
    private static long PairKey(Collider a, Collider b) =>
        a._id < b._id ? ((long)a._id << 32) | (uint)b._id : ((long)b._id << 32) | (uint)a._id;

    /// <summary>Finds this step's trigger contacts, then sends exits, enters and stays in that order.</summary>
    private void UpdateTriggers()
    {
        _pairStamp++;
        _events.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var trigger = _colliders[i];
            if (!trigger.IsTrigger || trigger._excluded)
            {
                continue;
            }
            // Only layers the trigger meets come back from the broad phase: walls and props around an area cost nothing.
            var meets = trigger._syncedLayer is >= 0 and < PhysicsLayers.Count ? (Category)_collisionMasks[trigger._syncedLayer] : Category.None;
            if (meets == Category.None)
            {
                continue;
            }
            CollectCandidates(trigger._shape.Min, trigger._shape.Max, meets);
            for (var j = 0; j < _candidates.Count; j++)
            {
                var other = _candidates[j];
                if (other == trigger || (other.IsTrigger && other._id < trigger._id))
                {
                    // Two triggers meet once, from the older one's side.
                    continue;
                }
                // A pair with neither side moving is not stamped, so if it was touching before, it
                // ends with an exit below.
                if (!other._registered || other._excluded || (!trigger.IsMoving && !other.IsMoving))
                {
                    continue;
                }
                if (!LayersCollide(trigger._syncedLayer, other._syncedLayer) || !ShapeMath.Overlap(trigger._shape, other._shape))
                {
                    continue;
                }
                // The ref points into the dictionary's own storage, so the writes below change the
                // stored entry; nothing may be added to or removed from _pairs while it is in use.
                ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, PairKey(trigger, other), out var existed);
                if (!existed)
                {
                    pair.A = trigger;
                    pair.B = other;
                }
                pair.Stamp = _pairStamp;
                _events.Add(new TriggerEvent(existed ? TriggerPhase.Stay : TriggerPhase.Enter, trigger, other));
            }
        }
        _candidates.Clear();
        _endedPairs.Clear();
        foreach (var entry in _pairs)
        {
            if (entry.Value.Stamp != _pairStamp)
            {
                _endedPairs.Add(entry.Key);
                _events.Add(new TriggerEvent(TriggerPhase.Exit, entry.Value.A, entry.Value.B));
            }
        }
        // Ended pairs leave before callbacks run, so TriggerContactCount no longer includes them
        // when a listener reads it.
        foreach (var key in _endedPairs)
        {
            _pairs.Remove(key);
        }
        SendEvents();
    }

    private void SendEvents()
    {
        // Enters before stays: a stable pass over the list keeps each group in discovery order.
        for (var phase = TriggerPhase.Exit; ; phase = phase == TriggerPhase.Exit ? TriggerPhase.Enter : TriggerPhase.Stay)
        {
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                if (e.Phase != phase)
                {
                    continue;
                }
                // A callback earlier in this step may have switched one of the two off.
                if (!e.A._registered || !e.B._registered)
                {
                    continue;
                }
                // Registration is checked once for both calls; Notify itself only checks that the
                // two are alive.
                Notify(e.A, e.B, phase);
                Notify(e.B, e.A, phase);
            }
            if (phase == TriggerPhase.Stay)
            {
                break;
            }
        }
        _events.Clear();
    }

    private void Notify(Collider self, Collider other, TriggerPhase phase)
    {
        if (!self.IsAlive || !other.IsAlive)
        {
            return;
        }
        var components = self.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i]._triggerListener is not { } listener || !components[i].IsAlive)
            {
                continue;
            }
            // Caught per listener, so one that throws is logged and the remaining components still
            // get their callback.
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter:
                        listener.OnTriggerEnter(other);
                        break;
                    case TriggerPhase.Stay:
                        listener.OnTriggerStay(other);
                        break;
                    default:
                        listener.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception ex)
            {
                _logger.Exception(ex, $"{components[i]} trigger {phase}");
            }
        }
    }

    private void DropPairsOf(Collider collider)
    {
        if (_pairs.Count == 0)
        {
            return;
        }
        _endedPairs.Clear();
        foreach (var entry in _pairs)
        {
            // Events already queued for an unregistered collider are held back by the _registered
            // test in SendEvents, not here.
            if (entry.Value.A == collider || entry.Value.B == collider)
            {
                _endedPairs.Add(entry.Key);
            }
        }
        foreach (var key in _endedPairs)
        {
            _pairs.Remove(key);
        }
        _endedPairs.Clear();
    }
}
