namespace Nightstreet.Platform.Rendering;

/// <summary>
/// Names a drawing program. The drawing layer maps the name to its own program; headless, only the name
/// and the properties set on materials matter.
/// </summary>
public sealed class Shader
{
    public Shader(string name) => Name = name;

    public string Name { get; }

    /// <summary>The plain lit program every material uses unless told otherwise.</summary>
    public static Shader Standard { get; } = new("Standard");

    public override string ToString() => Name;
}
