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
    /// Lays a line over the record: each known key sets its field, missing keys leave theirs, unknown keys
    /// are ignored. An empty line changes nothing. Returns a description of the fault, or null, and
    /// changes nothing when the line is not an object of 32-bit integers.
    /// </summary>
    public static string? Read(string line, UserProfile profile)
    {
        if (line.Length == 0)
            return null;
        Span<int> values = stackalloc int[Keys.Length];
        Span<bool> present = stackalloc bool[Keys.Length];
        try
        {
            using var document = JsonDocument.Parse(line);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return $"the first line is a JSON {document.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object";
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var index = Array.IndexOf(Keys, property.Name);
                if (index < 0)
                    continue;
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
                    return $"\"{property.Name}\" is {Describe(property.Value)}, not a 32-bit integer";
                values[index] = value;
                present[index] = true;
            }
        }
        catch (JsonException exception)
        {
            return $"the first line is not valid JSON ({exception.Message})";
        }

        for (var i = 0; i < Keys.Length; i++)
        {
            if (present[i])
                Set(profile, i, values[i]);
        }

        return null;
    }

    /// <summary>The first line of a file's text, without its line break.</summary>
    public static string FirstLine(byte[] bytes)
    {
        var text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetString(bytes);
        if (text.Length > 0 && text[0] == '\uFEFF')
            text = text[1..];
        var end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.String => "a string",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => $"an {value.ValueKind.ToString().ToLowerInvariant()}",
    };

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
