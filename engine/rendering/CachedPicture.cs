using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A picture drawn once and shown many times: its own draw list, in the picture's pixels (origin at
/// its top left, y down), that a backend draws into a texture of its own and then shows as one quad,
/// until the picture's <see cref="Version"/> grows. Drawing what changes seldom (a map's static
/// layers) this way costs a frame one quad instead of hundreds.
/// </summary>
/// <remarks>
/// The backend composes the texture over the frame with the colour already multiplied by alpha, so
/// what shows is what the commands would have drawn straight onto the frame: soft, see-through
/// edges too. Only quads belong in a picture (no text, clips or backdrops).
/// </remarks>
public sealed class CachedPicture(int width, int height, int commands = 64)
{
    /// <summary>Unique in the process: the backend's key for what it drew.</summary>
    public int Id { get; } = Graphics.NextSerial();

    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>Grows each time the commands are drawn anew.</summary>
    public int Version { get; private set; }

    /// <summary>What the picture shows (valid after the first <see cref="Redraw"/>).</summary>
    public DrawList Commands { get; } = new(commands);

    /// <summary>True when the picture has nothing in it: it is not shown at all.</summary>
    public bool IsEmpty => Commands.Count == 0;

    /// <summary>How many map tiles (or other pieces) the picture stands for, for the frame's counts.</summary>
    public int Pieces => Commands.QuadCount;

    /// <summary>Clears the commands for a new drawing; <see cref="Version"/> grows, so backends draw it again.</summary>
    public DrawList Redraw()
    {
        Commands.Clear();
        Version++;
        return Commands;
    }

    /// <summary>The picture's size as a vector.</summary>
    public Vector2 Size => new(Width, Height);
}
