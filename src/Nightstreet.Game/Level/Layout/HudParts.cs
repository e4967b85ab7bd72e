/*
 * Carries the handles from HudBuilder.Build to the code that wires and drives the HUD, so nothing
 * has to be looked up by name; names such as "Restart", "Home" and "Box" occur in several panels
 * and would be ambiguous. Members are required and init-only: a new one must also be set in the
 * builder, and a handle cannot be swapped afterwards. The objects behind the handles stay mutable,
 * and showing, moving or filling them is how the HUD changes.
 */
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Level.Layout;

/// <summary>The HUD's panels and controls, as the builder made them, for wiring and for tests to tap.</summary>
public sealed class HudParts
{
    public required SceneObject Canvas { get; init; }
    public required SceneObject CF2 { get; init; }
    public required SceneObject CF2Panal { get; init; }
    public required UiJoystick Stick { get; init; }
    public required UiLookPad LookPad { get; init; }
    public required UiButton Pause { get; init; }
    public required UiButton PauseOptions { get; init; }
    public required UiButton PauseQuit { get; init; }
    public required UiButton MinimapButton { get; init; }
    public required SceneObject Minimap { get; init; }
    public required SceneObject MapPicture { get; init; }
    public required UiButton MapClose { get; init; }
    /// <summary>
    /// Handed out as the image, while the other three marks are plain objects; its own object is
    /// still reached through Object.
    /// </summary>
    public required UiImage PlayerMark { get; init; }
    public required SceneObject KidMark { get; init; }
    public required SceneObject HomeMark { get; init; }
    public required SceneObject EnemyMark { get; init; }
    public required UiImage SeenPulse { get; init; }
    public required UiText SeenText { get; init; }
    public required UiText LostText { get; init; }
    public required SceneObject ChaseMark { get; init; }
    public required UiText ChaseText { get; init; }
    public required SceneObject Compass { get; init; }
    public required UiImage CompassArrow { get; init; }
    public required UiText CompassText { get; init; }
    public required SceneObject HomeMarker { get; init; }
    public required UiText HomeMarkerText { get; init; }
    public required UiButton Grab { get; init; }
    /// <summary>
    /// Occupies the same spot as Grab, so the two must take turns.
    /// </summary>
    public required UiButton HandOver { get; init; }
    public required UiText ObjectiveText { get; init; }
    public required SceneObject ObjectiveStrip { get; init; }
    /// <summary>
    /// Flat across all the levels, in level order, so an index here is not a level number. A
    /// level's lines start after the task counts of the levels before it.
    /// </summary>
    public required List<SceneObject> Tasks { get; init; }
    public required UiButton Skip { get; init; }
    public required SceneObject Hint { get; init; }
    public required SceneObject ObjectivePanel { get; init; }
    public required UiText InstructionText { get; init; }
    public required UiButton Start { get; init; }
    public required SceneObject PausePanel { get; init; }
    public required UiButton Resume { get; init; }
    public required UiButton PauseRestart { get; init; }
    public required UiButton PauseHome { get; init; }
    public required SceneObject CompletePanel { get; init; }
    public required UiText Score { get; init; }
    public required UiButton Next { get; init; }
    public required UiButton CompletePrevious { get; init; }
    public required UiButton CompleteRestart { get; init; }
    public required UiButton CompleteHome { get; init; }
    public required SceneObject FailedPanel { get; init; }
    public required UiButton FailedRestart { get; init; }
    public required UiButton FailedPrevious { get; init; }
    public required UiButton FailedHome { get; init; }
}
