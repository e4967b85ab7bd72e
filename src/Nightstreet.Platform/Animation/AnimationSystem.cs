/*
 * Steps the enabled controllers from a per-frame copy of the registry, while Add and Remove keep
 * each controller's RegistryIndex equal to its list position, negative meaning unregistered.
 */
using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Animation;

/// <summary>Steps every enabled <see cref="AnimationController"/> in the frame's animation phase.</summary>
public sealed class AnimationSystem : WorldSystem
{
    private readonly List<AnimationController> _controllers = new();
    private readonly List<AnimationController> _stepping = new();

    public int Count => _controllers.Count;

    protected internal override void Advance(float deltaTime, float unscaledDeltaTime)
    {
        // A snapshot, because events may switch controllers (their own or others) on and off.
        _stepping.Clear();
        _stepping.AddRange(_controllers);
        foreach (var c in _stepping)
        {
            // Tested at its turn, so a controller switched off by an earlier one's event is
            // skipped this frame.
            if (c.IsActiveAndEnabled)
                c.Step(deltaTime, unscaledDeltaTime);
        }
        _stepping.Clear();
    }

    internal void Add(AnimationController c)
    {
        if (c.RegistryIndex >= 0)
            return;
        c.RegistryIndex = _controllers.Count;
        _controllers.Add(c);
    }

    internal void Remove(AnimationController c)
    {
        var i = c.RegistryIndex;
        if (i < 0)
            return;
        _controllers.RemoveAt(i);
        // Removal shifts later entries down, so their indices must follow: removing 1 of four
        // turns 2 and 3 into 1 and 2.
        for (var k = i; k < _controllers.Count; k++)
            _controllers[k].RegistryIndex = k;
        c.RegistryIndex = -1;
    }
}
