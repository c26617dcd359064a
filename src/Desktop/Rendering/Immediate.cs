using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Safe starts of rlgl immediate-mode triangles.</summary>
internal static class Immediate
{
    /// <summary>
    /// Begins triangles drawn with texture <paramref name="textureId"/>. rlgl opens a new draw call when the texture
    /// changes (without setting its mode) and resets the texture when the mode changes, so the texture is set both
    /// before and after <c>Rlgl.Begin</c>.
    /// </summary>
    public static void BeginTriangles(uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
    }
}
