using System.Text.Json;

namespace Salon.Platform.Services;

/// <summary>
/// The preference file: UTF-8 JSON with a format name, a version and the entries sorted by key.
/// <code>{ "format": "salon-preferences", "version": 1, "entries": [ { "key": "music", "int": 1 }, ... ] }</code>
/// A value is under "int", "float" or "string". Floats are written in their shortest exact form (non-finite ones as
/// the strings "NaN", "Infinity", "-Infinity"). Text that is not well-formed UTF-16 (a lone surrogate) cannot be
/// written as a JSON string without loss, so it is written as { "utf16": [code units] } instead.
/// </summary>
internal static class PreferenceFile
{
    public const string FormatName = "salon-preferences";
    public const int Version = 1;

    public static byte[] Serialize(IReadOnlyDictionary<string, PreferenceValue> entries)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", FormatName);
            w.WriteNumber("version", Version);
            w.WriteStartArray("entries");
            foreach (var key in entries.Keys.OrderBy(k => k, StringComparer.Ordinal))
            {
                var value = entries[key];
                w.WriteStartObject();
                w.WritePropertyName("key");
                WriteText(w, key);
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        w.WriteNumber("int", value.Int);
                        break;
                    case PreferenceKind.Float:
                        w.WritePropertyName("float");
                        if (float.IsFinite(value.Float)) w.WriteNumberValue(value.Float);
                        else w.WriteStringValue(value.Float.ToString(System.Globalization.CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WritePropertyName("string");
                        WriteText(w, value.Text!);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// The entries of a file (which may start with a UTF-8 byte order mark, as some editors write it);
    /// <see cref="InvalidDataException"/> when it is not a complete file of this format.
    /// </summary>
    public static List<KeyValuePair<string, PreferenceValue>> Parse(byte[] bytes)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(StoredFile.WithoutByteOrderMark(bytes)); }
        catch (JsonException e) { throw new InvalidDataException($"not valid JSON ({e.Message})", e); }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("not a JSON object");
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
                throw new InvalidDataException("not a preference file");
            if (!root.TryGetProperty("version", out var version) || !IsInt32(version, out var v) || v != Version)
                throw new InvalidDataException("unknown version");
            if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException("no entries");

            var result = new List<KeyValuePair<string, PreferenceValue>>();
            foreach (var entry in list.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("key", out var keyElement))
                    throw new InvalidDataException("an entry without a key");
                var key = ReadText(keyElement);
                result.Add(new(key, ReadValue(entry)));
            }
            return result;
        }
    }

    private static PreferenceValue ReadValue(JsonElement entry)
    {
        if (entry.TryGetProperty("int", out var i))
            return IsInt32(i, out var n) ? PreferenceValue.Of(n) : throw new InvalidDataException("an int that is not a 32-bit integer");
        if (entry.TryGetProperty("float", out var f))
        {
            if (f.ValueKind == JsonValueKind.Number && f.TryGetSingle(out var x) && float.IsFinite(x)) return PreferenceValue.Of(x);
            if (f.ValueKind == JsonValueKind.String)
            {
                switch (f.GetString())
                {
                    case "NaN": return PreferenceValue.Of(float.NaN);
                    case "Infinity": return PreferenceValue.Of(float.PositiveInfinity);
                    case "-Infinity": return PreferenceValue.Of(float.NegativeInfinity);
                }
            }
            throw new InvalidDataException("a float that is not a number");
        }
        if (entry.TryGetProperty("string", out var s)) return PreferenceValue.Of(ReadText(s));
        throw new InvalidDataException("an entry without a value");
    }

    /// <summary>A JSON number that is a 32-bit integer (the reader's own test throws on anything but a number).</summary>
    private static bool IsInt32(JsonElement e, out int value)
    {
        value = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    private static void WriteText(Utf8JsonWriter w, string text)
    {
        if (IsWellFormed(text))
        {
            w.WriteStringValue(text);
            return;
        }
        w.WriteStartObject();
        w.WriteStartArray("utf16");
        foreach (var unit in text) w.WriteNumberValue((int)unit);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static string ReadText(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String) return e.GetString()!;
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("utf16", out var units) && units.ValueKind == JsonValueKind.Array)
        {
            var chars = new char[units.GetArrayLength()];
            int n = 0;
            foreach (var u in units.EnumerateArray())
            {
                if (!IsInt32(u, out var c) || c is < 0 or > 0xFFFF) throw new InvalidDataException("a bad UTF-16 code unit");
                chars[n++] = (char)c;
            }
            return new string(chars);
        }
        throw new InvalidDataException("text that is neither a string nor UTF-16 code units");
    }

    private static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1])) return false;
                i++;
            }
            else if (char.IsLowSurrogate(c)) return false;
        }
        return true;
    }
}
