using Ironarc.Platform.Services;

namespace Ironarc.Platform.Rendering;

/// <summary>
/// Breaks an object into fragments: every shown <see cref="MeshView"/> of it becomes a few pieces
/// that fly apart from the object's centre, fall, bounce on the ground plane y = 0 (or just fall),
/// and fade out over <see cref="Lifetime"/>. The object itself is switched off, so it is no
/// longer drawn and its colliders leave the world. Pieces live in a fixed pool; when it is full the
/// oldest pieces make room. The host calls <see cref="Update"/> once a frame with the game's frame
/// time and draws <see cref="Fragments"/>. Its random source is its own, so a seed replays a burst.
/// </summary>
public sealed class FragmentExplosion : IMeshExplosion, IFrameService
{
    public const int DefaultCapacity = 384;

    // Corners of a 2×2×2 split, in an order whose first four pieces are spread over all directions.
    private static readonly Vector3[] Octants =
    {
        new(-1, -1, -1), new(1, 1, -1), new(1, -1, 1), new(-1, 1, 1),
        new(1, -1, -1), new(-1, 1, -1), new(-1, -1, 1), new(1, 1, 1),
    };

    private readonly Fragment[] _pool;
    private readonly List<MeshView> _scratch = new();
    private uint _random;
    private int _order;

    public FragmentExplosion(int capacity = DefaultCapacity, int seed = 1)
    {
        _pool = new Fragment[Math.Max(1, capacity)];
        _random = (uint)seed | 1u;
    }

    /// <summary>Seconds a piece lives; it fades over the last <see cref="FadeTime"/> of them.</summary>
    public float Lifetime { get; set; } = 2.5f;
    public float FadeTime { get; set; } = 0.8f;
    public float Gravity { get; set; } = 9.81f;
    /// <summary>Pieces bounce on y = 0; off: they fall through it.</summary>
    public bool BounceOnGround { get; set; } = true;
    public float Restitution { get; set; } = 0.35f;
    /// <summary>Pieces a view breaks into (1 to 8).</summary>
    public int PiecesPerView { get; set; } = 4;
    /// <summary>Outward speed of the pieces, world units per second (the lower bound; the upper is twice it).</summary>
    public float Speed { get; set; } = 4f;

    public int Capacity => _pool.Length;

    /// <summary>The pool; only entries with <see cref="Fragment.Alive"/> are flying.</summary>
    public ReadOnlySpan<Fragment> Fragments => _pool;

    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (ref readonly var f in _pool.AsSpan()) if (f.Alive) n++;
            return n;
        }
    }

    /// <summary>Opacity of a piece: 1, then down to 0 over the last <see cref="FadeTime"/> seconds.</summary>
    public float Opacity(in Fragment f) => FadeTime <= 0f ? 1f : Math.Clamp((Lifetime - f.Age) / FadeTime, 0f, 1f);

    public void Explode(SceneObject target)
    {
        if (!target.ActiveInHierarchy && target.InScene) return;
        _scratch.Clear();
        target.GetComponentsInChildren(_scratch);
        var centre = target.Position;
        int pieces = Math.Clamp(PiecesPerView, 1, 8);
        foreach (var view in _scratch)
        {
            if (!view.Enabled || !view.Object.ActiveInHierarchy) continue;
            var world = view.Object.WorldMatrix;
            var shapeMatrix = Matrix4x4.CreateScale(view.Size) * Matrix4x4.CreateFromQuaternion(view.Turn) * Matrix4x4.CreateTranslation(view.Offset) * world;
            var rotation = Quaternion.Normalize(view.Object.Rotation * view.Turn);
            var worldSize = view.Size * Abs(view.Object.LossyScale);
            var pieceSize = pieces == 1 ? worldSize : worldSize * 0.5f;
            if (view.Shape == MeshShape.Plane) pieceSize.Y = MathF.Max(pieceSize.Y, 0.05f);
            var shape = view.Shape is MeshShape.Plane or MeshShape.Wedge ? MeshShape.Box : view.Shape;
            for (int p = 0; p < pieces; p++)
            {
                var local = pieces == 1 ? Vector3.Zero : Octants[p] * 0.25f;
                var position = Vector3.Transform(local, shapeMatrix);
                var away = position - centre;
                away.Y = MathF.Max(away.Y, 0f);
                var dir = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : RandomDirection();
                dir = Vector3.Normalize(dir + RandomDirection() * 0.35f + new Vector3(0f, 0.9f, 0f));
                ref var f = ref Take();
                f = new Fragment
                {
                    Alive = true,
                    Shape = shape,
                    Seed = view.Seed + p,
                    Color = view.Color,
                    Position = position,
                    Velocity = dir * (Speed * (1f + Next())),
                    Rotation = rotation,
                    Spin = RandomDirection() * (4f + 6f * Next()),
                    Size = pieceSize,
                    Age = 0f,
                    Order = ++_order,
                };
            }
        }
        _scratch.Clear();
        target.SetActive(false);
    }

    /// <summary>Moves every piece on by one frame of game time.</summary>
    public void Update(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        for (int i = 0; i < _pool.Length; i++)
        {
            ref var f = ref _pool[i];
            if (!f.Alive) continue;
            f.Age += deltaTime;
            if (f.Age >= Lifetime) { f.Alive = false; continue; }
            f.Velocity.Y -= Gravity * deltaTime;
            f.Position += f.Velocity * deltaTime;
            float spin = f.Spin.Length();
            if (spin > 1e-4f)
                f.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(f.Spin / spin, spin * deltaTime) * f.Rotation);
            if (BounceOnGround)
            {
                float half = f.Size.Y * 0.5f;
                if (f.Position.Y < half)
                {
                    f.Position.Y = half;
                    if (f.Velocity.Y < 0f) f.Velocity.Y = -f.Velocity.Y * Restitution;
                    if (f.Velocity.Y < 0.3f) f.Velocity.Y = 0f;
                    f.Velocity.X *= 0.7f; f.Velocity.Z *= 0.7f;
                    f.Spin *= 0.7f;
                }
            }
        }
    }

    /// <summary>Drops every piece (a new scene starts clean).</summary>
    public void Clear() => Array.Clear(_pool);

    private ref Fragment Take()
    {
        int best = 0, bestOrder = int.MaxValue;
        for (int i = 0; i < _pool.Length; i++)
        {
            if (!_pool[i].Alive) return ref _pool[i];
            if (_pool[i].Order < bestOrder) { bestOrder = _pool[i].Order; best = i; }
        }
        return ref _pool[best];
    }

    private float Next()
    {
        _random ^= _random << 13; _random ^= _random >> 17; _random ^= _random << 5;
        return (_random & 0xFFFFFF) / 16777216f;
    }

    private Vector3 RandomDirection()
    {
        float u = Next() * 2f - 1f, a = Next() * MathF.Tau, r = MathF.Sqrt(1f - u * u);
        return new Vector3(r * MathF.Cos(a), u, r * MathF.Sin(a));
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
