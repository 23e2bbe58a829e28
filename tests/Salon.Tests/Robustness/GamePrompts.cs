/*
 * Turns the running game's state into one suggested player action, or null when there is nothing
 * to suggest. Find gathers the reachable targets once, then tries the menu, open panels, the
 * reception, story and freestyle in that order, and the first that applies decides. Tap and Work
 * build the prompts and give null when the target can't be reached, so callers need not check.
 * Choices are drawn from the Random passed in, so the order of the draws is part of a run's
 * outcome. WorkPointOf serves whoever carries a prompt out, telling which point of the tool must
 * pass through the spots.
 */
using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Game.Gameplay;
using Salon.Game.Masks;
using Salon.Game.Scenes;
using Salon.Game.Story;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Physics;
using Salon.Platform.UI;

namespace Salon.Tests.Robustness;

/// <summary>
/// What the game asks of the player just now: the button it offers to go on, the tool it brings into play, and the
/// spot that tool is meant to work. With no tool, the prompt is a tap on <see cref="Target"/>; with one, the player
/// takes the tool and moves its working point through <see cref="Spots"/> (world points), dwelling
/// <see cref="Dwell"/> seconds at each.
/// </summary>
public sealed record Prompt(string What, PlayerTarget Target, SceneObject? Tool = null, IReadOnlyList<Vector3>? Spots = null, float Dwell = 0);

/// <summary>Reads the game's state for the prompt a player would follow: the story's steps in order, freestyle's tools.</summary>
public static class GamePrompts
{
    /// <summary>
    /// Order is priority, as FirstNamed tries the names in turn: a reachable button that closes a
    /// panel is tapped before btnPlay.
    /// </summary>
    private static readonly string[] MenuWaysOn = ["btnOkPrivacy", "btnCloseOptions", "btnCloseExit", "btnPlay"];
    private static readonly string[] StoryPhotoButtons = ["BtnTattoo", "BtnFacial", "BtnStoryHome"];
    private static readonly string[] FreestyleToolButtons = ["btnScissor", "btnTrimmer", "btnBlade", "btnColors"];
    private static readonly string[] FreestyleExtras = ["btnFlip", "btnMirror", "btnPhoto", "btnReset"];

    /// <param name="prefersStory">Which mode this player picks at the reception.</param>
    public static Prompt? Find(Engine engine, Random random, bool prefersStory)
    {
        var targets = PlayerTargets.Find(engine);
        if (engine.Scenes.Current == MainMenuScene.Name) return Tap("the menu's way on", FirstNamed(targets, MenuWaysOn));
        if (engine.Scenes.Current != GamePlayScene.Name || MainScript.instance is not { } main) return null;

        var resetQuestion = (main.freestyleMode as FreestyleGame)?.pnlResetQuestion;
        // Panels come before any play because the first one showing ends the search, even when its
        // button can't be reached and the prompt is null. The reset question is null outside a
        // FreestyleGame and is then skipped.
        foreach (var panel in new[] { main.pnlAd, main.pnlNonet, main.pnlGoHome, resetQuestion })
        {
            // An active panel scaled to zero width doesn't count as showing.
            if (panel is not { ActiveInHierarchy: true } || panel.Transform.LocalScale.X == 0) continue;
            // The offer asks to watch an advert; a player mostly closes it, sometimes watches. A question whether to
            // go home is mostly answered no, and so, but now and then yes, is the one whether to start the look again.
            string button = panel == main.pnlAd ? (random.NextDouble() < 0.3 ? "btnWatch" : "btnClose")
                : panel == main.pnlNonet ? "btnClose"
                : panel == resetQuestion && random.NextDouble() < 0.3 ? "btnYes" : "btnNo";
            // Button names repeat between panels (btnClose and btnNo each serve two), so the
            // button must also lie under this panel. The cast to a nullable makes a failed search
            // give null.
            return Tap($"{panel.Name}'s {button}", targets.Where(t => t.Object.Name == button && t.Object.Transform.IsChildOf(panel.Transform)).Cast<PlayerTarget?>().FirstOrDefault());
        }
        if (!main.modeSelected) return Tap("the reception's mode", FirstNamed(targets, prefersStory ? "btnStory" : "btnFreestyle"));
        if (main.storyMode is StoryModeGame { IsActiveAndEnabled: true } story) return Story(engine, story, targets, random);
        if (main.freestyleMode is FreestyleGame { IsActiveAndEnabled: true } freestyle) return Freestyle(engine, freestyle, targets, random);
        return null;
    }

