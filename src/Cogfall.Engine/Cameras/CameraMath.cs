using System.Numerics;

namespace Cogfall.Engine.Cameras;

/// <summary>Small helpers for camera poses in the engine's convention (+Z forward, +Y up).</summary>
public static class CameraMath
{
    /// <summary>The rotation that turns +Z toward forward with +Y as close to up as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            // Looking straight along up: any right axis will do.
            x = Vector3.Cross(Vector3.UnitZ, z);
            if (x.LengthSquared() < 1e-12f)
            {
                x = Vector3.UnitX;
            }
        }
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Exponential approach: the share of the gap closed in a step for a time constant (0 snaps).</summary>
    public static float DampFactor(float dampingSeconds, float deltaSeconds) =>
        dampingSeconds <= 0f ? 1f : 1f - MathF.Exp(-deltaSeconds / dampingSeconds);

    /// <summary>Smooth start and end for blends.</summary>
    public static float EaseInOut(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
