using System.Globalization;
using System.Text;
using SugarGuard.Game.Content;

namespace SugarGuard.Game.Editing;

/// <summary>
/// The input of a test-play, frame by frame from the level's start: pointer moves, presses and releases, keys.
/// Written as an input script once the frame the level starts in is known (a replay starts the level where its
/// own world does), so a won test-play can be replayed headless and kept as a proof.
/// </summary>
public sealed class PlayRecording
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private readonly List<(int Frame, string Line)> lines = new();
    private readonly HashSet<Key> held = new();
    private bool pointerHeld;
    private Vec2 pointer = new(-1, -1);

    /// <summary>Frames recorded: the play's length.</summary>
    public int Frames { get; private set; }

    public IReadOnlyList<(int Frame, string Line)> Lines => lines;

    /// <summary>Frame <paramref name="frame"/> of the play (1: the first after the level started) saw this input.</summary>
    public void Frame(int frame, InputState input)
    {
        Frames = Math.Max(Frames, frame);
        var p = new Vec2(Math.Clamp(input.PointerPosition.X, 0, PlayField.View.Width),
            Math.Clamp(input.PointerPosition.Y, -PlayField.View.Band, PlayField.View.Height + PlayField.View.Band));
        var point = $"{Num(p.X)} {Num(p.Y)}";
        if (input.PointerHeld != pointerHeld) lines.Add((frame, $"{(input.PointerHeld ? "down" : "up")} {point}"));
        else if (p != pointer) lines.Add((frame, $"move {point}"));
        pointerHeld = input.PointerHeld;
        pointer = p;
        foreach (var k in AllKeys)
        {
            var down = input.KeyHeld(k);
            if (down == held.Contains(k)) continue;
            lines.Add((frame, $"key {(down ? "down" : "up")} {k}"));
            if (down) held.Add(k);
            else held.Remove(k);
        }
    }

    /// <summary>
    /// The events as script lines, timed for a world whose level starts in frame <paramref name="levelStarts"/>:
    /// each in the middle of its frame, so it is due in that frame and no other.
    /// </summary>
    public string Script(long levelStarts)
    {
        var b = new StringBuilder();
        foreach (var (frame, line) in lines)
            b.Append(((float)((levelStarts + frame - 0.5) / 60.0)).ToString("R", CultureInfo.InvariantCulture)).Append(' ').AppendLine(line);
        return b.ToString();
    }

    private static string Num(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}
