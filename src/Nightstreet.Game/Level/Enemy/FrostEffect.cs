using Nightstreet.Game.Content;
using Nightstreet.Game.Options;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Level.Enemy;

/// <summary>
/// Frosts the whole picture of its camera: after each frame the picture is drawn through a material that
/// blends a frost texture over it. Switched on at the capture, the frost then thickens in small steps.
/// </summary>
public sealed class FrostEffect : Component, ICameraEffect
{
    public float FrostAmount = 0.5f;
    public float EdgeSharpness = 1f;
    public float minFrost;
    public float maxFrost = 1f;
    public float seethroughness = 0.2f;
    public float distortion = 0.1f;
    public Texture? Frost = FrostTextures.Frost;
    public Texture? FrostNormals = FrostTextures.Normals;
    public Shader? Shader = FrostTextures.FrostShader;
    public Material? material;

    public Material? EffectMaterial => material;

    protected override void OnCreated()
    {
        material = new Material(Shader, "Frost");
        material.SetTexture("_BlendTex", Frost);
        material.SetTexture("_BumpMap", FrostNormals);
    }

    protected override void OnFirstRun() => StartRoutine(changeFrostAmount());

    public IEnumerator<Wait> changeFrostAmount()
    {
        yield return Wait.ForSeconds(0.2f);
        // Reduced motion: the frost is simply there, without creeping over the picture.
        FrostAmount += World.GetSystem<PlayerOptions>().ReducedMotion ? 0.5f : 0.05f;
        if (FrostAmount < 0.5f)
            StartRoutine(changeFrostAmount());
    }

    /// <summary>The blend the shader gets for the current amount.</summary>
    public float BlendAmount => MathUtil.Clamp01(MathUtil.Clamp01(FrostAmount) * (maxFrost - minFrost) + minFrost);

    public void OnCameraFrameRendered(Camera camera)
    {
        if (material is null)
            return;
        material.SetFloat("_BlendAmount", BlendAmount);
        material.SetFloat("_EdgeSharpness", EdgeSharpness);
        material.SetFloat("_SeeThroughness", seethroughness);
        material.SetFloat("_Distortion", World.GetSystem<PlayerOptions>().ReducedMotion ? 0f : distortion);
    }
}
