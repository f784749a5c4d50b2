// Namespaces nearly every file of this assembly uses.
global using System.Numerics;
global using Ironarc.Platform.Scenes;
