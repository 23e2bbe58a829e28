using System.Numerics;
using Salon.Platform.Core;

namespace Salon.Game.Story.Guide;

/// <summary>
/// A place the guide's hand goes to, found afresh every frame in the guide's space: tools breathe and come and go,
/// the camera zooms. A point that cannot be found (its object gone) makes the hand wait.
/// </summary>
public readonly struct GuidePoint
{
    private readonly Func<Vector2?> locate;

    private GuidePoint(Func<Vector2?> locate) => this.locate = locate;

    public bool TryLocate(out Vector2 point)
    {
        var found = locate?.Invoke();
        point = found ?? default;
        return found.HasValue;
    }

    /// <summary>The centre of a UI element.</summary>
    public static GuidePoint OfUi(SceneObject element) =>
        new(() => element.ActiveInHierarchy ? GuideSpace.FromUi(element) : null);

    /// <summary>A point of the world, asked for each frame; null while there is none.</summary>
    public static GuidePoint OfWorld(Engine engine, Func<Vector2?> world) =>
        new(() => world() is { } w && GuideSpace.TryFromWorld(engine, w, out var p) ? p : null);
}
