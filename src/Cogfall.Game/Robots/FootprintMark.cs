using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Pools;

namespace Cogfall.Game.Robots;

/// <summary>
/// One print left on the floor by a foot: a flat mark that holds, fades out and hides itself. It counts as playing
/// until it has faded, so the footprint pool hands it out again only then.
/// </summary>
public sealed class FootprintMark : Component, IParticleEffect
{
    /// <summary>Height above the floor the print lies at, so it never flickers into the floor.</summary>
    public const float LiftAboveFloor = 0.015f;

    /// <summary>The flat picture of the print (under the first child, which carries the config's scale).</summary>
    public SpriteRenderer? Print;

    /// <summary>Colour of a fresh print.</summary>
    public Color Tint = new(0f, 0f, 0f, 0.45f);

    /// <summary>Seconds a print stays at full strength.</summary>
    public float HoldSeconds = 1.2f;

    /// <summary>Seconds it then takes to fade away.</summary>
    public float FadeSeconds = 1.6f;

    /// <summary>Height of the floor the prints lie on.</summary>
    public float FloorHeight;

    private float _ageSeconds;
    private bool _playing;

    /// <inheritdoc />
    public bool IsPlaying => _playing;

    /// <summary>Seconds since the print was left.</summary>
    public float AgeSeconds => _ageSeconds;

    /// <summary>Lays the print flat on the floor where the foot stands, turned the way the foot points, and starts its fade.</summary>
    public void Play()
    {
        var transform = Transform;
        var at = transform.Position;
        // A foot mid-stride is pitched and lifted; the print only keeps where it is and which way it points.
        var forward = transform.Forward;
        var heading = MathF.Atan2(forward.X, forward.Z);
        transform.SetPositionAndRotation(new Vector3(at.X, FloorHeight + LiftAboveFloor, at.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
        _ageSeconds = 0f;
        _playing = true;
        if (Print is not null)
        {
            Print.Color = Tint;
            Print.Enabled = true;
        }
    }

    /// <inheritdoc />
    public void Stop(bool withChildren = true)
    {
        _playing = false;
        if (Print is not null)
        {
            Print.Enabled = false;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!_playing)
        {
            return;
        }
        _ageSeconds += World.Time.DeltaTime;
        var fade = FadeSeconds > 0f ? (_ageSeconds - HoldSeconds) / FadeSeconds : 1f;
        if (_ageSeconds >= HoldSeconds + FadeSeconds)
        {
            Stop();
            // Hidden once faded: an idle print neither ticks nor draws until it is taken again.
            SceneObject.SetActive(false);
            return;
        }
        if (fade > 0f && Print is not null)
        {
            Print.Color = Tint.WithAlpha(Tint.A * (1f - fade));
        }
    }
}
