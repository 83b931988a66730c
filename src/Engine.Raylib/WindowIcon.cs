using System.Runtime.InteropServices;
using Raylib_cs;

namespace StompPlanet.Engine.RaylibBackend;

/// <summary>One size of the window's icon: square, straight (not premultiplied) RGBA, row by row from the top.</summary>
public sealed record WindowIcon(int Size, byte[] Rgba)
{
    /// <summary>
    /// Give the open window its icon at every size (on X11 the window manager reads them from _NET_WM_ICON and
    /// picks the one it draws). The platform copies the pixels during the call.
    /// </summary>
    internal static unsafe void Apply(IReadOnlyList<WindowIcon> icons)
    {
        if (icons.Count == 0) return;
        var handles = new GCHandle[icons.Count];
        var images = new Image[icons.Count];
        try
        {
            for (int i = 0; i < icons.Count; i++)
            {
                var icon = icons[i];
                if (icon.Rgba.Length != icon.Size * icon.Size * 4)
                    throw new ArgumentException($"window icon of {icon.Size} pixels has {icon.Rgba.Length} bytes, not {icon.Size * icon.Size * 4}");
                handles[i] = GCHandle.Alloc(icon.Rgba, GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = icon.Size,
                    Height = icon.Size,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var h in handles)
                if (h.IsAllocated) h.Free();
        }
    }
}
