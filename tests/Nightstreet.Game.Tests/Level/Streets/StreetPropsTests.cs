/*
 * Checks that the street's props leave the ways open and are solid. The reach test turns each name
 * from Streets into a definition through Read, builds the walkable ground once from the map's own
 * bodies and once with the props added, and compares where each walker gets to. A second test
 * reads one example street with different props keys and looks at what StreetProps plans. The last
 * one drives the player in the running scene, with Approach picking a free side of a prop.
 */
using System.Numerics;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Tests.Level.Streets;

/// <summary>The street's furniture has bodies, shuts no way the street had, and is what the street asks for.</summary>
public class StreetPropsTests
{
    // A garden lane one cell wide between a house's front and a fence, a gap in a fence, a lamp by the road:
    // places where a bin, a gate or a bench would shut the way if they were set down without looking.
    private const string Tight = """
        rules: 3
        map:
        ##############
        #S....HHH....#
        #.....HHH....#
        #FFF.FFFFF.F.#
        #..F.....F.F.#
        #L.F..K..F...#
        #==F=====F==1#
        #============#
        #==========2=#
        ##############
        """;

    public static TheoryData<string> Streets()
    {
        var data = new TheoryData<string>();
        for (var level = 1; level <= 10; level++)
            data.Add($"level {level}");
        data.Add("tight");
        foreach (var seed in new[] { 3, 17, 40, 77 })
            data.Add($"generated {seed}");
        return data;
    }

    /// <summary>
    /// The name's prefix picks the source and the rest is the number: "level 3" is cut after six
    /// characters and gives Levels[2], "generated 17" after ten and gives seed 17. A new kind of
    /// name needs its own branch, or it is parsed as a level.
    /// </summary>
    private static LevelDefinition Read(string name)
    {
        var text = name == "tight" ? Tight
            : name.StartsWith("generated", StringComparison.Ordinal) ? GeneratedStreetTests.Street(int.Parse(name[10..], System.Globalization.CultureInfo.InvariantCulture), out _)
            : null;
        if (text is null)
            return BuiltInStreets.Levels[int.Parse(name[6..], System.Globalization.CultureInfo.InvariantCulture) - 1];
        var reading = StreetFile.Read(text, BuiltInStreets.Levels);
        return reading.Definition ?? throw new InvalidOperationException(string.Join("; ", reading.Problems));
    }

    [Theory]
    [MemberData(nameof(Streets))]
    public void Every_place_the_player_or_he_could_walk_to_without_the_props_is_still_reached_with_them(string street)
    {
        var d = Read(street);
        var map = d.Map;
        var bare = StreetBodies.Of(map, []);
        var dressed = StreetBodies.Of(d);
        // Without this a street whose plan came out empty would pass untested; only generated
        // streets may have no props.
        Assert.True(dressed.Count > bare.Count || street.StartsWith("generated", StringComparison.Ordinal), $"{street}: no props at all");
        var spawn = Ground(map, map.Find('S')[0]);
        var patrol = Ground(map, map.Find('1')[0]);
        // Each walker floods from his own start with his own clearance, since a gap wide enough
        // for one may be too narrow for the other.
        foreach (var (clearance, from, who) in new[] { (WalkableGround.Clearance, spawn, "the player"), (StreetProps.WalkerClearance, patrol, "he") })
        {
            var before = new WalkableGround(map, bare, clearance);
            var after = new WalkableGround(map, dressed, clearance);
            var was = before.From(from);
            var now = after.From(from);
            // Samples lie 0.25 m apart, starting half a step in, so a 2 m cell gets 8 by 8 of them
            // and none falls on a cell's edge.
            for (var z = 0.125f; z < map.Size.Y; z += 0.25f)
            {
                for (var x = 0.125f; x < map.Size.X; x += 0.25f)
                {
                    var p = new Vector2(x, z);
                    // A spot now under a prop no longer fits and is passed over; what fails is a
                    // spot still free to stand on but cut off. The message counts rows from the
                    // top while z grows upwards: in a map ten rows high, z 3.125 is row 10 - 1 - 1
                    // = 8.
                    if (was.Gets(p) && after.Fits(p))
                        Assert.True(now.Gets(p), $"{street}: {who} no longer gets to {p} (cell {(int)(x / 2)}, row {map.Height - 1 - (int)(z / 2)}): {after.NearestBody(p, 3f)?.What} shuts the way");
                }
            }
        }
    }

