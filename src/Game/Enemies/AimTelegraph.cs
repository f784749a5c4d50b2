using Ironarc.Gameplay.Player;

namespace Ironarc.Gameplay.Enemies;

/// <summary>
/// What gives a gunner's aim away: for exactly the second its gun turns onto the tank, a red line
/// runs from the muzzle along the barrel as far as the tank, and a glint pulses at the muzzle.
/// Both hide again the moment the shell is fired or the gunner is destroyed.
/// </summary>
internal sealed class AimTelegraph : Component
{
    /// <summary>The longest line drawn, in world units.</summary>
    public const float MaxLength = 150f;
    public const float LaserWidth = 0.06f;

    /// <summary>The gunner whose aim this shows.</summary>
    public ShootEnemy? gunner;
    /// <summary>Children of the muzzle: the line (a thin box along +Z) and the glint (a ball).</summary>
    public MeshView? laser;
    public MeshView? glint;

    /// <summary>Whether the aim is being shown now.</summary>
    public bool Showing { get; private set; }

    protected override void OnAfterFrame()
    {
        var g = gunner;
        var tank = Tank.Instance;
        bool show = g is { aiming: true, active: true } && tank.Exists();
        if (show != Showing)
        {
            Showing = show;
            laser?.Object.SetActive(show);
            glint?.Object.SetActive(show);
        }
        if (!show || laser is null) return;
        var muzzle = laser.Object.Parent ?? laser.Object;
        float length = MathF.Min(MaxLength, Vector3.Distance(muzzle.Position, tank!.Object.Position + new Vector3(0f, ShootEnemy.TurretAimHeight, 0f)));
        // The line is drawn in the muzzle's units: a larger gunner (the boss) must not draw it past the tank.
        float units = MathF.Max(1e-3f, muzzle.LossyScale.Z);
        laser.Size = new Vector3(LaserWidth, LaserWidth, length) / units;
        laser.Offset = new Vector3(0f, 0f, length * 0.5f / units);
        if (glint is not null)
        {
            float pulse = 0.5f + 0.5f * MathF.Sin(Time.Time * 18f);
            glint.Size = new Vector3(0.35f + 0.25f * pulse);
        }
    }

    protected override void OnHidden()
    {
        Showing = false;
        laser?.Object.SetActive(false);
        glint?.Object.SetActive(false);
    }
}
