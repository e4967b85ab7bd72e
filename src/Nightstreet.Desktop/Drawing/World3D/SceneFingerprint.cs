using System.Numerics;
using System.Runtime.InteropServices;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>
/// A number that changes whenever anything the 3D view is drawn from changes: cameras, renderers, their
/// meshes and materials, lights, sky, fog, the effects over a camera, the shake and the window's size.
/// Two frames with the same number draw the same picture. Poses are taken by value: a paused figure or
/// door is still set to the same pose every frame.
/// </summary>
public static class SceneFingerprint
{
    public static long Of(RenderSystem rs, int width, int height, Vector3 shake, HashSet<string>? shownPictures)
    {
        var h = new HashCode();
        h.Add(width);
        h.Add(height);
        h.Add(shake);
        h.Add(shownPictures?.Count ?? -1);
        var cameras = rs.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            h.Add(c.IsActiveAndEnabled);
            h.Add(c.Object.LocalToWorld);
            h.Add(c.FieldOfView);
            h.Add(c.NearClip);
            h.Add(c.FarClip);
            h.Add(c.Priority);
            h.Add(c.Orthographic);
            h.Add(c.OrthographicSize);
            h.Add(c.Viewport);
            h.Add(c.BackgroundColour);
            h.Add(c.DrawsSky);
            h.Add(c.TargetName);
            var components = c.Object.Components;
            for (var k = 0; k < components.Count; k++)
            {
                if (components[k] is ICameraEffect { EffectMaterial: { } m })
                    AddMaterial(ref h, m);
            }
        }
        var renderers = rs.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            h.Add(r.IsActiveAndEnabled);
            h.Add(r.Visible);
            h.Add(r.Object.LocalToWorld);
            h.Add(r.Shape);
            if (r.DrawnMesh is { } mesh)
                AddMesh(ref h, mesh);
            if (r.DrawnMaterial is { } m)
                AddMaterial(ref h, m);
        }
        var points = rs.PointLights;
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            h.Add(p.IsActiveAndEnabled);
            h.Add(p.Object.Position);
            h.Add(p.Colour);
            h.Add(p.Intensity);
            h.Add(p.Range);
        }
        var spots = rs.SpotLights;
        for (var i = 0; i < spots.Count; i++)
        {
            var s = spots[i];
            h.Add(s.IsActiveAndEnabled);
            h.Add(s.Object.LocalToWorld);
            h.Add(s.Colour);
            h.Add(s.Intensity);
            h.Add(s.Range);
            h.Add(s.Angle);
            h.Add(s.ReachCount);
            for (var k = 0; k < Math.Min(s.ReachCount, s.Reach.Length); k++)
                h.Add(s.Reach[k]);
        }
        var lights = rs.Lights;
        for (var i = 0; i < lights.Count; i++)
        {
            h.Add(lights[i].IsActiveAndEnabled);
            h.Add(lights[i].Object.Forward);
            h.Add(lights[i].Colour);
            h.Add(lights[i].Intensity);
        }
        h.Add(rs.Ambient);
        h.Add(rs.Fog.Enabled);
        h.Add(rs.Fog.Colour);
        h.Add(rs.Fog.Start);
        h.Add(rs.Fog.End);
        h.Add(rs.Sky.TopColour);
        h.Add(rs.Sky.HorizonColour);
        h.Add(rs.Sky.GroundColour);
        AddMaterial(ref h, rs.Sky.Material);
        return h.ToHashCode();
    }

    /// <summary>
    /// A small mesh made by code (the sight cone) is rebuilt every frame even while paused, so it counts by
    /// what it holds; a big one by its version.
    /// </summary>
    private static void AddMesh(ref HashCode h, Mesh mesh)
    {
        if (mesh.VertexCount > SmallMesh)
        {
            h.Add(mesh.Version);
            return;
        }
        h.AddBytes(MemoryMarshal.AsBytes(mesh.Vertices));
        h.AddBytes(MemoryMarshal.AsBytes(mesh.Triangles));
        h.AddBytes(MemoryMarshal.AsBytes(mesh.Colours));
    }

    private const int SmallMesh = 4096;

    /// <summary>A material by what it holds: scripts set the same values again every frame (the frost while paused).</summary>
    private static void AddMaterial(ref HashCode h, Material m)
    {
        h.Add(m.GetHashCode());
        h.Add(m.Colour);
        h.Add(m.Texture);
        h.Add(m.Texture?.Version ?? -1);
        var floats = m.Floats;
        for (var i = 0; i < floats.Count; i++)
            h.Add(floats[i].Value);
        var colours = m.Colours;
        for (var i = 0; i < colours.Count; i++)
            h.Add(colours[i].Value);
        var textures = m.Textures;
        for (var i = 0; i < textures.Count; i++)
        {
            h.Add(textures[i].Value);
            h.Add(textures[i].Value?.Version ?? -1);
        }
    }
}
