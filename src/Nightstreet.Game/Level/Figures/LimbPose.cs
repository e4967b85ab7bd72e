using System.Numerics;
using Nightstreet.Platform.Animation;
using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Level.Figures;

/// <summary>
/// Poses an articulated figure from its animation controller: spine, head, shoulders, elbows, hips and
/// knees follow the playing state, and while the controller blends two states the two poses are blended
/// too, so a change of move never jumps. The body stays upright whatever way its owner is tilted.
/// </summary>
public sealed class LimbPose : Component
{
    public AnimationController? animator;
    public SceneObject? body;
    public SceneObject? figure;
    public SceneObject? spine;
    public SceneObject? head;
    public SceneObject? leftArm;
    public SceneObject? rightArm;
    public SceneObject? leftElbow;
    public SceneObject? rightElbow;
    public SceneObject? leftLeg;
    public SceneObject? rightLeg;
    public SceneObject? leftKnee;
    public SceneObject? rightKnee;

    /// <summary>How far below the owner the feet stand.</summary>
    public float footDrop;

    /// <summary>The figure's size, for the body's bob.</summary>
    public float scale = 1f;

    /// <summary>A kid led by the hand holds its arm up to the player's.</summary>
    public bool held;

    /// <summary>A kid saying goodbye: its right arm up, the hand waving.</summary>
    public bool waving;

    /// <summary>The pose last applied.</summary>
    public JointAngles Current { get; private set; }

    protected override void OnLateFrame()
    {
        if (body is not null)
        {
            // Feet stay on the ground under the owner even when the owner tilts to look up or down.
            body.Position = Object.Position - new Vector3(0f, footDrop, 0f);
            body.Rotation = MathUtil.FromEuler(new Vector3(0f, Object.EulerAngles.Y, 0f));
        }
        if (animator is null)
            return;
        var pose = animator.Pose;
        var j = FigurePoses.For(pose.State, pose.Phase, held);
        if (pose.FromState is { } from)
        {
            var w = Math.Clamp(pose.Weight, 0f, 1f);
            j = JointAngles.Lerp(FigurePoses.For(from, pose.FromPhase, held), j, w * w * (3f - 2f * w));
        }
        if (waving)
        {
            var wave = MathF.Sin(World.Time.GameTime * 9f);
            j.RightShoulder = -150f;
            j.RightShoulderRoll = 20f + 14f * wave;
            j.RightElbow = -25f + 10f * wave;
        }
        Apply(j);
    }

    private void Apply(in JointAngles j)
    {
        Current = j;
        if (figure is not null)
            figure.LocalPosition = new Vector3(0f, j.Bob * scale, 0f);
        Turn(spine, j.Spine, j.Twist, 0f);
        Turn(head, j.HeadPitch, j.HeadYaw, 0f);
        Turn(leftArm, j.LeftShoulder, 0f, -j.LeftShoulderRoll);
        Turn(rightArm, j.RightShoulder, 0f, j.RightShoulderRoll);
        Turn(leftElbow, j.LeftElbow, 0f, 0f);
        Turn(rightElbow, j.RightElbow, 0f, 0f);
        Turn(leftLeg, j.LeftHip, 0f, 0f);
        Turn(rightLeg, j.RightHip, 0f, 0f);
        Turn(leftKnee, j.LeftKnee, 0f, 0f);
        Turn(rightKnee, j.RightKnee, 0f, 0f);
    }

    private static void Turn(SceneObject? joint, float pitch, float yaw, float roll)
    {
        if (joint is not null)
            joint.LocalRotation = MathUtil.FromEuler(new Vector3(pitch, yaw, roll));
    }
}
