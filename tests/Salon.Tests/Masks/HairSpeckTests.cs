using System.Numerics;
using Salon.Game;
using Salon.Game.Content;
using Salon.Game.Freestyle;
using Salon.Game.Gameplay.Build;
using Salon.Game.Masks;
using Salon.Host.Tours;
using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Tests.Driving;
using Salon.Tests.Freestyle;
using Salon.Tests.Story;

namespace Salon.Tests.Masks;

/// <summary>
/// Strokes a player makes over the hair's top edge, in both modes and both window sizes: passes under the crown at
/// several depths, and strokes that start in the sky above the head and come down. None leaves a speck of hair
/// floating on its own, and the story's tools cut where their teeth are.
/// </summary>
public sealed class HairSpeckTests
{
    /// <summary>How far under the hair's top edge the passes run: the brush reaches most of a unit round the teeth.</summary>
    private static readonly float[] PassDepths = [0.5f, 0.7f, 0.9f];

    private static readonly float[] DropColumns = [-0.8f, 0.6f];

    [Theory]
    [InlineData("scissor", 0f, 540, 960, 3)]
    [InlineData("trimmer", 51f, 540, 960, 1)]
    [InlineData("trimmer", 153f, 1080, 1920, 3)]
    [InlineData("trimmer", 255f, 540, 960, 6)]
    [InlineData("blade", 0f, 540, 960, 3)]
    public void Freestyle_strokes_over_the_top_of_the_head_leave_no_speck_of_hair(string tool, float dial, int width, int height,
        int framesPerStep)
    {
        using var run = FreestylePlay.Start(width: width, height: height);
        if (tool == "trimmer")
        {
            run.Choose(run.Freestyle.Interface.TrimmerButton);
            run.Touch("btnCloseSelections");
            if (dial != 0f) run.TurnDialTo(dial);
        }
        if (tool == "blade")
        {
            run.Choose(run.Freestyle.Interface.BladeButton);
            run.Touch("btnCloseSelections");
        }
        var start = HairRemnants.Snapshot(run.Engine.FindAll<MaskEraser>().Where(m => m.WantToErase));
        var held = run.FreestyleMode.presentTool!.SceneObject;
        float top = TopEdge(run.Layer("frontHair", 0));

        foreach (var (from, to) in Strokes(top))
        {
            Stroke(run, held, from, to, framesPerStep);
            AssertNoSpecks(start, $"{tool} from {from} to {to}");
        }
    }

    /// <summary>Taking a stroke back brings back the bits of hair that fell with it.</summary>
    [Fact]
    public void Undoing_a_stroke_brings_back_the_hair_that_fell_with_it()
    {
        using var run = FreestylePlay.Start();
        run.Choose(run.Freestyle.Interface.TrimmerButton);
        run.Touch("btnCloseSelections");
        run.TurnDialTo(51f);
        var masks = run.Engine.FindAll<MaskEraser>().Where(m => m.WantToErase).ToList();
        var start = HairRemnants.Snapshot(masks);
        float top = TopEdge(run.Layer("frontHair", 0));
        // The pass cuts the tops of the sideburns off, and they fall.
        Stroke(run, run.FreestyleMode.presentTool!.SceneObject, new Vector2(-1.8f, top - 0.5f), new Vector2(1.8f, top - 0.5f),
            framesPerStep: 1);
        Assert.NotEqual(start[run.Layer("frontHair", 0)], HairRemnants.Snapshot(masks)[run.Layer("frontHair", 0)]);

        run.Touch(run.Object("btnUndo"));

        var now = HairRemnants.Snapshot(masks);
        Assert.All(masks, m => Assert.True(start[m].AsSpan().SequenceEqual(now[m]), $"{m.SceneObject.Name} did not grow back whole"));
    }

    /// <summary>
    /// The screenshot tours' freestyle looks: the front cut and trimmed (which once left a sliver of the crown over the
    /// window), and then the back (which once left a row of dyed crumbs on the neck).
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tours_freestyle_looks_leave_no_speck_of_hair(bool back)
    {
        using var host = new HeadlessHost(e => SalonGame.Setup(e, ContentLibrary.FindAssetsFolder()), screenWidth: 540, screenHeight: 960);
        var pointer = new TourPointer(host.Backend);
        var loop = new GameLoop(host.Engine, pointer);
        Dictionary<MaskEraser, byte[]>? start = null;
        var hair = TourSteps.Set("the hair as it starts", e => start = HairRemnants.Snapshot(e.FindAll<MaskEraser>().Where(m => m.WantToErase)));
        TourStep[] look = back ? [.. GameLegs.FrontLook, .. GameLegs.BackLook] : [.. GameLegs.Cut, .. GameLegs.Trim];
        var tour = new Tour("looks", "freestyle's looks", [.. GameLegs.ToReception, .. GameLegs.IntoFreestyle, hair, .. look]);
        TourRunner.Prepare(tour, host.Engine);
        host.Start(SalonGame.FirstScene);

        var result = new TourRunner(host.Engine, pointer, pointer, loop.Tick, Path.Combine(host.DataFolder, "tours")).Run(tour);

        Assert.True(result.Succeeded, result.Failure);
        AssertNoSpecks(start!, back ? "tour's look from the back" : "tour's cut and trim");
    }

