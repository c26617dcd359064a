using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// An off-screen colour and depth buffer with four samples a pixel that the 3D scene is drawn into, resolved into
/// the window's single-sampled picture before the UI is drawn over it; only the box the scene's content covers is
/// cleared, drawn and resolved. Edges of meshes keep their smoothing, while
/// the UI, whose images smooth their own edges, is blended once a pixel instead of once a sample: on a software
/// rasterizer that is most of a frame. The OpenGL calls raylib does not wrap come from the function table raylib
/// loaded (glad's, which the native library exports); where it does not, <see cref="Available"/> is false and the
/// window asks for multisampling itself, as before.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    private const int Samples = 4;
    private const int GlFramebuffer = 0x8D40;
    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlRenderbuffer = 0x8D41;
    private const int GlRgba8 = 0x8058;
    private const int GlDepthComponent24 = 0x81A6;
    private const int GlColorAttachment0 = 0x8CE0;
    private const int GlDepthAttachment = 0x8D00;
    private const int GlColorBufferBit = 0x4000;
    private const int GlNearest = 0x2600;

    private static readonly Functions? gl = Functions.Load();

    private uint framebuffer;
    private uint color;
    private uint depth;
    private int width;
    private int height;
    private bool failed;

    /// <summary>Whether the scene can be drawn off screen; asked before the window opens, to leave out its own multisampling.</summary>
    public static bool Available => gl is not null;

    private string? failure;

    /// <summary>Why the buffer could not be made, once, after it could not; the scene is then drawn straight into the window.</summary>
    public string? TakeFailure()
    {
        var taken = failure;
        failure = null;
        return taken;
    }

    /// <summary>Whether the scene is drawn off screen: the buffer is there, or has not been tried yet.</summary>
    public bool Usable => gl is not null && !failed;

    /// <summary>
    /// Makes the buffer the target of the drawing that follows, sized to <paramref name="size"/> pixels (made again
    /// when the window's size changed) and cut to <paramref name="box"/>; false when there is none and the drawing
    /// goes to the window as usual.
    /// </summary>
    public bool Begin(Vector2 size, PixelBox box)
    {
        if (gl is not { } f || failed) return false;
        var w = (int)size.X;
        var h = (int)size.Y;
        if (w <= 0 || h <= 0) return false;
        if (framebuffer == 0 || w != width || h != height)
        {
            Release(f);
            if (!Create(f, w, h)) return false;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        // Clears and draws stay inside the box; the rest of the buffer is never shown.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(box.X, box.Y, box.Width, box.Height);
        return true;
    }

    /// <summary>Resolves the samples of <paramref name="box"/> into the window's picture and makes the window the target again.</summary>
    public void Resolve(PixelBox box)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.BindFramebuffer(GlReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        gl!.BlitFramebuffer(box.X, box.Y, box.X + box.Width, box.Y + box.Height, GlColorBufferBit);
        Rlgl.DisableFramebuffer();
    }

    public void Dispose()
    {
        if (gl is { } f) Release(f);
    }

    private bool Create(Functions f, int w, int h)
    {
        if (!f.Loaded)
        {
            failed = true;
            failure = "OpenGL has no multisampled off-screen buffers here; the scene is drawn without smoothed edges.";
            return false;
        }
        uint id;
        f.GenFramebuffers(1, &id);
        framebuffer = id;
        f.GenRenderbuffers(1, &id);
        color = id;
        f.GenRenderbuffers(1, &id);
        depth = id;
        f.BindRenderbuffer(GlRenderbuffer, color);
        f.RenderbufferStorageMultisample(GlRenderbuffer, Samples, GlRgba8, w, h);
        f.BindRenderbuffer(GlRenderbuffer, depth);
        f.RenderbufferStorageMultisample(GlRenderbuffer, Samples, GlDepthComponent24, w, h);
        f.BindRenderbuffer(GlRenderbuffer, 0);
        Rlgl.EnableFramebuffer(framebuffer);
        f.FramebufferRenderbuffer(GlFramebuffer, GlColorAttachment0, GlRenderbuffer, color);
        f.FramebufferRenderbuffer(GlFramebuffer, GlDepthAttachment, GlRenderbuffer, depth);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Release(f);
            failed = true;
            failure = $"The off-screen buffer of {w}x{h} pixels with {Samples} samples could not be made; the scene is drawn without smoothed edges.";
            return false;
        }
        width = w;
        height = h;
        return true;
    }

    private void Release(Functions f)
    {
        if (framebuffer == 0) return;
        var id = framebuffer;
        f.DeleteFramebuffers(1, &id);
        id = color;
        f.DeleteRenderbuffers(1, &id);
        id = depth;
        f.DeleteRenderbuffers(1, &id);
        framebuffer = color = depth = 0;
    }

    /// <summary>The OpenGL entry points raylib keeps in glad's exported table, read once the window has loaded them.</summary>
    private sealed class Functions
    {
        private readonly nint[] slots;

        private Functions(nint[] slots) => this.slots = slots;

        private static readonly string[] Names =
        [
            "glad_glGenFramebuffers", "glad_glDeleteFramebuffers", "glad_glGenRenderbuffers", "glad_glDeleteRenderbuffers",
            "glad_glBindRenderbuffer", "glad_glRenderbufferStorageMultisample", "glad_glFramebufferRenderbuffer",
            "glad_glBlitFramebuffer",
        ];

        public static Functions? Load()
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out var library))
                return null;
            var slots = new nint[Names.Length];
            for (var i = 0; i < Names.Length; i++)
                if (!NativeLibrary.TryGetExport(library, Names[i], out slots[i])) return null;
            return new Functions(slots);
        }

        // Each slot holds the address of glad's pointer, filled when the window's context was made.
        private nint At(int index) => *(nint*)slots[index];

        public bool Loaded
        {
            get
            {
                for (var i = 0; i < slots.Length; i++)
                    if (At(i) == 0) return false;
                return true;
            }
        }

        public void GenFramebuffers(int n, uint* ids) => ((delegate* unmanaged<int, uint*, void>)At(0))(n, ids);
        public void DeleteFramebuffers(int n, uint* ids) => ((delegate* unmanaged<int, uint*, void>)At(1))(n, ids);
        public void GenRenderbuffers(int n, uint* ids) => ((delegate* unmanaged<int, uint*, void>)At(2))(n, ids);
        public void DeleteRenderbuffers(int n, uint* ids) => ((delegate* unmanaged<int, uint*, void>)At(3))(n, ids);
        public void BindRenderbuffer(int target, uint id) => ((delegate* unmanaged<int, uint, void>)At(4))(target, id);
        public void RenderbufferStorageMultisample(int target, int samples, int format, int w, int h) =>
            ((delegate* unmanaged<int, int, int, int, int, void>)At(5))(target, samples, format, w, h);
        public void FramebufferRenderbuffer(int target, int attachment, int renderbufferTarget, uint id) =>
            ((delegate* unmanaged<int, int, int, uint, void>)At(6))(target, attachment, renderbufferTarget, id);

        /// <summary>Copies the read buffer's pixels from (x0, y0) to (x1, y1) onto the same ones of the draw buffer, resolving their samples.</summary>
        public void BlitFramebuffer(int x0, int y0, int x1, int y1, int mask) =>
            ((delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)At(7))(x0, y0, x1, y1, x0, y0, x1, y1, mask, GlNearest);
    }
}
