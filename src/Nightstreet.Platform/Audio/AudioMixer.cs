namespace Nightstreet.Platform.Audio;

/// <summary>
/// Mixes the playing voices into one interleaved stereo stream. The game's thread starts, stops and steers
/// voices; the sound device's thread pulls samples with <see cref="Render"/>. Every change of level is a
/// short ramp, so starting, cutting off, stopping and moving a voice never clicks, and a looping clip
/// wraps inside the mix without a gap. Between a clip's samples the mixer reads through a short windowed
/// sinc rather than a straight line: a clip made at half the output rate would otherwise come out with a
/// mirror of every tone near the top of hearing.
/// </summary>
public sealed class AudioMixer : IAudioOutput
{
    /// <summary>The shortest time any change of a voice's level takes.</summary>
    public const float RampSeconds = 0.006f;

    // Pitch glides rather than jumps: the footsteps draw a new pitch every frame.
    private const float PitchGlideSeconds = 0.03f;

    // A fully muffled voice keeps what lies below this; a clear one passes everything.
    private const float MuffledHz = 600f;
    private const float ClearHz = 18000f;

    private const float Sqrt2 = 1.41421356f;

    // Eight taps, four on each side of the point read, in a table of 256 steps between two samples. The
    // cut-off sits below the clip's own top so the window has room to fall; row sums are 1, so a steady
    // level passes unchanged.
    private const int Taps = 8;
    private const int Phases = 256;
    private const float CutOff = 0.85f;
    private static readonly float[] Kernel = MakeKernel();

    private readonly object _gate = new();
    private readonly List<MixVoice> _voices = new();
    private readonly Stack<MixVoice> _spare = new();
    private readonly float _rampStep;
    private readonly float _pitchGlide;

