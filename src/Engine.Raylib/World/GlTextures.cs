using System.Runtime.InteropServices;

namespace StompPlanet.Engine.RaylibBackend.World;

/// <summary>The few texture settings raylib does not reach: the depth comparison a shadow sampler needs.</summary>
internal static class GlTextures
{
    const uint Texture2D = 0x0DE1;
    const uint TextureCompareMode = 0x884C, TextureCompareFunc = 0x884D;
    const int CompareRefToTexture = 0x884E, LessOrEqual = 0x0203;

    /// <summary>
    /// Makes a depth texture answer a shadow sampler: each lookup compares the given depth with the stored one
    /// (lit when not farther), filtered between the four nearest texels when the texture filters linearly.
    /// False when the GL library could not be reached.
    /// </summary>
    public static bool TryEnableDepthCompare(uint texture)
    {
        try
        {
            Bind(texture);
            Parameter(TextureCompareMode, CompareRefToTexture);
            Parameter(TextureCompareFunc, LessOrEqual);
            Bind(0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Error($"shadow map: the GL library cannot be reached to set the depth comparison ({e.Message}); shadows are off");
            return false;
        }
    }

    static void Bind(uint texture)
    {
        if (OperatingSystem.IsWindows()) glBindTextureWindows(Texture2D, texture);
        else if (OperatingSystem.IsMacOS()) glBindTextureMac(Texture2D, texture);
        else glBindTextureLinux(Texture2D, texture);
    }

    static void Parameter(uint name, int value)
    {
        if (OperatingSystem.IsWindows()) glTexParameteriWindows(Texture2D, name, value);
        else if (OperatingSystem.IsMacOS()) glTexParameteriMac(Texture2D, name, value);
        else glTexParameteriLinux(Texture2D, name, value);
    }

    [DllImport("libGL.so.1", EntryPoint = "glBindTexture")]
    static extern void glBindTextureLinux(uint target, uint texture);

    [DllImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    static extern void glTexParameteriLinux(uint target, uint name, int value);

    [DllImport("opengl32.dll", EntryPoint = "glBindTexture")]
    static extern void glBindTextureWindows(uint target, uint texture);

    [DllImport("opengl32.dll", EntryPoint = "glTexParameteri")]
    static extern void glTexParameteriWindows(uint target, uint name, int value);

    [DllImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glBindTexture")]
    static extern void glBindTextureMac(uint target, uint texture);

    [DllImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glTexParameteri")]
    static extern void glTexParameteriMac(uint target, uint name, int value);
}
