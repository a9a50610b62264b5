namespace OpenLane.Engine;

/// <summary>Where a component is in its life. Stages only move forward.</summary>
public enum ComponentStage
{
    /// <summary>Made but not yet awake (on a template, or on an object that has never been active).</summary>
    Constructed,

    /// <summary>Awake has run; Start has not.</summary>
    Awake,

    /// <summary>Start has run; the component takes part in the frame phases.</summary>
    Started,

    /// <summary>Gone; every reference to it should be treated as none.</summary>
    Destroyed,
}
