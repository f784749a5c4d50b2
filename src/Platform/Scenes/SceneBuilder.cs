namespace Ironarc.Platform.Scenes;

/// <summary>Builds the scene of a given index: creates its objects and hands their roots to <see cref="Engine.Add"/>.</summary>
public delegate void SceneBuilder(Engine engine, int sceneIndex);
