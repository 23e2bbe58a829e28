namespace Salon.Game.Looks;

/// <summary>
/// What the player had chosen in freestyle besides the hair itself: the tool in hand, the trimmer's length (its dial
/// position), the fitted trimmer head and blade (their entries in the panels), the colour the brush took up (-1 for
/// none yet) and which side of the head was turned to the player.
/// </summary>
public readonly record struct FreestyleSettings(string Tool, int TrimmerPosition, int TrimmerHead, int Blade, int Colour, bool BackSide)
{
    public const string Scissor = "scissor", Trimmer = "trimmer", ShaveBlade = "blade", Brush = "brush", NoTool = "";

    public void WriteTo(IDictionary<string, string> settings)
    {
        settings["tool"] = Tool;
        settings["trimmerPosition"] = SavedLook.NumberText(TrimmerPosition);
        settings["trimmerHead"] = SavedLook.NumberText(TrimmerHead);
        settings["blade"] = SavedLook.NumberText(Blade);
        settings["colour"] = SavedLook.NumberText(Colour);
        settings["side"] = BackSide ? "back" : "front";
    }

    /// <summary>The settings a kept look holds; a value it lacks or cannot hold reads as the mode's start.</summary>
    public static FreestyleSettings Of(SavedLook look) => new(
        look.Text("tool") is Scissor or Trimmer or ShaveBlade or Brush ? look.Text("tool")! : Scissor,
        look.Number("trimmerPosition", 0), look.Number("trimmerHead", -1), look.Number("blade", -1), look.Number("colour", -1),
        look.Text("side") == "back");
}
