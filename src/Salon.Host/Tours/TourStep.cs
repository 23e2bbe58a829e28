using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Input;

namespace Salon.Host.Tours;

/// <summary>One step of a tour: the pointer states it plays, one per frame, and a line saying what it does.</summary>
internal abstract record TourStep
{
    /// <summary>How long a step waits for what it presses to appear and settle.</summary>
    public const float DefaultTimeout = 10f;

    public abstract string Describe();

    public abstract IEnumerable<PointerState> Run(TourContext c);
}

/// <summary>Lets frames pass; a held pointer stays held where it is.</summary>
internal sealed record WaitStep(float Seconds) : TourStep
{
    public override string Describe() => $"wait {Seconds:0.##} s";

    public override IEnumerable<PointerState> Run(TourContext c)
    {
        for (int i = c.FramesFor(Seconds); i > 0; i--) yield return c.Still();
    }
}

/// <summary>Lets frames pass until something holds, failing after a timeout.</summary>
internal sealed record WaitUntilStep(string What, Func<Engine, bool> Condition, float Timeout) : TourStep
{
    public override string Describe() => $"wait for {What}";

    public override IEnumerable<PointerState> Run(TourContext c) => c.Until(() => Condition(c.Engine), Timeout, What);
}

/// <summary>A press and a release on the same point, once it can be pressed.</summary>
internal sealed record TapStep(TourPoint At, float Timeout) : TourStep
{
    public override string Describe() => $"tap {At}";

    public override IEnumerable<PointerState> Run(TourContext c)
    {
        foreach (var s in c.UntilPressable(At, Timeout)) yield return s;
        yield return c.Press(c.Found);
        yield return c.Release();
    }
}

/// <summary>A press on one point, a straight move to another over some frames, and (unless told not to) the release.</summary>
internal sealed record DragStep(TourPoint From, TourPoint To, int Frames, bool Release, float Timeout) : TourStep
{
    public override string Describe() => $"drag from {From} to {To} over {Frames} frames" + (Release ? "" : ", still holding");

    public override IEnumerable<PointerState> Run(TourContext c)
    {
        foreach (var s in c.UntilPressable(From, Timeout)) yield return s;
        var start = c.Found;
        yield return c.Press(start);
        for (int i = 1; i <= Frames; i++) yield return c.MoveTo(Vector2.Lerp(start, c.Locate(To), (float)i / Frames));
        if (Release) yield return c.Release();
    }
}

/// <summary>Moves a held pointer straight to a point over some frames.</summary>
internal sealed record MoveStep(TourPoint To, int Frames) : TourStep
{
    public override string Describe() => $"move to {To} over {Frames} frames";

    public override IEnumerable<PointerState> Run(TourContext c)
    {
        var start = c.Position;
        for (int i = 1; i <= Frames; i++) yield return c.MoveTo(Vector2.Lerp(start, c.Locate(To), (float)i / Frames));
    }
}

internal sealed record ReleaseStep : TourStep
{
    public override string Describe() => "release the pointer";

    public override IEnumerable<PointerState> Run(TourContext c)
    {
        yield return c.Release();
    }
}

/// <summary>Writes the frame just drawn (the game's screen with everything over it) as a PNG.</summary>
internal sealed record CaptureStep(string File) : TourStep
{
    public override string Describe() => $"capture {File}";

    public override IEnumerable<PointerState> Run(TourContext c)
    {
        c.SaveScreenshot(File);
        yield break;
    }
}

/// <summary>Changes something of the game's surroundings between two frames (an advert knob, say).</summary>
internal sealed record SetStep(string What, Action<Engine> Change) : TourStep
{
    public override string Describe() => $"set {What}";

    public override IEnumerable<PointerState> Run(TourContext c)
    {
        Change(c.Engine);
        yield break;
    }
}

/// <summary>
/// Lets frames pass until something holds, closing any full-screen advert that opens meanwhile through its close
/// button, as a player would; fails after a timeout.
/// </summary>
internal sealed record PastAdvertsStep(string What, Func<Engine, bool> Condition, float Timeout) : TourStep
{
    public override string Describe() => $"wait for {What}, closing adverts";

    public override IEnumerable<PointerState> Run(TourContext c)
    {
        int limit = c.FramesFor(Timeout);
        for (int frame = 0; !Condition(c.Engine); frame++)
        {
            if (frame >= limit) throw new TourFailure($"waited {Timeout:0.#} s for {What}");
            if (TourPoint.AdvertClose.TryLocate(c.Engine, out var close, out _))
                foreach (var s in c.CloseAdvert(close)) { frame++; yield return s; }
            else
                yield return c.Still();
        }
    }
}
