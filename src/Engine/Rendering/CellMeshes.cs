namespace OpenLane.Rendering;

/// <summary>
/// A flat surface's mesh cut into cells, for a renderer that lights a <see cref="Material.VertexLit"/> material at
/// its corners where lamps reach it: <see cref="Fine"/> within <see cref="FineDistance"/> of the view, where lamps
/// and headlights need corners close together to stay round, <see cref="Coarse"/> beyond. Both cover what the
/// renderer's own mesh covers, with the same bounds. Set when a scene is built.
/// </summary>
public sealed record CellMeshes(Mesh Fine, Mesh Coarse, float FineDistance);
