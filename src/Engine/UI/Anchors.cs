namespace OpenLane.UI;

/// <summary>
/// Where a rectangle's corners hang in its parent, as fractions of the parent's size: (0, 0) is the bottom-left
/// corner, (1, 1) the top-right. Equal minimum and maximum pin a point; different ones stretch.
/// </summary>
public readonly record struct Anchors(Vector2 Min, Vector2 Max)
{
    public Anchors(float minX, float minY, float maxX, float maxY)
        : this(new Vector2(minX, minY), new Vector2(maxX, maxY))
    {
    }

    public static Anchors Stretch => new(0, 0, 1, 1);
    public static Anchors Center => new(0.5f, 0.5f, 0.5f, 0.5f);
    public static Anchors TopLeft => new(0, 1, 0, 1);
    public static Anchors Top => new(0.5f, 1, 0.5f, 1);
    public static Anchors TopRight => new(1, 1, 1, 1);
    public static Anchors Left => new(0, 0.5f, 0, 0.5f);
    public static Anchors Right => new(1, 0.5f, 1, 0.5f);
    public static Anchors BottomLeft => new(0, 0, 0, 0);
    public static Anchors Bottom => new(0.5f, 0, 0.5f, 0);
    public static Anchors BottomRight => new(1, 0, 1, 0);
    public static Anchors TopStrip => new(0, 1, 1, 1);
    public static Anchors BottomStrip => new(0, 0, 1, 0);

    /// <summary>The pivot that matches a pinned anchor, so that a position offsets from that corner or edge.</summary>
    public Vector2 NaturalPivot => new(Min.X == Max.X ? Min.X : 0.5f, Min.Y == Max.Y ? Min.Y : 0.5f);
}
