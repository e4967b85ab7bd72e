using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Level.Hud;

/// <summary>The hint a hint zone shows while the player stands in it.</summary>
public sealed class HintText : Component
{
    public string text = "";
}
