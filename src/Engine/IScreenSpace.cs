namespace OpenLane.Engine;

/// <summary>
/// Marks a component whose object is laid out on the screen rather than placed in the world (a canvas): a world
/// shift leaves the top-level object that carries it where it is.
/// </summary>
public interface IScreenSpace
{
}
