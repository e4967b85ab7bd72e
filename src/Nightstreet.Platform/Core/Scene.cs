namespace Nightstreet.Platform.Core;

/// <summary>A loaded scene: its objects in creation order.</summary>
public sealed class Scene
{
    internal Scene(World world, string name, int buildIndex)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
    }

    public World World { get; }

    public string Name { get; }

    /// <summary>Position in the build list, or -1 for the world's lasting scene.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    internal List<SceneObject> Objects { get; } = new();

    public IReadOnlyList<SceneObject> AllObjects => Objects;

    /// <summary>Creates an object in this scene, optionally below a parent (keeping the given local pose).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(World, this, name);
        Objects.Add(o);
        if (parent is not null)
            o.SetParent(parent, keepWorldPose: false);
        return o;
    }

    public SceneObject? Find(string name)
    {
        foreach (var o in Objects)
        {
            if (o.Name == name && !o.IsDestroyed)
                return o;
        }
        return null;
    }

    public override string ToString() => Name;
}
