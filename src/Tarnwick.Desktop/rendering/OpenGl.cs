/*
 * Resolves native OpenGL functions into static function pointers and wraps them in typed methods
 * that hide raw pointers from callers. Load fills the fields once, through the lookup that Finder
 * builds, and a null field means the function could not be found. The queries, Finish and Flush
 * test their own pointer and quietly do less when it is null. The framebuffer and renderbuffer
 * wrappers make no such test, so HasFramebuffers has to be true before they are used. The wrappers
 * act on the GL's current bindings, so the order of bind calls matters.
 */
using System.Runtime.InteropServices;

namespace Tarnwick.Desktop;

/// <summary>
/// The few OpenGL calls raylib does not offer (the renderer's name, a finish, multisampled framebuffers), looked up in
/// the system's GL library once the window's context exists. Without them the game draws on, only without these.
/// </summary>
internal static unsafe class OpenGl
{
    /// <summary>
    /// Binding to this target sets the read and the draw framebuffer together; the next two
    /// constants set one side each, which a blit between two framebuffers needs.
    /// </summary>
    public const uint Framebuffer = 0x8D40;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint DepthStencilAttachment = 0x821A;
    public const uint Rgba8 = 0x8058;
    public const uint Depth24Stencil8 = 0x88F0;
    public const uint ColorBufferBit = 0x4000;
    public const uint Nearest = 0x2600;
    public const uint Linear = 0x2601;
    public const uint Samples = 0x80A9;
    public const uint FramebufferComplete = 0x8CD5;
    public const uint MaxSamples = 0x8D57;
    public const uint FramebufferBinding = 0x8CA6;
    private const uint RendererName = 0x1F01;
    private const uint ViewportBox = 0x0BA2;

    private static bool loaded;
    private static delegate* unmanaged<void> finish;
    private static delegate* unmanaged<void> flush;
    private static delegate* unmanaged<uint, byte*> getString;
    private static delegate* unmanaged<uint, int*, void> getIntegerv;
    private static delegate* unmanaged<int, uint*, void> genFramebuffers;
    private static delegate* unmanaged<int, uint*, void> deleteFramebuffers;
    private static delegate* unmanaged<uint, uint, void> bindFramebuffer;
    private static delegate* unmanaged<uint, uint> checkFramebufferStatus;
    private static delegate* unmanaged<int, uint*, void> genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> deleteRenderbuffers;
    private static delegate* unmanaged<uint, uint, void> bindRenderbuffer;
    private static delegate* unmanaged<uint, int, uint, int, int, void> renderbufferStorageMultisample;
    private static delegate* unmanaged<uint, uint, uint, uint, void> framebufferRenderbuffer;
    /// <summary>
    /// Doubles as the switch for the whole framebuffer group: HasFramebuffers reads it, and Load
    /// clears it when a companion function is missing.
    /// </summary>
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blitFramebuffer;

    /// <summary>Whether multisampled framebuffers can be made.</summary>
    public static bool HasFramebuffers => blitFramebuffer != null && renderbufferStorageMultisample != null;

