/*
 * Builds one set of named materials when the class is first initialised and hands the same
 * instances to whoever asks, so a change to one shows on everything drawn with it. All of them go
 * through the longer Make, which picks the shader from the emission value. Other builders call
 * Make for materials of their own, as HandsBuilder does for skin and sleeves, and also borrow
 * shared ones from here.
 */
using Nightstreet.Game.Content;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Level.Layout;

/// <summary>
/// The street's shared materials. Glowing surfaces (lamp heads, lit windows, the van's lights) use the
/// unlit program, drawn at full brightness whatever the light, and carry how bright in "_Emission";
/// see-through ones carry their alpha.
/// </summary>
public static class LevelMaterials
{
    public const string Emission = "_Emission";

    /// <summary>
    /// Must stay above the materials: static fields are initialised in the order they are written,
    /// and Make reads this one. Placed below them, it would still be null when the glowing
    /// materials are built, and they would be given no unlit shader.
    /// </summary>
    public static readonly Shader Unlit = new("Unlit");

    public static readonly Material Pavement = Make("Pavement", 0.24f, 0.25f, 0.29f, SurfaceTextures.Paving);
    public static readonly Material Asphalt = Make("Asphalt", 0.1f, 0.1f, 0.12f, SurfaceTextures.Asphalt);
    /// <summary>
    /// An emission of 0.4 is above zero, so the line goes to the unlit program and carries 0.4 in
    /// "_Emission"; Pavement leaves it at 0 and gets neither.
    /// </summary>
    public static readonly Material RoadLine = Make("Road line", 0.85f, 0.8f, 0.55f, emission: 0.4f);
    public static readonly Material Grass = Make("Grass", 0.09f, 0.22f, 0.11f, SurfaceTextures.Grass);
    public static readonly Material Brick = Make("Brick", 0.4f, 0.19f, 0.15f, SurfaceTextures.Brick);
    public static readonly Material Plaster = Make("Plaster", 0.6f, 0.55f, 0.49f, SurfaceTextures.Siding);
    public static readonly Material PlasterBlue = Make("Plaster blue", 0.33f, 0.42f, 0.55f, SurfaceTextures.Siding);
    public static readonly Material PlasterGreen = Make("Plaster green", 0.38f, 0.49f, 0.39f, SurfaceTextures.Siding);
    public static readonly Material Roof = Make("Roof", 0.24f, 0.1f, 0.09f, SurfaceTextures.RoofTiles);
    public static readonly Material RoofSlate = Make("Roof slate", 0.14f, 0.15f, 0.2f, SurfaceTextures.Slates);
    public static readonly Material Window = Make("Window", 1f, 0.82f, 0.45f, emission: 1f);
    public static readonly Material WindowDark = Make("Window dark", 0.08f, 0.1f, 0.16f);
    public static readonly Material Trim = Make("Trim", 0.78f, 0.76f, 0.72f);
    public static readonly Material SignRed = Make("Shop sign red", 0.95f, 0.25f, 0.22f, emission: 0.8f);
    public static readonly Material SignBlue = Make("Shop sign blue", 0.25f, 0.45f, 1f, emission: 0.8f);
    public static readonly Material SignGreen = Make("Shop sign green", 0.25f, 0.9f, 0.45f, emission: 0.8f);
    public static readonly Material SignLetters = Make("Sign letters", 1f, 0.97f, 0.85f, emission: 1f);
    public static readonly Material HouseDoor = Make("House door", 0.3f, 0.18f, 0.1f);
    public static readonly Material Wood = Make("Fence wood", 0.46f, 0.33f, 0.2f, SurfaceTextures.Planks);
    public static readonly Material FenceCap = Make("Fence cap", 0.78f, 0.6f, 0.39f, SurfaceTextures.Planks);
    public static readonly Material Coping = Make("Coping", 0.52f, 0.52f, 0.56f);
    /// <summary>
    /// Also the barrel and head of the torch in the player's hand, so a new colour here changes
    /// more than the lamp poles.
    /// </summary>
    public static readonly Material Metal = Make("Lamp pole", 0.18f, 0.19f, 0.22f);
    public static readonly Material LampLight = Make("Lamp light", 1f, 0.9f, 0.6f, emission: 1f);
    public static readonly Material Trunk = Make("Trunk", 0.25f, 0.16f, 0.1f);
    public static readonly Material Leaves = Make("Leaves", 0.07f, 0.22f, 0.1f);
    public static readonly Material VanBody = Make("Van body", 0.93f, 0.93f, 0.96f, SurfaceTextures.VanLivery);
    public static readonly Material VanStripe = Make("Van stripe", 1f, 0.42f, 0.65f, emission: 0.3f);
    public static readonly Material VanCone = Make("Van cone", 0.95f, 0.75f, 0.4f);
    public static readonly Material VanScoop = Make("Van scoop", 1f, 0.6f, 0.8f, emission: 0.5f);
    public static readonly Material Tyre = Make("Tyre", 0.04f, 0.04f, 0.05f);
    public static readonly Material DoorWood = Make("Door", 0.45f, 0.25f, 0.12f);
    public static readonly Material Garage = Make("Garage", 0.5f, 0.52f, 0.55f);
    /// <summary>
    /// Alpha and emission are separate: 0.35 goes into the colour's fourth part, while the emission
    /// of 1 alone selects the unlit program.
    /// </summary>
    public static readonly Material FinishGlow = Make("Finish glow", 0.3f, 1f, 0.6f, alpha: 0.35f, emission: 1f);
    public static readonly Material KidGlow = Make("Kid glow", 1f, 0.85f, 0.3f, alpha: 0.3f, emission: 1f);
    public static readonly Material SpawnGlow = Make("Spawn glow", 0.4f, 0.7f, 1f, alpha: 0.4f, emission: 1f);
    // His light is cold white, so it never reads as one of the warm street lamps.
    public static readonly Material SightCone = Make("Sight cone", 0.86f, 0.94f, 1f, alpha: 0.3f, emission: 1f);
    public static readonly Material TorchBeam = Make("Torch beam", 0.8f, 0.9f, 1f, alpha: 0.3f, emission: 1f);
    public static readonly Material Marker = Make("Marker", 1f, 0.3f, 0.6f, emission: 1f);

    /// <summary>
    /// Chosen when no texture is given. A fifth positional argument is alpha here but the texture
    /// in the other overload, so name alpha and emission in calls.
    /// </summary>
    public static Material Make(string name, float r, float g, float b, float alpha = 1f, float emission = 0f) =>
        Make(name, r, g, b, null, alpha, emission);

    /// <summary>A material whose colour tints a picture of its surface (a little brighter, as the picture is pale).</summary>
    public static Material Make(string name, float r, float g, float b, Texture? texture, float alpha = 1f, float emission = 0f)
    {
        // Only emission decides the shader: zero or less passes null for it, whatever the alpha.
        var m = new Material(emission > 0f ? Unlit : null, name) { Colour = new Colour(r, g, b, alpha), Texture = texture };
        // Set only on glowing materials, so code reading this value from the others can't count on
        // Make having stored a zero.
        if (emission > 0f)
            m.SetFloat(Emission, emission);
        return m;
    }
}
