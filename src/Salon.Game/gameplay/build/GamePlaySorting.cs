namespace Salon.Game.Gameplay.Build;

/// <summary>
/// Sorting orders of the gameplay scene's world sprites, back to front. The customer's own layers sit between
/// <see cref="CustomerFace"/> and <see cref="CustomerHair"/>, tools above the customer, the photo above the tools,
/// and the reception covers everything until a mode is chosen.
/// </summary>
public static class GamePlaySorting
{
    public const int WorkBackground = -100;
    public const int ChairBack = -60;

    /// <summary>Seat, armrests and foot of the chair: behind the cape, which drapes over the seat.</summary>
    public const int ChairFront = -55;

    /// <summary>The face with its neck and shoulders; the modes' face layers (creams, tattoo) go between this and the cape.</summary>
    public const int CustomerFace = 0;
    public const int CustomerEyes = 2;

    /// <summary>The cape over the shoulders; the neck shows through its collar.</summary>
    public const int CustomerBody = 20;

    /// <summary>The customer's own hair; the modes' hair masks go just above or below it.</summary>
    public const int CustomerHair = 40;

    /// <summary>The modes' tools, boards and effects.</summary>
    public const int Tools = 100;

    public const int PhotoRays = 300;
    public const int Photo = 310;
    public const int PhotoFrame = 320;

    public const int ReceptionBackground = 400;
    public const int Receptionist = 410;
    public const int ReceptionistFace = 412;
    public const int ReceptionistEyes = 413;
    public const int Desk = 420;
    public const int DeskItems = 425;
    public const int ReceptionEffects = 430;

    /// <summary>Effects under the pointer, over everything in the world.</summary>
    public const int TapEffect = 1000;
}
