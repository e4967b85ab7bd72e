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

    protected override void OnCreated() => instance = this;

    public void PlayAnimation()
    {
        switch (LevelNumber.Read(Settings))
        {
            case 1:
                for (var i = 0; i < 4; i++)
                    Play(leve1, i, "Door");
                break;
            case 2:
                SetActive(leve2, 0, true);
                SetActive(leve2, 1, true);
                SetActive(leve2, 28, false);
                for (var i = 2; i <= 25; i++)
                    SetActive(leve2, i, true);
                break;
            case 5:
                SetActive(leve5, 0, false);
                break;
            case 7:
                SetActive(leve7, 1, false);
                Play(leve7, 0, "Open");
                break;
            case 8:
                SetActive(leve8, 0, true);
                SetActive(leve8, 1, false);
                break;
            case 10:
                for (var i = 0; i < 4; i++)
                    Play(leve10, i, "Close");
                break;
        }
    }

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
