using Raylib_cs;

namespace Salon.Desktop.Rendering;

/// <summary>
/// How the game's pictures blend into a target: colour as usual, alpha adding up, so that an opaque target stays
/// opaque under translucent pictures.
/// </summary>
internal static class GameBlending
{
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    public static void Begin()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public static void End() => Raylib.EndBlendMode();
}
