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

    static void Bind(uint texture) => Gl.BindTexture(Texture2D, texture);

    static void Parameter(uint name, int value) => Gl.TexParameter(Texture2D, name, value);
}
