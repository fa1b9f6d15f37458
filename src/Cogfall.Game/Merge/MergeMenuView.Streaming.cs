/*
 * Runs two conveyor belts of scenery, the road and the far background, while the desk is on
 * screen. FillScenery lays both belts when a map is set up; after that MoveScenery, called from
 * Update, shifts the live pieces, adds new ones behind the newest, and then retires the oldest
 * into a pool. Spawning watches only the current piece of each belt, so a belt whose current piece
 * is null stays empty until the next fill. ClearScenery must run before another map's pieces are
 * laid, because live and pooled pieces belong to the old map's root.
 */
using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;

namespace Cogfall.Game.Merge;

/// <summary>Streaming: pieces enter at the spawn positions, travel, and go back to a pool past the borders.</summary>
public sealed partial class MergeMenuView
{
    // A wrong config (borders the wrong way round) must not let pieces pile up without end.
    private const int MaxLivePieces = 24;

    // A long frame can cross a border more than once; each crossing gets its piece.
    private const int MaxSpawnsPerFrame = 4;

    private static readonly Vector3 _parkedPosition = new(0f, -10_000f, 0f);

    /// <summary>
    /// Taking a piece appends it and retiring removes index 0, so the last entry is the current
    /// piece that spawning watches.
    /// </summary>
    private readonly List<Transform> _environments = new();
    private readonly List<Transform> _backgrounds = new();
    private readonly Stack<Transform> _environmentPool = new();
    private readonly Stack<Transform> _backgroundPool = new();

    /// <summary>Road pieces on show, oldest first.</summary>
    public IReadOnlyList<Transform> Environments => _environments;

    /// <summary>Far pieces on show, oldest first.</summary>
    public IReadOnlyList<Transform> Backgrounds => _backgrounds;

    /// <summary>Copies ever built (on show plus pooled); stays flat once the stream has filled.</summary>
    public int PiecesBuilt { get; private set; }

    internal void MoveScenery(float deltaSeconds)
    {
        var config = MergeMenuViewConfig.Instance;
        if (config is null || (_environment is null && _background is null))
        {
            return;
        }
        var environmentStep = _currentEnvironmentSpeed * deltaSeconds;
        for (var i = 0; i < _environments.Count; i++)
        {
            // Each road piece follows its own forward axis, whereas the far pieces below share one
            // direction.
            var piece = _environments[i];
            piece.Position += piece.Forward * environmentStep;
        }
        // The direction is not normalised: with (-1, 0, 1) a speed of 2 moves a piece 2 units per
        // second along each of X and Z.
        var backgroundStep = _backgroundMovementDirection * (_currentBackgroundSpeed * deltaSeconds);
        for (var i = 0; i < _backgrounds.Count; i++)
        {
            _backgrounds[i].Position += backgroundStep;
        }
        // Spawning comes after the move so that it sees this frame's border crossings.
        SpawnEnvironments(config);
        SpawnBackgrounds(config);
        RetireEnvironments(config);
        RetireBackgrounds(config);
    }

    private void SpawnEnvironments(MergeMenuViewConfig config)
    {
        // Each new piece becomes the current one and is tested in turn. With spawn Z 0, border 10
        // and the current piece at Z 25 heading +Z, the first new piece lands at 15, the second at
        // 5, and the loop ends.
        for (var n = 0; n < MaxSpawnsPerFrame && _currentEnvironment is not null; n++)
        {
            var current = _currentEnvironment;
            var forwardZ = Vector3.Transform(Vector3.UnitZ, current.LocalRotation).Z;
            // Multiplying by the sign of the heading makes the overshoot positive past the border
            // for either travel direction.
            var overshoot = (current.LocalPosition.Z - config.EnvironmentCreatingBorder) * MathF.Sign(forwardZ);
            // A sideways heading has sign 0 and so overshoot 0, which would pass as a crossing on
            // every turn without the explicit test.
            if (forwardZ == 0f || overshoot < 0f)
            {
                return;
            }
            // The overshoot carries over, so a long frame leaves no seam between two pieces.
            var piece = TakeEnvironment();
            if (piece is null)
            {
                return;
            }
            piece.LocalPosition = config.EnvironmentSpawnPosition + new Vector3(0f, 0f, overshoot * MathF.Sign(forwardZ));
            _currentEnvironment = piece;
        }
    }

    private void SpawnBackgrounds(MergeMenuViewConfig config)
    {
        var direction = _backgroundMovementDirection;
        for (var n = 0; n < MaxSpawnsPerFrame && _currentBackground is not null && direction.Z != 0f; n++)
        {
            var overshoot = (_currentBackground.LocalPosition.Z - config.BackgroundCreatingBorder) * MathF.Sign(direction.Z);
            if (overshoot < 0f)
            {
                return;
            }
            var piece = TakeBackground();
            if (piece is null)
            {
                return;
            }
            // Dividing by the Z part scales the whole direction so that the piece advances by
            // exactly the overshoot in Z. An overshoot of 3 along (-1, 0, 1) offsets it by (-3, 0,
            // 3), keeping it on the diagonal.
            piece.LocalPosition = config.BackgroundSpawnPosition + (direction * (overshoot / MathF.Abs(direction.Z)));
            _currentBackground = piece;
        }
    }

