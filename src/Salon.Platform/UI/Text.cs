using Salon.Platform.Core;
using Salon.Platform.Graphics;
using Salon.Platform.Languages;

namespace Salon.Platform.UI;

/// <summary>
/// A label in the game's font, laid out inside its rect transform: wrapped at the rectangle's width and, where the
/// words still do not fit its height, drawn smaller down to a readable least size. It shows either words set as they
/// are (<see cref="Value"/>) or a catalogue key (<see cref="Show"/>), read again whenever the language changes.
/// </summary>
public sealed class Text : Behaviour
{
    private string value = "";
    private Phrase phrase;
    private int readAt;

    /// <summary>The words shown now; setting it shows those words as they are.</summary>
    public string Value
    {
        get
        {
            if (phrase.IsKey && readAt != Words.Version)
            {
                readAt = Words.Version;
                value = phrase.Read();
            }
            return value;
        }
        set
        {
            this.value = value ?? "";
            phrase = default;
        }
    }

    /// <summary>The catalogue key shown ("" for words set as they are).</summary>
    public string Key => phrase.Key ?? "";

    /// <summary>Shows a phrase: a key is read in the language in use, now and again after every change of language.</summary>
    public void Show(Phrase shown)
    {
        if (!shown.IsKey)
        {
            Value = shown.Literal ?? "";
            return;
        }
        phrase = shown;
        readAt = Words.Version;
        value = shown.Read();
    }

    public float FontSize = 48f;
    public Color Color = new(0.29f, 0.18f, 0.27f, 1f);
    public TextAlignment Alignment = TextAlignment.Center;

    /// <summary>An outline drawn around the letters, for text laid over busy art (alpha 0: none).</summary>
    public Color Outline = new(1f, 1f, 1f, 0f);
    public bool RaycastTarget;

    /// <summary>The size the letters are laid out, measured and drawn at: the label's own size at the player's text size.</summary>
    public float DrawnSize => FontSize * Engine.TextScale;
}
