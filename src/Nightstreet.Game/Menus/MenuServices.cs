using Nightstreet.Game.Ads;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Menus;

/// <summary>What every menu reaches: the live sound manager and the ads facade.</summary>
internal static class MenuServices
{
    /// <summary>The sound manager, or null when none is live (a screen opened on its own).</summary>
    public static SoundManager? Sound => SoundManager.instance is { IsAlive: true } s ? s : null;

    public static void Click() => Sound?.ClickButtons();

    public static AdsPluginScript? Ads => AdsPluginScript.Instance;

    /// <summary>Switches both sources by a stored "Sound" value: any non-zero value is on.</summary>
    public static void SwitchSourcesByStoredSound(World world) => Sound?.SwitchSources(world.Settings.GetInt(StoreKeys.Sound) != 0);
}
