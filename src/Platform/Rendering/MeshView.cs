using System.Numerics;
using Ironarc.Platform.Scenes;

namespace Ironarc.Platform.Rendering;

/// <summary>The simple shapes the game's models are built from.</summary>
public enum MeshShape
{
    Box,
    /// <summary>A cylinder along local Y.</summary>
    Cylinder,
    Sphere,
    /// <summary>A cone along local Y, apex up.</summary>
    Cone,
    /// <summary>A low-poly lumpy sphere; <see cref="MeshView.Seed"/> picks its shape.</summary>
    Rock,
    /// <summary>A ramp: full height at local −Z, zero at +Z.</summary>
    Wedge,
    /// <summary>A flat square in the local XZ plane, facing up.</summary>
    Plane,
}

/// <summary>
/// A visible piece of a model: one shape of <see cref="Size"/> at <see cref="Offset"/> in the
/// object's local space, in one flat colour. The host draws every view of an active object from
/// the camera that sees its layer.
/// </summary>
public sealed class MeshView : Component
{
    public MeshShape Shape = MeshShape.Box;
    public Rgba Color = Rgba.White;
    /// <summary>Full extents in local units (before the object's scale).</summary>
    public Vector3 Size = Vector3.One;
    public Vector3 Offset;
    /// <summary>Extra local rotation of the shape.</summary>
    public Quaternion Turn = Quaternion.Identity;
    /// <summary>Never moves after the level is built: the renderer may merge it with others.</summary>
    public bool Static;
    /// <summary>Chooses the variant of a rock.</summary>
    public int Seed;
    /// <summary>Drawn without lighting (markers, glowing things).</summary>
    public bool Unlit;
    /// <summary>Casts no shadow and is never merged (markers that appear and disappear).</summary>
    public bool Overlay;
}

public enum EffectKind { Explosion, MuzzleFlash, Confetti, Smoke, Sparks, CoinBurst }

/// <summary>
/// A particle effect. Its particles are a pure function of its kind, seed and age, so the model
/// holds no particle state; the host draws them. <see cref="Age"/> counts from when the effect was
/// last shown.
/// </summary>
public sealed class ParticleEffect : Component
{
    public EffectKind Kind = EffectKind.Explosion;
    public Rgba Color = new(255, 170, 60);
    public float Scale = 1f;
    /// <summary>Seconds one burst lasts.</summary>
    public float Duration = 1.2f;
    public bool Loop;
    public int Seed;

    [Runtime] public float StartTime;

    public float Age => Engine.Current is { } e ? e.Time.Time - StartTime : 0f;

    /// <summary>False once a burst that does not loop has played out.</summary>
    public bool IsPlaying => Loop || Age < Duration;

    protected internal override void OnShown() => StartTime = Time.Time;
}

/// <summary>
/// A fading ribbon behind a moving object: the host draws a line through the object's last
/// positions. Keeps a fixed ring of samples; records one per frame.
/// </summary>
public sealed class Trail : Component
{
    public Rgba Color = new(255, 240, 200, 200);
    public float Width = 0.08f;
    /// <summary>Samples kept, one per frame.</summary>
    public int Length = 24;

    [Runtime] private Vector3[] _points = Array.Empty<Vector3>();
    [Runtime] private int _count;
    [Runtime] private int _head;

    public int Count => _count;

    /// <summary>The i-th newest sample (0 = now).</summary>
    public Vector3 Point(int i) => _points[(_head - 1 - i + _points.Length * 2) % _points.Length];

    protected internal override void OnShown()
    {
        if (_points.Length != Length) _points = new Vector3[Math.Max(2, Length)];
        _count = 0; _head = 0;
    }

    protected internal override void OnAfterFrame()
    {
        _points[_head] = Object.Position;
        _head = (_head + 1) % _points.Length;
        if (_count < _points.Length) _count++;
    }
}
