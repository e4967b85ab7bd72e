/*
 * Holds the data of one tween and writes its value to the target. CaptureStart has to run before
 * the first Apply, because it records the pose or text that Apply starts from. Apply then turns
 * progress into an eased value for poses and text, while a shake follows its own path through
 * ApplyShake and steps through random swings. TweenHandle changes the settings directly through
 * the fields, and Reset clears them for the next use.
 */
using System.Numerics;
using System.Text;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Services;

namespace Nightstreet.Platform.Tweens;

/// <summary>
/// One running tween. Instances are pooled by <see cref="TweenSystem"/> and reused, so outside code holds
/// a <see cref="TweenHandle"/>, which notices reuse through <see cref="Generation"/>.
/// </summary>
internal sealed class Tween
{
    private const string Digits = "0123456789";
    private const string Upper = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const string Lower = "abcdefghijklmnopqrstuvwxyz";
    private const string LettersAndDigits = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>
    /// A handle stores this number when it is made and works only while it still matches and Alive
    /// is true.
    /// </summary>
    public int Generation;
    public bool Alive;
    /// <summary>
    /// TweenHandle.SetDelay clears this for a positive delay and sets it for a zero one.
    /// </summary>
    public bool Started;
    public TweenKind Kind;
    public SceneObject? Object;
    public ITextTarget? TextTarget;
    /// <summary>
    /// When set, this alone decides whether a text tween's target is alive. Otherwise the text
    /// target is asked if it is a Component, and counts as alive if it is not.
    /// </summary>
    public SceneObject? Owner;
    public Vector3 FromV;
    public Vector3 ToV;
    public Quaternion FromQ;
    public Quaternion ToQ;
    public float Duration;
    public float Delay;
    public float Elapsed;
    public Ease Ease;
    public bool Unscaled;
    public bool Snap;
    public Action? Completed;

    // Text.
    public string TextEnd = "";
    public string TextStartPlain = "";
    public bool IsRichText;
    public TextScramble Scramble;
    public string? ScrambleChars;

    // Shake.
    public Vector3 Strength;
    public int Segments;
    /// <summary>
    /// Index of the swing in progress, or -1 before the first one.
    /// </summary>
    public int Segment;
    public float Randomness;
    public bool FadeOut;
    public Vector3 SegmentFrom;
    public Vector3 SegmentTo;
    public Vector3 LastDirection;

    /// <summary>
    /// Leaves Generation, Alive and Kind alone. Putting Generation back would let an old handle
    /// match a later use of this instance. Clearing the references keeps an idle tween from holding
    /// objects and callbacks in memory.
    /// </summary>
    public void Reset()
    {
        Started = false;
        Object = null;
        TextTarget = null;
        Owner = null;
        FromV = ToV = Vector3.Zero;
        FromQ = ToQ = Quaternion.Identity;
        Duration = Delay = Elapsed = 0f;
        Ease = Easing.Default;
        Unscaled = false;
        Snap = false;
        Completed = null;
        TextEnd = TextStartPlain = "";
        IsRichText = false;
        Scramble = TextScramble.None;
        ScrambleChars = null;
        Strength = Vector3.Zero;
        Segments = Segment = 0;
        Randomness = 0f;
        FadeOut = false;
        SegmentFrom = SegmentTo = LastDirection = Vector3.Zero;
    }

    /// <summary>True while whatever the tween drives still exists.</summary>
    public bool TargetAlive => Kind == TweenKind.Text
        ? Owner?.IsAlive ?? TextTarget is not Component c || c.IsAlive
        : Object is { IsDestroyed: false };

    /// <summary>Takes the start value from the target as it is now.</summary>
    public void CaptureStart()
    {
        var o = Object;
        switch (Kind)
        {
            case TweenKind.Position:
                FromV = o!.Position;
                break;
            case TweenKind.LocalPosition:
                FromV = o!.LocalPosition;
                break;
            case TweenKind.Scale:
                FromV = o!.LocalScale;
                break;
            case TweenKind.Rotation:
                FromQ = o!.Rotation;
                break;
            case TweenKind.LocalRotation:
            case TweenKind.ShakeRotation:
                FromQ = o!.LocalRotation;
                // Starting at -1 makes the first ApplyShake enter swing 0, which sets out from the
                // zero offset stored in SegmentTo.
                Segment = -1;
                SegmentTo = Vector3.Zero;
                LastDirection = Vector3.Zero;
                break;
            case TweenKind.Text:
                var now = TextTarget!.Text ?? "";
                // ApplyText indexes this by visible characters, so tags must be gone or the count
                // would land inside one.
                TextStartPlain = IsRichText ? RichText.Strip(now) : now;
                break;
        }
    }

    /// <summary>Writes the value at linear progress <paramref name="p"/> (0..1).</summary>
    public void Apply(float p, StringBuilder scratch, IRandomSource random)
    {
        var o = Object;
        if (Kind == TweenKind.ShakeRotation)
        {
            // Shakes return before the easing step, so Ease has no effect on them.
            ApplyShake(p, random);
            return;
        }
        var e = Easing.Evaluate(Ease, p);
        switch (Kind)
        {
            case TweenKind.Position:
                // Vector3.Lerp does not clamp, so an OutBack ease carries the position past ToV
                // before it settles.
                o!.Position = SnapIfAsked(Vector3.Lerp(FromV, ToV, e));
                break;
            case TweenKind.LocalPosition:
                o!.LocalPosition = SnapIfAsked(Vector3.Lerp(FromV, ToV, e));
                break;
            case TweenKind.Scale:
                o!.LocalScale = Vector3.Lerp(FromV, ToV, e);
                break;
            case TweenKind.Rotation:
                // Slerp takes the shorter arc between the two rotations.
                o!.Rotation = p >= 1f ? ToQ : Quaternion.Slerp(FromQ, ToQ, e);
                break;
            case TweenKind.LocalRotation:
                // The last step writes ToQ itself, so no Slerp rounding remains.
                o!.LocalRotation = p >= 1f ? ToQ : Quaternion.Slerp(FromQ, ToQ, e);
                break;
            case TweenKind.Text:
                // OutBack first reaches 1 at a progress of about 0.37, and ApplyText shows the
                // full text from there on.
                ApplyText(p >= 1f ? 1f : e, scratch, random);
                break;
        }
    }

