namespace Salon.Platform.Languages;

/// <summary>
/// What a label says: a catalogue key (with its placeholders' values), read in the language in use each time it is
/// shown, or words that stay as they are (a number, a name). A plain string is words as they are.
/// </summary>
public readonly record struct Phrase(string Key, string Literal, WordArgument[]? Arguments = null)
{
    public static Phrase Of(string key, params WordArgument[] arguments) => new(key, "", arguments);

    public static implicit operator Phrase(string literal) => new("", literal ?? "");

    public bool IsKey => !string.IsNullOrEmpty(Key);

    /// <summary>The words in the language in use.</summary>
    public string Read() => IsKey ? Words.Get(Key, Arguments ?? []) : Literal ?? "";

    public override string ToString() => Read();
}
