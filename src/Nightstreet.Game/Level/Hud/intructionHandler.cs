/*
 * The first run starts a routine that blanks the text, then fills it from the sentence at the
 * index of the street in play.
 */
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Level.Hud;

/// <summary>Types the level's instruction one character per frame, silently.</summary>
public sealed class intructionHandler : Component
{
    /// <summary>
    /// One entry per level, in the level book's order.
    /// </summary>
    public string[] insSentences = [];
    public UiText? intructionTxt;

    protected override void OnFirstRun() => StartRoutine(intructionDelay());

    public IEnumerator<Wait> intructionDelay()
    {
        if (intructionTxt is null)
            yield break;
        intructionTxt.Text = "";
        var index = StreetInPlay.Of(World).Index;
        // An index past the end or a null entry types nothing, leaving the text blank.
        var sentence = index < insSentences.Length ? insSentences[index] ?? "" : "";
        for (var i = 0; i < sentence.Length; i++)
        {
            intructionTxt.AppendFrom(sentence, i);
            yield return Wait.ForSeconds(0f);
        }
    }
}
