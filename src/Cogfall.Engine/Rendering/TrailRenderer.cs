using System.Numerics;

namespace Cogfall.Engine.Rendering;

/// <summary>A ribbon left behind a moving object; each point fades and narrows over its lifetime.</summary>
public sealed class TrailRenderer : Renderer
{
    private const int DefaultCapacity = 64;

    private readonly Vector3[] _positions;
    private readonly double[] _bornSeconds;
    private LinePoint[] _points;
    private int _head;
    private int _count;

    /// <summary>Builds a trail holding up to 64 points.</summary>
    public TrailRenderer() : this(DefaultCapacity) { }

    /// <summary>Builds a trail holding up to the given number of points.</summary>
    public TrailRenderer(int capacity)
    {
        capacity = Math.Max(2, capacity);
        _positions = new Vector3[capacity];
        _bornSeconds = new double[capacity];
        _points = new LinePoint[capacity + 1];
    }

    /// <summary>Seconds a point stays.</summary>
    public float TimeSeconds { get; set; } = 0.5f;

    /// <summary>A new point is added once the object has moved this far.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Width at the object.</summary>
    public float StartWidth { get; set; } = 0.3f;

    /// <summary>Width at the tail.</summary>
    public float EndWidth { get; set; }

    /// <summary>Colour at the object.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the tail.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>When false no new points are added (the trail shrinks away).</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Points recorded and not yet expired.</summary>
    public int PointCount => _count;

    /// <summary>Forgets every point (after a teleport or a pool return).</summary>
    public void Clear() => _count = 0;

    /// <inheritdoc />
    public override RenderQueue Queue => RenderQueue.Transparent;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var now = World.Time.TimeSeconds;
        while (_count > 0 && now - _bornSeconds[Oldest] >= TimeSeconds)
        {
            _count--;
        }
        if (!Emitting)
        {
            return;
        }
        var position = Transform.Position;
        if (_count > 0 && Vector3.DistanceSquared(_positions[Newest], position) < MinVertexDistance * MinVertexDistance)
        {
            return;
        }
        _head = (_head + 1) % _positions.Length;
        _positions[_head] = position;
        _bornSeconds[_head] = now;
        _count = Math.Min(_count + 1, _positions.Length);
    }

    /// <inheritdoc />
    protected internal override void Draw(ISceneRenderBackend backend, in SceneView view)
    {
        if (_count < 1)
        {
            return;
        }
        var now = World.Time.TimeSeconds;
        var life = Math.Max(TimeSeconds, 1e-4f);
        var n = 0;
        // The live head of the trail is the object itself, so the ribbon never lags a frame behind.
        AddPoint(ref n, Transform.Position, 0f);
        for (var i = 0; i < _count; i++)
        {
            var index = (_head - i + _positions.Length) % _positions.Length;
            var age = (float)Math.Clamp((now - _bornSeconds[index]) / life, 0d, 1d);
            AddPoint(ref n, _positions[index], age);
        }
        if (n >= 2)
        {
            backend.DrawRibbon(_points.AsSpan(0, n), loop: false);
        }
    }

    private void AddPoint(ref int n, Vector3 position, float age)
    {
        ref var p = ref _points[n++];
        p.Position = position;
        p.Width = StartWidth + ((EndWidth - StartWidth) * age);
        p.Color = Color.Lerp(StartColor, EndColor, age);
    }

    private int Newest => _head;

    private int Oldest => (_head - _count + 1 + _positions.Length) % _positions.Length;
}