    public AudioMixer(int sampleRate = 44100)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        _rampStep = 1f / (RampSeconds * sampleRate);
        _pitchGlide = 1f - MathF.Exp(-1f / (PitchGlideSeconds * sampleRate));
    }

    public int SampleRate { get; }

    public bool IsAvailable => true;

    /// <summary>Voices still sounding, fading tails of cut-off ones included.</summary>
    public int SoundingVoices
    {
        get
        {
            lock (_gate)
                return _voices.Count;
        }
    }

    public void Start(int voice, AudioClip clip, bool loop, VoiceMix mix, int syncWith = 0)
    {
        if (clip.Length == 0)
        {
            Stop(voice);
            return;
        }
        lock (_gate)
        {
            var position = 0.0;
            if (syncWith != 0 && Find(syncWith) is { } lead)
                position = lead.Position * clip.SampleRate / lead.Clip!.SampleRate % clip.Length;
            // The old sound fades out beside the new one instead of stopping dead.
            Find(voice)?.Release();
            var v = _spare.Count > 0 ? _spare.Pop() : new MixVoice();
            v.Begin(voice, clip, loop, mix, position, SampleRate);
            _voices.Add(v);
        }
    }

    public void Stop(int voice)
    {
        lock (_gate)
            Find(voice)?.Release();
    }

    public void Update(int voice, VoiceMix mix)
    {
        lock (_gate)
            Find(voice)?.Steer(mix);
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, right...) with the next stretch of the mix.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        lock (_gate)
        {
            for (var i = _voices.Count - 1; i >= 0; i--)
            {
                var v = _voices[i];
                if (!v.Mix(stereo, SampleRate, _rampStep, _pitchGlide))
                {
                    _voices.RemoveAt(i);
                    v.Clip = null;
                    _spare.Push(v);
                }
            }
        }
        for (var i = 0; i < stereo.Length; i++)
            stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
    }

    private MixVoice? Find(int voice)
    {
        if (voice == 0)
            return null;
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Id == voice)
                return _voices[i];
        }
        return null;
    }

    private sealed class MixVoice
    {
        public int Id;
        public AudioClip? Clip;
        public double Position;
        private bool _loop;
        private float _left, _right, _targetLeft, _targetRight;
        private float _pitch, _targetPitch;
        private float _low, _lowStep, _targetLowStep;
        private int _outputRate = 44100;

        public void Begin(int id, AudioClip clip, bool loop, VoiceMix mix, double position, int outputRate)
        {
            _outputRate = outputRate;
            Id = id;
            Clip = clip;
            _loop = loop;
            Position = position;
            _left = _right = 0f;
            _low = 0f;
            Steer(mix);
            _pitch = _targetPitch;
            _lowStep = _targetLowStep;
        }

        public void Steer(VoiceMix mix)
        {
            var volume = float.IsFinite(mix.Volume) ? Math.Clamp(mix.Volume, 0f, 1f) : 0f;
            var pan = float.IsFinite(mix.Pan) ? Math.Clamp(mix.Pan, -1f, 1f) : 0f;
            // Equal power, scaled so that the centre is heard at full level in both ears.
            var angle = (pan + 1f) * MathF.PI / 4f;
            _targetLeft = volume * MathF.Min(1f, MathF.Cos(angle) * Sqrt2);
            _targetRight = volume * MathF.Min(1f, MathF.Sin(angle) * Sqrt2);
            _targetPitch = float.IsFinite(mix.Pitch) ? Math.Clamp(mix.Pitch, 0.05f, 4f) : 1f;
            var muffle = float.IsFinite(mix.Muffle) ? Math.Clamp(mix.Muffle, 0f, 1f) : 0f;
            // One pole: the step taken towards each new sample; 1 passes the sound untouched.
            _targetLowStep = muffle <= 0f ? 1f : 1f - MathF.Exp(-2f * MathF.PI * ClearHz * MathF.Pow(MuffledHz / ClearHz, muffle) / _outputRate);
        }

        /// <summary>A released voice has no id: it ramps to silence and is dropped.</summary>
        public void Release()
        {
            Id = 0;
            _targetLeft = _targetRight = 0f;
        }

        /// <summary>Adds this voice into the buffer; false once it has nothing more to play.</summary>
        public bool Mix(Span<float> stereo, int outputRate, float rampStep, float pitchGlide)
        {
            // A clip still being made plays as silence, keeping its place so that layers stay in step.
            var data = Clip!.ReadySamples;
            var n = Clip.Length;
            // It comes in with a ramp once made, as from a start.
            if (data is null)
                _left = _right = 0f;
            var rate = Clip.SampleRate / (double)outputRate;
            var frames = stereo.Length / 2;
            for (var f = 0; f < frames; f++)
            {
                if (Id == 0 && _left == 0f && _right == 0f)
                    return false;
                var s = data is null ? 0f : Read(data, Position, _loop);
                _lowStep += (_targetLowStep - _lowStep) * pitchGlide;
                _low += (s - _low) * _lowStep;
                s = _low;
                _left += Math.Clamp(_targetLeft - _left, -rampStep, rampStep);
                _right += Math.Clamp(_targetRight - _right, -rampStep, rampStep);
                stereo[2 * f] += s * _left;
                stereo[2 * f + 1] += s * _right;
                _pitch += (_targetPitch - _pitch) * pitchGlide;
                Position += _pitch * rate;
                if (Position >= n)
                {
                    if (!_loop)
                        return false;
                    Position %= n;
                }
            }
            return !(Id == 0 && _left == 0f && _right == 0f);
        }
    }

    /// <summary>The clip's sound at a point between its samples; beyond a one-shot's ends it is silent, a loop goes round.</summary>
    internal static float Read(float[] data, double position, bool loop)
    {
        var n = data.Length;
        var i = (int)position;
        var phase = (float)(position - i) * Phases;
        var p = Math.Min((int)phase, Phases - 1);
        var blend = phase - p;
        var row = p * Taps;
        var first = i - Taps / 2 + 1;
        var sum = 0f;
        for (var k = 0; k < Taps; k++)
        {
            var at = first + k;
            float x;
            if ((uint)at < (uint)n)
                x = data[at];
            else if (loop)
                x = data[((at % n) + n) % n];
            else
                continue;
            var w = Kernel[row + k] + (Kernel[row + Taps + k] - Kernel[row + k]) * blend;
            sum += x * w;
        }
        return sum;
    }

    // Row p holds the weights of the eight samples around a point p / Phases of the way from one sample to
    // the next; one row more closes the table, so the weights can be blended between neighbouring rows.
    private static float[] MakeKernel()
    {
        var table = new float[(Phases + 1) * Taps];
        const double half = Taps / 2;
        for (var p = 0; p <= Phases; p++)
        {
            var frac = p / (double)Phases;
            var total = 0.0;
            for (var k = 0; k < Taps; k++)
            {
                // The sample k sits this far from the point read.
                var t = frac - (k - Taps / 2 + 1);
                var x = CutOff * t;
                var sinc = Math.Abs(x) < 1e-9 ? 1.0 : Math.Sin(Math.PI * x) / (Math.PI * x);
                var u = (t / half + 1.0) / 2.0;
                var blackman = Math.Abs(t) >= half ? 0.0 : 0.42 - 0.5 * Math.Cos(2 * Math.PI * u) + 0.08 * Math.Cos(4 * Math.PI * u);
                table[p * Taps + k] = (float)(sinc * blackman);
                total += sinc * blackman;
            }
            for (var k = 0; k < Taps; k++)
                table[p * Taps + k] = (float)(table[p * Taps + k] / total);
        }
        return table;
    }
}
