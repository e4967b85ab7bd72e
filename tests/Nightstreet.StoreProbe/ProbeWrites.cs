namespace Nightstreet.StoreProbe;

/// <summary>What the probe writes, shared with the test that checks the file after each kill.</summary>
public static class ProbeWrites
{
    public const int KeyCount = 8;

    public const string TextKey = "note \"with\" quotes\tand tab";

    /// <summary>Awkward keys on purpose: the file must keep them apart and intact.</summary>
    public static string Key(int index) => index switch
    {
        0 => "Level",
        1 => "level",
        2 => "GostFace3",
        3 => "with space",
        4 => "line\nbreak",
        5 => "ключ",
        6 => "🌙 moon",
        _ => "k" + index,
    };

    public static string Text(int value) => $"round {value}\nsecond line ✓ \\ \"q\" 夜";
}
