using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace SirenCity.Platform.Store;

/// <summary>
/// The save file's encoding. One JSON object:
/// <code>
/// { "format": 1, "entries": [ { "key": "COINSEARNED", "int": 500 }, { "key": "sounds", "float": "0.5" },
///                             { "key": "user_name", "string": "Ana" } ] }
/// </code>
/// Floats are written as their shortest round-trip text ("NaN", "Infinity", "-0" included); a NaN
/// with an unusual payload is written as "floatBits". Text that is not well-formed UTF-16 (a lone
/// surrogate) cannot pass through JSON unchanged, so such a key or string is written as base64 of its
/// UTF-16 code units (in the machine's byte order) under "key16" / "string16". Every value therefore comes back bit for bit.
/// </summary>
internal static class SaveFile
{
    public const int Format = 1;

    static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Writes the entries to <paramref name="tempPath"/>, forces it to disk, renames it over
    /// <paramref name="path"/> and flushes the folder. A failure leaves the old file as it was.
    /// </summary>
    public static void WriteAtomically(string path, string tempPath, IEnumerable<KeyValuePair<string, StoreEntry>> entries)
    {
        try
        {
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, WriterOptions))
                    Write(writer, entries);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, path, overwrite: true);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
        DirectorySync.Flush(System.IO.Path.GetDirectoryName(path));
    }

    static void Write(Utf8JsonWriter w, IEnumerable<KeyValuePair<string, StoreEntry>> entries)
    {
        w.WriteStartObject();
        w.WriteNumber("format", Format);
        w.WriteStartArray("entries");
        foreach (var (key, entry) in entries)
        {
            w.WriteStartObject();
            WriteText(w, "key", "key16", key);
            switch (entry.Kind)
            {
                case StoreValueKind.Int:
                    w.WriteNumber("int", entry.Bits);
                    break;
                case StoreValueKind.Float:
                    var text = entry.Float.ToString("R", CultureInfo.InvariantCulture);
                    if (TryParseFloat(text, out var back) && BitConverter.SingleToInt32Bits(back) == entry.Bits)
                        w.WriteString("float", text);
                    else
                        w.WriteNumber("floatBits", entry.Bits);
                    break;
                default:
                    WriteText(w, "string", "string16", entry.Text);
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    static void WriteText(Utf8JsonWriter w, string name, string rawName, string text)
    {
        if (IsWellFormed(text)) w.WriteString(name, text);
        else w.WriteString(rawName, Convert.ToBase64String(MemoryMarshal.AsBytes(text.AsSpan())));
    }

    /// <summary>Reads a save file; throws <see cref="InvalidDataException"/> saying why it cannot be used.</summary>
    public static Dictionary<string, StoreEntry> Read(string path)
    {
        ReadOnlyMemory<byte> bytes = File.ReadAllBytes(path);
        // Editors that save with a byte-order mark write a good save all the same.
        if (bytes.Span.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
        if (bytes.Length == 0) throw new InvalidDataException("the file is empty");
        // Text that is not UTF-8 would only fail later, key by key: refuse the whole file at once.
        if (!System.Text.Unicode.Utf8.IsValid(bytes.Span))
            throw new InvalidDataException($"it is not UTF-8 text (a bad byte at offset {InvalidUtf8Offset(bytes.Span)})");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException("it is not valid JSON (" + ex.Message + ")");
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("its top level is not an object");
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number
                || !format.TryGetInt32(out var version) || version != Format)
                throw new InvalidDataException("it has no known \"format\" number");
            if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException("it has no \"entries\" list");

            var values = new Dictionary<string, StoreEntry>(Math.Max(16, list.GetArrayLength()), StringComparer.Ordinal);
            int index = 0;
            foreach (var item in list.EnumerateArray())
            {
                values[ReadKey(item, index)] = ReadEntry(item, index);
                index++;
            }
            return values;
        }
    }

    static string ReadKey(JsonElement item, int index)
    {
        if (item.ValueKind != JsonValueKind.Object) throw Bad(index, "is not an object");
        if (item.TryGetProperty("key", out var key) && key.ValueKind == JsonValueKind.String) return key.GetString();
        if (item.TryGetProperty("key16", out var raw) && raw.ValueKind == JsonValueKind.String) return FromBase64(raw, index);
        throw Bad(index, "has no key");
    }

    static StoreEntry ReadEntry(JsonElement item, int index)
    {
        if (item.TryGetProperty("int", out var i))
        {
            if (i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out var value)) return StoreEntry.FromInt(value);
            throw Bad(index, "has an int that is not a 32-bit integer");
        }
        if (item.TryGetProperty("float", out var f))
        {
            if (f.ValueKind == JsonValueKind.String && TryParseFloat(f.GetString(), out var value)) return StoreEntry.FromFloat(value);
            throw Bad(index, "has an unreadable float");
        }
        if (item.TryGetProperty("floatBits", out var fb))
        {
            if (fb.ValueKind == JsonValueKind.Number && fb.TryGetInt32(out var bits))
                return StoreEntry.FromFloat(BitConverter.Int32BitsToSingle(bits));
            throw Bad(index, "has unreadable float bits");
        }
        if (item.TryGetProperty("string", out var s))
        {
            if (s.ValueKind == JsonValueKind.String) return StoreEntry.FromString(s.GetString());
            throw Bad(index, "has a string that is not text");
        }
        if (item.TryGetProperty("string16", out var s16) && s16.ValueKind == JsonValueKind.String)
            return StoreEntry.FromString(FromBase64(s16, index));
        throw Bad(index, "has no value");
    }

    static string FromBase64(JsonElement element, int index)
    {
        try
        {
            var bytes = Convert.FromBase64String(element.GetString());
            if (bytes.Length % 2 != 0) throw Bad(index, "has raw text of odd length");
            return new string(MemoryMarshal.Cast<byte, char>(bytes));
        }
        catch (FormatException)
        {
            throw Bad(index, "has raw text that is not base64");
        }
    }

    static InvalidDataException Bad(int index, string what) => new($"entry {index} {what}");

    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    static int InvalidUtf8Offset(ReadOnlySpan<byte> bytes)
    {
        System.Text.Unicode.Utf8.ToUtf16(bytes, new char[bytes.Length], out int read, out _, replaceInvalidSequences: false);
        return read;
    }

    static bool TryParseFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>True when every surrogate in the text is part of a pair.</summary>
    static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            return false;
        }
        return true;
    }

    public static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
