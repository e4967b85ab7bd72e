using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Level;

/// <summary>Starts the level's cutscene when the scene starts.</summary>
public sealed class TimelineController : Component
{
    public static TimelineController? instance;

    public List<SceneObject> levelScenes = new();
    public SceneObject? level8KidDrop;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstRun() => PlayCutscenes();

    public void PlayCutscenes()
    {
        var rules = StreetInPlay.Of(World).Definition;
        var level = rules.Level;
        if (rules.Cutscene == CutsceneRule.Grab)
        {
            // This level's cutscene belongs to the grab: the briefing opens at once.
            var ui = UiManager.instance;
            ui?.CF2?.SetActive(true);
            ui?.objPanal?.SetActive(true);
            return;
        }
        if (level - 1 < levelScenes.Count)
            levelScenes[level - 1]?.SetActive(true);
    }
}
