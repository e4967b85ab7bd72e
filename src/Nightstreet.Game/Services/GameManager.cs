using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Services;

/// <summary>Lives for the whole process and seeds the default keys the first time the game runs.</summary>
public sealed class GameManager : Component
{
    public static GameManager? instance;

    public int levelNo = 1;

    /// <summary>The live manager; made on the spot when none is registered.</summary>
    public static GameManager Instance(World world)
    {
        if (instance is { IsAlive: true } live && live.World == world)
            return live;
        var scene = world.Scenes.Current ?? world.Scenes.Lasting;
        var obj = scene.CreateObject("GameManager");
        var created = obj.AddComponent<GameManager>();
        // The new component registers itself when it is created.
        return instance is { IsAlive: true } ? instance : created;
    }

    protected override void OnCreated()
    {
        if (instance is { IsAlive: true } other && other != this && other.World == World)
        {
            World.DestroyImmediate(Object);
            return;
        }
        instance = this;
        World.Scenes.KeepAcrossLoads(Object);
        // Before the seeding and every reader: a hand-edited value the game cannot use is mended first.
        StoredValues.Mend(Settings, Log, levelNo);
        Seed(StoreKeys.Level, levelNo);
        Seed(StoreKeys.Unlock, 0);
        Seed(StoreKeys.Tutorial, 1);
        Seed(StoreKeys.Sound, 1);
        Seed(StoreKeys.Vibration, 1);
        // The player's options (volumes first of all) hold from the first frame.
        World.GetSystem<Options.PlayerOptions>().Load();
        Log.Write("game manager ok he");
    }

    private void Seed(string key, int value)
    {
        if (!Settings.HasKey(key))
            Settings.SetInt(key, value);
    }
}
