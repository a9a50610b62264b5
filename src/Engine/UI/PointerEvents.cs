using OpenLane.Engine;
using OpenLane.Input;

namespace OpenLane.UI;

/// <summary>What a pointer notification carries. One instance is reused: read it inside the call, do not keep it.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down, in window pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    public PointerButton Button { get; internal set; }

    /// <summary>The object that received the pointer's down notification, if any.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object under the pointer (the one with the handlers), if any.</summary>
    public SceneObject? PointerCurrent { get; internal set; }
}

/// <summary>Told when the pointer goes down on its object (called from the interface system after input).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}

/// <summary>Told when the pointer goes up after going down on its object, wherever it is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}

/// <summary>Told when the pointer went down and up on its object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}

/// <summary>Told each frame while the pointer is held after going down on its object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}

/// <summary>Told when the pointer comes over its object.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData data);
}

/// <summary>Told when the pointer leaves its object.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData data);
}
