using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;

namespace Cogfall.Game.Robots;

/// <summary>
/// The player's ammunition bar: one marker per shot of the magazine; loaded shots are lit, the shot being regained
/// fills up, the rest are empty. Values below 0 read as empty and above the magazine as full.
/// </summary>
public sealed class AmmoInfo : GameBehaviour
{
    private readonly List<AmmoMarker> _ammoMarkers = new();

    /// <summary>Width of the whole row in world units.</summary>
    public float Width { get; set; } = 1.3f;

    /// <summary>Height of a marker.</summary>
    public float Height { get; set; } = 0.1f;

    /// <summary>How far under the health bar the row sits, along the camera's up, in world units.</summary>
    public float DropUnderAnchor { get; set; } = 0.26f;

    /// <summary>The markers, one per shot.</summary>
    public IReadOnlyList<AmmoMarker> Markers => _ammoMarkers;

    /// <summary>Builds n markers, attaches under the robot's ammunition anchor and shows a full magazine.</summary>
    public void Init(Robot robot, int amountOfBullets)
    {
        foreach (var marker in _ammoMarkers)
        {
            Destroy(marker.SceneObject);
        }
        _ammoMarkers.Clear();
        var count = Math.Max(0, amountOfBullets);
        var gap = Height * 0.35f;
        var width = count > 0 ? (Width - (gap * (count - 1))) / count : 0f;
        for (var i = 0; i < count; i++)
        {
            var node = new SceneObject("AmmoMarker", Transform);
            node.Transform.LocalPosition = new Vector3((-Width / 2f) + (width / 2f) + (i * (width + gap)), 0f, 0f);
            var marker = node.AddComponent<AmmoMarker>();
            marker.Build(width, Height);
            _ammoMarkers.Add(marker);
        }
        if (robot.AnchorAmmoInfo is { } anchor)
        {
            Transform.SetParent(anchor, worldPositionStays: false);
            Transform.ResetLocal();
        }
        Reset();
    }

    /// <summary>Every marker loaded.</summary>
    public void Reset()
    {
        foreach (var marker in _ammoMarkers)
        {
            marker.SetReady(true);
        }
    }

    /// <summary>Shows v shots: whole shots lit, the fraction of the next one filling.</summary>
    public void SetInfo(float value)
    {
        var v = float.IsFinite(value) ? Math.Clamp(value, 0f, _ammoMarkers.Count) : 0f;
        var whole = (int)v;
        var fraction = v - whole;
        for (var i = 0; i < _ammoMarkers.Count; i++)
        {
            if (i < whole)
            {
                _ammoMarkers[i].SetReady(true);
            }
            else
            {
                _ammoMarkers[i].SetFill(i == whole ? fraction : 0f);
            }
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Camera.Main is { } camera)
        {
            Transform.Rotation = camera.Transform.Rotation;
            // Laid out in the camera's plane, so the row reads under the health bar from any view pitch.
            if (Transform.Parent is { } anchor)
            {
                Transform.Position = anchor.Position + (camera.Transform.Up * (HealthInfo.OverheadRise - DropUnderAnchor));
            }
        }
    }
}
