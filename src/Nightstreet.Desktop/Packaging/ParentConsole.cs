using System.Runtime.InteropServices;

namespace Nightstreet.Desktop.Packaging;

/// <summary>
/// The Windows build is a windowed program with no console of its own; started from a terminal it borrows
/// that terminal's, so --help, --version and error lines still show.
/// </summary>
internal static partial class ParentConsole
{
    private const int AttachParentProcess = -1;

    public static void Attach()
    {
        if (OperatingSystem.IsWindows())
            AttachConsole(AttachParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
