/*
 * Fires one shot and compares the local positions of gun and turret with those noted before it: at
 * the launch, at the end of the kick and after the return.
 */
using System.Numerics;
using Ironarc.Gameplay.Player;
using Ironarc.Platform.Scenes;

namespace Ironarc.Gameplay.Tests.Player;

/// <summary>A shot is felt: the gun and the turret kick back as the shell leaves and come home.</summary>
public class FiringTests
{
    [Fact]
    public void TheGunAndTurretKickBackAtTheLaunchAndComeHome()
    {
        using var s = ShotScene.Load(c => { c.Ground = false; c.TankKinematic = true; c.Level = 1; });
        s.SetGunPitch(-10f);
        s.Step();
        var gun = s.Tank.gun!;
        var turret = s.Tank.turret!;
        var gunRest = gun.LocalPosition;
        var turretRest = turret.LocalPosition;
        // Taken from the gun's own rotation, because with the barrel pitched by 10 degrees
        // straight back is not the turret's -Z.
        var barrelBack = Vector3.Transform(-Vector3.UnitZ, gun.LocalRotation);

        s.Tank.Shoot();
        s.Until(() => Bullet.Instance.Exists(), 1f, "the shell");
        Assert.Equal(gunRest, gun.LocalPosition, new NearVector(0.2f)); // the kick starts with the launch
        s.Seconds(Tank.KickSeconds);
        // The dot product gives only the part along the barrel; the next check rules out any
        // sideways part.
        float kick = Vector3.Dot(gun.LocalPosition - gunRest, barrelBack);
        Near.Equal(Tank.GunKick, kick, 0.02f, "the gun's kick along its barrel");
        Assert.True(Vector3.Distance(gun.LocalPosition - gunRest, barrelBack * kick) < 1e-3f, "the gun kicks straight back along its barrel");
        Assert.True(turret.LocalPosition.Z < turretRest.Z - Tank.TurretKick * 0.9f, "the turret does not kick back");

        s.Seconds(Tank.ReturnSeconds + 0.05f);
        Near.Equal(gunRest, gun.LocalPosition, 1e-4f, "the gun home again");
        Near.Equal(turretRest, turret.LocalPosition, 1e-4f, "the turret home again");
    }

    private sealed class NearVector(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal, so they must share one hash code.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
