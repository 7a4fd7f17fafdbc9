using System.Numerics;
using Pourly.Engine.Core;

namespace Pourly.Engine.UI;

/// <summary>A pointer event handed to UI handlers; positions in screen pixels, y up.</summary>
public sealed class PointerEvent
{
    public int PointerId;
    public Vector2 Position;
    public Vector2 PressPosition;
    public Vector2 Delta;
    public float ScrollDelta;
    public GameObject? PressTarget;
    public bool Dragging;
    /// <summary>False once the pointer moved far enough to start a drag; then no click follows.</summary>
    public bool EligibleForClick;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEvent e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }
public interface IDragHandler { void OnDrag(PointerEvent e); }
public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }
public interface IScrollHandler { void OnScroll(PointerEvent e); }
