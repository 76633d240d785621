namespace SugarGuard.Game.Menus;

/// <summary>How the window paces its frames: the display's vertical sync, or a cap in frames per second (0: none).</summary>
internal readonly record struct FrameRate(bool VSync, int Cap)
{
    public static readonly FrameRate Default = new(false, 60);

    /// <summary>The choices the settings screen steps through, in order.</summary>
    public static readonly IReadOnlyList<FrameRate> Choices = [new(true, 0), new(false, 30), new(false, 60), new(false, 120), new(false, 144), new(false, 0)];

    public override string ToString() => VSync ? "vsync" : Cap == 0 ? "unlimited" : Cap.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string Caption => VSync ? "VSync" : Cap == 0 ? "No cap" : $"{Cap} fps";

    public static bool TryParse(string text, out FrameRate rate)
    {
        foreach (var c in Choices)
            if (c.ToString() == text)
            {
                rate = c;
                return true;
            }
        rate = Default;
        return false;
    }
}
