/*
 * Holds the written content of the ten levels as static arrays. Maps, Objectives, Instructions and
 * Hints run in parallel: index i in each belongs to level i + 1. Tasks is flat instead, with one
 * or two lines per level, so level 4 starts at index 4, after the 2 + 1 + 1 lines before it. A new
 * level needs an entry at the same index in the four parallel arrays and its task lines at the
 * matching place in Tasks; the compiler does not check that the lengths agree.
 */
namespace Nightstreet.Game.Level.Layout;

/// <summary>The ten levels' maps and words, in level order.</summary>
public static class LevelMaps
{
    /// <summary>
    /// Each string is in LevelMap's format. The indentation of the closing quotes is stripped, so
    /// the first "#" is column 0; keep the rows aligned with it. Rows are 28 wide, and a shorter
    /// one would be padded with open ground, losing its right-hand wall. A digit or V on the road
    /// replaces the "=" there, so a search for road cells skips it. Example: level 2 has K at
    /// column 7, row 10 of 14, which CellCentre puts at X = 7.5 × 2 = 15 and Z = (14 - 1 - 10 +
    /// 0.5) × 2 = 7.
    /// </summary>
    public static readonly string[] Maps =
    [
        // Level 1
        """
        ############################
        #HHH..HHH...HHH..T..HHH..K.#
        #HHH..HHH...HHH.....HHH....#
        #.L.....L.......L.......L..#
        #==========================#
        #==1=========V=========2===#
        #==========================#
        #.L.....L.......L.......L..#
        #FFFF.FFFFFFFFFFFF####D###.#
        #...F.F..........F#......#.#
        #.S.F.F...T......F#..EE..#.#
        #...F.F..........F#..EE..#.#
        #.I.F.FFF........F#......#.#
        #.................########.#
        ############################
        """,
        // Level 2
        """
        ############################
        #S..HHH....HHH....HHH...EE.#
        #...HHH....HHH....HHH...EE.#
        #.I......L......L......L...#
        #========1=============2===#
        #==========V===============#
        #========4=============3===#
        #.L......L......L......L...#
        #...FFFFFF....T....FFFFFF..#
        #...F....F.........F....F..#
        #...F..K.F....T....F....F..#
        #...F....FF..FFF..FF....F..#
        #..........................#
        ############################
        """,
        // Level 3
        """
        ############################
        #HHHH...T....HHHH....T...HH#
        #HHHH........HHHH........HH#
        #..L....L..I...L....L....L.#
        #==1====================2==#
        #==========================#
        #==4=======V============3==#
        #..L....L......L....L....L.#
        #FFFFFFFF...FFFFFFFFFFFF...#
        #......F......F......F.....#
        #......F..T...F..T...F.....#
        #S.......................K.#
        ############################
        """,
        // Level 4
        """
        ############################
        #S.......HHHHHH.........K..#
        #..I.....HHHHHH............#
        #L.......HHHHHH..........L.#
        #=======4==================#
        #==========V===============#
        #======================1===#
        #L.......................L.#
        #HHHH...FFFFFFFFFF...HHHHH.#
        #HHHH...F...T....F...HHHHH.#
        #HHHH...F..2.....F...HHHHH.#
        #.......F........F.........#
        #...........3..............#
        ############################
        """,
        // Level 5
        """
        ############################
        #S..F....HHH.....HHH....EE.#
        #...F....HHH.....HHH....EE.#
        #.I.F..L.......L.......L...#
        #...F======================#
        #......1========V=====2====#
        #....======================#
        #L.....L.......L.......L...#
        #######.####D#######.#######
        #.....#.#......#.....#.....#
        #.4...#.#..K...#..T..#..3..#
        #.....#.#......#.....#.....#
        #..........................#
        ############################
        """,
        // Level 6
        """
        ############################
        #HHH..HHH..HHH..HHH..HHH...#
        #HHH..HHH..HHH..HHH..HHH.EE#
        #L.....L.....L.....L.....EE#
        #=1=======================2#
        #=========V================#
        #=4=======================3#
        #L.....L.....L.....L.......#
        #FFF.FFFFFF.FFFFFF.FFFFFF..#
        #S.F.F....F.F..K.F.F....F..#
        #..F.F.T..F.F....F.F..T.F..#
        #.I..F....F.F....F.F....F..#
        #..........................#
        ############################
        """,
        // Level 7
        """
        ############################
        #EE.....HHHH......HHHH....S#
        #EE.....HHHH......HHHH.....#
        #....L........L.........LI.#
        #=1================4=======#
        #============V=============#
        #=2================3=======#
        #....L........L.........L..#
        #HHH...FFFFFFFFFFFFFF...HHH#
        #HHH...F............F...HHH#
        #HHH...F.....K..T...F...HHH#
        #......F............F......#
        #..........................#
        ############################
        """,
        // Level 8
        """
        ############################
        #S....T.....HHHHH.....T...K#
        #.I.........HHHHH..........#
        #L....L.....HHHHH.....L...L#
        #=========4=============1==#
        #=========V================#
        #=========3=============2==#
        #L....L...........L.......L#
        #FFFFFF.FFFFFF##D###FFFFFF.#
        #.....F.F....#.....#.....F.#
        #..T..F.F..T.#..EE.#..T..F.#
        #.....F.F....#..EE.#.....F.#
        #..........................#
        ############################
        """,
        // Level 9
        """
        ############################
        #S..HHH...HHH...HHH...HHH..#
        #.I.HHH...HHH...HHH...HHH..#
        #L........L.........L......#
        #========4==============1==#
        #==========V===============#
        #========3==============2==#
        #L........L.........L......#
        #FFFFF.FFFFFFF.FFFFFFF.FFFF#
        #...F...F...F...F..K..F..EE#
        #.T.F...F.T.F...F.....F..EE#
        #...F.......F.......T.F....#
        #..........................#
        ############################
        """,
        // Level 10
        """
        ############################
        #HHH..HHH..T..HHH..HHH...K.#
        #HHH..HHH.....HHH..HHH.....#
        #.L....L....L.....L....L...#
        #===1=====================2#
        #===========V==============#
        #===4=====================3#
        #.L....L....L.....L....L...#
        #FFFFFFFF.FFFFFFF####D####.#
        #.......F.F.....F#.......#.#
        #.S.....F.F..T..F#..EE...#.#
        #.I.....F.F.....F#..EE...#.#
        #.........F.....F#.......#.#
        #.....................####.#
        ############################
        """,
    ];