    private void RetireEnvironments(MergeMenuViewConfig config)
    {
        // The last piece is never retired, since it is the current one that the next spawn is
        // measured from.
        while (_environments.Count > 1)
        {
            var oldest = _environments[0];
            var heading = oldest.Forward.Z;
            var past = heading >= 0f ? oldest.Position.Z >= config.EnvironmentDestroyBorder : oldest.Position.Z <= config.EnvironmentDestroyBorder;
            // Over the cap, the oldest piece goes even if it has not reached the border. Otherwise
            // the first piece still short of it ends the scan, as those behind are newer.
            if (!past && _environments.Count <= MaxLivePieces)
            {
                return;
            }
            _environments.RemoveAt(0);
            Retire(oldest, _environmentPool);
        }
    }

    private void RetireBackgrounds(MergeMenuViewConfig config)
    {
        while (_backgrounds.Count > 1)
        {
            var oldest = _backgrounds[0];
            // Far pieces leave by X, travelling towards lower values, although their spawning is
            // measured in Z.
            if (oldest.Position.X > config.BackgroundDestroyBorder && _backgrounds.Count <= MaxLivePieces)
            {
                return;
            }
            _backgrounds.RemoveAt(0);
            Retire(oldest, _backgroundPool);
        }
    }

    private Transform? TakeEnvironment()
    {
        var piece = Take(_environment, _environmentPool);
        if (piece is not null)
        {
            _environments.Add(piece);
        }
        return piece;
    }

    private Transform? TakeBackground()
    {
        var piece = Take(_background, _backgroundPool);
        if (piece is not null)
        {
            _backgrounds.Add(piece);
        }
        return piece;
    }

    private Transform? Take(Prefab? template, Stack<Transform> pool)
    {
        // A pooled piece comes back still at its parked position, so the caller has to place it.
        if (pool.TryPop(out var pooled))
        {
            return pooled;
        }
        if (template is null || _mergeMenuMap is null)
        {
            return null;
        }
        // Only real instantiations count, and ClearScenery does not reset the total, so it carries
        // on across maps.
        PiecesBuilt++;
        return template.Instantiate(_mergeMenuMap.Transform).Transform;
    }

    // Parked out of every view rather than deactivated: switching a whole piece off and on walks its tree and allocates.
    private static void Retire(Transform piece, Stack<Transform> pool)
    {
        piece.LocalPosition = _parkedPosition;
        pool.Push(piece);
    }

    // Lays pieces from the spawn position down the stream to the destroy border, so the desk opens on a full road.
    private void FillScenery()
    {
        var config = MergeMenuViewConfig.Instance;
        if (config is null)
        {
            // Without a config no current piece is set, so nothing streams for this map.
            return;
        }
        FillEnvironments(config);
        FillBackgrounds(config);
    }

    private void FillEnvironments(MergeMenuViewConfig config)
    {
        var spacing = config.EnvironmentCreatingBorder - config.EnvironmentSpawnPosition.Z;
        if (_environment is null || spacing <= 0f)
        {
            // With no usable spacing a single piece is taken and left where it was instantiated;
            // with no template the current piece becomes null.
            _currentEnvironment = TakeEnvironment();
            return;
        }
        // With spawn Z -20, creating border 10 and destroy border 70, spacing is 30 and the count
        // is 90 / 30 = 3, giving pieces at 40, 10 and -20.
        var count = Math.Clamp((int)MathF.Ceiling((config.EnvironmentDestroyBorder - config.EnvironmentSpawnPosition.Z) / spacing), 1, MaxLivePieces);
        // Laid farthest first, so the list is oldest first and the piece at the spawn position
        // ends up current.
        for (var k = count - 1; k >= 0; k--)
        {
            var piece = TakeEnvironment();
            if (piece is null)
            {
                return;
            }
            piece.LocalPosition = config.EnvironmentSpawnPosition + new Vector3(0f, 0f, k * spacing);
            _currentEnvironment = piece;
        }
    }

    private void FillBackgrounds(MergeMenuViewConfig config)
    {
        var direction = _backgroundMovementDirection;
        var spacingZ = config.BackgroundCreatingBorder - config.BackgroundSpawnPosition.Z;
        // The step and count below divide by direction.Z and step.X, and need travel towards +Z
        // and -X to give positive results.
        if (_background is null || direction.Z <= 0f || spacingZ <= 0f || direction.X >= 0f)
        {
            _currentBackground = TakeBackground();
            return;
        }
        var step = direction * (spacingZ / direction.Z);
        // The count comes from X, where far pieces retire. With spawn X 100, destroy border -100
        // and a step of -50 in X, four pieces stand at -50, 0, 50 and 100.
        var count = Math.Clamp((int)MathF.Ceiling((config.BackgroundSpawnPosition.X - config.BackgroundDestroyBorder) / -step.X), 1, MaxLivePieces);
        for (var k = count - 1; k >= 0; k--)
        {
            var piece = TakeBackground();
            if (piece is null)
            {
                return;
            }
            piece.LocalPosition = config.BackgroundSpawnPosition + (step * k);
            _currentBackground = piece;
        }
    }

    // Pieces live under the map's root, so destroying the root takes them all.
    private void ClearScenery()
    {
        _environments.Clear();
        _backgrounds.Clear();
        // The pools must be emptied too, or Take would hand out pieces destroyed along with the
        // old root.
        _environmentPool.Clear();
        _backgroundPool.Clear();
        _currentEnvironment = null;
        _currentBackground = null;
        if (_mergeMenuMap is not null)
        {
            Destroy(_mergeMenuMap.SceneObject);
            _mergeMenuMap = null;
        }
    }
}
