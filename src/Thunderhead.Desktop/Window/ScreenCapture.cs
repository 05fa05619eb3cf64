using Raylib_cs;
using Thunderhead.Engine.Logging;
using Thunderhead.Engine.Platform;

namespace Thunderhead.Desktop.Window;

/// <summary>Saves what the window shows as a PNG file at a given path.</summary>
internal static class ScreenCapture
{
    /// <summary>
    /// Encodes the screen as PNG and writes it to <paramref name="path"/> exactly (creating its folder),
    /// whatever the file's extension. An existing regular file is replaced; a link, a folder, a FIFO or a
    /// device is refused. Raylib's own screenshot call drops the folder part, so the bytes are
    /// written here. Logs an error naming the path and returns false when it cannot be written.
    /// </summary>
    public static unsafe bool SavePng(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            byte* data;
            fixed (byte* fileType = ".png\0"u8)
                data = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)fileType, &size);
            if (data is null || size <= 0)
            {
                Log.Error($"Screenshot '{path}' could not be encoded as PNG");
                return false;
            }

            try
            {
                // As a recording is made: never through a link, nor into a FIFO, a device or a folder.
                SafeFile.RequireRegular(path, mayBeMissing: true);
                var folder = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(folder))
                    SafeFile.CreateFolder(folder);
                using var file = SafeFile.CreateFresh(path);
                file.Write(new ReadOnlySpan<byte>(data, size));
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot '{path}' cannot be written ({exception.Message.TrimEnd('.')})");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        Log.Info($"Screenshot saved to '{path}'");
        return true;
    }
}
