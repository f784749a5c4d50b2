using Ironarc.Platform.Hosting;
using Ironarc.Platform.Scenes;

namespace Ironarc.Game.Player;

// Interface only; the shell's flight lands with the tank's work.
public sealed class Bullet : Component
{
    public static Bullet? Instance { get; private set; }
    static Bullet() => ProcessStatics.Register(() => Instance = null);
}
