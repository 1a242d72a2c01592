namespace Vane.Raylib;

/// <summary>Where the desktop host reads its input from each frame: the real devices, or a script in tests.</summary>
public interface IWindowInputSource
{
    /// <summary>Fills <paramref name="into"/> with this frame's input (window pixels).</summary>
    void Read(WindowInput into);
}
