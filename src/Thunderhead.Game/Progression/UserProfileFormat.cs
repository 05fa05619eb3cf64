using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Thunderhead.Game.Progression;

/// <summary>
/// The profile file's one line: the record as compact JSON, keys in field order, then a line feed,
/// UTF-8 without a byte-order mark.
/// </summary>
internal static class UserProfileFormat
{
    /// <summary>Longest first line read, in bytes. A real profile line is under 200; anything near this is not one.</summary>
    public const int MaxLineBytes = 64 * 1024;

    private static readonly SearchValues<byte> WhiteSpace = SearchValues.Create(" \t\r\n"u8);

    private static readonly string[] Keys = ["Coin", "BestPoint", "IndexLevel", "LevelRadius", "LevelSpeed", "LevelBonus"];

    public static byte[] Write(UserProfile profile)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            for (var i = 0; i < Keys.Length; i++)
                writer.WriteNumber(Keys[i], Get(profile, i));
            writer.WriteEndObject();
        }

        var bytes = new byte[buffer.WrittenCount + 1];
        buffer.WrittenSpan.CopyTo(bytes);
        bytes[^1] = (byte)'\n';
        return bytes;
    }

    /// <summary>
    /// Lays a line over the record key by key: a known key holding a whole number within 32 bits sets its
    /// field (also when written 100.0 or 1e2), a known key holding anything else keeps its field and adds a
    /// description to <paramref name="keyFaults"/>, missing keys leave theirs, and a key the record does not
    /// have ("coin", "levelRadius") changes nothing and is added to <paramref name="unknownKeys"/>. An
    /// empty line changes nothing. Returns a description of the fault, changing nothing, when the line as a
    /// whole cannot be read (not JSON, not an object, text that is not text); else null.
    /// </summary>
    public static string? Read(string line, UserProfile profile, List<string> keyFaults, List<string>? unknownKeys = null)
    {
        if (line.Length == 0)
            return null;
        Span<int> values = stackalloc int[Keys.Length];
        Span<bool> present = stackalloc bool[Keys.Length];
        var faults = new List<string>();
        var unknown = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(line);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return $"the first line is a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object";
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var index = Array.IndexOf(Keys, property.Name);
                if (index < 0)
                {
                    unknown.Add(property.Name);
                    continue;
                }

                if (TryWholeNumber(property.Value, out var value))
                {
                    values[index] = value;
                    present[index] = true;
                }
                else
                {
                    faults.Add($"\"{property.Name}\" is {Describe(property.Value)}, not a 32-bit integer");
                }
            }
        }
        catch (JsonException exception)
        {
            return $"the first line is not valid JSON ({exception.Message})";
        }
        catch (InvalidOperationException)
        {
            // The parser accepts an escape such as \ud83d; turning it into a string is what fails.
            return "the first line holds a lone surrogate escape (half of a UTF-16 pair), which is not text";
        }

        for (var i = 0; i < Keys.Length; i++)
        {
            if (present[i])
                Set(profile, i, values[i]);
        }

        keyFaults.AddRange(faults);
        unknownKeys?.AddRange(unknown);
        return null;
    }

    /// <summary>
    /// The first line of a stream's text, without its line break or a byte-order mark, reading at most
    /// <see cref="MaxLineBytes"/> bytes. Null with <paramref name="fault"/> set when the line is longer.
    /// </summary>
    public static string? FirstLine(Stream stream, out string? fault)
    {
        fault = null;
        var buffer = new byte[MaxLineBytes + 1];
        var count = 0;
        int read;
        while (count < buffer.Length && (read = stream.Read(buffer, count, buffer.Length - count)) > 0)
        {
            var end = buffer.AsSpan(count, read).IndexOfAny((byte)'\n', (byte)'\r');
            if (end >= 0)
            {
                var line = Decode(buffer.AsSpan(0, count + end));
                if (line.Length == 0 && HasTextAfter(buffer.AsSpan(count + end + 1, read - end - 1), stream))
                {
                    // Taken as empty, the line would have the game start afresh and its next save drop the record below it.
                    fault = "the first line is blank and more follows it";
                    return null;
                }

                return line;
            }

            count += read;
        }

        if (count > MaxLineBytes)
        {
            fault = $"the first line is longer than {MaxLineBytes} bytes";
            return null;
        }

        return Decode(buffer.AsSpan(0, count));
    }

    /// <summary>
    /// Whether anything but white space follows a blank first line, in the bytes read so far or the rest of the
    /// stream. Past <see cref="MaxLineBytes"/> of white space the answer is yes: such a file is kept aside unread.
    /// </summary>
    private static bool HasTextAfter(ReadOnlySpan<byte> readSoFar, Stream stream)
    {
        if (!IsBlank(readSoFar))
            return true;
        var buffer = new byte[4096];
        var total = readSoFar.Length;
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            total += read;
            if (!IsBlank(buffer.AsSpan(0, read)) || total > MaxLineBytes)
                return true;
        }

        return false;
    }

    private static bool IsBlank(ReadOnlySpan<byte> bytes) => bytes.IndexOfAnyExcept(WhiteSpace) < 0;

    private static string Decode(ReadOnlySpan<byte> bytes)
    {
        var text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetString(bytes);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    private static bool TryWholeNumber(JsonElement value, out int number)
    {
        number = 0;
        if (value.ValueKind != JsonValueKind.Number)
            return false;
        if (value.TryGetInt32(out number))
            return true;
        // 100.0 and 1e2 are the same whole number; the decimal reading is exact where a double would round.
        if (value.TryGetDecimal(out var exact))
        {
            if (exact != decimal.Truncate(exact) || exact < int.MinValue || exact > int.MaxValue)
                return false;
            number = (int)exact;
            return true;
        }

        return false;
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => Shorten(value.GetRawText()),
        JsonValueKind.String => "a string",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => $"an {value.ValueKind.ToString().ToLowerInvariant()}",
    };

    private static string Shorten(string text) => text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 37), "...");

    private static int Get(UserProfile profile, int index) => index switch
    {
        0 => profile.Coin,
        1 => profile.BestPoint,
        2 => profile.IndexLevel,
        3 => profile.LevelRadius,
        4 => profile.LevelSpeed,
        _ => profile.LevelBonus,
    };

    private static void Set(UserProfile profile, int index, int value)
    {
        switch (index)
        {
            case 0: profile.Coin = value; break;
            case 1: profile.BestPoint = value; break;
            case 2: profile.IndexLevel = value; break;
            case 3: profile.LevelRadius = value; break;
            case 4: profile.LevelSpeed = value; break;
            default: profile.LevelBonus = value; break;
        }
    }
}
