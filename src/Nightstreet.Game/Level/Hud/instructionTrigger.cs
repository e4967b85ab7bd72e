using Nightstreet.Platform.Core;
using Nightstreet.Platform.Physics;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Level.Hud;

/// <summary>On the player: shows the hint of the hint zone the player stands in.</summary>
public sealed class instructionTrigger : Component, ITriggerListener
{
    /// <summary>A hint is showing; kept for the whole run so pause and resume can hide and restore it.</summary>
    public static bool on;

    public string instruction = "";

    // Hint zones this body stands in now (unlike the program-wide flag, this starts afresh with each level).
    private int _zones;

    public bool InZone => _zones > 0;

    public void OnTriggerEntered(Collider other)
    {
        var zone = other.Object;
        if (zone.Tag != "Instruction")
            return;
        on = true;
        _zones++;
        var ui = UiManager.instance;
        var panel = ui?.instructionsTri;
        // Not over the briefing; it shows when START closes it.
        if (ui?.objPanal is not { ActiveInHierarchy: true })
            panel?.SetActive(true);
        instruction = zone.GetComponent<HintText>()?.text ?? "";
        if (panel is not null && panel.ChildCount > 0 && panel.GetChild(0).GetComponent<UiText>() is { } text)
            text.Text = instruction;
    }

    public void OnTriggerStayed(Collider other)
    {
    }

    public void OnTriggerLeft(Collider other)
    {
        on = false;
        if (other.Object.Tag == "Instruction")
        {
            _zones = Math.Max(0, _zones - 1);
            UiManager.instance?.instructionsTri?.SetActive(false);
        }
    }
}
