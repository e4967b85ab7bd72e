/*
 * Describes faces as plain data: Shapes picks one drawing method by index, and that method appends
 * rounded boxes to a list through Eye, Circle and Box. Build turns the list into UI objects, while
 * FacePictures paints the same list into a texture for the street, so a change here alters both.
 * The order of the calls is the order of painting, later shapes covering earlier ones. Shape names
 * matter too, since FacePictures leaves out headwear by name.
 */
using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Content;

/// <summary>The six faces the ice-cream man can wear, drawn with plain shapes on a 520 x 520 stage.</summary>
public static class FaceArt
{
    /// <summary>
    /// Has to agree with Names and with the cases in Shapes; FacePictures sizes its cache and
    /// clamps its index by it.
    /// </summary>
    public const int Count = 6;

    /// <summary>
    /// Shape positions count from the centre, so the stage runs from -260 to 260 both ways, with
    /// negative y up. FacePictures divides by this size: at 128 pixels one unit is about 0.25
    /// pixel.
    /// </summary>
    public static readonly Vector2 StageSize = new(520, 520);

    /// <summary>
    /// Indexed like the cases in Shapes, so the two orders must change together.
    /// </summary>
    public static readonly string[] Names = ["MISTER FROST", "SPRINKLES", "SOUR APPLE", "BONEHEAD", "TIN SCOOP", "RED DEVIL"];

    private static readonly Vector4 Ink = Palette.Rgb(0x12, 0x0c, 0x18);

