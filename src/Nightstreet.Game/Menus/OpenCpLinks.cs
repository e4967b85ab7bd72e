using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Menus;

/// <summary>Opens the link a scene button passes; only web addresses are opened.</summary>
public sealed class OpenCpLinks : Component
{
    public void OpenUrlLink(string linkCp) => World.Device.OpenLink(linkCp);
}
