using System.Numerics;
using Salon.Game;
using Salon.Game.Content;
using Salon.Game.Freestyle;
using Salon.Game.Gameplay;
using Salon.Game.Masks;
using Salon.Game.Shared;
using Salon.Game.Story;
using Salon.Platform.Core;
using Salon.Platform.Hosting;
using Salon.Platform.Physics;
using Salon.Platform.Services;
using Salon.Platform.UI;

namespace Salon.Tests.Story;

/// <summary>
/// Plays the real "GamePlay" scene through the pointer alone: taps on UI elements and world objects, and tools
/// picked up and moved so that a chosen point of theirs passes over a path.
/// </summary>
internal sealed class StoryDriver : IDisposable
{
    public const int ScreenWidth = 540;
    public const int ScreenHeight = 960;

    private static readonly string AssetsFolder = ContentLibrary.FindAssetsFolder();

    public StoryDriver(bool vibrations = true)
    {
        Host = new HeadlessHost(e => SalonGame.Setup(e, AssetsFolder), screenWidth: ScreenWidth, screenHeight: ScreenHeight);
        GlobalValues.vibrations = vibrations ? 1 : 0;
        Host.Start("GamePlay");
        Host.Step(2);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public Haptics Haptics => Host.Haptics;
    public MainScript Main => MainScript.instance!;
    public StoryModeGame Story => Engine.FindAll<StoryModeGame>(includeInactive: true).Single();
    public FacialScript Facial => Engine.FindAll<FacialScript>(includeInactive: true).Single();

    public SceneObject Object(string name) =>
        Engine.AllObjects().FirstOrDefault(o => o.Name == name) ?? throw new InvalidOperationException($"No object named {name}.");

    public T Behaviour<T>(string objectName) where T : class =>
        Object(objectName).GetBehaviour<T>() ?? throw new InvalidOperationException($"{objectName} has no {typeof(T).Name}.");

    // ---- time ----

    public void Run(float seconds) => Host.RunFor(seconds);

    /// <summary>Runs frames until the condition holds; fails after the given virtual time.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds, string what)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / Host.FrameTime);
        for (int i = 0; i < frames && !condition(); i++) Host.Step();
        Assert.True(condition(), $"Waited {maxSeconds} s for {what}. Errors logged: {ErrorLines()}");
    }

    // ---- pointer ----

    public Vector2 ScreenCentreOf(SceneObject uiElement)
    {
        var (bl, _, tr, _) = UiLayout.ScreenCorners(uiElement, Engine.Screen);
        return (bl + tr) / 2f;
    }

    public void TapUi(string name) => TapUi(Object(name));

    public void TapUi(SceneObject element) => Host.Tap(ScreenCentreOf(element));

    public void TapWorld(Vector2 world) => Host.TapWorld(new Vector3(world, 0f));

    /// <summary>Taps the middle of a world object's collider.</summary>
    public void TapCollider(SceneObject o) => TapWorld(o.GetBehaviour<BoxCollider>()!.WorldCenter);

    /// <summary>Presses on a tool's collider, waits for its pick-up tweens, and keeps holding.</summary>
    public void PickUp(SceneObject tool)
    {
        Host.PointerDownWorld(new Vector3(tool.GetBehaviour<BoxCollider>()!.WorldCenter, 0f));
        Assert.True(tool.GetBehaviour<Draggable>()!.mousePressed, $"{tool.Name} was not picked up.");
        Run(0.25f);
    }

    public void Release() => Host.PointerUp();

    /// <summary>
    /// Moves the held tool so that its point (a child, such as a cutting point) visits each target in turn, staying
    /// a few frames on each so the tool catches up and the physics steps see it there.
    /// </summary>
    public void MoveToolPoint(SceneObject tool, Transform point, IEnumerable<Vector2> targets, int framesPerTarget = 3,
        Func<bool>? stop = null)
    {
        foreach (var target in targets)
        {
            for (int i = 0; i < framesPerTarget; i++)
                Host.PointerMoveWorld(new Vector3(tool.GetBehaviour<Draggable>()!.PointerToBring(point, target), 0f));
            if (stop?.Invoke() == true) return;
        }
    }

    /// <summary>A back-and-forth sweep over a rectangle, row by row from the top.</summary>
    public static IEnumerable<Vector2> Sweep(Vector2 centre, Vector2 size, float step)
    {
        int rows = Math.Max(1, (int)MathF.Ceiling(size.Y / step));
        int cols = Math.Max(1, (int)MathF.Ceiling(size.X / step));
        for (int r = 0; r <= rows; r++)
        {
            float y = centre.Y + size.Y / 2f - r * size.Y / rows;
            for (int c = 0; c <= cols; c++)
            {
                int col = r % 2 == 0 ? c : cols - c;
                yield return new Vector2(centre.X - size.X / 2f + col * size.X / cols, y);
            }
        }
    }

    /// <summary>The world rectangle a pixel eraser's sprite covers.</summary>
    public static (Vector2 Centre, Vector2 Size) MaskArea(PixelEraser mask)
    {
        var b = mask.SceneObject.GetBehaviour<Salon.Platform.Graphics.SpriteRenderer>()!.Bounds;
        return (new Vector2(b.Center.X, b.Center.Y), new Vector2(b.Size.X, b.Size.Y));
    }

    // ---- the story's steps ----

    /// <summary>From the reception into story mode, until the face buttons have all appeared.</summary>
    public void EnterStoryMode()
    {
        TapUi("btnStory");
        RunUntil(() => Story.IsActiveAndEnabled, 2f, "story mode to start");
        Run(1f);
    }

    /// <summary>Into story mode and past the face and hairstyle choices (their first cards): the tool boards come in.</summary>
    public void ToTheToolBoards()
    {
        EnterStoryMode();
        TapUi("BtnSelect");
        Run(1.2f);
        TapUi("BtnSelect");
        Run(1.2f);
    }

    /// <summary>Past the hair design (it has its own tests) and the first tattoo chosen: the machine has come in.</summary>
    public void ToTheTattoo()
    {
        ToTheToolBoards();
        Story.HairStyleCompleted();
        Run(6f);
        TapUi("BtnTattoo");
        WaitForInput();
        Run(1.5f);
        TapUi("BtnSelect");
        Run(3f);
    }

    /// <summary>Straight to the facial, as its own button would bring it after the tattoo: the choice panels gone.</summary>
    public void ToTheFacial()
    {
        EnterStoryMode();
        Story.storyCanvas!.SetActive(false);
        Story.OnBtnFacial();
        WaitForInput();
    }

    public void WaitForInput(float maxSeconds = 10f) =>
        RunUntil(() => Main.canClick && !(Main.loading?.ActiveInHierarchy ?? false), maxSeconds, "the input gate to open");

    public string ErrorLines() =>
        string.Join(" | ", Host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).Distinct().Take(8));

    public void Dispose() => Host.Dispose();
}
