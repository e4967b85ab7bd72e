using Nightstreet.Platform.Core;
using Nightstreet.Platform.Tweens;

namespace Nightstreet.Platform.Replays;

/// <summary>Puts a world's dice where a recorded run started them: the game's, the cosmetic ones and the tweens'.</summary>
public static class RunStart
{
    public static void Seed(World world, int seed)
    {
        world.Random.Reseed(seed);
        world.Cosmetic.Reseed(unchecked(seed * 31 + 7717));
        world.GetSystem<TweenSystem>().Random.Reseed(unchecked(seed * 17 + 7919));
    }
}
