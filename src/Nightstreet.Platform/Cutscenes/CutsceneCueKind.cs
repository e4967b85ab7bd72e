/*
 * Selects how CutscenePlayer.Run acts on a cue.
 */
namespace Nightstreet.Platform.Cutscenes;

public enum CutsceneCueKind
{
    Show,
    Hide,
    PlayTween,
    /// <summary>
    /// Targets Component when set, otherwise Object.
    /// </summary>
    Signal,
}
