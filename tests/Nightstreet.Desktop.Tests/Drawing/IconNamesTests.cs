/*
 * Loads each registered scene into a headless host, runs one frame and gathers the icon names its
 * images ask for, then checks them against the names the drawer knows. The lasting scene is
 * searched again in every round, and the set drops the repeats.
 */
using Nightstreet.Desktop.Drawing;
using Nightstreet.Game.Ads;
using Nightstreet.Game.Scenes;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Services;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Desktop.Tests.Drawing;

public class IconNamesTests
{
    [Fact]
    public void Every_icon_the_game_builds_into_its_scenes_is_one_the_drawer_has_a_picture_for()
    {
        var store = new MemorySettingsStore();
        AdsPluginScript.MarkConsentAsked(store);
        using var host = new HeadlessHost(GameScenes.Register, settings: store);
        var asked = new SortedSet<string>(StringComparer.Ordinal);
        var images = new List<UiImage>();
        for (var i = 0; i < GameScenes.Names.Count; i++)
        {
            host.World.Scenes.LoadNow(i);
            host.Frame();
            foreach (var scene in new[] { host.World.Scenes.Lasting, host.World.Scenes.Current! })
            {
                foreach (var root in scene.AllObjects)
                {
                    // Inactive objects are searched too, so icons on panels that start hidden are
                    // also checked.
                    root.GetComponentsInChildren(images, includeInactive: true);
                    foreach (var image in images)
                    {
                        if (image.Icon is { } icon)
                            asked.Add(icon);
                    }
                }
            }
        }
        // With nothing gathered, the next check would pass without testing a single name.
        Assert.NotEmpty(asked);
        Assert.Equal([], asked.Where(name => !Icons.Knows(name)).ToArray());
    }
}
