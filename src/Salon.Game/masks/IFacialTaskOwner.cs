namespace Salon.Game.Masks;

/// <summary>What a facial cream mask tells when its cream has been spread or wiped off: the facial sequence.</summary>
public interface IFacialTaskOwner
{
    void TaskCompleted();
}
