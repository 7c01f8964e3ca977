using System.Runtime.InteropServices;
using Crewtown.Engine.Core;
using Raylib_cs;

namespace Crewtown.Desktop.Rendering;

/// <summary>
/// glFlush, taken from the system's OpenGL library (raylib does not offer it). Software GL (llvmpipe) sorts a
/// frame's triangles into screen tiles on the drawing thread and fills their pixels on worker threads only once the
/// work is flushed: flushing after each big pass lets the workers fill the town while this thread sets up the
/// crowd, where otherwise all the filling waits for the end of the frame. On a GPU driver a flush costs next to
/// nothing. Where the library or the function cannot be found, <see cref="Now"/> only submits raylib's batch.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Function = Find("glFlush");
    private static readonly delegate* unmanaged<void> FinishFunction = Find("glFinish");

    /// <summary>Submits raylib's pending batch and hands everything drawn so far to the GL driver.</summary>
    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (Function != null)
        {
            Function();
        }
    }

    /// <summary>
    /// Submits raylib's batch and waits until GL has drawn everything so far (the bench's exact split of a frame: a
    /// pass's time then holds its own pixel fill). Never called in play.
    /// </summary>
    public static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        if (FinishFunction != null)
        {
            FinishFunction();
        }
    }

    private static delegate* unmanaged<void> Find(string function)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libOpenGL.so.0", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, function, out var address))
            {
                return (delegate* unmanaged<void>)address;
            }
        }

        if (function == "glFlush")
        {
            Log.Info("glFlush was not found in the system's OpenGL library: drawing passes are not flushed early");
        }

        return null;
    }
}
