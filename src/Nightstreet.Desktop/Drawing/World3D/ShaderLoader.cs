using System.Text;
using Raylib_cs;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>Loads full-screen pass programs: our fragment stage over raylib's default vertex stage.</summary>
public static unsafe class ShaderLoader
{
    public static Shader FragmentOnly(string fragment)
    {
        var bytes = Encoding.UTF8.GetBytes(fragment + "\0");
        fixed (byte* fs = bytes)
            return Raylib.LoadShaderFromMemory(null, (sbyte*)fs);
    }
}
