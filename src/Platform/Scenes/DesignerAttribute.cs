namespace Ironarc.Platform.Scenes;

/// <summary>Marks a private field as set by the designer: copies of the object carry it over.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DesignerAttribute : Attribute { }
