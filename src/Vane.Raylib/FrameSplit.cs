namespace Vane.Raylib;

/// <summary>
/// One window frame's time in milliseconds: the game step (everything in the frame but drawing), building the
/// draw list, handing it to GL, and the flush and swap that wait for the rasteriser.
/// </summary>
public readonly record struct FrameSplit(double StepMs, double ComposeMs, double SubmitMs, double PresentMs)
{
    public double TotalMs => StepMs + ComposeMs + SubmitMs + PresentMs;
}
