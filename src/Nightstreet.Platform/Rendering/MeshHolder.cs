using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Rendering;

/// <summary>Holds the mesh a <see cref="ShapeRenderer"/> of shape <see cref="RenderShape.Custom"/> on the same object draws.</summary>
public sealed class MeshHolder : Component
{
    public Mesh? Mesh { get; set; }
}
