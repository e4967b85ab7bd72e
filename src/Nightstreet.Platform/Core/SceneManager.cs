namespace Nightstreet.Platform.Core;

/// <summary>
/// The build list of named scenes and the loads between them. One scene is current; objects kept across
/// loads live in the world's lasting scene.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<(string Name, Action<Scene> Build)> _buildList = new();
    private int? _pendingPlainLoad;
    private SceneLoad? _backgroundLoad;

    internal SceneManager(World world)
    {
        _world = world;
        Lasting = new Scene(world, "Lasting", -1);
    }

    /// <summary>Where objects marked to survive scene loads live.</summary>
    public Scene Lasting { get; }

    public Scene? Current { get; private set; }

    public int ActiveBuildIndex => Current?.BuildIndex ?? -1;

    public string? ActiveName => Current?.Name;

    public int BuildCount => _buildList.Count;

    /// <summary>How many frames a background load takes to become ready.</summary>
    public int BackgroundLoadFrames { get; set; } = 5;

    /// <summary>Raised after a scene has been built and its components created.</summary>
    public event Action<Scene>? SceneStarted;

    public void Register(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0)
            throw new ArgumentException($"Scene '{name}' is registered twice.", nameof(name));
        _buildList.Add((name, build));
    }

    public int IndexOf(string name)
    {
        for (var i = 0; i < _buildList.Count; i++)
        {
            if (_buildList[i].Name == name)
                return i;
        }
        return -1;
    }

    public string NameAt(int index) => _buildList[index].Name;

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public void Load(string name) => Load(RequireIndex(name));

    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            _world.Log.Write($"Scene with build index {buildIndex} is not in the build list.");
            return;
        }
        _pendingPlainLoad = buildIndex;
    }

    /// <summary>Loads in the background; the new scene takes over as soon as it is ready.</summary>
    public SceneLoad LoadInBackground(string name)
    {
        var index = RequireIndex(name);
        var load = new SceneLoad(name, index, BackgroundLoadFrames);
        _backgroundLoad = load;
        return load;
    }

    /// <summary>Builds and starts a scene at once; used by hosts for the first scene.</summary>
    public void LoadNow(int buildIndex) => Replace(buildIndex);

    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Parent is not null)
            root = root.Parent;
        if (root.Scene != Lasting)
            World.MoveToScene(root, Lasting);
    }

    /// <summary>The first live, enabled-or-not component of the type in the loaded scenes.</summary>
    public T? FindComponent<T>() where T : Component
    {
        var found = FindIn<T>(Lasting);
        if (found is not null || Current is null)
            return found;
        return FindIn<T>(Current);
    }

    private static T? FindIn<T>(Scene s) where T : Component
    {
        foreach (var o in s.Objects)
        {
            if (o.IsDestroyed)
                continue;
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T t && components[i].IsAlive)
                    return t;
            }
        }
        return null;
    }

    /// <summary>Finds a live object by name in the loaded scenes.</summary>
    public SceneObject? FindObject(string name) => Current?.Find(name) ?? Lasting.Find(name);

    private int RequireIndex(string name)
    {
        var i = IndexOf(name);
        if (i < 0)
            throw new ArgumentException($"Scene '{name}' is not in the build list.", nameof(name));
        return i;
    }

    /// <summary>End of the frame: background loads report progress, and a requested load takes effect.</summary>
    internal void EndOfFrame()
    {
        if (_backgroundLoad is { } bg)
        {
            bg.FramesElapsed++;
            if (bg.FramesElapsed >= bg.FramesToReady)
            {
                _backgroundLoad = null;
                _pendingPlainLoad = null;
                Replace(bg.BuildIndex);
                bg.Progress = 1f;
                bg.IsDone = true;
                return;
            }
            bg.Progress = 0.9f * bg.FramesElapsed / bg.FramesToReady;
        }
        if (_pendingPlainLoad is { } index)
        {
            _pendingPlainLoad = null;
            Replace(index);
        }
    }

    private void Replace(int buildIndex)
    {
        if (Current is not null)
        {
            var old = Current;
            old.IsLoaded = false;
            _world.UnloadScene(old);
        }
        var scene = new Scene(_world, _buildList[buildIndex].Name, buildIndex);
        Current = scene;
        _world.BuildScene(scene, _buildList[buildIndex].Build);
        SceneStarted?.Invoke(scene);
    }
}
