/*
 * Imports three OpenGL functions once per operating system and picks the matching import at run
 * time. An import is resolved when it is first called, so those for the other systems never need
 * their library. The calls act on the GL context current on the calling thread, so they belong on
 * the thread that draws with raylib.
 */
using System.Runtime.InteropServices;

namespace StompPlanet.Engine.RaylibBackend.World;

/// <summary>The few OpenGL calls raylib does not reach, from the system's GL library. They throw
/// <see cref="DllNotFoundException"/> or <see cref="EntryPointNotFoundException"/> where it cannot be reached.</summary>
internal static class Gl
{
    public static void Flush()
    {
        if (OperatingSystem.IsWindows()) glFlushWindows();
        else if (OperatingSystem.IsMacOS()) glFlushMac();
        else glFlushLinux();
    }

    /// <summary>
    /// The binding stays until the next bind, and TexParameter changes whichever texture is bound
    /// to the target, so bind first.
    /// </summary>
    public static void BindTexture(uint target, uint texture)
    {
        if (OperatingSystem.IsWindows()) glBindTextureWindows(target, texture);
        else if (OperatingSystem.IsMacOS()) glBindTextureMac(target, texture);
        else glBindTextureLinux(target, texture);
    }

    public static void TexParameter(uint target, uint name, int value)
    {
        if (OperatingSystem.IsWindows()) glTexParameteriWindows(target, name, value);
        else if (OperatingSystem.IsMacOS()) glTexParameteriMac(target, name, value);
        else glTexParameteriLinux(target, name, value);
    }

    /// <summary>
    /// DllImport takes only constants, so the name cannot be chosen at run time; whatever is
    /// neither Windows nor macOS uses the Linux one.
    /// </summary>
    const string Linux = "libGL.so.1", Windows = "opengl32.dll", Mac = "/System/Library/Frameworks/OpenGL.framework/OpenGL";

    [DllImport(Linux, EntryPoint = "glFlush")] static extern void glFlushLinux();
    [DllImport(Windows, EntryPoint = "glFlush")] static extern void glFlushWindows();
    [DllImport(Mac, EntryPoint = "glFlush")] static extern void glFlushMac();

    [DllImport(Linux, EntryPoint = "glBindTexture")] static extern void glBindTextureLinux(uint target, uint texture);
    [DllImport(Windows, EntryPoint = "glBindTexture")] static extern void glBindTextureWindows(uint target, uint texture);
    [DllImport(Mac, EntryPoint = "glBindTexture")] static extern void glBindTextureMac(uint target, uint texture);

    [DllImport(Linux, EntryPoint = "glTexParameteri")] static extern void glTexParameteriLinux(uint target, uint name, int value);
    [DllImport(Windows, EntryPoint = "glTexParameteri")] static extern void glTexParameteriWindows(uint target, uint name, int value);
    [DllImport(Mac, EntryPoint = "glTexParameteri")] static extern void glTexParameteriMac(uint target, uint name, int value);
}