    /// <summary>Looks the calls up; call once the window is open.</summary>
    public static void Load()
    {
        if (loaded)
        {
            return;
        }

        // Set before the lookup, so a failed or partial one is not tried again. On Windows, a call
        // made before a context is current would therefore leave the later functions null for
        // good.
        loaded = true;
        Func<string, nint> find = Finder();
        finish = (delegate* unmanaged<void>)find("glFinish");
        flush = (delegate* unmanaged<void>)find("glFlush");
        getString = (delegate* unmanaged<uint, byte*>)find("glGetString");
        getIntegerv = (delegate* unmanaged<uint, int*, void>)find("glGetIntegerv");
        genFramebuffers = (delegate* unmanaged<int, uint*, void>)find("glGenFramebuffers");
        deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)find("glDeleteFramebuffers");
        bindFramebuffer = (delegate* unmanaged<uint, uint, void>)find("glBindFramebuffer");
        checkFramebufferStatus = (delegate* unmanaged<uint, uint>)find("glCheckFramebufferStatus");
        genRenderbuffers = (delegate* unmanaged<int, uint*, void>)find("glGenRenderbuffers");
        deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)find("glDeleteRenderbuffers");
        bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)find("glBindRenderbuffer");
        renderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)find("glRenderbufferStorageMultisample");
        framebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)find("glFramebufferRenderbuffer");
        blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)find("glBlitFramebuffer");
        // The group is usable only as a whole. With, say, glGenRenderbuffers missing but
        // glBlitFramebuffer found, clearing the latter makes HasFramebuffers false.
        // renderbufferStorageMultisample is left out here because HasFramebuffers tests it itself.
        if (genFramebuffers == null || deleteFramebuffers == null || bindFramebuffer == null || checkFramebufferStatus == null
            || genRenderbuffers == null || deleteRenderbuffers == null || bindRenderbuffer == null || framebufferRenderbuffer == null)
        {
            blitFramebuffer = null;
        }
    }

    /// <summary>The GL renderer string (e.g. "llvmpipe (LLVM 15.0.6, 256 bits)"), or empty when it cannot be read.</summary>
    public static string Renderer()
    {
        // The GL owns this string, so it is copied into a managed one and not freed.
        byte* name = getString == null ? null : getString(RendererName);
        return name == null ? string.Empty : Marshal.PtrToStringUTF8((nint)name) ?? string.Empty;
    }

    /// <summary>Waits until the GL has drawn everything it was given.</summary>
    public static void Finish()
    {
        if (finish != null)
        {
            finish();
        }
    }

    /// <summary>Hands the GL what it was given so far, so that it can draw it while more is being given.</summary>
    public static void Flush()
    {
        if (flush != null)
        {
            flush();
        }
    }

    /// <summary>
    /// Gives 0 when the function is missing, so a caller needs a floor: MultisampleTarget raises a
    /// MaxSamples answer of 0 to 1 before taking the minimum. Only for names that yield a single
    /// integer, since the GL writes straight into one local.
    /// </summary>
    public static int Integer(uint name)
    {
        int value = 0;
        if (getIntegerv != null)
        {
            getIntegerv(name, &value);
        }

        return value;
    }

    /// <summary>The viewport in use: x, y, width and height in the framebuffer's pixels.</summary>
    public static (int X, int Y, int Width, int Height) Viewport()
    {
        // The GL writes four integers for this query, so the buffer can't be smaller.
        int* box = stackalloc int[4];
        if (getIntegerv != null)
        {
            getIntegerv(ViewportBox, box);
        }

        return (box[0], box[1], box[2], box[3]);
    }

    public static uint GenFramebuffer()
    {
        uint id;
        genFramebuffers(1, &id);
        return id;
    }

    /// <summary>
    /// The parameter is a local on the stack, so its address serves as a one-element array without
    /// pinning. The GL ignores an id of 0.
    /// </summary>
    public static void DeleteFramebuffer(uint id) => deleteFramebuffers(1, &id);

    /// <summary>
    /// An id of 0 selects the window's own framebuffer.
    /// </summary>
    public static void BindFramebuffer(uint target, uint id) => bindFramebuffer(target, id);

    public static uint CheckFramebufferStatus(uint target) => checkFramebufferStatus(target);

    public static uint GenRenderbuffer()
    {
        uint id;
        genRenderbuffers(1, &id);
        return id;
    }

    public static void DeleteRenderbuffer(uint id) => deleteRenderbuffers(1, &id);

    public static void BindRenderbuffer(uint id) => bindRenderbuffer(Renderbuffer, id);

    /// <summary>
    /// Allocates storage for whichever renderbuffer is bound, so BindRenderbuffer comes first. All
    /// attachments of one framebuffer need the same sample count, or it is incomplete.
    /// </summary>
    public static void RenderbufferStorageMultisample(int samples, uint format, int width, int height)
        => renderbufferStorageMultisample(Renderbuffer, samples, format, width, height);

    /// <summary>
    /// Attaches to the framebuffer currently bound for drawing, not to one passed in.
    /// </summary>
    public static void FramebufferRenderbuffer(uint attachment, uint renderbuffer)
        => framebufferRenderbuffer(Framebuffer, attachment, Renderbuffer, renderbuffer);

    /// <summary>Copies the read framebuffer's <paramref name="width"/> × <paramref name="height"/> onto the given box of the draw framebuffer, filtered.</summary>
    public static void BlitScaled(int width, int height, (int X, int Y, int Width, int Height) to)
        => blitFramebuffer(0, 0, width, height, to.X, to.Y, to.X + to.Width, to.Y + to.Height, ColorBufferBit, Linear);

    /// <summary>
    /// Source and destination are the same box from the origin, because resolving a multisampled
    /// framebuffer does not allow scaling. Only colour is copied; depth and stencil stay behind.
    /// </summary>
    public static void BlitFramebuffer(int width, int height)
        => blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);

    // GL 1.1 calls are exported by the library itself; later ones come through the platform's lookup.
    private static Func<string, nint> Finder()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out nint handle))
        {
            // Without the library each name resolves to 0, so Load leaves all the pointers null.
            return static _ => 0;
        }

        string lookup = OperatingSystem.IsWindows() ? "wglGetProcAddress" : "glXGetProcAddressARB";
        var getProc = NativeLibrary.TryGetExport(handle, lookup, out nint proc) ? (delegate* unmanaged<byte*, nint>)proc : null;
        // The lambda keeps the library handle, which is not freed: the pointers found through it
        // must stay valid after Load returns.
        return name =>
        {
            // Exports are tried first because wglGetProcAddress does not return the GL 1.1
            // functions, such as glFinish.
            if (NativeLibrary.TryGetExport(handle, name, out nint direct))
            {
                return direct;
            }

            if (getProc == null)
            {
                return 0;
            }

            nint found;
            // The native lookup expects a null-terminated ASCII name, and the array is pinned so
            // the garbage collector can't move it during the call.
            fixed (byte* bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0"))
            {
                found = getProc(bytes);
            }

            // wglGetProcAddress answers 1, 2, 3 or -1 for "not found" on some drivers.
            return found is > 3 or < -1 ? found : 0;
        };
    }
}
