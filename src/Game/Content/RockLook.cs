namespace Ironarc.Gameplay.Content;

/// <summary>The rocks of a location.</summary>
public enum RockLook { Boulder, SnowCapped, Layered, Mossy, Basalt }
