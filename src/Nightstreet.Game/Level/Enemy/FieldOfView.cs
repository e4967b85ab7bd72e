using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Physics;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Level.Enemy;

/// <summary>
/// The enemy's eyes: a fan of horizontal rays across its view cone every frame, drawn as a flat mesh, and a
/// latched flag raised when a ray strikes the object tagged "Target". Buffers are kept, so a steady frame
/// allocates nothing.
/// </summary>
public sealed class FieldOfView : Component
{
    public static FieldOfView? instance;

    /// <summary>
    /// The eyes of <paramref name="world"/>'s enemy, or null: the class-level instance may still be another
    /// world's, or the last try's, gone with its scene but still latched on the player it caught.
    /// </summary>
    public static FieldOfView? In(World world) => instance is { IsAlive: true } eyes && eyes.World == world ? eyes : null;

    public float viewRadius = 10f;
    public float viewAngle = 90f;
    public LayerMask targetMask;
    public LayerMask obstacleMask;
    public List<SceneObject> visibleTargets = new();
    public float meshResolution = 0.5f;
    public int edgeResolveIterations = 4;
    public float edgeDstThreshold = 0.5f;
    public MeshHolder? viewMeshFilter;
    public Mesh? viewMesh;
    public bool isTarget;

    /// <summary>Seconds the target must stay in sight before the flag goes up; 0 raises it at the first ray.</summary>
    public float noticeSeconds;

    /// <summary>How far he is to noticing the target, 0 to 1; it falls back to 0 in a frame without it in sight.</summary>
    public float Noticing => noticeSeconds > 0f ? Math.Clamp(_noticed / noticeSeconds, 0f, 1f) : 0f;

    private bool _targetInSight;
    private float _noticed;

    /// <summary>His torch: lit as far as each sight ray gets, so the light shows from the street what he sees.</summary>
    public SpotLight? torch;

    /// <summary>
    /// The torch's beam in the night air: the view's outline joined to a point at torch height. The lit ground
    /// is a thin sliver from far off; the beam still reads as his light from down the street.
    /// </summary>
    public MeshHolder? beamMeshFilter;
    public Mesh? beamMesh;
    public float beamHeight = 1.4f;

    /// <summary>How much of the beam's brightness is left at the far end of its reach.</summary>
    public float beamFarAlpha = 0.2f;

    private readonly List<Vector3> _outline = new(256);
    private Vector3[] _vertices = new Vector3[256];
    private int[] _triangles = new int[768];
    private PhysicsWorld? _physics;
    private float[] _reach = new float[64];
    private Colour[] _beamColours = new Colour[256];

    /// <summary>Rays cast in the last redraw, bisection rays included.</summary>
    public int LastRayCount { get; private set; }

    protected override void OnCreated()
    {
        // One left alive in another world (a host nobody shut down) must not stand in for this world's.
        if (instance is not { IsAlive: true } || instance.World != World)
            instance = this;
    }

    protected override void OnFirstRun()
    {
        viewMesh = new Mesh("View Mesh");
        if (viewMeshFilter is not null)
            viewMeshFilter.Mesh = viewMesh;
        if (beamMeshFilter is not null)
        {
            beamMesh = new Mesh("Beam Mesh");
            beamMeshFilter.Mesh = beamMesh;
        }
    }

    protected override void OnLateFrame() => DrawFieldOfView();

    // Blind means dark: the player can tell that he cannot see them now.
    protected override void OnEnabled()
    {
        if (torch is not null)
            torch.Enabled = true;
        beamMeshFilter?.Object.SetActive(true);
    }

    protected override void OnDisabled()
    {
        if (torch is not null)
            torch.Enabled = false;
        beamMeshFilter?.Object.SetActive(false);
    }

    public void DrawFieldOfView()
    {
        LastRayCount = 0;
        _targetInSight = false;
        var stepCount = (int)MathF.Round(viewAngle * meshResolution, MidpointRounding.ToEven);
        // No steps: the one ray goes along the left edge rather than dividing by zero.
        var stepAngle = stepCount != 0 ? viewAngle / stepCount : 0f;
        var yaw = Object.EulerAngles.Y;
        _outline.Clear();
        var previous = default(ViewCastInfo);
        if (_reach.Length < stepCount + 1)
            _reach = new float[(stepCount + 1) * 2];
        for (var i = 0; i <= stepCount; i++)
        {
            var angle = yaw - viewAngle * 0.5f + stepAngle * i;
            var cast = ViewCast(angle);
            _reach[i] = cast.dst;
            if (i > 0)
            {
                var jump = MathF.Abs(previous.dst - cast.dst) > edgeDstThreshold;
                if (previous.hit != cast.hit || (previous.hit && cast.hit && jump))
                {
                    var edge = FindEdge(previous, cast);
                    if (edge.pointA != Vector3.Zero)
                        _outline.Add(edge.pointA);
                    if (edge.pointB != Vector3.Zero)
                        _outline.Add(edge.pointB);
                }
            }
            _outline.Add(cast.point);
            previous = cast;
        }
        BuildMesh();
        ShareReach(stepCount + 1);
        Notice();
    }

