/*
 * Records pointer hooks as text in a list that several instances can share, so a test can compare
 * the order of events across objects.
 */
using System.Numerics;
using Salon.Platform.Core;

namespace Salon.Tests.Input;

/// <summary>Writes every pointer hook into a shared journal as "name:Hook"; takes world presses unless told not to.</summary>
public sealed class PointerJournal : Behaviour
{
    public List<string> Journal = new();
    public bool TakesPresses = true;
    public Action<PointerJournal, string>? React;
    public Vector2 LastPosition;

    public override bool HandlesPointer => TakesPresses;

    public override void OnPointerPress(Vector2 screenPosition) => Note("Press", screenPosition);
    public override void OnPointerDrag(Vector2 screenPosition) => Note("Drag", screenPosition);
    public override void OnPointerRelease(Vector2 screenPosition) => Note("Release", screenPosition);
    public override void OnClick() => Note("Click", LastPosition);

    private void Note(string hook, Vector2 at)
    {
        // OnClick brings no position and reuses this one. React comes last, when the entry is
        // already written, so it may even destroy the object.
        LastPosition = at;
        Journal.Add($"{Name}:{hook}");
        React?.Invoke(this, hook);
    }
}
