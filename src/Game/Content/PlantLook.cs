namespace Ironarc.Gameplay.Content;

/// <summary>The plants a location grows where a level places a "tree" or a "pine".</summary>
public enum PlantLook { Broadleaf, Pine, Cactus, Yucca, SnowyPine, BareTree, Juniper, Willow, Reeds, Palm, Shrub, Charred }