    /// <summary>Builds face <paramref name="index"/> centred in the parent; the returned object is the face.</summary>
    public static SceneObject Build(SceneObject parent, int index)
    {
        var face = parent.Scene.CreateObject("Face" + index, parent);
        face.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, StageSize);
        // The children are created in list order, which keeps the back-to-front layering.
        foreach (var shape in Shapes(index))
        {
            var o = face.Scene.CreateObject(shape.Name, face);
            o.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), shape.At, shape.Size);
            var img = o.AddComponent<UiImage>();
            img.Color = shape.Colour;
            img.Roundness = shape.Roundness;
            // Lets taps pass through the drawing to whatever control lies beneath it.
            img.TakesTaps = false;
        }
        return face;
    }

    /// <summary>The shapes of face <paramref name="index"/>, back to front, placed from the stage's centre.</summary>
    public static List<FaceShape> Shapes(int index)
    {
        var f = new List<FaceShape>();
        // There is no range check: 5 and any index outside 0 to 4 give the devil, so -1 does as
        // well. FacePictures.Get clamps first, so -1 gives face 0 there.
        switch (index)
        {
            case 0: Frost(f); break;
            case 1: Sprinkles(f); break;
            case 2: SourApple(f); break;
            case 3: Bonehead(f); break;
            case 4: TinScoop(f); break;
            default: RedDevil(f); break;
        }
        return f;
    }

    // The classic: pale, rosy, a paper cap and a grin that is a little too wide.
    private static void Frost(List<FaceShape> f)
    {
        var skin = Palette.Rgb(0xf4, 0xd6, 0xb8);
        // The ears come before the head, which hides their inner halves: an ear spans 135 to 215
        // from the middle, and the head reaches about 180.
        Circle(f, "Ear", new(-175, 20), 80, skin);
        Circle(f, "Ear", new(175, 20), 80, skin);
        Circle(f, "Head", new(0, 30), 360, skin);
        // Cap, CapStripe and Brim are on FacePictures' headwear list; renamed here, they would be
        // painted under the street hat.
        Box(f, "Cap", new(0, -150), new(300, 110), Palette.White, 0.35f);
        Box(f, "CapStripe", new(0, -130), new(300, 26), Palette.Neon, 0f);
        Box(f, "Brim", new(0, -92), new(340, 26), Palette.Rgb(0xe6, 0xe6, 0xf0), 0.6f);
        Eye(f, new(-70, 10), 62, Palette.White, Ink, 30);
        Eye(f, new(70, 10), 62, Palette.White, Ink, 30);
        Box(f, "Brow", new(-70, -38), new(80, 14), Palette.Rgb(0x6b, 0x45, 0x2c), 1f);
        Box(f, "Brow", new(70, -38), new(80, 14), Palette.Rgb(0x6b, 0x45, 0x2c), 1f);
        Circle(f, "Cheek", new(-120, 85), 60, Palette.WithAlpha(Palette.Neon, 0.35f));
        Circle(f, "Cheek", new(120, 85), 60, Palette.WithAlpha(Palette.Neon, 0.35f));
        Circle(f, "Nose", new(0, 62), 44, Palette.Rgb(0xe8, 0x9a, 0x86));
        Box(f, "Grin", new(0, 130), new(200, 54), Ink, 1f);
        // The teeth span 107 to 125 inside a grin of 103 to 157, leaving the dark mouth open below
        // them.
        Box(f, "Teeth", new(0, 116), new(170, 18), Palette.White, 0.4f);
        Box(f, "Tie", new(0, 232), new(120, 34), Palette.Neon, 0.4f);
    }

    // A clown: chalk-white face, rainbow hair puffs, a red nose and a painted mouth.
    private static void Sprinkles(List<FaceShape> f)
    {
        Circle(f, "Puff", new(-190, -40), 150, Palette.Violet);
        Circle(f, "Puff", new(190, -40), 150, Palette.Mint);
        Circle(f, "Puff", new(-170, 70), 120, Palette.Gold);
        Circle(f, "Puff", new(170, 70), 120, Palette.Neon);
        Circle(f, "Head", new(0, 20), 360, Palette.Rgb(0xfb, 0xfb, 0xf6));
        Box(f, "Hat", new(0, -170), new(120, 110), Palette.Neon, 0.2f);
        Circle(f, "Pompom", new(0, -232), 50, Palette.Gold);
        Circle(f, "Paint", new(-75, -5), 96, Palette.WithAlpha(Palette.Rgb(0x4f, 0xb6, 0xff), 0.7f));
        Circle(f, "Paint", new(75, -5), 96, Palette.WithAlpha(Palette.Rgb(0x4f, 0xb6, 0xff), 0.7f));
        Eye(f, new(-75, -5), 50, Palette.White, Ink, 26);
        Eye(f, new(75, -5), 50, Palette.White, Ink, 26);
        Box(f, "Lips", new(0, 120), new(230, 70), Palette.Danger, 1f);
        Box(f, "Mouth", new(0, 118), new(160, 26), Ink, 1f);
        // Drawn after the lips because they overlap: the nose ends at 93 and the lips begin at 85.
        Circle(f, "Nose", new(0, 55), 76, Palette.Danger);
        Circle(f, "Shine", new(-12, 42), 20, Palette.WithAlpha(Palette.White, 0.8f));
    }

    // A zombie: sour green, one eye bigger than the other, a stitched mouth and a scar.
    private static void SourApple(List<FaceShape> f)
    {
        var skin = Palette.Rgb(0x8f, 0xc9, 0x6a);
        Circle(f, "Head", new(0, 20), 370, skin);
        Box(f, "Hair", new(-40, -150), new(220, 60), Palette.Rgb(0x3c, 0x2a, 0x20), 1f);
        Box(f, "Hair", new(80, -160), new(140, 46), Palette.Rgb(0x3c, 0x2a, 0x20), 1f);
        Circle(f, "Socket", new(-75, -5), 110, Palette.Rgb(0x5e, 0x8c, 0x47));
        Circle(f, "Socket", new(78, 0), 86, Palette.Rgb(0x5e, 0x8c, 0x47));
        Eye(f, new(-75, -5), 82, Palette.Rgb(0xf6, 0xf0, 0x9a), Palette.Danger, 28);
        Eye(f, new(78, 0), 56, Palette.Rgb(0xf6, 0xf0, 0x9a), Palette.Danger, 18);
        Box(f, "Scar", new(120, -90), new(80, 10), Palette.Rgb(0x4a, 0x6c, 0x38), 1f);
        // Puts stitches at x 100, 114, 128 and 142, across a scar that runs from 80 to 160.
        for (var i = 0; i < 4; i++)
            Box(f, "Stitch", new(100 + i * 14, -90), new(5, 30), Palette.Rgb(0x2e, 0x3a, 0x22), 0f);
        Box(f, "Mouth", new(0, 120), new(200, 24), Palette.Rgb(0x2e, 0x1a, 0x1a), 1f);
        // Six stitches from -75 to 75 in steps of 30; at 52 tall they stick out 14 above and below
        // the 24-high mouth.
        for (var i = 0; i < 6; i++)
            Box(f, "Stitch", new(-75 + i * 30, 120), new(6, 52), Palette.Rgb(0x2e, 0x3a, 0x22), 0f);
    }

    // A skull: bone white, deep sockets, a nose hole and a row of teeth.
    private static void Bonehead(List<FaceShape> f)
    {
        var bone = Palette.Rgb(0xef, 0xea, 0xdc);
        Circle(f, "Head", new(0, -10), 380, bone);
        // Uses the head's colour, so the overlap from 90 to 180 shows no seam.
        Box(f, "Jaw", new(0, 150), new(240, 120), bone, 0.4f);
        Circle(f, "Socket", new(-80, 0), 120, Ink);
        Circle(f, "Socket", new(80, 0), 120, Ink);
        Circle(f, "Glint", new(-80, 0), 26, Palette.Mint);
        Circle(f, "Glint", new(80, 0), 26, Palette.Mint);
        Box(f, "Nose", new(0, 80), new(40, 56), Ink, 0.6f);
        Box(f, "Teeth", new(0, 160), new(200, 60), Ink, 0.2f);
        // Centres run from -72 to 72 in steps of 36; teeth 28 wide leave dark gaps of 8.
        for (var i = 0; i < 5; i++)
            Box(f, "Tooth", new(-72 + i * 36, 160), new(28, 48), bone, 0.2f);
        Box(f, "Crack", new(30, -140), new(8, 70), Palette.Rgb(0xb8, 0xb0, 0x9c), 0f);
    }

    // A robot: a tin box head with an antenna, glowing visor eyes and a speaker grille.
    private static void TinScoop(List<FaceShape> f)
    {
        var tin = Palette.Rgb(0xa8, 0xb4, 0xc8);
        Box(f, "Antenna", new(0, -200), new(12, 80), Palette.Rgb(0x6c, 0x76, 0x8a), 0f);
        Circle(f, "Bulb", new(0, -245), 40, Palette.Danger);
        Box(f, "Bolt", new(-205, 20), new(40, 90), Palette.Rgb(0x6c, 0x76, 0x8a), 0.3f);
        Box(f, "Bolt", new(205, 20), new(40, 90), Palette.Rgb(0x6c, 0x76, 0x8a), 0.3f);
        Box(f, "Head", new(0, 20), new(380, 340), tin, 0.15f);
        Box(f, "Visor", new(0, -20), new(300, 100), Palette.Rgb(0x14, 0x1c, 0x2c), 0.4f);
        Box(f, "Eye", new(-70, -20), new(80, 36), Palette.Mint, 0.5f);
        Box(f, "Eye", new(70, -20), new(80, 36), Palette.Mint, 0.5f);
        Box(f, "Grille", new(0, 110), new(220, 70), Palette.Rgb(0x6c, 0x76, 0x8a), 0.2f);
        // Slots lie at y 86, 98, 110, 122 and 134, within the grille's 75 to 145.
        for (var i = 0; i < 5; i++)
            Box(f, "Slot", new(0, 86 + i * 12), new(190, 5), Palette.Rgb(0x2c, 0x34, 0x44), 0f);
        // The four rivets sit 25 in from the edges of the head, which spans -190 to 190 across and
        // -150 to 190 down.
        Circle(f, "Rivet", new(-165, -125), 16, Palette.Rgb(0x6c, 0x76, 0x8a));
        Circle(f, "Rivet", new(165, -125), 16, Palette.Rgb(0x6c, 0x76, 0x8a));
        Circle(f, "Rivet", new(-165, 165), 16, Palette.Rgb(0x6c, 0x76, 0x8a));
        Circle(f, "Rivet", new(165, 165), 16, Palette.Rgb(0x6c, 0x76, 0x8a));
    }

    // A devil: red, horned, slit yellow eyes and a pointed beard.
    private static void RedDevil(List<FaceShape> f)
    {
        var red = Palette.Rgb(0xd8, 0x32, 0x3a);
        // Horns aren't on the headwear list, so the street picture keeps them, but only below its
        // hat line at -178; they reach up to -230.
        Box(f, "Horn", new(-120, -170), new(46, 120), Palette.Rgb(0x2a, 0x16, 0x1c), 1f);
        Box(f, "Horn", new(120, -170), new(46, 120), Palette.Rgb(0x2a, 0x16, 0x1c), 1f);
        Circle(f, "Head", new(0, 20), 360, red);
        Box(f, "Beard", new(0, 190), new(90, 110), Palette.Rgb(0x2a, 0x16, 0x1c), 1f);
        Box(f, "Brow", new(-70, -50), new(110, 22), Palette.Rgb(0x7a, 0x12, 0x1a), 1f);
        Box(f, "Brow", new(70, -50), new(110, 22), Palette.Rgb(0x7a, 0x12, 0x1a), 1f);
        Circle(f, "Eye", new(-70, 0), 72, Palette.Gold);
        Circle(f, "Eye", new(70, 0), 72, Palette.Gold);
        // Slit pupils are built from boxes here, because Eye can only make round ones.
        Box(f, "Slit", new(-70, 0), new(14, 60), Ink, 1f);
        Box(f, "Slit", new(70, 0), new(14, 60), Ink, 1f);
        Box(f, "Smile", new(0, 110), new(210, 36), Ink, 1f);
        Box(f, "Fang", new(-50, 132), new(22, 30), Palette.White, 0.3f);
        Box(f, "Fang", new(50, 132), new(22, 30), Palette.White, 0.3f);
    }

    /// <summary>
    /// Shifts the pupil right and down by a share of the eye's size, so a pair looks the same way.
    /// For size 62 and pupil 30 the pupil moves by about 5 and 3.7, and a glint of 9 sits 3 left
    /// and 6 up from the eye's centre.
    /// </summary>
    private static void Eye(List<FaceShape> f, Vector2 at, float size, Vector4 white, Vector4 pupil, float pupilSize)
    {
        Circle(f, "Eye", at, size, white);
        Circle(f, "Pupil", at + new Vector2(size * 0.08f, size * 0.06f), pupilSize, pupil);
        Circle(f, "Glint", at + new Vector2(-pupilSize * 0.1f, -pupilSize * 0.2f), pupilSize * 0.3f, Palette.WithAlpha(Palette.White, 0.85f));
    }

    /// <summary>
    /// A square with roundness 1 gets a corner radius of half its side, which makes a circle; size
    /// is therefore the diameter.
    /// </summary>
    private static void Circle(List<FaceShape> f, string name, Vector2 at, float size, Vector4 color) =>
        Box(f, name, at, new Vector2(size, size), color, 1f);

    /// <summary>
    /// Position is the box's centre. Roundness is a share of half the shorter side: 1 on the 200 x
    /// 54 grin gives a radius of 27 and so a capsule, 0 gives sharp corners.
    /// </summary>
    private static void Box(List<FaceShape> f, string name, Vector2 at, Vector2 size, Vector4 color, float roundness) =>
        f.Add(new FaceShape(name, at, size, color, roundness));
}
