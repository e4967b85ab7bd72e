namespace Nightstreet.Platform.Core;

/// <summary>
/// A world-wide facility stepped by the frame: physics, tweens, animation, audio and the like.
/// One instance of each type per world, created on first use.
/// </summary>
public abstract class WorldSystem
{
    private World? _world;

    public World World => _world ?? throw new InvalidOperationException("The system is not attached to a world.");

    internal void Attach(World world) => _world = world;

    /// <summary>Once per frame right after the input snapshot: pointer routing to widgets.</summary>
    protected internal virtual void InputPhase() { }

    /// <summary>Once per physics step, after the components' physics step calls.</summary>
    protected internal virtual void PhysicsStep(float stepSeconds) { }

    /// <summary>Once per frame after delayed calls and routines, before the late step.</summary>
    protected internal virtual void Advance(float deltaTime, float unscaledDeltaTime) { }

    /// <summary>Between the step and drawing, once per frame: camera effects set what the picture is drawn with.</summary>
    protected internal virtual void BeforeDraw() { }

    /// <summary>After the frame was drawn (or would have been, headless): after-camera-frame effects.</summary>
    protected internal virtual void AfterDraw() { }

    protected internal virtual void SceneUnloaded(Scene scene) { }

    /// <summary>The transform of an object this system watches (see <see cref="SceneObject.Watch"/>) changed, or its parent's did.</summary>
    protected internal virtual void WatchedObjectMoved(SceneObject o) { }
}
