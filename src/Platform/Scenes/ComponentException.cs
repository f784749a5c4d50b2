namespace Ironarc.Platform.Scenes;

/// <summary>A component's hook threw while the engine was set to rethrow.</summary>
public sealed class ComponentException : Exception
{
    public ComponentException(string message, Exception inner) : base(message, inner) { }
}
