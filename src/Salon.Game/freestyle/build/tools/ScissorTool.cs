/*
 * Puts together the scissor's scene object and its button, then hands both to the freestyle
 * controller. Build creates the tool under its resting place and returns its transform, while
 * Button creates the control that calls the controller's scissor handler. Link reads the finished
 * tool and button back from the stage, so it has to run after both are in place.
 */
using System.Numerics;
using Salon.Game.Content;
using Salon.Game.Kit;
using Salon.Platform.Core;
using Salon.Platform.Effects;
using Salon.Platform.Graphics;
using Salon.Platform.UI;
using static Salon.Game.Freestyle.Build.FreestyleUi;

namespace Salon.Game.Freestyle.Build.Tools;

/// <summary>
/// The scissor: it snips the strands it closes on, snapping open and shut while it works, and its button waits off
/// screen at the left until a strand grows too long for the trimmer.
/// </summary>
internal static class ScissorTool
{
    private const float ButtonHiddenX = -1000f;

    public static Transform Build(Transform rest, FreestyleCustomer customer, ToolPictures pictures)
    {
        var o = FreestyleTools.PutAway("scissor", rest);
        var open = pictures.For("scissor_open");
        var closed = pictures.For("scissor_closed");
        var renderer = o.AddBehaviour<SpriteRenderer>(r => { r.Sprite = open; r.SortingOrder = FreestyleSorting.Tool; });
        // The shared recipe is copied with three changes. The frame loop lists the closed picture
        // first, though the renderer starts on the open one, and it runs only while the scissor
        // works.
        var parts = DraggableTool.Add(o, FreestyleTools.Recipe(pictures, new Vector2(0.6f, 0.9f), new Vector2(0, 1.5f), open) with
        {
            CutPoint = FreestyleTools.CutPoint(o, 1.5f),
            Motions = a => a.Always(Motions.Frames(renderer, [closed, open], 9f)),
            MovesOnlyWhileWorking = true,
        });
        // The scissor cuts with the trimmer's own script, told apart by isScissor, and has no
        // guard to hand over. This comes after DraggableTool.Add because the animator is taken
        // from its result.
        o.AddBehaviour<TrimmerScript>(t =>
        {
            t.isScissor = true;
            t.hairParticle = customer.HairFall;
            t.animator = parts.Animator;
        });
        return o.Transform;
    }

    public static Button Button(ContentLibrary content, Transform canvas, FreestyleGame game) =>
        FreestyleInterface.ToolButton(content, "btnScissor", canvas, "ui/buttons/btn_tool_scissor", Left, new Vector2(ButtonHiddenX, 330),
            game.OnBtnScissor);

    public static void Link(FreestyleStage stage)
    {
        var game = stage.Controller;
        var button = stage.Interface.ScissorButton;
        game.scissor = stage.Tools.Scissor;
        game.btnScissor = button.SceneObject.GetBehaviour<RectTransform>();
        game.scissorBtn = button;
        // The flip gets the image of the same button object whose rect and button went to the
        // controller.
        stage.Interface.Flip.btnScissor = button.SceneObject.GetBehaviour<Image>();
    }
}
