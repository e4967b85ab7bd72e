namespace Nightstreet.Platform.Rendering;

/// <summary>
/// A component on a camera's object that processes the camera's picture. It is called once per frame after
/// the camera drew (headless too, so its material values can be checked); the drawing layer then runs a
/// full-screen pass of the picture through <see cref="EffectMaterial"/>. A null material leaves the picture alone.
/// </summary>
public interface ICameraEffect
{
    void OnCameraFrameRendered(Camera camera);

    Material? EffectMaterial { get; }
}
