namespace OpenLane.Template.Garage;

/// <summary>
/// Tells the <see cref="ModificationPanel"/> which car it works on: the menu implements it with the shown car's
/// applier. The panel reads it every frame.
/// </summary>
public interface IModificationApplierSource
{
    ModificationApplier? CurrentApplier { get; }
}