    private void Notice()
    {
        if (noticeSeconds <= 0f)
            return;
        _noticed = _targetInSight ? _noticed + Time.DeltaTime : 0f;
        if (_noticed >= noticeSeconds)
            isTarget = true;
    }

    private void ShareReach(int count)
    {
        if (torch is null)
            return;
        torch.Range = viewRadius;
        torch.Angle = viewAngle;
        torch.Reach = _reach;
        torch.ReachCount = count;
    }

    private void BuildMesh()
    {
        var vertexCount = _outline.Count + 1;
        var indexCount = (vertexCount - 2) * 3;
        if (_vertices.Length < vertexCount)
            Array.Resize(ref _vertices, vertexCount * 2);
        if (_triangles.Length < indexCount)
            Array.Resize(ref _triangles, indexCount * 2);
        Matrix4x4.Invert(Object.LocalToWorld, out var toLocal);
        _vertices[0] = Vector3.Zero;
        for (var k = 0; k < _outline.Count; k++)
            _vertices[k + 1] = Vector3.Transform(_outline[k], toLocal);
        for (var k = 0; k < vertexCount - 2; k++)
        {
            _triangles[k * 3] = 0;
            _triangles[k * 3 + 1] = k + 1;
            _triangles[k * 3 + 2] = k + 2;
        }
        if (viewMesh is null)
            return;
        viewMesh.Clear();
        viewMesh.SetVertices(_vertices.AsSpan(0, vertexCount));
        viewMesh.SetTriangles(_triangles.AsSpan(0, Math.Max(0, indexCount)));
        viewMesh.RecalculateNormals();
        if (beamMesh is null)
            return;
        // The same fan with its middle lifted to the torch.
        _vertices[0] = new Vector3(0f, beamHeight, 0f);
        beamMesh.Clear();
        beamMesh.SetVertices(_vertices.AsSpan(0, vertexCount));
        // Bright at the torch and fading along the ground, so it reads from far off and does not fog the
        // view of a player standing in it.
        if (_beamColours.Length < vertexCount)
            _beamColours = new Colour[_vertices.Length];
        _beamColours[0] = new Colour(1f, 1f, 1f, 1f);
        _beamColours.AsSpan(1, vertexCount - 1).Fill(new Colour(1f, 1f, 1f, beamFarAlpha));
        beamMesh.SetColours(_beamColours.AsSpan(0, vertexCount));
        beamMesh.SetTriangles(_triangles.AsSpan(0, Math.Max(0, indexCount)));
        beamMesh.RecalculateNormals();
        _vertices[0] = Vector3.Zero;
    }

    public EdgeInfo FindEdge(ViewCastInfo minViewCast, ViewCastInfo maxViewCast)
    {
        var minAngle = minViewCast.angle;
        var maxAngle = maxViewCast.angle;
        var minPoint = Vector3.Zero;
        var maxPoint = Vector3.Zero;
        for (var i = 0; i < edgeResolveIterations; i++)
        {
            var angle = (minAngle + maxAngle) * 0.5f;
            var cast = ViewCast(angle);
            var jump = MathF.Abs(minViewCast.dst - cast.dst) > edgeDstThreshold;
            if (cast.hit == minViewCast.hit && !jump)
            {
                minAngle = angle;
                minPoint = cast.point;
            }
            else
            {
                maxAngle = angle;
                maxPoint = cast.point;
            }
        }
        return new EdgeInfo(minPoint, maxPoint);
    }

    public ViewCastInfo ViewCast(float globalAngle)
    {
        LastRayCount++;
        var dir = DirFromAngle(globalAngle, true);
        var origin = Object.Position;
        var physics = _physics ??= World.GetSystem<PhysicsWorld>();
        if (physics.Raycast(origin, dir, viewRadius, out var hit, obstacleMask))
        {
            if (hit.Object.Tag == "Target")
            {
                _targetInSight = true;
                if (noticeSeconds <= 0f)
                    isTarget = true;
            }
            return new ViewCastInfo(true, hit.Point, hit.Distance, globalAngle);
        }
        return new ViewCastInfo(false, origin + dir * viewRadius, viewRadius, globalAngle);
    }

    public Vector3 DirFromAngle(float angleInDegrees, bool angleIsGlobal)
    {
        if (!angleIsGlobal)
            angleInDegrees += Object.EulerAngles.Y;
        var a = angleInDegrees * MathUtil.Deg2Rad;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }
}
