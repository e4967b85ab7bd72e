namespace Nightstreet.Platform.Rendering;

/// <summary>
/// How a surface is drawn: a program, a main colour and texture, and named float, texture and colour
/// properties the program reads. Few properties per material, so they are kept in short lists and found
/// by name without allocating.
/// </summary>
public sealed class Material
{
    private readonly List<MaterialProperty<float>> _floats = new();
    private readonly List<MaterialProperty<Texture?>> _textures = new();
    private readonly List<MaterialProperty<Colour>> _colours = new();
    private Colour _colour = Colour.White;
    private Texture? _texture;

    public Material(Shader? shader = null, string name = "Material")
    {
        Shader = shader ?? Shader.Standard;
        Name = name;
    }

    public string Name { get; set; }

    public Shader Shader { get; }

    /// <summary>Changes with every write, so the drawing layer can skip unchanged materials.</summary>
    public int Version { get; private set; }

    public Colour Colour
    {
        get => _colour;
        set { _colour = value; Version++; }
    }

    public Texture? Texture
    {
        get => _texture;
        set { _texture = value; Version++; }
    }

    public IReadOnlyList<MaterialProperty<float>> Floats => _floats;

    public IReadOnlyList<MaterialProperty<Texture?>> Textures => _textures;

    public IReadOnlyList<MaterialProperty<Colour>> Colours => _colours;

    public void SetFloat(string name, float value) => Set(_floats, name, value);

    /// <summary>The named float, or <paramref name="fallback"/> when it was never set.</summary>
    public float GetFloat(string name, float fallback = 0f) => Get(_floats, name, fallback);

    public bool HasFloat(string name) => IndexOf(_floats, name) >= 0;

    public void SetTexture(string name, Texture? value) => Set(_textures, name, value);

    public Texture? GetTexture(string name) => Get(_textures, name, null);

    public void SetColour(string name, Colour value) => Set(_colours, name, value);

    public Colour GetColour(string name, Colour fallback = default) => Get(_colours, name, fallback);

    public bool HasColour(string name) => IndexOf(_colours, name) >= 0;

    /// <summary>A copy with the same program and values that changes independently of this one.</summary>
    public Material Copy(string? name = null)
    {
        var m = new Material(Shader, name ?? Name)
        {
            _colour = _colour,
            _texture = _texture,
        };
        m._floats.AddRange(_floats);
        m._textures.AddRange(_textures);
        m._colours.AddRange(_colours);
        return m;
    }

    private void Set<T>(List<MaterialProperty<T>> list, string name, T value)
    {
        var i = IndexOf(list, name);
        if (i >= 0)
            list[i] = new MaterialProperty<T>(list[i].Name, value);
        else
            list.Add(new MaterialProperty<T>(name, value));
        Version++;
    }

    private static T Get<T>(List<MaterialProperty<T>> list, string name, T fallback)
    {
        var i = IndexOf(list, name);
        return i >= 0 ? list[i].Value : fallback;
    }

    private static int IndexOf<T>(List<MaterialProperty<T>> list, string name)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i].Name, name, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    public override string ToString() => $"{Name} ({Shader.Name})";
}