    // ---- story ----

    private static Prompt? Story(Engine engine, StoryModeGame story, List<PlayerTarget> targets, Random random)
    {
        // The order of these checks matters: a photo or a facial takes over whatever the selection
        // phase says.
        if (PlayState.PhotoShowing(story)) return Tap("the photo's button", FirstNamed(targets, StoryPhotoButtons));
        if (PlayState.Facial(story) is { } facial) return Facial(engine, facial, targets, random);
        // Phase 3 and up is tested before the cards, so an open tattoo selection no longer counts
        // by then. With no tattoo active, Rows gets null, gives no spots, and Work returns null.
        if (story.SelectionPhase >= 3)
            return Work("ink the tattoo", targets, story.tattooMachine,
                Rows(Renderer(story.personTattoos.FirstOrDefault(t => t.ActiveInHierarchy)), random));

        // An open tattoo selection wins over the phase. In phase 2 without it there are no cards,
        // and control falls through to the hair tools.
        SceneObject[]? cards = story.tattooSelection is { ActiveInHierarchy: true } ? story.tattooBtns
            : story.SelectionPhase == 0 ? story.faceBtns
            : story.SelectionPhase == 1 ? story.hairstyleBtns
            : null;
        if (cards is not null)
        {
            // Now and then a free card first; then the select button the panel offers.
            var free = cards.Where(c => c.Transform.ChildCount == 0).Select(c => Reachable(targets, c)).Where(t => t is not null).ToList();
            if (free.Count > 0 && random.NextDouble() < 0.4) return Tap("a free card", free[random.Next(free.Count)]);
            return Tap("select", Reachable(targets, story.btnSelect?.SceneObject));
        }
        if (!story.ToolSelected)
        {
            // Either tool will do, but only those reachable now are offered; with neither there is
            // no prompt.
            var tools = new[] { story.trimmer, story.scissor }.Select(t => Reachable(targets, t)).Where(t => t is not null).ToList();
            return tools.Count == 0 ? null : Tap("pick a hair tool", tools[random.Next(tools.Count)]);
        }
        // Falls back to the scissor whenever the trimmer isn't active; if that can't be reached
        // either, Work gives null.
        var tool = story.trimmer is { ActiveSelf: true } ? story.trimmer : story.scissor;
        // Shuffles the active hair boxes and takes 8 to 17 of them, or all if there are fewer.
        // Each call draws a new sample, so repeated prompts work through the hair piece by piece.
        var strands = engine.Behaviours.OfType<BoxCollider>()
            .Where(c => c.IsActiveAndEnabled && c.SceneObject.Tag == TrimmerStoryMode.HairTag)
            .OrderBy(_ => random.Next()).Take(8 + random.Next(10))
            .Select(c => new Vector3(c.WorldCenter, 0)).ToList();
        return Work("trim the hair", targets, tool, strands);
    }

