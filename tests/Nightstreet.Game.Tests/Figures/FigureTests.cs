/*
 * Checks the figures of the level: the joint angles of their moves and the pictures painted on
 * their faces. The pose tests compare FigurePoses at chosen phases, or run an animator and its
 * LimbPose in a headless host and measure how far a joint turns between frames. The face tests
 * read pixels back from FacePictures and compare them with the FaceArt shapes behind them.
 * Pictures are stored turned half round, so both pixel helpers count from the far corner.
 */
using System.Numerics;
using Nightstreet.Game.Content;
using Nightstreet.Game.Level.Figures;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Game.Tests.Level;
using Nightstreet.Platform.Animation;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Tests.Figures;

public class FigureTests
{
    [Theory]
    [InlineData("Walk")]
    [InlineData("Run")]
    [InlineData("kidrun")]
    [InlineData("idle")]
    public void Looping_moves_end_where_they_start(string state)
    {
        // The second argument is the phase of the cycle. Phases 0 and 1 must agree within 0.01, or
        // the figure would jerk each time the move starts over.
        Assert.True(JointAngles.Distance(FigurePoses.For(state, 0f), FigurePoses.For(state, 1f)) < 0.01f);
        // And they do move: a frozen figure is a fault too.
        Assert.True(JointAngles.Distance(FigurePoses.For(state, 0f), FigurePoses.For(state, 0.25f)) > 1f);
    }

    [Fact]
    public void Changing_move_blends_the_pose_instead_of_jumping()
    {
        using var host = new HeadlessHost(static s => s.Register("Test", static _ => { }), frameSeconds: 1f / 60f);
        host.Start(0);
        var owner = host.World.Scenes.Current!.CreateObject("Ice-cream man");
        var animator = owner.AddComponent<AnimationController>();
        FigureBuilder.EnemyStates(animator);
        var skin = LevelMaterials.Make("Skin", 1f, 0.8f, 0.7f);
        var figure = FigureBuilder.Build(owner, "Figure", 1f, 1f, skin, skin, skin, skin, animator, face: FacePictures.Get(0));
        var pose = figure.GetComponent<LimbPose>()!;
        host.Frames(40);

        // Walk, then run, then grab: the largest change of any joint between two frames stays small.
        var worst = 0f;
        // Kept across both triggers, so the frame in which a move changes is measured too, not
        // just the frames inside each move.
        var last = pose.Current;
        foreach (var trigger in (string[])["Run", "Attack"])
        {
            animator.SetTrigger(trigger);
            for (var i = 0; i < 30; i++)
            {
                host.Frame();
                worst = MathF.Max(worst, JointAngles.Distance(last, pose.Current));
                last = pose.Current;
            }
        }
        var runStart = FigurePoses.For("Run", 0f);
        // Guards the limit below: with poses more than 30 degrees apart, a straight jump between
        // them would break 16 degrees. If the moves grew alike, the test could pass without
        // blending.
        Assert.True(JointAngles.Distance(FigurePoses.For("Walk", 0.6f), runStart) > 30f, "the moves are too alike to show a jump");
        Assert.True(worst < 16f, $"a joint jumped {worst:F1} degrees in one frame");
        Assert.Equal("Attack", animator.StateName);
    }

    [Fact]
    public void Face_picture_is_the_shop_art_painted_over_a_clear_background()
    {
        var stage = FaceArt.StageSize;
        // A red square in the middle, half covered by an opaque blue circle to its right.
        var shapes = new List<FaceShape>
        {
            new("Red", Vector2.Zero, stage * 0.5f, new Vector4(1f, 0f, 0f, 1f), 0f),
            new("Blue", new Vector2(stage.X * 0.25f, 0f), stage * 0.25f, new Vector4(0f, 0f, 1f, 1f), 1f),
        };
        var t = FacePictures.Paint(shapes, 64, "test");

        // Stored turned half round, so the face's top-left corner is the picture's last pixel.
        Colour At(int x, int y) => t.GetPixel(63 - x, 63 - y);
        // On 64 pixels the stage's middle is 32, so red spans about 16 to 48 and blue about 40 to
        // 56. (2, 2) lies outside both, (24, 32) is red alone, and (48, 32) is the circle's
        // centre.
        Assert.Equal(0f, At(2, 2).A);
        Assert.Equal(new Colour(1f, 0f, 0f, 1f), At(24, 32));
        Assert.Equal(new Colour(0f, 0f, 1f, 1f), At(48, 32));
        Assert.False(t.Repeats);
    }

    [Fact]
    public void Face_pictures_leave_his_head_to_the_hat()
    {
        var scale = FacePictures.Size / FaceArt.StageSize.X;
        Colour AtStage(Texture t, Vector2 p)
        {
            // Stage points are measured from the middle, so half the stage is added before scaling
            // to pixels.
            var x = (int)((p.X + FaceArt.StageSize.X * 0.5f) * scale);
            var y = (int)((p.Y + FaceArt.StageSize.Y * 0.5f) * scale);
            return t.GetPixel(FacePictures.Size - 1 - x, FacePictures.Size - 1 - y);
        }

        for (var k = 0; k < FaceArt.Count; k++)
        {
            var t = FacePictures.Get(k);
            // Y grows downwards, so 6 less than the hat line is just above it; the row is sampled
            // at 51 points and must be fully clear.
            for (var x = -250f; x <= 250f; x += 10f)
                Assert.Equal(0f, AtStage(t, new Vector2(x, FacePictures.HatLine - 6f)).A);
        }
        // The classic face's cap band would sit on his forehead, under the hat; it is skin there instead.
        var band = FaceArt.Shapes(0).Single(s => s.Name == "CapStripe");
        // The band lies below the hat line, so clearing the top of the picture does not remove it;
        // the skin colour found there shows it was left out.
        Assert.True(band.At.Y > FacePictures.HatLine);
        var skin = FaceArt.Shapes(0).First(s => s.Name == "Head").Colour;
        var forehead = AtStage(FacePictures.Get(0), band.At);
        Assert.Equal(skin.X, forehead.R, 0.02f);
        Assert.Equal(skin.Z, forehead.B, 0.02f);
    }

    [Fact]
    public void Each_face_of_the_ice_cream_man_in_the_level_wears_the_shop_face_of_its_number()
    {
        using var f = LevelFixture.Start(1);
        var faces = f.Parts.Enemy.Faces;
        Assert.Equal(FaceArt.Count, faces.Count);
        for (var k = 0; k < faces.Count; k++)
        {
            var renderers = new List<ShapeRenderer>();
            faces[k].GetComponentsInChildren(renderers, includeInactive: true);
            // Single also fails when a face has no textured renderer or more than one.
            var worn = renderers.Select(r => r.BaseMaterial?.Texture).Single(t => t is not null);
            Assert.Same(FacePictures.Get(k), worn);
        }
        Assert.NotEqual(FacePictures.Get(0).Pixels, FacePictures.Get(3).Pixels);
    }
}
