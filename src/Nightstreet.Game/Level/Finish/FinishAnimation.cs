using Nightstreet.Game.Level.Streets;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Tweens;

namespace Nightstreet.Game.Level.Finish;

/// <summary>Per level, the objects that change when the level is finished, and the finish sequence itself.</summary>
public sealed class FinishAnimation : Component
{
    public static FinishAnimation? instance;

    public List<SceneObject> leve1 = new();
    public List<SceneObject> leve2 = new();
    public List<SceneObject> leve3 = new();
    public List<SceneObject> leve4 = new();
    public List<SceneObject> leve5 = new();
    public List<SceneObject> leve6 = new();
    public List<SceneObject> leve7 = new();
    public List<SceneObject> leve8 = new();
    public List<SceneObject> leve9 = new();
    public List<SceneObject> leve10 = new();

    // Levels past the tenth keep their lists here: a new street file needs no new field.
    private readonly Dictionary<int, List<SceneObject>> _later = new();

    protected override void OnCreated() => instance = this;

    /// <summary>The list of a level's finish objects: the named list of level 1 to 10, a kept one for each later level, an empty one for no level.</summary>
    public List<SceneObject> For(int level) => level switch
    {
        1 => leve1,
        2 => leve2,
        3 => leve3,
        4 => leve4,
        5 => leve5,
        6 => leve6,
        7 => leve7,
        8 => leve8,
        9 => leve9,
        10 => leve10,
        > 10 => Later(level),
        _ => new List<SceneObject>(),
    };

    private List<SceneObject> Later(int level)
    {
        if (!_later.TryGetValue(level, out var list))
            _later[level] = list = new List<SceneObject>();
        return list;
    }

    /// <summary>The finish sequence of the stored level: each piece of its decoration, in the order the level lists them.</summary>
    public void PlayAnimation()
    {
        var street = StreetInPlay.Of(World);
        var level = street.Definition;
        var list = street.FinishPieces ?? For(street.Number);
        var at = 0;
        foreach (var piece in level.Decoration)
        {
            switch (piece)
            {
                case FinishPiece.Garage:
                    for (var i = 0; i < 4; i++)
                        Play(list, at + i, "Door");
                    break;
                case FinishPiece.Lights:
                    // The bulbs come on and the barrier goes; the gates are left to their "Open" zones.
                    for (var i = 0; i < 26; i++)
                        SetActive(list, at + i, true);
                    SetActive(list, at + 28, false);
                    break;
                case FinishPiece.Gate:
                    Play(list, at, "Open");
                    break;
                case FinishPiece.Barrier:
                    SetActive(list, at, false);
                    break;
                case FinishPiece.Porch:
                    SetActive(list, at, true);
                    break;
                case FinishPiece.Shutters:
                    for (var i = 0; i < 4; i++)
                        Play(list, at + i, "Close");
                    break;
            }
            at += Size(piece);
        }
    }

    /// <summary>How many entries of a level's list a piece takes.</summary>
    public static int Size(FinishPiece piece) => piece switch
    {
        FinishPiece.Garage or FinishPiece.Shutters => 4,
        FinishPiece.Lights => 29,
        _ => 1,
    };

    /// <summary>Plays the tween animation with the id on an entry; a missing entry is skipped.</summary>
    public static void Play(List<SceneObject> list, int index, string id)
    {
        if (index < list.Count && list[index] is { IsAlive: true } o)
            TweenAnimation.Play(o, id);
    }

    private static void SetActive(List<SceneObject> list, int index, bool active)
    {
        if (index < list.Count)
            list[index]?.SetActive(active);
    }
}
