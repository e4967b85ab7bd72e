namespace Nightstreet.Platform.Core;

/// <summary>A background scene load: progress from 0 to 1 and a done flag.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName, int buildIndex, int framesToReady)
    {
        SceneName = sceneName;
        BuildIndex = buildIndex;
        FramesToReady = Math.Max(1, framesToReady);
    }

    public string SceneName { get; }

    public int BuildIndex { get; }

    /// <summary>0 at the start, growing each frame, 1 once the new scene has taken over.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    internal int FramesToReady { get; }

    internal int FramesElapsed { get; set; }
}