    private static Prompt? Facial(Engine engine, FacialScript facial, List<PlayerTarget> targets, Random random)
    {
        switch (facial.currentTask)
        {
            case FacialScript.CurrentTask.PinkMask:
            case FacialScript.CurrentTask.BlueMask:
                return Work("spread the cream", targets, facial.handSimple, Rows(Renderer(CurrentCream(facial)), random));
            case FacialScript.CurrentTask.CleanPink:
            case FacialScript.CurrentTask.CleanBlue:
                return Work("wipe the cream off", targets, facial.handCleaning, Rows(Renderer(CurrentCream(facial)), random));
            case FacialScript.CurrentTask.WaterPink:
            case FacialScript.CurrentTask.WaterBlue:
                // The drops' box must be active, since its centre is the one spot to spray; the
                // dwell holds the tool there for 2.5 seconds.
                return facial.waterDrops?.GetBehaviour<BoxCollider>() is { IsActiveAndEnabled: true } drops
                    ? Work("wet the cream", targets, facial.waterSpray, [new Vector3(drops.WorldCenter, 0)], dwell: 2.5f)
                    : null;
            case FacialScript.CurrentTask.BlackMask:
            case FacialScript.CurrentTask.SteamScene:
                return Tap("the black mask", Reachable(targets, facial.blackMask?.SceneObject));
            case FacialScript.CurrentTask.RemoveBlackMask:
                // The mask to rub is found by its tag among the active boxes, not through the
                // facial script's blackMask field, which serves the tap above.
                var mask = engine.Behaviours.OfType<BoxCollider>()
                    .FirstOrDefault(c => c.IsActiveAndEnabled && c.SceneObject.Tag == HandSimpleScript.BlackMaskTag);
                return mask is null ? null : Work("rub the black mask", targets, facial.handSimple, [new Vector3(mask.WorldCenter, 0)], dwell: 6f);
            case FacialScript.CurrentTask.LastScene:
                return Tap("the steam machine", Reachable(targets, facial.steamMachine));
            default:
                return null;
        }
    }

    /// <summary>
    /// Anything but the two pink tasks gives the blue mask, so call it only for tasks that work a
    /// cream.
    /// </summary>
    private static SceneObject? CurrentCream(FacialScript facial) =>
        facial.currentTask is FacialScript.CurrentTask.PinkMask or FacialScript.CurrentTask.CleanPink
            ? facial.pinkMask?.SceneObject
            : facial.blueMask?.SceneObject;

    // ---- freestyle ----

    private static Prompt? Freestyle(Engine engine, FreestyleGame freestyle, List<PlayerTarget> targets, Random random)
    {
        if (freestyle.instructionPanel is { } panel && panel.SceneObject.ActiveInHierarchy) return Tap("the instruction's OK", FirstNamed(targets, "btnOk"));
        if (PlayState.PhotoShowing(freestyle)) return Tap("a new look", FirstNamed(targets, "btnAgain"));
        // An open selection is used about 7 times in 10 when it has a free entry; otherwise the
        // player goes on to the tools with the selection still open.
        if (freestyle.openedSelection is { } selection && random.NextDouble() < 0.7)
        {
            var entries = targets.Where(t => t.Object.Transform.Parent == selection.Transform && t.Object.Transform.ChildCount == 0).ToList();
            if (entries.Count > 0) return Tap("a free entry", entries[random.Next(entries.Count)]);
        }
        // One roll serves both thresholds below. With a tool in hand, under 0.2 changes tool, 0.2
        // to 0.28 taps an extra button, and the rest works the hair. A roll of 0.1 with no
        // clickable tool button falls through to an extra button.
        double roll = random.NextDouble();
        if (freestyle.presentTool is null || roll < 0.2)
        {
            var buttons = targets.Where(t => FreestyleToolButtons.Contains(t.Object.Name) && t.Object.GetBehaviour<Button>() is { IsClickable: true }).ToList();
            if (buttons.Count > 0) return Tap("another tool", buttons[random.Next(buttons.Count)]);
        }
        if (roll < 0.28) return Tap("a freestyle button", FirstNamed(targets, FreestyleExtras[random.Next(FreestyleExtras.Length)]));
        if (freestyle.presentTool is not { } tool) return null;
        // The hair to work is whatever has an active MaskEraser and a sprite on the same object;
        // the sprite's bounds give the rows their extent.
        var hair = engine.Behaviours.Where(b => b is MaskEraser && b.IsActiveAndEnabled)
            .Select(b => b.SceneObject.GetBehaviour<SpriteRenderer>()).Where(r => r is not null).ToList();
        if (hair.Count == 0) return null;
        return Work("work the hair", targets, tool.SceneObject, Rows(hair[random.Next(hair.Count)], random));
    }

    // ---- helpers ----

