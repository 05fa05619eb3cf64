using System.Globalization;
using System.Text;
using System.Text.Json;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Platform;

namespace Thunderhead.Game.UI;

/// <summary>
/// The player's own choices (sound, fullscreen, the three volumes, edge smoothing, the window's place), kept in "settings.json" in the data folder apart from
/// the profile (whose format is fixed). A missing file gives the defaults; a broken one gives them too, with
/// a warning naming the file and the fault, and is rewritten at the next change.
/// </summary>
public sealed class PlayerSettings
{
    public const string FileName = "settings.json";

    public bool Sound { get; set; } = true;

    public bool Fullscreen { get; set; }

    /// <summary>Every sound and the music, 0..1; default 1.</summary>
    public float Master { get; set; } = 1f;

    /// <summary>The music loops, 0..1; default 0.7, under the effects.</summary>
    public float Music { get; set; } = 0.7f;

    /// <summary>The sound effects, 0..1; default 1.</summary>
    public float Effects { get; set; } = 1f;

    /// <summary>Smooth edges in the 3-D view; default on. Off saves a full-screen pass on a machine that draws in software.</summary>
    public bool Smoothing { get; set; } = true;

    /// <summary>The window's last place and size in screen units (x, y, width, height), or null before the first run in a window.</summary>
    public int[]? Window { get; set; }

    /// <summary>The settings stored in <paramref name="folder"/>, or the defaults; <paramref name="quiet"/> leaves a broken file's warning to the game's own read.</summary>
    public static PlayerSettings Load(AppDataFolder folder, bool quiet = false)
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
            settings.Master = ReadVolume(document.RootElement, "master", settings.Master);
            settings.Music = ReadVolume(document.RootElement, "music", settings.Music);
            settings.Effects = ReadVolume(document.RootElement, "effects", settings.Effects);
            settings.Smoothing = ReadFlag(document.RootElement, "smoothing", settings.Smoothing);
            settings.Window = ReadWindow(document.RootElement, "window");
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            if (!quiet)
                Log.Warning($"Settings '{path}' cannot be read ({exception.Message.TrimEnd('.')}); using the defaults");
            return new PlayerSettings();
        }
        catch (InvalidOperationException)
        {
            // The parser accepts an escape such as \ud83d; turning it into a string is what fails.
            if (!quiet)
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

    public string ToJson()
    {
        var json = "{\"sound\":" + Flag(Sound) + ",\"fullscreen\":" + Flag(Fullscreen)
            + ",\"master\":" + Volume(Master) + ",\"music\":" + Volume(Music) + ",\"effects\":" + Volume(Effects)
            + ",\"smoothing\":" + Flag(Smoothing);
        if (Window is { Length: 4 } window)
            json += ",\"window\":[" + string.Join(",", window.Select(v => v.ToString(CultureInfo.InvariantCulture))) + "]";
        return json + "}";
    }

    private static string Flag(bool value) => value ? "true" : "false";

    // Two decimals are finer than a slider step and keep the file readable.
    private static string Volume(float value) => Math.Round(Math.Clamp(value, 0f, 1f), 2).ToString(CultureInfo.InvariantCulture);

    private static float ReadVolume(JsonElement root, string key, float fallback)
    {
        if (!root.TryGetProperty(key, out var value))
            return fallback;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || number is < 0 or > 1)
            throw new JsonException($"\"{key}\" is {Describe(value)}, not a number from 0 to 1");
        return (float)number;
    }

    // A place the window could not take (a side of 0, an edited file) is dropped with a warning like any other fault.
    private static int[]? ReadWindow(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out var value))
            return null;
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 4)
            throw new JsonException($"\"{key}\" is {Describe(value)}, not [x, y, width, height]");
        var window = new int[4];
        for (var i = 0; i < 4; i++)
        {
            var item = value[i];
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out window[i]) || (i >= 2 && window[i] <= 0))
                throw new JsonException($"\"{key}\" holds {Describe(item)} where a whole number{(i >= 2 ? " above 0" : "")} belongs");
        }

        return window;
    }

    private static string Describe(JsonElement value) => value.ValueKind == JsonValueKind.Number ? value.GetRawText() : value.ValueKind.ToString().ToLowerInvariant();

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
