using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Menus;

/// <summary>Sits on each face of the shop: what the face costs.</summary>
public sealed class FaceInfo : Component
{
    public int price;
}
