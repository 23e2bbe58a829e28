using Salon.Game.Freestyle;
using Salon.Game.Gameplay;
using Salon.Game.Scenes;
using Salon.Game.Story;
using Salon.Platform.Core;
using Salon.Platform.Physics;

namespace Salon.Tests.Robustness;

/// <summary>
/// Where the player is, in a few words: the scene and, in gameplay, the mode and its step ("story: hair design",
/// "story: facial WaterPink", "freestyle: trimmer"). The restless player's events are counted by these states, and a
/// run reports which of them it reached.
/// </summary>
public static class PlayState
{
    public const string Reception = "GamePlay: reception";

    /// <summary>Every story step in the order a makeover meets them.</summary>
    public static readonly string[] StorySteps =
    [
        "story: face choice", "story: hairstyle choice", "story: tool boards", "story: hair design", "story: hair photo",
        "story: tattoo choice", "story: tattoo", "story: tattoo photo",
        .. Enum.GetNames<FacialScript.CurrentTask>().Select(task => "story: facial " + task),
        "story: facial photo",
    ];

    /// <summary>The freestyle states: its instruction, each tool in hand, and the photo.</summary>
    public static readonly string[] FreestyleSteps =
        ["freestyle: instruction", "freestyle: no tool", "freestyle: scissor", "freestyle: trimmer", "freestyle: blade", "freestyle: colour brush", "freestyle: photo"];

    /// <summary>Every state a run can report, in the order a player meets them, and the freestyle tools worked with.</summary>
    public static readonly string[] All =
    [
        BootScene.Name, MainMenuScene.Name, LoadingScene.Name, AlbumScene.Name, Reception, "GamePlay: mode chosen", .. StorySteps, .. FreestyleSteps,
        .. new[] { "scissor", "trimmer", "blade", "colour brush" }.Select(tool => "freestyle: worked with " + tool),
    ];

    public static string Of(Engine engine)
    {
        string scene = engine.Scenes.Current;
        if (scene != GamePlayScene.Name || MainScript.instance is not { } main) return scene;
        if (main.storyMode is StoryModeGame { IsActiveAndEnabled: true } story) return "story: " + StoryStep(story);
        if (main.freestyleMode is FreestyleGame { IsActiveAndEnabled: true } freestyle) return "freestyle: " + FreestyleStep(freestyle);
        return main.modeSelected ? "GamePlay: mode chosen" : Reception;
    }

    /// <summary>The facial of the story, once it has begun.</summary>
    public static FacialScript? Facial(StoryModeGame story) =>
        story.facial is { ActiveInHierarchy: true } facial ? facial.GetBehaviour<FacialScript>() : null;

    public static bool PhotoShowing(TakeScreenshot mode) =>
        mode.finalFrame?.Transform.Parent?.Parent is { } panel && panel.LocalScale.X > 0.5f;

    private static string StoryStep(StoryModeGame story)
    {
        if (Facial(story) is { } facial)
            return facial.currentTask <= FacialScript.CurrentTask.LastScene ? "facial " + facial.currentTask : "facial photo";
        if (story.SelectionPhase >= 3)
            return story.tattooMachine?.GetBehaviour<BoxCollider>() is { Enabled: true } ? "tattoo" : "tattoo photo";
        if (story.tattooSelection is { ActiveInHierarchy: true }) return "tattoo choice";
        if (story.SelectionPhase == 2)
        {
            if (!story.ToolSelected) return "tool boards";
            return story.trimmer is { ActiveSelf: true } || story.scissor is { ActiveSelf: true } ? "hair design" : "hair photo";
        }
        return story.SelectionPhase == 1 ? "hairstyle choice" : "face choice";
    }

    private static string FreestyleStep(FreestyleGame freestyle)
    {
        if (freestyle.instructionPanel is { } panel && panel.SceneObject.ActiveInHierarchy) return "instruction";
        if (PhotoShowing(freestyle)) return "photo";
        return ToolName(freestyle) ?? "no tool";
    }

    /// <summary>The freestyle tool in play ("scissor", "trimmer", "blade", "colour brush"), or null.</summary>
    public static string? ToolName(FreestyleGame freestyle)
    {
        var tool = freestyle.presentTool;
        if (tool is null) return null;
        if (tool == freestyle.scissor) return "scissor";
        if (tool == freestyle.trimmer) return "trimmer";
        if (tool == freestyle.shaveBlade) return "blade";
        return tool == freestyle.colorBrush ? "colour brush" : null;
    }
}