    /// <summary>One pass under the crown cuts strands enough for the design, and the hair above it must not stay.</summary>
    [Theory]
    [InlineData(false, 0.8f, 6, 1080, 1920)]
    [InlineData(true, 0.9f, 6, 540, 960)]
    [InlineData(true, 0.6f, 1, 1080, 1920)]
    public void A_story_pass_under_the_crown_leaves_no_speck_of_hair(bool scissor, float depth, int framesPerStep, int width, int height)
    {
        using var game = GameDriver.Gameplay(new RunSetup { Width = width, Height = height, AdvertLatency = 0.8f });
        game.ToTheToolBoards();
        var tool = scissor ? game.StoryMode.scissor! : game.StoryMode.trimmer!;
        var mask = OvergrownHair(game);
        var start = HairRemnants.Snapshot([mask]);
        float top = TopEdge(mask);

        Stroke(game, tool, new Vector2(-1.9f, top - depth), new Vector2(1.9f, top - depth), framesPerStep);

        // The hair goes whole two seconds after the design's last strand: what a pass leaves shows until then.
        Assert.True(FreestylePlay.CoveredTexels(mask) > 0);
        AssertNoSpecks(start, $"{tool.Name}'s pass {depth} under the crown");
    }

    /// <summary>
    /// The trimmer brought up from below and held with its teeth in the hair thins the hair round its teeth: no texel
    /// it changes lies further from them than the brush reaches.
    /// </summary>
    [Fact]
    public void The_story_trimmer_thins_the_hair_round_its_teeth()
    {
        using var game = StoryPlay.Start();
        game.ToTheToolBoards();
        var trimmer = game.StoryMode.trimmer!;
        var mask = OvergrownHair(game);
        int w = mask.TextureWidth, h = mask.TextureHeight;
        var before = new byte[w * h];
        mask.ReadAlpha(0, 0, w, h, before);
        // In the crown, with hair all round the brush.
        var aim = (X: w / 2, Y: 290);
        Assert.All(Enumerable.Range(aim.Y, (int)mask.eraserRadius + 20), y => Assert.Equal(255, before[y * w + aim.X]));
        var teeth = HairRemnants.WorldOf(mask, aim.X + 0.5f, aim.Y + 0.5f);

        var point = trimmer.GetBehaviour<CuttingTool>()!.cutPoint!;
        game.PickUp(trimmer);
        game.MoveToolPoint(trimmer, point, [teeth - new Vector2(0f, 1.4f), teeth - new Vector2(0f, 0.7f), teeth], framesPerTarget: 8);
        game.Release();

        var after = new byte[w * h];
        mask.ReadAlpha(0, 0, w, h, after);
        int highest = -1;
        for (int i = 0; i < before.Length; i++)
            if (after[i] != before[i] && i % w == aim.X) highest = Math.Max(highest, i / w);
        Assert.True(highest >= aim.Y, "the trimmer did not reach the hair");
        Assert.True(highest <= aim.Y + mask.eraserRadius,
            $"the trimmer held at row {aim.Y} thinned the hair up to row {highest}, past its reach of {mask.eraserRadius}");
    }

    /// <summary>Passes from side to side under the top edge, then strokes from the sky down into the hair.</summary>
    private static IEnumerable<(Vector2 From, Vector2 To)> Strokes(float top)
    {
        foreach (float depth in PassDepths) yield return (new Vector2(-1.8f, top - depth), new Vector2(1.8f, top - depth));
        foreach (float x in DropColumns) yield return (new Vector2(x, top + 1f), new Vector2(x, top - 0.6f));
    }

    /// <summary>Picks the tool up, brings its working point to one end, draws it to the other at an even pace and lets go.</summary>
    private static void Stroke(GameDriver game, SceneObject tool, Vector2 from, Vector2 to, int framesPerStep)
    {
        var drag = tool.GetBehaviour<Draggable>()!;
        var point = drag.WorkingPoint!;
        var grip = new Vector3(tool.GetBehaviour<Salon.Platform.Physics.BoxCollider>()!.WorldCenter, 0f);
        game.PressWorld(grip);
        var first = new Vector3(drag.PointerToBring(point, from), 0f);
        for (int i = 1; i <= 8; i++) game.MoveWorld(Vector3.Lerp(grip, first, i / 8f));
        const int steps = 24;
        for (int i = 0; i <= steps; i++)
            for (int f = 0; f < framesPerStep; f++)
                game.MoveWorld(drag.PointerToBring(point, Vector2.Lerp(from, to, i / (float)steps)));
        game.Release();
        game.Run(0.3f);
    }

    private static void AssertNoSpecks(Dictionary<MaskEraser, byte[]> start, string stroke)
    {
        var specks = HairRemnants.Find(start).Where(i => i.Texels <= start[i.Mask].Count(a => a != 0) * HairMasks.LooseHairShare).ToList();
        Assert.True(specks.Count == 0, $"after the {stroke} {specks.Count} bits of hair float on their own, first {specks.FirstOrDefault()}");
    }

    private static MaskEraser OvergrownHair(GameDriver game) =>
        game.Engine.FindAll<MaskEraser>().Single(m => m.SceneObject.Name == "OvergrownHair" && m.IsActiveAndEnabled);

    /// <summary>The world height of the top of a hair mask's middle column.</summary>
    private static float TopEdge(MaskEraser mask)
    {
        int w = mask.TextureWidth, h = mask.TextureHeight;
        var alphas = new byte[w * h];
        mask.ReadAlpha(0, 0, w, h, alphas);
        int row = h - 1;
        while (row > 0 && alphas[row * w + w / 2] == 0) row--;
        return HairRemnants.WorldOf(mask, w / 2f, row + 1).Y;
    }
}
