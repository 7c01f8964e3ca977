using System.Reflection;
using Crewtown.Engine.Core;
using Raylib_cs;

namespace Crewtown.Desktop.Window;

/// <summary>
/// The window's icon: the app icon at every size of the freedesktop tree in the project's Icons folder (drawn by the
/// art tool), shipped inside the executable. The desktop picks the size it shows.
/// </summary>
internal static class WindowIcon
{
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256];

    public static string ResourceName(int size) => $"Crewtown.Icons.{size}x{size}/apps/crewtown.png";

    /// <summary>The PNG bytes of the icon at <paramref name="size"/> pixels; null when the build lacks it.</summary>
    public static byte[]? Read(int size)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName(size));
        if (stream is null)
        {
            return null;
        }

        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Gives the open window its icons; a missing or unreadable size is logged and left out.</summary>
    public static unsafe void Apply()
    {
        var images = new List<Image>();
        foreach (var size in Sizes)
        {
            var png = Read(size);
            var image = png is null ? default : Raylib.LoadImageFromMemory(".png", png);
            if (png is null || !Raylib.IsImageValid(image))
            {
                Log.Error($"The window icon at {size} px is missing from the build");
                continue;
            }

            // GLFW wants 8-bit RGBA pixels.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }

        if (images.Count == 0)
        {
            return;
        }

        var array = images.ToArray();
        fixed (Image* first = array)
        {
            Raylib.SetWindowIcons(first, array.Length);
        }

        foreach (var image in array)
        {
            Raylib.UnloadImage(image);
        }
    }
}
