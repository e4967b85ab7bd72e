using Nightstreet.Platform.Core;
using Nightstreet.Platform.Input;

namespace Nightstreet.Game.Menus;

/// <summary>Escape or B on the main menu itself (no dialog open) asks whether to quit.</summary>
public sealed class MainMenuBack : Component
{
    public QuitQuestion? question;

    protected override void OnFrame()
    {
        if (!World.Input.WasPressed(InputActions.Back) || question is null)
            return;
        World.Input.Consume(InputActions.Back);
        question.Open();
    }
}
