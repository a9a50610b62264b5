using Raylib_cs;

namespace OpenLane.Desktop.Rendering;

/// <summary>Compiles the drawer's programs; a program that does not build is an error, not a silent fallback.</summary>
internal static class Programs
{
    public static Shader Load(string vertex, string fragment, string what)
    {
        Shader shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // raylib hands back its default program when ours fails to compile or link.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {what} shader did not compile; the log above says why.");
        return shader;
    }
}
