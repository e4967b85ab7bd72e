using Nightstreet.Platform.Animation;
using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Level.Figures;

/// <summary>
/// Poses a simple figure from its animation controller's state: arms and legs swing when walking or
/// running, arms reach out to attack. The body stays upright whatever way its owner is tilted.
/// </summary>
public sealed class LimbPose : Component
{
    public AnimationController? animator;
    public SceneObject? body;
    public SceneObject? leftArm;
    public SceneObject? rightArm;
    public SceneObject? leftLeg;
    public SceneObject? rightLeg;

    /// <summary>How far below the owner the feet stand.</summary>
    public float footDrop;

    protected override void OnLateFrame()
    {
        if (body is not null)
        {
            // Feet stay on the ground under the owner even when the owner tilts to look up or down.
            body.Position = Object.Position - new System.Numerics.Vector3(0f, footDrop, 0f);
            body.Rotation = MathUtil.FromEuler(new System.Numerics.Vector3(0f, Object.EulerAngles.Y, 0f));
        }
        if (animator is null)
            return;
        var pose = animator.Pose;
        var wave = MathF.Sin(pose.Phase * MathF.PI * 2f);
        float swing, reach = 0f, lean = 0f;
        switch (pose.State)
        {
            case "Run":
            case "kidrun":
                swing = wave * 50f;
                lean = 12f;
                break;
            case "Walk":
                swing = wave * 25f;
                break;
            case "Attack":
                swing = 0f;
                reach = -100f * MathF.Min(1f, pose.Phase * 2.5f);
                lean = 6f * MathF.Min(1f, pose.Phase * 2.5f);
                break;
            default:
                swing = wave * 4f;
                break;
        }
        Pitch(leftArm, reach != 0f ? reach : swing);
        Pitch(rightArm, reach != 0f ? reach : -swing);
        Pitch(leftLeg, -swing);
        Pitch(rightLeg, swing);
        if (body is not null && lean != 0f)
            body.Rotation = MathUtil.FromEuler(new System.Numerics.Vector3(lean, Object.EulerAngles.Y, 0f));
    }

    private static void Pitch(SceneObject? limb, float degrees)
    {
        if (limb is not null)
            limb.LocalRotation = MathUtil.FromEuler(new System.Numerics.Vector3(degrees, 0f, 0f));
    }
}
