namespace SugarGuard.Platform.Rendering;

/// <summary>
/// A freeze of the picture for a few drawn frames after a hit. Only the drawing reads it: the frame of the hit is
/// drawn as usual, then the next frames show that same picture while the world runs on.
/// </summary>
public sealed class HitStop
{
    private int held;
    private bool armed;

    /// <summary>Holds the picture of this frame for the next <paramref name="frames"/> frames (the longer hold wins).</summary>
    public void Hold(int frames)
    {
        if (frames <= 0) return;
        held = Math.Max(held, frames);
        armed = true;
    }

    /// <summary>True while a picture is wanted for holding: the drawing keeps one it can show again.</summary>
    public bool Pending => armed || held > 0;

    /// <summary>Called once per drawn frame: true when this frame shows the held picture instead of a new one.</summary>
    public bool NextFrame()
    {
        if (armed)
        {
            armed = false;
            return false;
        }
        if (held <= 0) return false;
        held--;
        return true;
    }
}
