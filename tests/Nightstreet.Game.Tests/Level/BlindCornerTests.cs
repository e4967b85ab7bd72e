using System.Numerics;
using Xunit.Abstractions;

namespace Nightstreet.Game.Tests.Level;

/// <summary>
/// No blind corners: wherever on the plain way he can see the player, the player could have seen him or his
/// torch's lit ground at least 1.5 s before (and no more than 4 s before, so the warning is fresh): from that
/// point, or, where a player walking from the spawn could not be there yet, from as far along the way as
/// they could be.
/// </summary>
public class BlindCornerTests(ITestOutputHelper output)
{
    private const float Warning = 1.5f;
    private const float Fresh = 4f;
    private const float Step = 0.25f;
    private const float Watched = 110f;
    private const float WalkSpeed = 4.2f;

    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(7, true)]
    [InlineData(8, false)]
    [InlineData(8, true)]
    [InlineData(9, false)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    [InlineData(10, true)]
    public void Wherever_he_sees_the_plain_way_a_player_there_could_have_seen_him_or_his_light_first(int level, bool nightShift)
    {
        var faults = Faults(level, nightShift, out var summary);
        output.WriteLine(summary);
        Assert.True(faults.Count == 0, $"level {level}: {faults.Count} unwarned sightings, e.g. {string.Join("; ", faults.Take(6))}");
    }

    internal static List<string> Faults(int level, bool nightShift, out string summary)
    {
        using var f = LevelFixture.Start(level, BotTests.NightShift(nightShift), seed: 3);
        f.Host.FrameSeconds = 1f / 30f;
        f.Play();
        // He must not notice anyone: what he could see is judged from his rays.
        f.Parts.Player.SightTarget.SetActive(false);
        var sight = new PersonSight(f);
        var way = PlainWay.Points(f, 1.5f);
        var looks = new List<PersonSight.HisLook>();
        var start = f.World.Time.GameTime;
        while (f.World.Time.GameTime - start < Watched)
        {
            looks.Add(PersonSight.Snap(f));
            f.Host.RunGameSeconds(Step);
        }
        var perStep = (int)(Warning / Step);
        var window = (int)(Fresh / Step);
        // When a player walking the way from the spawn at full pace can first stand at each point.
        var arrival = new float[way.Count];
        for (var p = 1; p < way.Count; p++)
            arrival[p] = arrival[p - 1] + new Vector2(way[p].X - way[p - 1].X, way[p].Z - way[p - 1].Z).Length() / WalkSpeed;
        var known = new sbyte[way.Count, looks.Count];
        bool Warned(int p, int i)
        {
            var t = looks[i].Time - start;
            while (p > 0 && arrival[p] > t)
                p--;
            if (known[p, i] == 0)
                known[p, i] = (sbyte)(sight.Sees(way[p] + new Vector3(0f, 1.6f, 0f), looks[i]) ? 1 : -1);
            return known[p, i] > 0;
        }
        var faults = new List<string>();
        var seen = 0;
        for (var p = 0; p < way.Count; p++)
        {
            for (var i = 0; i < looks.Count; i++)
            {
                if (looks[i].Time - start < arrival[p] || !PersonSight.HeSees(looks[i], way[p]))
                    continue;
                seen++;
                var warned = false;
                for (var j = i - perStep; j >= Math.Max(0, i - window) && !warned; j--)
                    warned = Warned(p, j);
                if (!warned)
                {
                    var at = f.Current.Root.Position;
                    faults.Add($"{looks[i].Time - start:0.00} s at ({way[p].X - at.X:0.0}, {way[p].Z - at.Z:0.0}) him ({looks[i].Feet.X - at.X:0.0}, {looks[i].Feet.Z - at.Z:0.0})");
                }
            }
        }
        summary = $"level {level}{(nightShift ? " (night shift)" : "")}: {way.Count} points of the way, {looks.Count} moments, {seen} sightings, {faults.Count} unwarned";
        return faults;
    }
}
