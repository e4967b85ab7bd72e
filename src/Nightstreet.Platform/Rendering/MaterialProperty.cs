namespace Nightstreet.Platform.Rendering;

/// <summary>One named value of a material, as the drawing layer hands it to its program.</summary>
public readonly record struct MaterialProperty<T>(string Name, T Value);
