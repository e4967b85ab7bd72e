using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Cutscenes;

/// <summary>
/// Something the cutscene does at one moment: show or hide an object, play a tween animation by id on it,
/// or call an operation by name (on one component, or on every component of the object that has it).
/// </summary>
public sealed record CutsceneCue(float Time, CutsceneCueKind Kind, SceneObject? Object, Component? Component, string Name);
