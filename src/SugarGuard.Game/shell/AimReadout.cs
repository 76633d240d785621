namespace SugarGuard.Game.Menus;

/// <summary>
/// The aim as a player reads it: the run's angle label in degrees, and 0° where that label is empty or "-" (a
/// fresh cutter points straight ahead).
/// </summary>
internal sealed class AimReadout : Component
{
    public UiText source = null!;
    public UiText Shown = null!;

    private string? last;

    protected override void OnFrame()
    {
        if (ReferenceEquals(source.Text, last)) return;
        last = source.Text;
        Shown.Text = Degrees(last);
    }

    public static string Degrees(string label) => label is "" or "-" or "-0" ? "0\u00b0" : label + "\u00b0";
}
