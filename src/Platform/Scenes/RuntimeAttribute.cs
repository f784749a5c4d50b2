namespace Ironarc.Platform.Scenes;

/// <summary>Marks a public field as run-time state: copies start it fresh instead of carrying it over.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeAttribute : Attribute { }
