/*
 * Works the colour out anew each frame from game time, so no phase is stored; without a
 * ShapeRenderer it does nothing.
 */
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Level;

/// <summary>Pulses its renderer's colour between two colours.</summary>
public sealed class Blinking : Component
{
    public Colour startColor = Colour.Green;
    public Colour endColor = Colour.Black;
    public float speed = 1f;
    public ShapeRenderer? rend;

    protected override void OnCreated() => rend = GetComponent<ShapeRenderer>();

    protected override void OnFrame()
    {
        if (rend is null)
            return;
        // At speed 1, 0.25 s gives 0.25 and 1.5 s gives 0.5; a full cycle takes 2 / speed seconds.
        var t = MathUtil.PingPong(Time.GameTime * speed, 1f);
        rend.OwnMaterial.Colour = Colour.Lerp(startColor, endColor, t);
    }
}
