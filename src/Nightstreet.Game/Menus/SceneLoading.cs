using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Menus;

/// <summary>The loading loop the menu screens share: load in the background and fill a bar from its progress.</summary>
internal static class SceneLoading
{
    /// <summary>Progress is scaled past 100 so the bar reads full before the load reports its last tenth.</summary>
    public const float BarFactor = 112f;

    /// <summary>The bar value for a load progress: progress times 112, cut toward zero.</summary>
    public static int BarValue(float progress) => (int)(progress * BarFactor);

    public static IEnumerator<Wait> FillWhileLoading(World world, string name, UiSlider? bar)
    {
        var load = world.Scenes.LoadInBackground(name);
        while (!load.IsDone)
        {
            if (bar is not null)
                bar.Value = BarValue(load.Progress);
            yield return Wait.NextFrame;
        }
    }
}
