using System.Numerics;

namespace Tapfire.Engine.Ui;

/// <summary>A control that takes the pointer when it goes down on it or on one of its children (positions in canvas units).</summary>
internal interface IPointerHandler
{
    /// <summary>False swallows a press without reacting (a non-interactable button).</summary>
    bool AcceptsPointer { get; }

    void PointerDown(Vector2 position);

    void PointerDrag(Vector2 position);

    /// <summary>The press ended; <paramref name="overThis"/> when released over this same control.</summary>
    void PointerUp(Vector2 position, bool overThis);

    /// <summary>The press ended without a release to act on (the control stopped accepting it).</summary>
    void PointerCancel();
}
