/*
 * Builds the ending's picture once, as a hidden tree of UI objects, and hands the parts that
 * matter later (root, sun, lines, credits, skip button, card) to an EndingScreen component. Lines
 * and Credits supply the words, and their lengths decide how many texts are made and how tall the
 * credits block is. Later siblings cover earlier ones, so the order of creation in Build is the
 * order of the layers, from the glow at the back to the card in front. After Build returns,
 * control passes through the two buttons to EndingScreen's Skip and Continue.
 */
using System.Numerics;
using Nightstreet.Game.Content;
using Nightstreet.Game.Menus;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Scenes;

/// <summary>The ending's screen over the main menu: dawn over the street, three lines, the credits and the night shift's card.</summary>
public static class EndingOverlay
{
    public static readonly string[] Lines =
    [
        "The last kid is home. Every window on the street is lit.",
        "Down the road the jingle fades; the van turns the corner and is gone.",
        "For tonight.",
    ];

    /// <summary>
    /// The colours in Build rely on this rhythm: after the title and a blank, each group is a
    /// heading, its answer and a blank, so headings fall on 2, 5, 8 and 11, where i % 3 is 2. Add
    /// or remove whole groups of three, or the gold moves to the wrong rows.
    /// </summary>
    public static readonly string[] Credits =
    [
        "NIGHTSTREET", "", "Streets, sounds, faces and code", "the Nightstreet team", "",
        "Every sound, picture and street", "made by the game itself as it starts", "",
        "The ice-cream man", "played by himself", "",
        "The kids", "all ten of them, home safe", "",
        "Thank you for playing",
    ];

    public static EndingScreen Build(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "Ending canvas", sortOrder: 40);
        // The component sits on the canvas and not on root, so switching root off hides the
        // picture without deactivating the object that has to bring it back.
        var ending = canvas.AddComponent<EndingScreen>();
        var root = UiFactory.FullScreen(canvas, "Ending", Palette.Sky);
        ending.root = root;

        var glow = UiFactory.Panel(root, "Dawn", UiFactory.Bottom, Vector2.Zero, new Vector2(4000, 620), Palette.WithAlpha(Palette.Orange, 0.22f), 0f);
        glow.GetComponent<UiImage>()!.TakesTaps = false;
        var sun = UiFactory.Panel(root, "Sun", UiFactory.Center, new Vector2(0, 420), new Vector2(360, 360), Palette.Gold, 1f);
        sun.GetComponent<UiImage>()!.TakesTaps = false;
        ending.sun = sun;

        // The street's skyline in front of the sun, every window lit.
        var heights = new[] { 300f, 420f, 260f, 520f, 340f, 460f, 280f, 400f, 320f, 480f };
        for (var i = 0; i < heights.Length; i++)
        {
            // Ten houses 300 apart run from -1350 to 1350, centred on the screen; at 250 wide they
            // leave gaps of 50. The offset of -80 lifts them by the road's height, so they stand
            // on its upper edge. Another height in the array needs a new start value to stay
            // centred.
            var x = -1350f + i * 300f;
            var house = UiFactory.Panel(root, "House " + i, UiFactory.Bottom, new Vector2(x, -80), new Vector2(250, heights[i]), Palette.Building, 0.02f);
            house.GetComponent<UiImage>()!.TakesTaps = false;
            for (var w = 0; w < 3; w++)
            {
                // Offsets of -70, 0 and 70 with a width of 40 keep the windows within 90 of the
                // middle, inside the house's half width of 125.
                var window = UiFactory.Panel(house, "Window", UiFactory.Top, new Vector2(-70 + w * 70, 50), new Vector2(40, 56), Palette.Window, 0.1f);
                window.GetComponent<UiImage>()!.TakesTaps = false;
            }
        }
        var road = UiFactory.Panel(root, "Road", UiFactory.Bottom, Vector2.Zero, new Vector2(4000, 80), Palette.Street, 0f);
        road.GetComponent<UiImage>()!.TakesTaps = false;

        var lines = new UiText[Lines.Length];
        for (var i = 0; i < lines.Length; i++)
        {
            // Rows start at 150, 240 and 330, 10 more than their height apart. Index 2 is the
            // closing line, larger and bold; the number is fixed, so it must follow if Lines
            // changes length.
            lines[i] = UiFactory.Text(root, "Line " + (i + 1), Lines[i], UiFactory.Top, new Vector2(0, 150 + i * 90), new Vector2(1700, 80), i == 2 ? 60f : 46f, Palette.Cream);
            lines[i].TakesTaps = false;
            lines[i].Bold = i == 2;
        }
        ending.lines = lines;

        // Fifteen entries at 70 each make the block 1050 tall; the band adds 80, which is 40
        // beyond each end.
        var credits = UiFactory.Group(root, "Credits", UiFactory.Center, new Vector2(0, 700), new Vector2(1400, Credits.Length * 70));
        // A dark band behind the names, so they read over the lit windows.
        var band = UiFactory.Panel(credits, "Band", UiFactory.Center, Vector2.Zero, new Vector2(1000, Credits.Length * 70 + 80), Palette.WithAlpha(Palette.Night, 0.8f), 0.06f);
        band.GetComponent<UiImage>()!.TakesTaps = false;
        for (var i = 0; i < Credits.Length; i++)
        {
            var big = i == 0 || i == Credits.Length - 1;
            var t = UiFactory.Text(credits, "Credit " + i, Credits[i], UiFactory.Top, new Vector2(0, i * 70), new Vector2(1400, 66), big ? 72f : 42f,
                big ? Palette.Neon : i % 3 == 2 ? Palette.Gold : Palette.Cream);
            t.Bold = big;
            t.TakesTaps = false;
        }
        credits.SetActive(false);
        ending.credits = credits;

        ending.skipButton = UiFactory.Button(root, "EndingSkip", "SKIP", UiFactory.BottomRight, new Vector2(-40, -120), new Vector2(220, 100), ending.Skip, Palette.PanelMid, 40f).Object;

        var card = UiFactory.Panel(root, "NightShiftCard", UiFactory.Center, Vector2.Zero, new Vector2(1100, 620), Palette.PanelDark);
        UiFactory.Heading(card, "Title", "NIGHT SHIFT OPEN", UiFactory.Top, new Vector2(0, 40), new Vector2(1000, 100), 76f, Palette.Violet);
        UiFactory.Text(card, "Text", "The ten streets again, each with three stars of its own. He walks faster, sees further and wider, chases longer and gives up on you for less time. Switch it on at the top of PICK A STREET.",
            UiFactory.Top, new Vector2(0, 170), new Vector2(960, 240), 38f, Palette.Cream);
        UiFactory.Button(card, "EndingContinue", "CONTINUE", UiFactory.Bottom, new Vector2(0, -50), new Vector2(420, 120), ending.Continue, Palette.Ok, 48f);
        card.SetActive(false);
        ending.unlockCard = card;
        // Hidden last, once the tree is complete; the caller gets a finished ending that stays
        // unseen until its root is switched on.
        root.SetActive(false);
        return ending;
    }
}
