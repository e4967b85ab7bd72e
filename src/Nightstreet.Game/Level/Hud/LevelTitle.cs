using Nightstreet.Game.Level.Streets;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Level.Hud;

/// <summary>Writes "Level N" for the stored level into the text widget on its object, or the name of the player's street played in its place.</summary>
public sealed class LevelTitle : Component
{
    public string prefix = "Level ";

    protected override void OnFirstRun()
    {
        if (GetComponent<UiText>() is not { } text)
            return;
        var level = StreetInPlay.Of(World).Number;
        // A player's own street goes by its own name where it has one.
        text.Text = World.GetSystem<LevelBook>().Street is { Name.Length: > 0 } street && street.Level == level
            ? street.Name
            : prefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
