using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Level.Hud;

/// <summary>Writes "Level N" for the stored level into the text widget on its object.</summary>
public sealed class LevelTitle : Component
{
    public string prefix = "Level ";

    protected override void OnFirstRun()
    {
        if (GetComponent<UiText>() is { } text)
            text.Text = prefix + LevelNumber.Read(Settings).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
