namespace Nightstreet.Game.Level.Figures;

/// <summary>
/// A figure's pose as joint angles in degrees: pitch turns a limb forward when negative (an arm raised in
/// front, a leg stepping forward), knees bend positive, elbows negative; roll lifts an arm out to the side.
/// Bob raises the whole body, in metres of the figure's own size.
/// </summary>
public record struct JointAngles(
    float Spine, float Twist, float HeadPitch, float HeadYaw,
    float LeftShoulder, float RightShoulder, float LeftShoulderRoll, float RightShoulderRoll,
    float LeftElbow, float RightElbow,
    float LeftHip, float RightHip, float LeftKnee, float RightKnee,
    float Bob)
{
    public static JointAngles Lerp(in JointAngles a, in JointAngles b, float t) => new(
        L(a.Spine, b.Spine, t), L(a.Twist, b.Twist, t), L(a.HeadPitch, b.HeadPitch, t), L(a.HeadYaw, b.HeadYaw, t),
        L(a.LeftShoulder, b.LeftShoulder, t), L(a.RightShoulder, b.RightShoulder, t),
        L(a.LeftShoulderRoll, b.LeftShoulderRoll, t), L(a.RightShoulderRoll, b.RightShoulderRoll, t),
        L(a.LeftElbow, b.LeftElbow, t), L(a.RightElbow, b.RightElbow, t),
        L(a.LeftHip, b.LeftHip, t), L(a.RightHip, b.RightHip, t), L(a.LeftKnee, b.LeftKnee, t), L(a.RightKnee, b.RightKnee, t),
        L(a.Bob, b.Bob, t));

    /// <summary>The largest difference of any angle, and of the bob in centimetres, for telling poses apart.</summary>
    public static float Distance(in JointAngles a, in JointAngles b)
    {
        var d = 0f;
        Max(ref d, a.Spine, b.Spine);
        Max(ref d, a.Twist, b.Twist);
        Max(ref d, a.HeadPitch, b.HeadPitch);
        Max(ref d, a.HeadYaw, b.HeadYaw);
        Max(ref d, a.LeftShoulder, b.LeftShoulder);
        Max(ref d, a.RightShoulder, b.RightShoulder);
        Max(ref d, a.LeftShoulderRoll, b.LeftShoulderRoll);
        Max(ref d, a.RightShoulderRoll, b.RightShoulderRoll);
        Max(ref d, a.LeftElbow, b.LeftElbow);
        Max(ref d, a.RightElbow, b.RightElbow);
        Max(ref d, a.LeftHip, b.LeftHip);
        Max(ref d, a.RightHip, b.RightHip);
        Max(ref d, a.LeftKnee, b.LeftKnee);
        Max(ref d, a.RightKnee, b.RightKnee);
        Max(ref d, a.Bob * 100f, b.Bob * 100f);
        return d;
    }

    private static float L(float a, float b, float t) => a + (b - a) * t;

    private static void Max(ref float d, float a, float b) => d = MathF.Max(d, MathF.Abs(a - b));
}
