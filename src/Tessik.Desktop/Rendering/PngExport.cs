using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using StbImageWriteSharp;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Tessik.Desktop.Rendering;

/// <summary>Writes textures (the frame's render target included) as PNG files.</summary>
public static class PngExport
{
    /// <summary>
    /// Saves the texture as an RGBA PNG, creating the folder. With <paramref name="opaque"/> the alpha
    /// channel is written as 255, which is what a screenshot of the frame wants.
    /// </summary>
    public static void Save(Texture2D texture, string path, bool opaque = true)
    {
        var pixels = new XnaColor[texture.Width * texture.Height];
        texture.GetData(pixels);
        var bytes = MemoryMarshal.AsBytes(pixels.AsSpan()).ToArray();
        if (opaque)
            for (int i = 3; i < bytes.Length; i += 4) bytes[i] = 255;
        Save(bytes, texture.Width, texture.Height, path);
    }

    /// <summary>Saves tightly packed RGBA bytes, top row first.</summary>
    public static void Save(byte[] rgba, int width, int height, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // a reader never sees half a file
        string tmp = path + ".tmp";
        using (var stream = File.Create(tmp))
            new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        File.Move(tmp, path, overwrite: true);
    }
}
