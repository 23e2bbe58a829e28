using Salon.Game.Masks;

namespace Salon.Game.Story;

/// <summary>
/// How far one story makeover has come: its phase, the strands cut for the hair design, the share of the tattoo
/// inked, and the facial's steps done. The story's behaviours tell it when something happens (a strand falls, the
/// needle inks, a facial step ends, the story moves on); the guide, its progress bar and the tours read it, so every
/// one of them agrees on where the story is. It reads nothing from the scene.
/// </summary>
public sealed class StoryProgress
{
    /// <summary>Strands that must fall, whichever tool cuts them, before the hair design is done.</summary>
    public const int StrandsForDesign = 30;

    public const int FacialSteps = 10;

    private int tattooStartCleared;

    public StoryPhase Phase { get; private set; } = StoryPhase.FaceChoice;

    /// <summary>Strands cut by either hair tool so far.</summary>
    public int StrandsCut { get; private set; }

    public bool DesignCut => StrandsCut >= StrandsForDesign;

    /// <summary>How much of the tattoo is inked: 0 with the design still clear, 1 once it counts as inked.</summary>
    public float TattooShare { get; private set; }

    public bool TattooInked { get; private set; }

    /// <summary>The facial's steps done so far (it counts on if something ends a step past the last).</summary>
    public int FacialStepsDone { get; private set; }

    /// <summary>The facial's step under way.</summary>
    public FacialScript.CurrentTask FacialStep => (FacialScript.CurrentTask)FacialStepsDone;

    /// <summary>The story moved on to a phase.</summary>
    public void Reached(StoryPhase phase) => Phase = phase;

    /// <summary>
    /// The makeover is continued from an earlier visit at the start of a step: what the steps before it did counts as
    /// done (the design cut, the tattoo inked), and the step's own work starts from nothing.
    /// </summary>
    public void Resume(StoryPhase phase, bool designCut, bool tattooInked)
    {
        Phase = phase;
        StrandsCut = designCut ? StrandsForDesign : 0;
        if (tattooInked) TattooFinished();
    }

    /// <summary>A strand fell; true for the very strand that completes the design.</summary>
    public bool StrandCut() => ++StrandsCut == StrandsForDesign;

    /// <summary>
    /// The needle inked part of the tattoo mask in, which had <paramref name="clearedBefore"/> texels cleared before
    /// this stroke. The most it has been seen cleared is where the inking started.
    /// </summary>
    public void TattooStroke(PixelEraser mask, int clearedBefore)
    {
        if (TattooInked) return;
        tattooStartCleared = Math.Max(tattooStartCleared, Math.Max(clearedBefore, mask.erasedPixels));
        TattooShare = PaintedShare(mask, tattooStartCleared);
    }

    /// <summary>The tattoo mask counts the design as inked.</summary>
    public void TattooFinished()
    {
        TattooInked = true;
        TattooShare = 1f;
    }

    /// <summary>A step of the facial ended.</summary>
    public void FacialStepDone() => FacialStepsDone++;

    /// <summary>
    /// How far a mask that is painted in has come from <paramref name="startCleared"/> texels cleared: 0 with those
    /// all still cleared, 1 when only the share it may leave unpainted is left (the mask then counts as done).
    /// </summary>
    public static float PaintedShare(PixelEraser mask, int startCleared)
    {
        float done = mask.completionThreshold * (mask.texture is { } t ? t.Width * t.Height : 0);
        if (startCleared <= done) return 0f;
        return Math.Clamp((startCleared - mask.erasedPixels) / (startCleared - done), 0f, 1f);
    }
}
