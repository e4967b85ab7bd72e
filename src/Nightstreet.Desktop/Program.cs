namespace Nightstreet.Desktop;

public static class Program
{
    // Stand-in until the window host is in.
    public static int Main() => 0;
}
