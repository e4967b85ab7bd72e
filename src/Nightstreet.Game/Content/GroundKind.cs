namespace Nightstreet.Game.Content;

/// <summary>What the street's ground is made of at a spot: it decides how it looks and how a step on it sounds.</summary>
public enum GroundKind
{
    Pavement,
    Road,
    Grass,
}
