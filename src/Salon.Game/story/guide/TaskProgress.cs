using Salon.Platform.Languages;

namespace Salon.Game.Story.Guide;

/// <summary>The three tasks of a story makeover, each with its progress bar.</summary>
public enum StoryTask
{
    HairDesign,
    Tattoo,
    Facial,
}

/// <summary>How far the current task has come: its share done (0 to 1) and the count shown on its bar.</summary>
public readonly record struct TaskProgress(StoryTask Task, float Value, string Label)
{
    /// <summary>The bar's counts, "0/30" to "30/30", "0%" to "100%" and "0/10" to "10/10", made once (the percentages once a language).</summary>
    private static readonly string[] StrandCounts = Counts(StoryProgress.StrandsForDesign, n => $"{n}/{StoryProgress.StrandsForDesign}");
    private static string[] percents = [];
    private static int percentsRead;
    private static readonly string[] StepCounts = Counts(StoryProgress.FacialSteps, n => $"{n}/{StoryProgress.FacialSteps}");

    /// <summary>The hair design: the strands cut, out of those the design needs.</summary>
    public static TaskProgress HairDesignOf(StoryProgress story)
    {
        int cut = Math.Min(story.StrandsCut, StoryProgress.StrandsForDesign);
        return new TaskProgress(StoryTask.HairDesign, cut / (float)StoryProgress.StrandsForDesign, StrandCounts[cut]);
    }

    /// <summary>The tattoo: the share inked, as a percentage.</summary>
    public static TaskProgress TattooOf(StoryProgress story) =>
        new(StoryTask.Tattoo, story.TattooShare, Percents[Math.Clamp((int)MathF.Floor(story.TattooShare * 100f), 0, 100)]);

    /// <summary>
    /// The facial: its steps done, plus <paramref name="stepShare"/> of the one under way (that step's own measure),
    /// out of ten.
    /// </summary>
    public static TaskProgress FacialOf(StoryProgress story, float stepShare)
    {
        int done = Math.Min(story.FacialStepsDone, StoryProgress.FacialSteps);
        float share = done < StoryProgress.FacialSteps ? stepShare : 0f;
        return new TaskProgress(StoryTask.Facial, (done + share) / StoryProgress.FacialSteps, StepCounts[done]);
    }

    private static string[] Percents
    {
        get
        {
            if (percentsRead != Words.Version)
            {
                percents = Counts(100, Words.Percent);
                percentsRead = Words.Version;
            }
            return percents;
        }
    }

    /// <summary>The labels for the counts 0 to <paramref name="most"/>.</summary>
    private static string[] Counts(int most, Func<int, string> label) => Enumerable.Range(0, most + 1).Select(label).ToArray();
}
