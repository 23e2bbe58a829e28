/*
 * Rests the pointer on each icon button of the menu and checks the tag that appears. The
 * constructor starts the menu with the terms agreed, so no privacy panel lies over the buttons,
 * and lets it settle. The test then goes from hidden tag to hover, wait, shown tag, and back to
 * hidden once the pointer leaves.
 */
using System.Numerics;
using Salon.Game.Scenes;
using Salon.Platform.UI;
using Salon.Tests.Driving;

namespace Salon.Tests.Menus;

/// <summary>The icon buttons along the menu's bottom name themselves when the pointer rests on them.</summary>
public sealed class MenuTooltipTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "salon-tips-" + Guid.NewGuid().ToString("N"));
    private readonly GameDriver run;

    public MenuTooltipTests()
    {
        Directory.CreateDirectory(folder);
        run = GameDriver.Game(new RunSetup { DataFolder = folder, BeforeStart = host => host.Services.Preferences.SetInt("termsAgreed", 1) }, MainMenuScene.Name);
        run.Host.RunFor(1f);
    }

    public void Dispose()
    {
        // The run goes first, as it works in the folder that is deleted next.
        run.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("btnAlbum", "Album")]
    [InlineData("btnOptions", "Options")]
    [InlineData("btnPrivacy", "Privacy")]
    [InlineData("btnRate", "Rate Salon")]
    [InlineData("btnWeb", "Website")]
    [InlineData("btnExit", "Quit")]
    public void Resting_on_an_icon_button_shows_its_name_above_it_inside_the_screen(string button, string words)
    {
        // The tag is a child of its button and is there from the start, only inactive, so it can
        // be found before the hover.
        var tip = run.Object(button).Transform.Find("Tooltip")!.SceneObject;
        Assert.False(tip.ActiveInHierarchy);
        run.Host.Backend.Hover(run.CentreOf(button));
        // The tag may take a while to appear; it has to be up after 0.7 s of rest.
        run.Host.RunFor(0.7f);

        Assert.True(tip.ActiveInHierarchy);
        Assert.Equal(words, tip.Transform.Find("Words")!.SceneObject.GetBehaviour<Text>()!.Value);
        var (bl, _, tr, _) = UiLayout.ScreenCorners(tip, run.Engine.Screen);
        Assert.True(bl.X >= 0 && tr.X <= run.Engine.Screen.Width, "the tag keeps inside the screen");
        var (buttonBottom, _, buttonTop, _) = UiLayout.ScreenCorners(run.Object(button), run.Engine.Screen);
        // Screen heights grow upwards here, so the tag's bottom edge must lie higher than the
        // button's top edge.
        Assert.True(bl.Y > buttonTop.Y, "above the button");

        run.Host.Backend.Hover(new Vector2(run.Engine.Screen.Width / 2f, run.Engine.Screen.Height / 2f));
        run.Host.RunFor(0.1f);
        Assert.False(tip.ActiveInHierarchy);
    }
}
