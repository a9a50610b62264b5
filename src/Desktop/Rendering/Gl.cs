namespace OpenLane.Desktop.Rendering;

/// <summary>The few OpenGL enumeration values that rlgl's calls take as plain integers.</summary>
internal static class Gl
{
    public const int UnsignedByte = 0x1401;
    public const int Float = 0x1406;

    // rlgl's uniform types and cull modes.
    public const int UniformFloat = 0;
    public const int UniformVec3 = 2;
    public const int UniformVec4 = 3;
    public const int UniformInt = 4;
    public const int CullFront = 0;
    public const int CullBack = 1;
}
