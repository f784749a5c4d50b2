// Namespaces nearly every file of this assembly uses.
global using System.Numerics;
global using Ironarc.Gameplay.Effects;
global using Ironarc.Gameplay.Flow;
global using Ironarc.Gameplay.Names;
global using Ironarc.Platform.Geometry;
global using Ironarc.Platform.Rendering;
global using Ironarc.Platform.Scenes;
global using Ironarc.Platform.Ui;
