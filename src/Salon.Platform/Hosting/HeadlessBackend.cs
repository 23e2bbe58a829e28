using System.Numerics;
using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Input;
using Salon.Platform.Services;

namespace Salon.Platform.Hosting;

/// <summary>
/// The backend of tests and tools: a virtual clock, a scripted pointer, no window. Its screen capture is the
/// screen's size in the background colour; its portraits are painted on the CPU, whole, when asked for.
/// </summary>
public sealed class HeadlessBackend : IBackend, IPortraitCamera
{
    private readonly Queue<PointerState> scripted = new();
    private Vector2 position;
    private bool held;
    private (int Width, int Height, Color Background) rendered = (Screen.ReferenceWidth, Screen.ReferenceHeight, Color.Black);

    public float FrameTime { get; set; } = 1f / 60f;

    public bool InForeground { get; set; } = true;

    /// <summary>The window stands for a minimised one: the loop's frames are not drawn.</summary>
    public bool Minimised { get; set; }

    /// <summary>Frames the loop ran without drawing them (the window minimised).</summary>
    public int FramesSkipped { get; private set; }

    public bool CloseRequested { get; set; }

    /// <summary>Set to press the back key once: the next frame sees it, then it is let go.</summary>
    public bool BackPressed { get; set; }

    /// <summary>Set to press the enter key once: the next frame sees it, then it is let go.</summary>
    public bool EnterPressed { get; set; }

    /// <summary>Set to press the undo or the redo key once: the next frame sees it, then it is let go.</summary>
    public bool UndoPressed { get; set; }

    public bool RedoPressed { get; set; }

    /// <summary>Set to press arrow keys once: the next frame sees them, then they are let go.</summary>
    public ArrowKeys ArrowsPressed { get; set; }

    /// <summary>Texture uploads done by rendering, for tests of "once per frame".</summary>
    public int UploadCount { get; private set; }

    public int FramesRendered { get; private set; }

    public Vector2 PointerPosition => position;

    public bool PointerHeld => held;

    public void Press(Vector2 at) => scripted.Enqueue(new PointerState(at, true, true, false));

    public void Move(Vector2 to) => scripted.Enqueue(new PointerState(to, false, true, false));

    public void Release(Vector2 at) => scripted.Enqueue(new PointerState(at, false, false, true));

    /// <summary>A press and its release between two frames, as a quick click or a touchpad tap arrives.</summary>
    public void QuickClick(Vector2 at) => scripted.Enqueue(new PointerState(at, true, false, true));

    public void Hover(Vector2 at) => scripted.Enqueue(new PointerState(at, false, false, false));

    /// <summary>Turns the mouse wheel by some notches with the pointer at a point (held or not, as it is).</summary>
    public void Wheel(Vector2 at, float notches) => scripted.Enqueue(new PointerState(at, false, held, false, notches));

    public FrameInput PollInput()
    {
        PointerState state;
        if (scripted.Count > 0)
        {
            state = scripted.Dequeue();
            position = state.Position;
            held = state.Held;
        }
        else
        {
            state = new PointerState(position, false, held, false);
        }
        bool back = BackPressed;
        var arrows = ArrowsPressed;
        bool enter = EnterPressed;
        bool undo = UndoPressed, redo = RedoPressed;
        BackPressed = false;
        EnterPressed = false;
        UndoPressed = false;
        RedoPressed = false;
        ArrowsPressed = ArrowKeys.None;
        return new FrameInput(FrameTime, state, CloseRequested, InForeground && !Minimised, back, arrows, enter, undo, redo, Minimised);
    }

    public void Render(Engine engine)
    {
        rendered = (engine.Screen.Width, engine.Screen.Height, engine.MainCamera?.Background ?? Color.Black);
        FramesRendered++;
        foreach (var b in engine.Behaviours)
            if (b is SpriteRenderer { Sprite: { } sprite } && sprite.Texture.TakeUploadPending()) UploadCount++;
    }

    public void SkipRender(Engine engine) => FramesSkipped++;

    public PortraitShot Take(Engine engine, PortraitRequest request)
    {
        if (request.Width <= 0 || request.Height <= 0) return PortraitShot.Failed($"a portrait of {request.Width} x {request.Height} pixels");
        return PortraitShot.Done(PortraitPainter.Paint(request, PortraitSprite.Collect(engine, request)));
    }

    /// <summary>The last rendered frame: the screen's size in the background colour the camera had then.</summary>
    public Texture CaptureFrame()
    {
        var texture = new Texture(rendered.Width, rendered.Height, name: "capture");
        texture.Fill((Color32)rendered.Background);
        return texture;
    }
}
