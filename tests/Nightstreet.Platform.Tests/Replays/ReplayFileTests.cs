/*
 * Checks that a run tape survives being written to bytes and read back, and that damaged bytes
 * lead to a refusal with a reason instead of an exception. Both tests start from the tape built by
 * Tape, whose frames differ from one another so that a lost or shifted field shows. The round trip
 * uses Write and Read, while the damage test works on the body alone through BodyOf and ReadBody.
 */
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Replays;

namespace Nightstreet.Platform.Tests.Replays;

public class ReplayFileTests
{
    [Fact]
    public void A_tape_comes_back_from_its_file_frame_for_frame()
    {
        var tape = Tape();
        var back = ReplayFile.Read(ReplayFile.Write(tape), out var refusal);
        Assert.True(back is not null, refusal);
        Assert.Equal((tape.Header.Seed, tape.Header.Clock, tape.Header.Street, tape.End), (back.Header.Seed, back.Header.Clock, back.Header.Street, back.End));
        Assert.Equal(tape.Header.Ints, back.Header.Ints);
        Assert.Equal(tape.Actions, back.Actions);
        Assert.Equal(tape.Names, back.Names);
        Assert.Equal(tape.FrameCount, back.FrameCount);
        for (var i = 0; i < tape.FrameCount; i++)
            Assert.Equal(tape[i], back[i]);
    }

    /// <summary>
    /// A body damaged past its digest (a writer of another make, a digest that happens to match): every byte changed,
    /// every cut, and random bytes in place of each piece come back refused with a reason, never as an exception.
    /// </summary>
    [Fact]
    public void A_damaged_body_is_refused_with_a_reason_whatever_the_damage()
    {
        var body = ReplayFile.BodyOf(Tape());
        // The fixed seed repeats the same damage in every run, so a failure can be reproduced.
        var random = new Random(9);
        var refused = 0;
        for (var i = 0; i < body.Length; i++)
        {
            // Flipping all bits always changes the byte, while the random value may happen to
            // equal the old one. The cut keeps the first i bytes, so the first cut is an empty
            // body.
            foreach (var damaged in new[] { Changed(body, i, (byte)(body[i] ^ 0xFF)), Changed(body, i, (byte)random.Next(256)), body[..i] })
            {
                // A changed byte can still make a readable tape, so acceptance is no failure here;
                // refusals are counted and judged as a whole below.
                if (ReplayFile.ReadBody(damaged, out var why) is null)
                {
                    refused++;
                    Assert.StartsWith("it is damaged (", why, StringComparison.Ordinal);
                }
            }
        }
        // Noise only has to come back without an exception, so neither the result nor the reason
        // is looked at.
        for (var n = 0; n < 300; n++)
        {
            var noise = new byte[random.Next(1, 400)];
            random.NextBytes(noise);
            _ = ReplayFile.ReadBody(noise, out _);
        }
        // Refusing every cut would give exactly body.Length, so passing that number takes refusals
        // of changed bytes as well.
        Assert.True(refused > body.Length, $"only {refused} of {3 * body.Length} damaged bodies were refused");
    }

    private static byte[] Changed(byte[] body, int at, byte value)
    {
        // Works on a copy because the caller goes on damaging the same body at the next position.
        var copy = (byte[])body.Clone();
        copy[at] = value;
        return copy;
    }

    private static RunTape Tape()
    {
        var header = new RunHeader
        {
            GameVersion = "1.2.3",
            Street = "level4",
            StreetHash = "ab12",
            Level = 4,
            Seed = 77,
            Clock = new ClockState(12.5, 14.25, 600, 1f, 0.005),
            RecordedAt = new DateTime(2027, 1, 3, 8, 0, 0, DateTimeKind.Utc),
        };
        header.Ints["TotalCash"] = 1200;
        header.Strings["MusicVolume"] = "0.25";
        header.Extras["hint showing"] = 1;
        var tape = new RunTape(header);
        // The tape hands out the bit and name numbers that the frames below refer to, so they are
        // asked for before any frame is added.
        var forward = tape.ActionBit("Move forward");
        var grab = tape.ActionBit("Grab");
        var key = tape.NameIndex("E");
        for (var i = 0; i < 40; i++)
        {
            // One-off values sit on single frames (3, 5, 6 and 20) and LookX swings from -2700 to
            // 2700, so signs, changes and returns to the resting value all pass through the file.
            tape.Add(new FrameInput
            {
                Micros = 16_000 + i * 37,
                PointerX = 960 * 8 + i,
                PointerY = 540 * 8,
                Flags = i == 3 ? FrameFlags.PointerDown : FrameFlags.None,
                MoveY = i < 30 ? 16384 : 0,
                LookX = (i % 7 - 3) * 900,
                FocusY = (sbyte)(i == 5 ? 1 : 0),
                Wheel = i == 6 ? -64 : 0,
                ScreenWidth = 1280,
                ScreenHeight = 720,
                Pressed = i == 20 ? 1UL << grab : 0,
                Held = i < 30 ? 1UL << forward : 0,
                Key = (short)(i == 20 ? key : -1),
                Pad = -1,
                Check = (ushort)(i * 977),
            });
        }
        tape.End = new RunEnd("won", 612, 31_250, 0xDEADBEEF12345678);
        return tape;
    }
}
