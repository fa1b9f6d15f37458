using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Cogfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _candidates = new();
    private readonly QueryReportFixtureDelegate _queryFixture;

    // Every layer's bit, the last one included.
    private const Category AllCategories = (Category)(-1);

    // Layers the running candidate search keeps; a fixture's categories are its collider's layer bit.
    private Category _candidateCategories = AllCategories;
    private readonly Collider[] _checkBuffer = new Collider[1];

    // Stretch of a cast looked up in the tree at once, and the slack around it for shapes the floor plane sees smaller (tilted pieces).
    private const float CastChunkLength = 4f;
    private const float CastMargin = 0.5f;

    private int _castStamp;
    private Vector3 _worldMin;
    private Vector3 _worldMax;
    private bool _worldBoundsValid;

    /// <summary>
    /// Casts a ray and reports the nearest collider it enters. A zero direction, a collider the ray starts inside,
    /// or a non-finite input give no hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        CastNearest(origin, direction, 0f, maxDistance, layerMask, triggers, out hit);

    /// <summary>Casts a ray and reports the nearest hit, ignoring the distance (any layer the mask allows).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        CastNearest(origin, direction, 0f, maxDistance, layerMask, triggers, out _);

    /// <summary>
    /// Sweeps a sphere along a direction and reports the first collider it touches; colliders it starts in are skipped.
    /// A zero direction or a radius that is not positive gives no hit.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!(radius > 0f) || !float.IsFinite(radius))
        {
            hit = default;
            return false;
        }
        return CastNearest(origin, direction, radius, maxDistance, layerMask, triggers, out hit);
    }

    /// <summary>Every collider a ray enters, nearest first, into the caller's buffer; returns how many were written.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (results.Length == 0 || !PrepareCast(origin, ref direction, maxDistance)
            || !ClipToWorld(origin, direction, 0f, maxDistance, out var start, out var end))
        {
            return 0;
        }
        var count = 0;
        var includeTriggers = IncludesTriggers(triggers);
        var inverse = Reciprocal(direction);
        var stamp = ++_castStamp;
        for (var from = start; from <= end; from += CastChunkLength)
        {
            var to = MathF.Min(from + CastChunkLength, end);
            var candidates = CollectAlong(origin, direction, from, to, 0f);
            for (var i = 0; i < candidates.Count; i++)
            {
                var collider = candidates[i];
                if (collider._castStamp == stamp)
                {
                    continue;
                }
                collider._castStamp = stamp;
                if (!TryCast(collider, origin, direction, inverse, 0f, maxDistance, layerMask, includeTriggers, out var hit))
                {
                    continue;
                }
                // Keep the buffer sorted; when it is full the farthest hit gives way.
                int at;
                if (count < results.Length)
                {
                    at = count++;
                }
                else if (results[^1].Distance > hit.Distance)
                {
                    at = results.Length - 1;
                }
                else
                {
                    continue;
                }
                while (at > 0 && results[at - 1].Distance > hit.Distance)
                {
                    results[at] = results[at - 1];
                    at--;
                }
                results[at] = hit;
            }
            _candidates.Clear();
            if (to >= end)
            {
                break;
            }
        }
        return count;
    }

    /// <summary>Every collider touching a sphere, into the caller's buffer; returns how many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = PhysicsLayers.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (results.Length == 0 || !IsFinite(center) || !float.IsFinite(radius) || radius < 0f)
        {
            return 0;
        }
        // A query sees the scene as it is now, including objects code moved since the last step.
        SyncIfMoved();
        var probe = ColliderShape.Sphere(center, radius);
        var includeTriggers = IncludesTriggers(triggers);
        CollectCandidates(probe.Min, probe.Max);
        var count = 0;
        for (var i = 0; i < _candidates.Count && count < results.Length; i++)
        {
            var collider = _candidates[i];
            if (Accepts(collider, layerMask, includeTriggers) && ShapeMath.Overlap(probe, collider._shape))
            {
                results[count++] = collider;
            }
        }
        _candidates.Clear();
        return count;
    }

    /// <summary>True when any collider on the mask touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = PhysicsLayers.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        return OverlapSphereNonAlloc(center, radius, _checkBuffer, layerMask, triggers) > 0;
    }

    /// <summary>Fills the candidate list with colliders whose floor-plane bounds meet the box (Aether's broad phase).</summary>
    internal List<Collider> CollectCandidates(Vector3 min, Vector3 max) => CollectCandidates(min, max, AllCategories);

    /// <summary>The same, keeping only colliders on the layers of the categories (a trigger's collision mask).</summary>
    internal List<Collider> CollectCandidates(Vector3 min, Vector3 max, Category categories)
    {
        _candidates.Clear();
        _candidateCategories = categories;
        var box = new AABB(new AVector2(min.X, min.Z), new AVector2(max.X, max.Z));
        _aether.QueryAABB(_queryFixture, ref box);
        return _candidates;
    }

    private bool CollectFixture(Fixture fixture)
    {
        if (fixture.Tag is Collider collider && (fixture.CollisionCategories & _candidateCategories) != 0)
        {
            _candidates.Add(collider);
        }
        return true;
    }

    private bool IncludesTriggers(QueryTriggerInteraction triggers) =>
        triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    private static bool Accepts(Collider collider, int layerMask, bool includeTriggers) =>
        collider._registered && !collider._excluded
        && (layerMask & PhysicsLayers.MaskOf(collider._syncedLayer)) != 0
        && (includeTriggers || !collider.IsTrigger);

    private bool PrepareCast(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        if (!IsFinite(origin) || !IsFinite(direction) || float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            return false;
        }
        var length = direction.Length();
        if (length < 1e-12f || !float.IsFinite(length))
        {
            return false;
        }
        direction /= length;
        // A query sees the scene as it is now, including objects code moved since the last step.
        SyncIfMoved();
        return true;
    }

    // Walks the ray through the floor-plane tree a stretch at a time and tests only the colliders near each stretch;
    // the first stretch that holds a hit ends the walk, since nothing further along can be nearer.
    private bool CastNearest(Vector3 origin, Vector3 direction, float radius, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, out RaycastHit nearest)
    {
        nearest = default;
        if (!PrepareCast(origin, ref direction, maxDistance) || !ClipToWorld(origin, direction, radius, maxDistance, out var start, out var end))
        {
            return false;
        }
        var includeTriggers = IncludesTriggers(triggers);
        var inverse = Reciprocal(direction);
        var found = false;
        var limit = maxDistance;
        var stamp = ++_castStamp;
        for (var from = start; from <= end; from += CastChunkLength)
        {
            var to = MathF.Min(from + CastChunkLength, end);
            var candidates = CollectAlong(origin, direction, from, to, radius);
            for (var i = 0; i < candidates.Count; i++)
            {
                var collider = candidates[i];
                if (collider._castStamp == stamp)
                {
                    continue;
                }
                collider._castStamp = stamp;
                if (TryCast(collider, origin, direction, inverse, radius, limit, layerMask, includeTriggers, out var hit))
                {
                    nearest = hit;
                    limit = hit.Distance;
                    found = true;
                }
            }
            _candidates.Clear();
            if ((found && limit <= to) || to >= end)
            {
                break;
            }
        }
        return found;
    }

    // The stretch [from, to] of the ray, widened by the sphere and a margin, as a floor-plane box query.
    private List<Collider> CollectAlong(Vector3 origin, Vector3 direction, float from, float to, float radius)
    {
        var a = origin + (direction * from);
        var b = origin + (direction * to);
        var pad = new Vector3(radius + CastMargin);
        return CollectCandidates(Vector3.Min(a, b) - pad, Vector3.Max(a, b) + pad);
    }

    // The part of the ray inside the bounds of every collider (widened by the sphere); false when it misses them all.
    private bool ClipToWorld(Vector3 origin, Vector3 direction, float radius, float maxDistance, out float start, out float end)
    {
        start = 0f;
        end = 0f;
        if (!_worldBoundsValid)
        {
            return false;
        }
        var pad = new Vector3(radius + CastMargin);
        var min = _worldMin - pad;
        var max = _worldMax + pad;
        var enter = 0f;
        var exit = maxDistance;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return false;
                }
                continue;
            }
            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            exit = MathF.Min(exit, MathF.Max(t1, t2));
        }
        start = enter;
        end = exit;
        return enter <= exit;
    }

    // The exact 3D test of one collider the broad phase put forward.
    private static bool TryCast(Collider collider, Vector3 origin, Vector3 direction, Vector3 inverseDirection, float radius, float maxDistance,
        int layerMask, bool includeTriggers, out RaycastHit hit)
    {
        hit = default;
        if (!Accepts(collider, layerMask, includeTriggers))
        {
            return false;
        }
        ref readonly var shape = ref collider._shape;
        if (!RayMeetsBounds(origin, inverseDirection, shape.Min - new Vector3(radius), shape.Max + new Vector3(radius), maxDistance))
        {
            return false;
        }
        if (!ShapeMath.Cast(shape, origin, direction, radius, maxDistance, out var distance, out var normal))
        {
            return false;
        }
        hit = new RaycastHit
        {
            Collider = collider,
            Distance = distance,
            Normal = normal,
            Point = origin + direction * distance - normal * radius,
        };
        return true;
    }

    /// <summary>Slab test of a ray against bounds, with the direction's reciprocal worked out once per query.</summary>
    private static bool RayMeetsBounds(Vector3 origin, Vector3 inverseDirection, Vector3 min, Vector3 max, float maxDistance)
    {
        var t1 = (min - origin) * inverseDirection;
        var t2 = (max - origin) * inverseDirection;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        var enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxDistance));
        return enter <= exit;
    }

    // A zero component would give 0 x infinity; a vanishing one gives a huge but finite slab instead.
    private static Vector3 Reciprocal(Vector3 direction) => new(
        1f / (MathF.Abs(direction.X) > 1e-20f ? direction.X : 1e-20f),
        1f / (MathF.Abs(direction.Y) > 1e-20f ? direction.Y : 1e-20f),
        1f / (MathF.Abs(direction.Z) > 1e-20f ? direction.Z : 1e-20f));
}