    /// <summary>
    /// The wording has to agree with the map at the same index. Every map has a K, but levels 3 and
    /// 4 have no E, and their objectives speak only of reaching or grabbing the kid. Adding or
    /// removing an E or K therefore means rereading this line, the instruction, the hint and the
    /// task lines for that level.
    /// </summary>
    public static readonly string[] Objectives =
    [
        "Find the lost kid and bring it home.",
        "Grab the kid from the yard behind the fence.",
        "Reach the kid before the ice-cream man does.",
        "The kid waits at the far corner. Grab it.",
        "Slip through the gate and reach the safe house.",
        "Grab the kid or run for the safe house.",
        "Grab the kid and escape to the west side.",
        "Get to the safe house through the back door.",
        "Reach the safe house on the far side.",
        "Bring the last kid home.",
    ];

    /// <summary>
    /// Some lines depend on the map's geometry. Level 4's big house is the block of H cells at
    /// columns 9 to 14, rows 1 to 3, 12 by 6 metres, standing between S at column 1 and K at column
    /// 24. Level 7's safe west side is the E block at columns 1 and 2, since west is the low-column
    /// side. Mirroring or moving such cells makes the words wrong, though nothing fails.
    /// </summary>
    public static readonly string[] Instructions =
    [
        "The ice-cream man walks the street. Keep out of his light, grab the kid and hand it over at home.",
        "Behind the fence a kid waits. Grab it and the night is yours.",
        "Cross the road when his back is turned.",
        "Take the long way round the big house.",
        "The safe house lies beyond the gate. Do not be seen.",
        "Two ways out tonight: the kid or the safe house.",
        "The west side is safe. Get there.",
        "The back door opens when you stand before it.",
        "Fences everywhere. Find the gap.",
        "One last run. Bring the kid home.",
    ];

    public static readonly string[] Hints =
    [
        "Stay out of the white cone: that is what he sees.",
        "Walls block his sight. Fences too.",
        "He gives up after a while. Then he cannot see you.",
        "Walk around the houses to stay hidden.",
        "Stand at the gate and it opens.",
        "Either way wins.",
        "The road is wide. Cross it quickly.",
        "The door opens while you stand near it.",
        "Look for the gap in the fence.",
        "Hand the kid over at the door of home.",
    ];

    /// <summary>The task lines shown on the HUD: two for levels 1, 4, 5 and 7, one for the others.</summary>
    public static readonly string[] Tasks =
    [
        "Find the kid",
        "Bring the kid home",
        "Grab the kid",
        "Grab the kid",
        "Go round the big house",
        "Grab the kid",
        "Find the gate",
        "Reach the safe house",
        "Grab the kid or run home",
        "Grab the kid",
        "Escape to the west",
        "Reach the safe house",
        "Reach the safe house",
        "Bring the kid home",
    ];
}
