using System.Numerics;
using Salon.Game.Freestyle.Build.Tools;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.UI;
using static Salon.Game.Freestyle.Build.FreestyleUi;

namespace Salon.Game.Freestyle.Build;

/// <summary>The trimmer-head, blade and colour panels, waiting off screen at the left; their entries pop in when shown.</summary>
public sealed record SelectionPanels
{
    private const float PanelY = 430f;

    public required RectTransform Trimmer { get; init; }
    public required RectTransform Blade { get; init; }
    public required RectTransform Colour { get; init; }

    /// <summary>The dyes' names on tags beside the colour panel.</summary>
    public required DyeNames ColourNames { get; init; }

    /// <summary>The panels whose entries the shell's controller locks: trimmer heads, blades, colours.</summary>
    public SceneObject[] LockParents => [Trimmer.SceneObject, Blade.SceneObject, Colour.SceneObject];

    public static SelectionPanels Build(Transform canvas, FreestyleGame game, ToolPictures pictures)
    {
        var content = pictures.Content;
        var holder = Rect("selections", canvas, new Vector2(1080, 1920), Centre, Vector2.Zero).Transform;
        var trimmer = TrimmerTool.Selection(pictures, holder, game);
        var blade = ShaveBladeTool.Selection(pictures, holder, game);
        var colour = ColourBrushTool.Selection(pictures, holder, game);

        var panels = new[] { trimmer, blade, colour };
        var close = ButtonWith(content, "btnCloseSelections", holder, "ui/buttons/btn_close", new Vector2(100, 100), Bottom,
            new Vector2(HiddenLeft, PanelY), game.OnBtnCloseSelections);
        close.Keys = ButtonKey.Back;
        close.SceneObject.AddBehaviour<SelectionCloseButton>(s => { s.panels = panels; s.corner = new Vector2(470, 130); });
        var names = ColourBrushTool.Names(content, holder, colour);
        return new SelectionPanels { Trimmer = trimmer, Blade = blade, Colour = colour, ColourNames = names };
    }

    /// <summary>
    /// A panel of entries. A tool part's entry shows the very sprite the tool is fitted with, so the controller can tell
    /// the fitted part from another.
    /// </summary>
    internal static RectTransform Panel(ToolPictures pictures, string name, Transform holder, Sprite[] entries, Vector2 entrySize,
        Action<Transform> select)
    {
        var panel = Rect(name, holder, new Vector2(1000, 320), Bottom, new Vector2(HiddenLeft, PanelY));
        panel.SceneObject.AddBehaviour<Image>(i => { i.Sprite = pictures.Content.Sprite("ui/panels/panel_selection"); i.RaycastTarget = true; });
        float step = 900f / entries.Length;
        for (int i = 0; i < entries.Length; i++)
        {
            var x = -450f + step * (i + 0.5f);
            Button entry = null!;
            entry = ButtonWith($"{name}{i + 1}", panel.Transform, entries[i], entrySize, Centre, new Vector2(x, 6), () => select(entry.Transform));
            Hide(entry.Transform);
        }
        return panel;
    }
}
