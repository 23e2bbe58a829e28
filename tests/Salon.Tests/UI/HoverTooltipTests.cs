/*
 * Drives a hover tooltip through a simulated pointer and checks when it is showing. The
 * constructor builds a scene with a button, its tip and an inactive panel, keeping the tooltip and
 * panel in fields for the tests. xUnit creates a new instance for each test, so no hover time or
 * panel state carries over, and Dispose ends the scene. Each test moves the pointer, lets time
 * run, then reads Showing.
 */
using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.UI;
using Salon.Tests.Input;

namespace Salon.Tests.UI;

/// <summary>A tooltip shows once the pointer rests on its element and goes when the pointer leaves, presses or is covered.</summary>
public sealed class HoverTooltipTests : IDisposable
{
    private static readonly Vector2 OnButton = new(300, 300);
    private static readonly Vector2 Elsewhere = new(800, 1500);

    private readonly PointerScene scene;
    private HoverTooltip tooltip = null!;
    private SceneObject cover = null!;

    public HoverTooltipTests()
    {
        scene = PointerScene.Build((s, e) =>
        {
            var canvas = s.Canvas(e);
            var button = s.Element(e, "button", canvas, OnButton, new Vector2(160, 160));
            button.AddBehaviour<Button>();
            var tip = s.Element(e, "tip", button, new Vector2(80, 260), new Vector2(300, 90));
            // The tip is a child of the button, so it is kept out of raycasts here; the last test
            // relies on the tip not holding the hover.
            tip.GetBehaviour<Image>()!.RaycastTarget = false;
            tooltip = button.AddBehaviour<HoverTooltip>(h => h.Tip = tip);
            // Created after the button on the same canvas and as large as 1080 x 1920, so once
            // active it lies over the button.
            cover = s.Element(e, "panel", canvas, new Vector2(540, 960), new Vector2(1080, 1920));
            cover.SetActive(false);
        });
    }

    public void Dispose() => scene.Dispose();

    private void Rest(Vector2 at, float seconds)
    {
        scene.Driver.Host.Backend.Hover(at);
        scene.Driver.Run(seconds);
    }

    [Fact]
    public void The_tip_shows_only_after_the_pointer_has_rested_on_the_element_and_goes_when_it_leaves()
    {
        scene.Driver.Step();
        Assert.False(tooltip.Showing);
        Rest(OnButton, 0.3f);
        Assert.False(tooltip.Showing);
        scene.Driver.Run(0.3f);
        Assert.True(tooltip.Showing);

        Rest(Elsewhere, 0.05f);
        Assert.False(tooltip.Showing);
        // Without a restart, this 0.3 s would add to the earlier 0.6 s and the tip would show at
        // once.
        Rest(OnButton, 0.3f);
        Assert.False(tooltip.Showing, "the rest starts again after the pointer left");
    }

    [Fact]
    public void A_press_hides_the_tip_and_a_panel_over_the_element_keeps_it_away()
    {
        Rest(OnButton, 0.7f);
        Assert.True(tooltip.Showing);
        scene.Driver.Press(OnButton);
        Assert.False(tooltip.Showing);
        scene.Driver.Release(OnButton);

        cover.SetActive(true);
        Rest(OnButton, 1f);
        Assert.False(tooltip.Showing);
        cover.SetActive(false);
        // No new hover is sent: the pointer still rests on the button, so uncovering it is enough
        // to bring the tip back.
        scene.Driver.Run(0.7f);
        Assert.True(tooltip.Showing);
    }

    [Fact]
    public void Resting_on_the_tip_itself_does_not_keep_it()
    {
        Rest(OnButton, 0.7f);
        Assert.True(tooltip.Showing);
        Rest(OnButton + new Vector2(80, 260), 0.7f);
        Assert.False(tooltip.Showing);
    }
}
