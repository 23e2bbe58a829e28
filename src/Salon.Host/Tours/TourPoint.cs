using System.Numerics;
using Salon.Platform.Ads;
using Salon.Platform.Core;
using Salon.Platform.Graphics;

namespace Salon.Host.Tours;

/// <summary>
/// Where a tour's pointer goes, found when the step runs: an object by its path (a plain string converts to one), a
/// fixed place on the screen or in the world, or a button of the advert or consent overlay.
/// </summary>
internal abstract record TourPoint
{
    public static implicit operator TourPoint(string path) => new ObjectPoint(path);

    /// <summary>A place given as shares of the screen's width and height from its bottom-left corner.</summary>
    public static TourPoint Screen(float x, float y) => new ScreenSharePoint(x, y);

    public static TourPoint World(float x, float y) => new WorldPlace(new Vector2(x, y));

    public static readonly TourPoint AdvertClose = new OverlayButton("the advert's close button", (w, h, _) => OverlayLayout.CloseButton(w, h), AdvertOpen);
    public static readonly TourPoint ConsentAgree = new OverlayButton("the consent form's agree button", OverlayLayout.ConsentAgreeButton, ConsentOpen);
    public static readonly TourPoint ConsentDecline = new OverlayButton("the consent form's decline button", OverlayLayout.ConsentDeclineButton, ConsentOpen);

    /// <summary>The screen point now, or false with why there is none.</summary>
    public abstract bool TryLocate(Engine engine, out Vector2 screen, out string? problem);

    /// <summary>Whether a press at the point now reaches what the point names (nothing covers it).</summary>
    public virtual bool Pressable(Engine engine, Vector2 screen, out string? problem)
    {
        problem = OverlayInTheWay(engine);
        return problem is null;
    }

    /// <summary>Whether the point can move (an object's does, a fixed place's does not): one that can must settle before a press.</summary>
    public virtual bool Moves => false;

    /// <summary>How big the point's object is on screen, in pixels (0 for a bare point): a growing or shrinking object is not settled.</summary>
    public virtual float Footprint(Engine engine) => 0f;

    public abstract string Describe();

    public sealed override string ToString() => Describe();

    private static bool AdvertOpen(Engine e) => e.Services.Ads?.Showing is not null;

    private static bool ConsentOpen(Engine e) => e.Services.Consent?.IsOpen == true;

    /// <summary>An open advert or consent form takes every press meant for the game.</summary>
    protected static string? OverlayInTheWay(Engine engine) =>
        AdvertOpen(engine) ? "a full-screen advert is open over the game"
        : ConsentOpen(engine) ? "the consent form is open over the game"
        : null;
}

/// <summary>An object found by its path (see <see cref="TourObjects"/>) at its touch point.</summary>
internal sealed record ObjectPoint(string Path) : TourPoint
{
    public override bool TryLocate(Engine engine, out Vector2 screen, out string? problem)
    {
        screen = default;
        var o = TourObjects.Find(engine, Path, out problem);
        if (o is null) return false;
        if (TourObjects.ScreenPoint(engine, o) is not { } point)
        {
            problem = $"'{Path}' is a world object and the scene has no camera";
            return false;
        }
        screen = point;
        return true;
    }

    public override bool Pressable(Engine engine, Vector2 screen, out string? problem)
    {
        if (!base.Pressable(engine, screen, out problem)) return false;
        var o = TourObjects.Find(engine, Path, out problem);
        if (o is null) return false;
        var hit = engine.Pointer.Ui.TargetAt(screen);
        if (TourObjects.IsUi(o))
        {
            if (hit is not null && (hit == o || hit.Transform.IsChildOf(o.Transform) || o.Transform.IsChildOf(hit.Transform))) return true;
            problem = hit is null ? $"'{Path}' takes no press at its middle" : $"'{Path}' is covered by '{TourObjects.PathOf(hit)}'";
            return false;
        }
        if (hit is not null)
        {
            problem = $"'{Path}' is covered by the UI element '{TourObjects.PathOf(hit)}'";
            return false;
        }
        // A tool on its way into play takes no press until it is offered: its colliders are off until then.
        var colliders = o.GetBehaviours<Salon.Platform.Physics.BoxCollider>();
        if (colliders.Count == 0 || colliders.Any(c => c.Enabled)) return true;
        problem = $"'{Path}' takes no press yet";
        return false;
    }

    public override bool Moves => true;

    public override float Footprint(Engine engine)
    {
        if (TourObjects.Find(engine, Path, out _) is not { } o) return 0f;
        if (TourObjects.IsUi(o))
        {
            var (bl, _, tr, _) = Salon.Platform.UI.UiLayout.ScreenCorners(o, engine.Screen);
            return Vector2.Distance(bl, tr);
        }
        var (min, max) = TourObjects.WorldArea(o);
        return engine.MainCamera is { UnitsPerPixel: > 0 } camera ? Vector2.Distance(min, max) / camera.UnitsPerPixel : 0f;
    }

    public override string Describe() => $"'{Path}'";
}

internal sealed record ScreenSharePoint(float X, float Y) : TourPoint
{
    public override bool TryLocate(Engine engine, out Vector2 screen, out string? problem)
    {
        problem = null;
        screen = new Vector2(X * engine.Screen.Width, Y * engine.Screen.Height);
        return true;
    }

    public override string Describe() => $"the screen at ({X:0.###}, {Y:0.###})";
}

internal sealed record WorldPlace(Vector2 At) : TourPoint
{
    public override bool TryLocate(Engine engine, out Vector2 screen, out string? problem)
    {
        problem = null;
        screen = default;
        if (TourObjects.WorldToScreen(engine, At) is { } point)
        {
            screen = point;
            return true;
        }
        problem = "the scene has no camera";
        return false;
    }

    public override string Describe() => $"the world point ({At.X:0.##}, {At.Y:0.##})";
}

/// <summary>A button of an overlay drawn over the game, there while the overlay is open.</summary>
internal sealed record OverlayButton(string Name, Func<int, int, float, RectangleF> Place, Func<Engine, bool> IsOpen) : TourPoint
{
    public override bool TryLocate(Engine engine, out Vector2 screen, out string? problem)
    {
        var r = Place(engine.Screen.Width, engine.Screen.Height, engine.TextScale);
        screen = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        problem = IsOpen(engine) ? null : $"{Name} is not on screen";
        return problem is null;
    }

    public override bool Pressable(Engine engine, Vector2 screen, out string? problem) => TryLocate(engine, out _, out problem);

    public override string Describe() => Name;
}
