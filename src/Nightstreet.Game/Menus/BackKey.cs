using Nightstreet.Platform.Core;
using Nightstreet.Platform.Input;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Menus;

/// <summary>Escape or B presses the screen's back control, as a click on it would (dialogs above it go first).</summary>
public sealed class BackKey : Component
{
    protected override void OnFrame()
    {
        if (!World.Input.WasPressed(InputActions.Back) || GetComponent<UiButton>() is not { } button)
            return;
        World.Input.Consume(InputActions.Back);
        button.Click();
    }
}