    /// <summary>
    /// MathF.Round takes halves to the even number, so 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    private Vector3 SnapIfAsked(Vector3 v) => Snap ? new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)) : v;

    private void ApplyText(float e, StringBuilder sb, IRandomSource random)
    {
        var target = TextTarget!;
        var end = TextEnd;
        if (e >= 1f)
        {
            // The setter is called only when the text differs, so an unchanged text costs no
            // write.
            if (target.Text != end)
                target.Text = end;
            return;
        }
        var visible = RichText.VisibleLength(end, IsRichText);
        // Rounds down. For "<b>Hello</b>" at 0.5, 2 of 5 characters show; over an old text
        // "abcdef" without scramble the result is "<b>He</b>cdef".
        var revealed = (int)(e * visible);
        var chars = ScrambleSet();
        sb.Clear();
        var seen = 0;
        for (var i = 0; i < end.Length; i++)
        {
            var tag = IsRichText ? RichText.TagLengthAt(end, i) : 0;
            if (tag > 0)
            {
                // Tags stay whole so the markup around scrambled characters still holds.
                sb.Append(end, i, tag);
                i += tag - 1;
                continue;
            }
            if (seen < revealed)
                sb.Append(end[i]);
            else if (chars is not null)
                sb.Append(chars[random.Range(0, chars.Length)]);
            // Counts hidden characters as well, so seen remains the position among the visible
            // ones.
            seen++;
        }
        if (chars is null && revealed < TextStartPlain.Length)
            sb.Append(TextStartPlain, revealed, TextStartPlain.Length - revealed);
        if (!sb.Equals(target.Text.AsSpan()))
            target.Text = sb.ToString();
    }

    /// <summary>
    /// Null means no scrambling. An empty custom set falls back to digits, because ApplyText
    /// indexes into the set and needs at least one character.
    /// </summary>
    private string? ScrambleSet() => Scramble switch
    {
        TextScramble.None => null,
        TextScramble.Numerals => Digits,
        TextScramble.Uppercase => Upper,
        TextScramble.Lowercase => Lower,
        TextScramble.All => LettersAndDigits,
        _ => string.IsNullOrEmpty(ScrambleChars) ? Digits : ScrambleChars,
    };

    private void ApplyShake(float p, IRandomSource random)
    {
        var o = Object!;
        if (p >= 1f)
        {
            // Restores the captured rotation exactly, so repeated shakes do not drift.
            o.LocalRotation = FromQ;
            return;
        }
        var exact = p * Segments;
        // With 4 segments and p = 0.55, exact is 2.2: swing 2, a fifth of the way through. Min
        // guards against the product rounding up to Segments.
        var k = Math.Min((int)exact, Segments - 1);
        // A long frame may skip swings; each is still entered in turn, since every direction
        // builds on the one before.
        while (Segment < k)
        {
            Segment++;
            SegmentFrom = SegmentTo;
            // The last swing heads for zero so that the shake ends at rest.
            SegmentTo = Segment >= Segments - 1 ? Vector3.Zero : NextOffset(Segment, random);
        }
        var offset = Vector3.Lerp(SegmentFrom, SegmentTo, MathUtil.Clamp01(exact - k));
        // The offset is multiplied on the right, so it turns about the object's own resting axes.
        o.LocalRotation = FromQ * MathUtil.FromEuler(offset);
    }

    private Vector3 NextOffset(int segment, IRandomSource random)
    {
        // With fading over 4 segments the factors are 0.75, 0.5 and 0.25; the last swing targets
        // zero without coming here.
        var fade = FadeOut ? 1f - (segment + 1f) / Segments : 1f;
        var r = RandomDirection(random);
        Vector3 dir;
        if (LastDirection == Vector3.Zero || Randomness >= 180f)
        {
            dir = r;
        }
        else
        {
            // Swing back across the rest pose, strayed from by up to the randomness.
            var mix = MathUtil.Clamp01(Randomness / 180f);
            // Randomness 0 reverses the last direction exactly, while 90 blends the reversal and
            // the random direction equally.
            dir = -LastDirection * (1f - mix) + r * mix;
            // When the two parts nearly cancel, normalizing would divide by almost zero, so the
            // random direction is used.
            dir = dir.LengthSquared() < 1e-8f ? r : Vector3.Normalize(dir);
        }
        LastDirection = dir;
        return dir * Strength * fade;
    }

    private static Vector3 RandomDirection(IRandomSource random)
    {
        // Points outside the unit ball are rejected because a cube's corners would favour
        // diagonals, and tiny ones because dividing by their length is unstable. About half the
        // tries pass; the limit ends the loop even if the source keeps giving unusable values.
        for (var i = 0; i < 16; i++)
        {
            var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            var l = v.LengthSquared();
            if (l > 1e-4f && l <= 1f)
                return v / MathF.Sqrt(l);
        }
        return Vector3.UnitY;
    }
}
