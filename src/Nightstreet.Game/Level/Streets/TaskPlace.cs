namespace Nightstreet.Game.Level.Streets;

/// <summary>The point a level's second task line is measured from.</summary>
public enum TaskPlace
{
    Kid,
    Spawn,
}
