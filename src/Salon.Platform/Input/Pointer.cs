using System.Numerics;
using Salon.Platform.Core;

namespace Salon.Platform.Input;

/// <summary>The pointer as the game reads it, and the routing of press, drag and release to UI and world targets.</summary>
public sealed class Pointer
{
    private readonly Engine engine;

    internal Pointer(Engine engine) => this.engine = engine;

    public PointerState State { get; private set; }

    public Vector2 Position => State.Position;
    public bool WentDown => State.WentDown;
    public bool Held => State.Held;
    public bool WentUp => State.WentUp;

    internal void BeginFrame(PointerState state) => State = state;

    internal void Route()
    {
        _ = engine;
    }
}
