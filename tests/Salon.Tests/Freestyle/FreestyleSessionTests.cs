using System.Numerics;
using Salon.Game.Freestyle;
using Salon.Platform.Core;
using Salon.Platform.UI;
using Salon.Tests.Driving;

namespace Salon.Tests.Freestyle;

/// <summary>A whole freestyle session, driven only by the pointer from the reception to the photograph.</summary>
public sealed class FreestyleSessionTests : IDisposable
{
    private readonly GameDriver run = FreestylePlay.Start(pastInstruction: false);

    public void Dispose() => run.Dispose();

    private FreestyleGame Game => run.FreestyleMode;

    [Fact]
    public void A_player_cuts_trims_shaves_colours_turns_the_head_looks_in_the_mirror_resets_and_takes_the_photo()
    {
        // The instruction fades in over the salon; OK brings the bars and the scissor.
        Assert.True(Game.IsActiveAndEnabled);
        Assert.Equal(1f, Game.instructionPanel!.Alpha);
        run.Touch("btnOk");
        run.Run(3.6f);
        Assert.False(Game.instructionPanel.SceneObject.ActiveSelf);
        Assert.Same(Game.scissor, Game.presentTool);
        Assert.Equal(120f, FreestylePlay.AnchoredX(Game.btnScissor), 1);
        Assert.Equal(0f, FreestylePlay.AnchoredX(Game.btnsUp), 1);
        Assert.All(new[] { Game.trimmerBtn!, Game.bladeBtn!, Game.brushBtn! }, b => Assert.Equal(1f, b.Transform.LocalScale.X));
        // A spot on the crown where every front-hair layer, the stubble included, has hair.
        var crown = run.EveryLayerCovered("frontHair", new Vector2(0.35f, 2.45f));
        var untouched = run.Alphas("frontHair", crown);

        // The scissor reaches the longest layer only.
        run.WorkAt(crown);
        var afterScissor = run.Alphas("frontHair", crown);
        Assert.True(afterScissor[0] < untouched[0]);
        Assert.Equal(untouched[1..], afterScissor[1..]);

        // The trimmer with the dial at length 3 reaches layers 0 to 4.
        run.Choose(run.Freestyle.Interface.TrimmerButton);
        Assert.Same(Game.trimmer, Game.presentTool);
        run.TurnDialTo(204f);
        Assert.Equal("3", run.Dial.txtNumber!.Value);
        Assert.Equal(4, Game.trimmer!.SceneObject.GetBehaviour<TrimmerScript>()!.cutNumber);
        run.WorkAt(crown);
        var afterTrimmer = run.Alphas("frontHair", crown);
        for (int i = 0; i <= 4; i++) Assert.True(afterTrimmer[i] < afterScissor[i] || afterTrimmer[i] == 0, $"layer {i} was not trimmed");
        Assert.Equal(afterScissor[5..], afterTrimmer[5..]);

        // Length 1 on the dial hands over to the blade, which reaches all seven layers.
        run.TurnDialTo(306f);
        Assert.Same(Game.shaveBlade, Game.presentTool);
        Assert.Same(Game.bladeSelection, Game.openedSelection);
        run.Touch("btnCloseSelections");
        run.WorkAt(crown);
        var afterBlade = run.Alphas("frontHair", crown);
        for (int i = 0; i < 7; i++) Assert.True(afterBlade[i] < afterTrimmer[i] || afterBlade[i] == 0, $"layer {i} was not shaved");

        // A colour is chosen from the panel and painted on.
        run.Choose(run.Freestyle.Interface.BrushButton);
        Assert.Same(Game.colorSelection, Game.openedSelection);
        run.Run(1f);
        run.Touch("colorSelection1");
        var dye = Game.colorsFront!.colors[0];
        Assert.Same(dye, Game.colorsFront.selectedColor);
        run.WorkAt(crown);
        Assert.True(FreestylePlay.AlphaAt(dye, crown) > 0);

        // The head turns to the back and the mirror shows the front as it was.
        var flip = run.Freestyle.Interface.Flip;
        run.Touch(flip);
        run.Run(0.2f);
        Assert.False(flip.faceVisible);
        Assert.Equal(0f, flip.backSide!.Position.X, 3);
        Assert.Equal(FlipButton.ParkedX, flip.frontSide!.Position.X, 3);
        Assert.True(flip.mirrorBtn!.ActiveSelf);
        Assert.NotNull(flip.mirror!.Sprite);
        run.Touch(run.Freestyle.Interface.MirrorButton);
        run.Run(0.6f);
        Assert.Equal(0f, FreestylePlay.AnchoredX(Game.mirrorFrame), 1);
        run.Run(2f);
        Assert.Equal(-2000f, FreestylePlay.AnchoredX(Game.mirrorFrame), 1);
        run.Touch(flip);
        run.Run(0.2f);
        Assert.True(flip.faceVisible);

        // Reset asks first; its yes grows every hair layer back and empties every colour layer.
        run.Touch("btnReset");
        run.Run(0.3f);
        Assert.Equal(untouched.Length, run.Alphas("frontHair", crown).Length);
        Assert.NotEqual(untouched, run.Alphas("frontHair", crown));
        run.Host.PressEnter();
        run.Run(0.1f);
        Assert.Equal(untouched, run.Alphas("frontHair", crown));
        Assert.Equal(0, FreestylePlay.CoveredTexels(dye));

        // The photograph.
        run.Touch("btnPhoto");
        run.Run(2f);
        Assert.Null(Game.presentTool);
        Assert.True(File.Exists(Path.Combine(run.Host.DataFolder, "screenshot.png")));
    }
}
