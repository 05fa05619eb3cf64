using System.Text;
using System.Text.Json;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Platform;

namespace Thunderhead.Game.UI;

/// <summary>
/// The player's own choices, sound and fullscreen, kept in "settings.json" in the data folder apart from
/// the profile (whose format is fixed). A missing file gives the defaults; a broken one gives them too, with
/// a warning naming the file and the fault, and is rewritten at the next change.
/// </summary>
public sealed class PlayerSettings
{
    public const string FileName = "settings.json";

    public bool Sound { get; set; } = true;

    public bool Fullscreen { get; set; }

    /// <summary>The settings stored in <paramref name="folder"/>, or the defaults.</summary>
    public static PlayerSettings Load(AppDataFolder folder)
    {
        var settings = new PlayerSettings();
        var path = folder.FileOf(FileName);
        try
        {
            if (SafeFile.KindOf(path) == FileKind.Missing)
                return settings;
            SafeFile.RequireRegular(path, mayBeMissing: false);
            using var document = JsonDocument.Parse(WithoutByteOrderMark(File.ReadAllBytes(path)), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the file does not hold a JSON object");
            RequireTextKeys(document.RootElement);
            settings.Sound = ReadFlag(document.RootElement, "sound", settings.Sound);
            settings.Fullscreen = ReadFlag(document.RootElement, "fullscreen", settings.Fullscreen);
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings '{path}' cannot be read ({exception.Message.TrimEnd('.')}); using the defaults");
            return new PlayerSettings();
        }
        catch (InvalidOperationException)
        {
            // The parser accepts an escape such as \ud83d; turning it into a string is what fails.
            Log.Warning($"Settings '{path}' cannot be read (a key holds a lone surrogate escape, half of a UTF-16 pair, which is not text); using the defaults");
            return new PlayerSettings();
        }

        return settings;
    }

    /// <summary>
    /// Writes the settings to <paramref name="folder"/> beside the file and renames over it, so a crash never
    /// leaves half a file and nothing is written through a link; a failure is logged and the game goes on.
    /// </summary>
    public void Save(AppDataFolder folder)
    {
        var path = folder.FileOf(FileName);
        if (!folder.Ensure())
            return;
        var temporary = path + ".tmp";
        try
        {
            using (var stream = SafeFile.CreateFresh(temporary))
                stream.Write(new UTF8Encoding(false).GetBytes(ToJson() + "\n"));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (SafeFile.KindOf(temporary) == FileKind.Regular)
                File.Delete(temporary);
            Log.Warning($"Settings could not be saved to '{path}' ({exception.Message.TrimEnd('.')}); the game goes on");
        }
    }

    public string ToJson() => "{\"sound\":" + Flag(Sound) + ",\"fullscreen\":" + Flag(Fullscreen) + "}";

    private static string Flag(bool value) => value ? "true" : "false";

    // Editors on some systems begin a UTF-8 file with a byte-order mark, which the parser refuses.
    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? bytes.AsMemory(Encoding.UTF8.Preamble.Length) : bytes;

    /// <summary>Reads every key as text, so that one which is not text fails the whole file, wherever it stands.</summary>
    private static void RequireTextKeys(JsonElement root)
    {
        foreach (var property in root.EnumerateObject())
            _ = property.Name;
    }

    private static bool ReadFlag(JsonElement root, string key, bool fallback)
    {
        if (!root.TryGetProperty(key, out var value))
            return fallback;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new JsonException($"\"{key}\" is {value.ValueKind.ToString().ToLowerInvariant()}, not true or false"),
        };
    }
}
