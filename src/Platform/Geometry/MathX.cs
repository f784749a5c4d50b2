namespace Ironarc.Platform.Geometry;

/// <summary>
/// The world's conventions in one place. The world is left-handed, Y up, Z forward, angles in
/// degrees. Euler angles (x, y, z) turn about Z first, then X, then Y; a positive X angle tips
/// the forward axis downward and a positive Y angle turns +Z towards +X. Euler angles read back
/// lie in [0, 360).
/// </summary>
public static class MathX
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>The world's up axis, +Y.</summary>
    public static readonly Vector3 WorldUp = new(0f, 1f, 0f);

    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>Goes 0 → length → 0 as t grows, like a ball bouncing between two walls.</summary>
    public static float PingPong(float t, float length)
    {
        if (length <= 0f) return 0f;
        float m = Repeat(t, length * 2f);
        return length - MathF.Abs(m - length);
    }

    /// <summary>t wrapped into [0, length).</summary>
    public static float Repeat(float t, float length)
    {
        float r = t - MathF.Floor(t / length) * length;
        return r >= length ? 0f : r;
    }

    /// <summary>An angle wrapped into [0, 360).</summary>
    public static float WrapAngle360(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0f) a += 360f;
        if (a >= 360f || a == -0f) a = a >= 360f ? a - 360f : 0f;
        return a;
    }

    /// <summary>The difference b − a wrapped into (−180, 180].</summary>
    public static float DeltaAngle(float a, float b)
    {
        float d = WrapAngle360(b - a);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>A turn of <paramref name="degrees"/> about <paramref name="axis"/> (a unit vector).</summary>
    public static Quaternion AxisAngle(Vector3 axis, float degrees) =>
        Quaternion.CreateFromAxisAngle(axis, degrees * Deg2Rad);

    /// <summary>The rotation of Euler angles (x, y, z): about Z first, then X, then Y.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(MathX.WorldUp, y * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg2Rad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Quaternion Euler(Vector3 angles) => Euler(angles.X, angles.Y, angles.Z);

    /// <summary>Euler angles of a rotation, each in [0, 360), such that Euler(result) == q.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        Vector3 f = Vector3.Transform(Vector3.UnitZ, q);
        Vector3 r = Vector3.Transform(Vector3.UnitX, q);
        Vector3 u = Vector3.Transform(MathX.WorldUp, q);
        float sinX = Clamp(-f.Y, -1f, 1f);
        float x = MathF.Asin(sinX);
        float y, z;
        if (MathF.Abs(sinX) > 0.99999f)
        {
            // Looking straight up or down: roll and yaw share one axis; keep roll at 0.
            z = 0f;
            y = MathF.Atan2(-r.Z, r.X);
        }
        else
        {
            y = MathF.Atan2(f.X, f.Z);
            z = MathF.Atan2(r.Y, u.Y);
        }
        return new Vector3(WrapAngle360(x * Rad2Deg), WrapAngle360(y * Rad2Deg), WrapAngle360(z * Rad2Deg));
    }

    /// <summary>The rotation whose forward axis points along <paramref name="direction"/>, with the world's up as up.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        float len = direction.Length();
        if (len < 1e-7f) return Quaternion.Identity;
        Vector3 d = direction / len;
        float yaw = MathF.Atan2(d.X, d.Z) * Rad2Deg;
        float pitch = MathF.Asin(Clamp(-d.Y, -1f, 1f)) * Rad2Deg;
        return Euler(pitch, yaw, 0f);
    }

    /// <summary>The rotation that looks from <paramref name="from"/> at <paramref name="target"/>, world up as up.</summary>
    public static Quaternion LookAt(Vector3 from, Vector3 target) => LookRotation(target - from);

    /// <summary>Normalised linear interpolation of two rotations (component-wise, the short way round).</summary>
    public static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        float dot = Quaternion.Dot(a, b);
        if (dot < 0f) b = Quaternion.Negate(b);
        var q = new Quaternion(
            a.X + (b.X - a.X) * t,
            a.Y + (b.Y - a.Y) * t,
            a.Z + (b.Z - a.Z) * t,
            a.W + (b.W - a.W) * t);
        float len = q.Length();
        return len < 1e-12f ? Quaternion.Identity : Quaternion.Multiply(q, 1f / len);
    }

    /// <summary>A vector with its vertical part removed and normalised; the zero vector stays zero.</summary>
    public static Vector3 FlatNormalized(Vector3 v)
    {
        v.Y = 0f;
        float len = v.Length();
        return len < 1e-7f ? Vector3.Zero : v / len;
    }

    public static Vector3 NormalizedOrZero(Vector3 v)
    {
        float len = v.Length();
        return len < 1e-7f ? Vector3.Zero : v / len;
    }

    /// <summary>The vector turned about the world's vertical axis by a yaw in degrees (+Z towards +X).</summary>
    public static Vector3 RotateYaw(Vector3 v, float degrees) =>
        Vector3.Transform(v, Quaternion.CreateFromAxisAngle(MathX.WorldUp, degrees * Deg2Rad));
}
