/*
 * Starts one routine on the first run, which takes the sentence at the played street's index and
 * appends it character by character, so objSentences must follow street order.
 */
using Nightstreet.Game.Services;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Level.Hud;

/// <summary>Types the level's objective one character at a time, with a typing sound per character.</summary>
public sealed class ObjecttiveHandler : Component
{
    public string[] objSentences = [];
    public UiText? objTxt;
    public float time = 0.1f;

    protected override void OnFirstRun() => StartRoutine(objectiveDelay());

    public IEnumerator<Wait> objectiveDelay()
    {
        if (objTxt is null)
            yield break;
        objTxt.Text = "";
        var index = StreetInPlay.Of(World).Index;
        // An index past the end or a null entry leaves the text blank.
        var sentence = index < objSentences.Length ? objSentences[index] ?? "" : "";
        for (var i = 0; i < sentence.Length; i++)
        {
            SoundManager.instance?.Typing();
            objTxt.AppendFrom(sentence, i);
            // Read anew for each character; at 0.1, twenty characters take about two seconds.
            yield return Wait.ForSeconds(time);
        }
    }
}
