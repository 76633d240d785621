/*
 * Runs the real game in a window until the map is up, then measures the level names on it. On the
 * last frame a callback turns each tile, star row and name into a rectangle in world units; once
 * the run has ended, the names are compared with all the rectangles. Faults are gathered first and
 * reported together, so one run shows every bad name.
 */
using System.Numerics;
using SugarGuard.Game;
using SugarGuard.Game.Scenes;

namespace SugarGuard.Desktop.Tests;

/// <summary>The map's level names as a player reads them: at the smallest text size or above, and clear of every
/// other name, tile and row of stars, measured with the game's own typeface on the real map.</summary>
public sealed class MapNamesTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sg-names-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private readonly record struct Box(string What, float X0, float Z0, float X1, float Z1)
    {
        /// <summary>
        /// The comparisons are strict, so boxes that only touch do not overlap.
        /// </summary>
        public bool Overlaps(Box o) => X0 < o.X1 && o.X0 < X1 && Z0 < o.Z1 && o.Z0 < Z1;
    }

    private static Box Around(string what, Vector3 at, float halfX, float halfZ) => new(what, at.X - halfX, at.Z - halfZ, at.X + halfX, at.Z + halfZ);

    [WindowTheory]
    [InlineData("540x960")]
    [InlineData("1280x720")]
    public void Every_name_reads_at_the_smallest_text_size_and_overlaps_nothing(string size)
    {
        var data = Directory.CreateDirectory(Path.Combine(dir, size)).FullName;
        var script = Path.Combine(dir, $"map-{size}.txt");
        File.WriteAllText(script, "0.30 key down Enter\n0.35 key up Enter\n");
        var content = ContentPaths.Find();
        const int Frames = 90;
        var boxes = new List<Box>();
        var names = new List<(Box box, float px)>();
        // Declared before it is built because the callback reads its World, and the callback is
        // part of the building.
        DesktopHost? host = null;
        host = new DesktopHost(CommandLine.Parse(["--screenshot", Path.Combine(data, "shot.png"), "--frames", $"{Frames}", "--size", size,
            "--data-dir", data, "--ads", "off", "--script", script]), o => w => MainScene.Build(w, Program.SetupFor(o, content)), content)
        {
            AfterPicture = (frame, _) =>
            {
                // Only the last frame is measured, 1.5 s in, well after Enter has opened the map.
                if (frame != Frames) return;
                var w = host!.World!;
                // Reference pixels a world unit spans, as the renderer sizes the names.
                var perUnit = w.View.Height / w.MainCamera!.ViewHeight;
                using var fonts = new Fonts(w.Log);
                foreach (var tile in w.Objects.Where(o => o.ActiveInHierarchy && o.Name.StartsWith("Level ", StringComparison.Ordinal)))
                {
                    var s = tile.GetComponent<SpriteView>()!.Size.X;
                    // Half sizes, so a tile takes a square of 1.1 times its sprite's width.
                    boxes.Add(Around($"{tile.Name}'s tile", tile.Node.Position, 0.55f * s, 0.55f * s));
                    var stars = tile.Node.Find("Stars")!;
                    boxes.Add(Around($"{tile.Name}'s stars", stars.Position, 0.55f * s, 0.19f * s));
                    var name = tile.Node.Find("Name")!.Owner.GetComponent<SpriteView>()!;
                    var lines = name.Text!.Split('\n');
                    var px = name.TextSize * perUnit;
                    // Measured in pixels at the drawn size and divided back to world units; the
                    // longest line sets the width.
                    var width = lines.Max(l => fonts.Measure(l, px).X) / perUnit;
                    var box = Around($"{tile.Name}'s name", name.Node.Position, width / 2, lines.Length * Fonts.LinePitch * name.TextSize / 2);
                    names.Add((box, px));
                }
            },
        };
        Assert.Equal(0, host.Run());

        // Guards against an empty pass: if the tiles were renamed or the map not open, there would
        // be no names to fault.
        Assert.Equal(17, names.Count);
        var faults = new List<string>();
        foreach (var (name, px) in names)
        {
            if (px < 16) faults.Add($"{name.What} is {px:0.#} px");
            // A name is also among the boxes it is compared with, and is skipped by value, label
            // included. Two names that overlap are reported twice, once from each side.
            foreach (var other in boxes.Concat(names.Select(n => n.box)))
                if (other != name && other.Overlaps(name))
                    faults.Add($"{name.What} overlaps {other.What}");
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }
}
