namespace Nightstreet.Game.Level.Figures;

/// <summary>
/// The moves of the figures as joint angles over a state's phase (0..1): standing, walking, running, the
/// ice-cream man's grab, and a kid led by the hand. Looping moves match at phase 0 and 1, so loops do not jump.
/// </summary>
public static class FigurePoses
{
    /// <param name="held">A kid being led by the hand: its right arm reaches up to the player's.</param>
    public static JointAngles For(string state, float phase, bool held = false)
    {
        var j = state switch
        {
            "Walk" => Stride(phase, hip: 24f, knee: 32f, arm: 22f, elbow: -14f, lean: 3f, bob: 0.025f),
            "Run" => Stride(phase, hip: 42f, knee: 75f, arm: 48f, elbow: -80f, lean: 14f, bob: 0.06f),
            "kidrun" => Stride(phase, hip: 40f, knee: 65f, arm: 42f, elbow: -65f, lean: 10f, bob: 0.06f),
            "Attack" => Grab(phase),
            _ => Stand(phase),
        };
        if (held)
        {
            // Hand in hand: the right arm up and forward to the player's hand; only the left one swings.
            j.RightShoulder = -75f;
            j.RightShoulderRoll = 10f;
            j.RightElbow = -10f;
        }
        return j;
    }

    private static JointAngles Stand(float phase)
    {
        var breath = MathF.Sin(phase * MathF.Tau);
        return new JointAngles(
            Spine: 2f + breath * 1.5f, Twist: 0f, HeadPitch: -breath, HeadYaw: MathF.Sin(phase * MathF.Tau) * 6f,
            LeftShoulder: 3f, RightShoulder: 3f, LeftShoulderRoll: 7f + breath, RightShoulderRoll: 7f + breath,
            LeftElbow: -10f, RightElbow: -10f, LeftHip: 0f, RightHip: 0f, LeftKnee: 2f, RightKnee: 2f,
            Bob: breath * 0.004f);
    }

    private static JointAngles Stride(float phase, float hip, float knee, float arm, float elbow, float lean, float bob)
    {
        var t = phase * MathF.Tau;
        var s = MathF.Sin(t);
        var c = MathF.Cos(t);
        // A leg bends its knee while it swings forward (its hip angle falling), and stays nearly straight behind.
        return new JointAngles(
            Spine: lean, Twist: s * hip * 0.2f, HeadPitch: -lean * 0.6f, HeadYaw: -s * hip * 0.15f,
            LeftShoulder: s * arm, RightShoulder: -s * arm, LeftShoulderRoll: 6f, RightShoulderRoll: 6f,
            LeftElbow: elbow - MathF.Max(0f, -s) * 10f, RightElbow: elbow - MathF.Max(0f, s) * 10f,
            LeftHip: -s * hip, RightHip: s * hip,
            LeftKnee: 6f + knee * MathF.Max(0f, c), RightKnee: 6f + knee * MathF.Max(0f, -c),
            Bob: bob * (1f - MathF.Abs(c)));
    }

    // Arms up over the head, then down and forward onto the player, leaning in.
    private static JointAngles Grab(float phase)
    {
        var up = Smooth(phase / 0.35f);
        var down = Smooth((phase - 0.4f) / 0.25f);
        var shoulder = -10f - 150f * up + 85f * down;
        var elbow = -15f - 40f * up + 35f * down;
        return new JointAngles(
            Spine: -8f * up + 26f * down, Twist: 0f, HeadPitch: -10f * up + 5f * down, HeadYaw: 0f,
            LeftShoulder: shoulder, RightShoulder: shoulder, LeftShoulderRoll: 12f - 4f * down, RightShoulderRoll: 12f - 4f * down,
            LeftElbow: elbow, RightElbow: elbow,
            LeftHip: -12f * down, RightHip: 8f * down, LeftKnee: 6f + 18f * down, RightKnee: 4f + 8f * down,
            Bob: -0.04f * down);
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