    [Fact]
    public void A_street_names_the_kinds_of_props_it_wants_or_none()
    {
        var example = StreetDocs.Example;
        string With(string key) => example.Replace("rules: 1\n", "rules: 1\n" + key + "\n", StringComparison.Ordinal);

        var all = StreetFile.Read(example, BuiltInStreets.Levels).Definition!;
        var some = StreetFile.Read(With("props: cars hedges signs"), BuiltInStreets.Levels).Definition!;
        var none = StreetFile.Read(With("props: none"), BuiltInStreets.Levels).Definition!;

        Assert.Equal(PropKinds.All, all.Props);
        Assert.Equal(PropKinds.Cars | PropKinds.Hedges | PropKinds.Signs, some.Props);
        Assert.Contains(StreetProps.Plan(all), p => p.Kind is PropKind.Bin or PropKind.Mailbox or PropKind.Bench);
        Assert.All(StreetProps.Plan(some), p => Assert.True(p.Kind is PropKind.Car or PropKind.Hedge, $"a {p.Kind} in a street that asked for cars and hedges"));
        Assert.Empty(StreetProps.Plan(none));
    }

    [Fact]
    public void Walking_into_a_car_a_bin_or_any_other_prop_stops_the_player_at_its_side()
    {
        // All ten streets stand in the one scene: the player is taken to each kind of prop wherever it is.
        using var f = LevelFixture.Start(1).Play();
        // Kept in the order of Levels, because the search below finds a level's ground by its
        // number less one.
        var grounds = f.Parts.Levels.Select(l => new WalkableGround(l.Map, StreetBodies.Of(l.Definition))).ToList();
        foreach (var kind in Enum.GetValues<PropKind>())
        {
            // The query is lazy and stops at the first prop with a free side. When there is none,
            // the default tuple has a null Way, which the next check reports.
            var found = f.Parts.Levels.SelectMany(l => StreetProps.Plan(l.Definition).Where(p => p.Kind == kind).Select(p => (Level: l, Prop: p)))
                .Select(x => (x.Level, x.Prop, Way: Approach(grounds[x.Level.Level - 1], x.Prop)))
                .FirstOrDefault(x => x.Way is not null);
            Assert.True(found.Way is not null, $"no {kind} to walk into in any street");
            var (level, prop, way) = found;
            var (start, toward) = way!.Value;
            f.MovePlayerTo(level.World(new Vector3(start.X, 0f, start.Y)));
            // Yaw 0 looks along +z, so x goes first into Atan2: toward (1, 0) gives 90 degrees and
            // (0, -1) gives 180.
            f.Player.EulerAngles = new Vector3(0f, MathF.Atan2(toward.X, toward.Y) * MathUtil.Rad2Deg, 0f);
            f.World.Input.MoveAxis = new Vector2(0f, 1f);
            f.Host.RunGameSeconds(1.5f);
            f.World.Input.MoveAxis = Vector2.Zero;
            // Bodies are in the street's own coordinates, so the root's position is taken off
            // before measuring.
            var at = f.Player.Position - level.Root.Position;
            Assert.True(prop.Body.DistanceTo(new Vector2(at.X, at.Z)) > 0.3f, $"the player walked into {prop.Body.What} at {prop.Body.Min} in level {level.Level}");
        }
    }

    // A free spot 1.2 m from the middle of one of the prop's sides, and the way to it; null when all four are taken.
    private static (Vector2 Start, Vector2 Toward)? Approach(WalkableGround ground, StreetProp p)
    {
        var centre = (p.Body.Min + p.Body.Max) * 0.5f;
        var half = (p.Body.Max - p.Body.Min) * 0.5f;
        foreach (var d in (ReadOnlySpan<Vector2>)[new(0f, -1f), new(0f, 1f), new(-1f, 0f), new(1f, 0f)])
        {
            // One part of d is zero, so just the half size along d counts: for a body 2 m by 4 m,
            // (1, 0) starts 1 + 1.2 = 2.2 m from the centre and (0, 1) starts 3.2 m from it.
            var start = centre + d * (MathF.Abs(d.X) * half.X + MathF.Abs(d.Y) * half.Y + 1.2f);
            if (ground.Fits(start) && ground.Fits(start - d * 0.6f))
                return (start, -d);
        }
        return null;
    }

    private static Vector2 Ground(LevelMap map, (int X, int Z) cell)
    {
        var c = map.Centre(cell.X, cell.Z);
        return new Vector2(c.X, c.Z);
    }
}
