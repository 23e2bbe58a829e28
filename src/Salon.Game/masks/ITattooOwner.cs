namespace Salon.Game.Masks;

/// <summary>What a tattoo mask tells when the tattoo has been inked in: the story mode controller.</summary>
public interface ITattooOwner
{
    void TattooCompleted();
}