    private static Prompt? Tap(string what, PlayerTarget? target) => target is { } t ? new Prompt(what, t) : null;

    /// <summary>
    /// Needs both a reachable tool and at least one spot, so an empty list from Rows is how a
    /// missing sprite cancels the prompt.
    /// </summary>
    private static Prompt? Work(string what, List<PlayerTarget> targets, SceneObject? tool, List<Vector3> spots, float dwell = 0) =>
        Reachable(targets, tool) is { } t && spots.Count > 0 ? new Prompt(what, t, tool, spots, dwell) : null;

    private static PlayerTarget? Reachable(List<PlayerTarget> targets, SceneObject? o) =>
        o is null ? null : targets.Where(t => t.Object == o).Cast<PlayerTarget?>().FirstOrDefault();

    /// <summary>
    /// The outer loop runs over names, so an earlier name wins wherever its target stands in the
    /// list. A target without a Button is accepted, while one whose Button isn't clickable is
    /// passed over.
    /// </summary>
    private static PlayerTarget? FirstNamed(List<PlayerTarget> targets, params string[] names)
    {
        foreach (var name in names)
            foreach (var t in targets)
                if (t.Object.Name == name && t.Object.GetBehaviour<Button>() is null or { IsClickable: true }) return t;
        return null;
    }

    /// <summary>
    /// An inactive object gives null, so no spots are laid over a sprite that isn't showing.
    /// </summary>
    private static SpriteRenderer? Renderer(SceneObject? o) => o is { ActiveInHierarchy: true } ? o.GetBehaviour<SpriteRenderer>() : null;

    /// <summary>Back and forth in rows over part of a sprite, as a careful player colours a shape in.</summary>
    private static List<Vector3> Rows(SpriteRenderer? renderer, Random random)
    {
        var spots = new List<Vector3>();
        if (renderer is null) return spots;
        var b = renderer.Bounds;
        var min = b.Center - b.Size / 2;
        var max = b.Center + b.Size / 2;
        // The loop includes both ends, so 6 to 15 here means 7 to 16 rows, of two spots each.
        int rows = 6 + random.Next(10);
        // The rows start in the lowest 30% of the height and end in the top 30%, so the middle 40%
        // is always spanned.
        float from = (float)random.NextDouble() * 0.3f, to = 0.7f + (float)random.NextDouble() * 0.3f;
        for (int row = 0; row <= rows; row++)
        {
            // For a sprite from y 0 to 10 with from 0.2, to 0.8 and 6 rows, row 0 lies at 2, row 3
            // at 5 and row 6 at 8.
            float y = min.Y + (max.Y - min.Y) * (from + (to - from) * row / rows);
            // Keeps a tenth of the width clear at each side.
            float left = min.X + (max.X - min.X) * 0.1f, right = max.X - (max.X - min.X) * 0.1f;
            // Even rows run left to right and odd ones back, so each row starts on the side where
            // the last ended and the tool needs only a short step up.
            spots.Add(new Vector3(row % 2 == 0 ? left : right, y, 0));
            spots.Add(new Vector3(row % 2 == 0 ? right : left, y, 0));
        }
        return spots;
    }

    /// <summary>The point of a tool that does its work (a blade's edge, a needle, a fingertip), in the world.</summary>
    public static Vector3 WorkPointOf(SceneObject tool)
    {
        // The first point that is set wins; a tool whose component is there but has no point set
        // falls through to the next kind.
        Transform? point = tool.GetBehaviour<CuttingTool>()?.cutPoint
            ?? tool.GetBehaviour<TrimmerStoryMode>()?.cutPoint
            ?? tool.GetBehaviour<TattooMachine>()?.cutPoint
            ?? tool.GetBehaviour<HandSimpleScript>()?.colorPoint;
        if (point is not null) return point.Position;
        // A box centre is flat, so the depth comes from the tool itself; without a box, the tool's
        // own position stands for its working point.
        return tool.GetBehaviour<BoxCollider>() is { } box ? new Vector3(box.WorldCenter, tool.Transform.Position.Z) : tool.Transform.Position;
    }
}
