using Salon.Platform.Core;

namespace Salon.Game.Shared;

/// <summary>
/// The settings that change how the whole game shows rather than what it does: the text size and less motion. Each
/// is put on the engine at the start of a run and again the moment the player changes it, and kept for the next run.
/// </summary>
public static class PlayerSettings
{
    /// <summary>Puts the stored settings on the engine (less motion, until the player chooses, as his desktop asks).</summary>
    public static void Apply(Engine engine)
    {
        engine.TextScale = GlobalValues.textSize / 100f;
        engine.LessMotion = LessMotionOn(engine);
    }

    /// <summary>The player's choice once he has made one; before that his desktop's preference, or off where it has none.</summary>
    public static bool LessMotionOn(Engine engine) =>
        GlobalValues.lessMotion is { } chosen ? GlobalValues.IsOn(chosen) : engine.Services.SystemLessMotion() ?? false;

    public static void SetTextSize(Engine engine, int percent)
    {
        if (!TextSizes.IsOne(percent)) return;
        GlobalValues.textSize = percent;
        engine.TextScale = percent / 100f;
    }

    public static void SetLessMotion(Engine engine, bool on)
    {
        GlobalValues.lessMotion = on ? 1 : 0;
        engine.LessMotion = on;
    }
}
