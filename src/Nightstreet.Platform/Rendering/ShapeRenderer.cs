using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Rendering;

/// <summary>
/// Draws a primitive shape or a mesh with a material at its object's pose. The base material may be shared
/// between renderers; <see cref="OwnMaterial"/> gives this renderer a copy of its own on first use, so a
/// colour written through it shows on this object only.
/// </summary>
public sealed class ShapeRenderer : Component
{
    private Material? _baseMaterial;
    private Material? _own;
    private bool _isStatic;

    internal int RegistryIndex { get; set; } = -1;

    public RenderShape Shape { get; set; } = RenderShape.Box;

    /// <summary>The mesh for <see cref="RenderShape.Custom"/>; when null the <see cref="MeshHolder"/> beside it is used.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>Drawn or not; a hidden renderer keeps its object and components running.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>
    /// Never moves, changes shape or material after the scene is built, so the drawing layer may merge it
    /// with the other static geometry. Changing it bumps <see cref="RenderSystem.StaticVersion"/>.
    /// </summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value)
                return;
            _isStatic = value;
            if (RegistryIndex >= 0)
                World.GetSystem<RenderSystem>().StaticChanged();
        }
    }

    /// <summary>The material set by the scene, possibly shared. Setting it drops the own copy.</summary>
    public Material? BaseMaterial
    {
        get => _baseMaterial;
        set
        {
            _baseMaterial = value;
            _own = null;
        }
    }

    /// <summary>This renderer's own material, copied from the base material (or made fresh) on first use.</summary>
    public Material OwnMaterial => _own ??= _baseMaterial?.Copy(_baseMaterial.Name + " (own)") ?? new Material(null, "Material (own)");

    public bool HasOwnMaterial => _own is not null;

    /// <summary>What the drawing layer draws with: the own copy once there is one, else the base material.</summary>
    public Material? DrawnMaterial => _own ?? _baseMaterial;

    /// <summary>The mesh drawn for <see cref="RenderShape.Custom"/>, or null for primitives and missing meshes.</summary>
    public Mesh? DrawnMesh => Shape != RenderShape.Custom ? null : Mesh ?? Object.GetComponent<MeshHolder>()?.Mesh;

    protected internal override void OnEnabled() => World.GetSystem<RenderSystem>().Add(this);

    protected internal override void OnDisabled() => World.GetSystem<RenderSystem>().Remove(this);
}
