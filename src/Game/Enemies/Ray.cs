namespace Ironarc.Gameplay.Enemies;

/// <summary>A ray: where it starts and which way it points.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction);
