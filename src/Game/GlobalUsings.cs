// Namespaces nearly every file of this assembly uses.
global using System.Numerics;
global using Ironarc.Platform.Scenes;
global using Ironarc.Platform.Rendering;
global using Ironarc.Platform.Ui;
global using Ironarc.Platform.Geometry;
global using Ironarc.Game.Names;
// The level controller's class shares its name with this assembly's root namespace.
global using FlowGame = Ironarc.Game.Flow.Game;
