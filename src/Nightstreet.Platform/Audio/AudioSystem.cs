using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Audio;

/// <summary>Advances the sound sources each frame and mirrors them to the output.</summary>
public sealed class AudioSystem : WorldSystem
{
    private readonly List<SoundSource> _sources = new();
    private readonly List<SoundListener> _listeners = new();

    /// <summary>With no listener in the scenes at all, sound is heard (menus have none).</summary>
    public bool IsHeard
    {
        get
        {
            if (_listeners.Count == 0)
                return true;
            foreach (var l in _listeners)
            {
                if (l.IsActiveAndEnabled)
                    return true;
            }
            return false;
        }
    }

    internal void Register(SoundSource s) => _sources.Add(s);

    internal void Unregister(SoundSource s) => _sources.Remove(s);

    internal void Register(SoundListener l) => _listeners.Add(l);

    internal void Unregister(SoundListener l) => _listeners.Remove(l);

    protected internal override void Advance(float deltaTime, float unscaledDeltaTime)
    {
        var heard = IsHeard;
        for (var i = 0; i < _sources.Count; i++)
            _sources[i].Advance(unscaledDeltaTime, heard);
    }
}
