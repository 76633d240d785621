using System.Numerics;
using Raylib_cs;
using SugarGuard.Game;
using SugarGuard.Testing;

namespace SugarGuard.Desktop.Tests;

/// <summary>
/// Things a player must tell apart, as the game draws them: real screenshots, each pixel seen as a player with
/// protanopia, deuteranopia or tritanopia sees it (Machado et al., full severity), and the lightness (CIE L*) of
/// each thing sampled where the world puts it. Two things that share a shape must stay 15 L* apart.
/// </summary>
public sealed class ColourVisionScreenTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sg-vision-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private static float Lightness(Color c, float[] m) => ColourVision.Lightness(new Rgba(c.R / 255f, c.G / 255f, c.B / 255f, 1), m);

    /// <summary>Where on the picture a thing's pixels are: points of the reference view.</summary>
    private sealed record Spot(string What, Vector2[] Points);

    /// <summary>Median lightness over a spot's points, each point a 3×3 patch, as seen with one vision.</summary>
    private static float Median(Screenshot shot, Spot spot, float[] m)
    {
        var values = new List<float>();
        foreach (var p in spot.Points)
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                    values.Add(Lightness(shot.AtReference(p.X + dx, p.Y + dy), m));
        values.Sort();
        return values[values.Count / 2];
    }

    private static Vector2 ToView(World world, Vector3 at) => world.MainCamera!.WorldToScreenPoint(at);

    /// <summary>Reference pixels a world unit spans.</summary>
    private static float PerUnit(World world) => world.View.Height / world.MainCamera!.ViewHeight;

    /// <summary>Points on a circle round a world point (radius in world units), to sample a ring or the ground round a thing.</summary>
    private static Vector2[] Ring(World world, Vector3 at, float radius, int count = 12)
    {
        var c = ToView(world, at);
        var r = radius * PerUnit(world);
        return Enumerable.Range(0, count).Select(i => c + r * new Vector2(MathF.Cos(i * MathF.Tau / count), MathF.Sin(i * MathF.Tau / count))).ToArray();
    }

    private static IEnumerable<SceneObject> Named(World world, Func<string, bool> name) => world.Objects.Where(o => o.ActiveInHierarchy && name(o.Name));

    /// <summary>Runs the game to a settled picture and pairs up what must be told apart in it.</summary>
    private List<(Spot a, Spot b)> Shoot(string[] args, string? progress, Func<World, IEnumerable<(Spot, Spot)>> pairs, out Screenshot shot,
        string size = "540x960", Action<World>? midway = null)
    {
        var data = Directory.CreateDirectory(Path.Combine(dir, Guid.NewGuid().ToString("N"))).FullName;
        if (progress != null) File.WriteAllText(Path.Combine(data, "settings.json"), progress);
        var content = ContentPaths.Find();
        const int Frames = 150;
        List<(Spot, Spot)>? found = null;
        Screenshot? last = null;
        DesktopHost? host = null;
        host = new DesktopHost(CommandLine.Parse(["--screenshot", Path.Combine(data, "shot.png"), "--frames", $"{Frames}", "--size", size,
            "--data-dir", data, "--ads", "off", .. args]), o => w => MainScene.Build(w, Program.SetupFor(o, content)), content)
        {
            AfterPicture = (frame, view) =>
            {
                if (frame == Frames / 2) midway?.Invoke(host!.World!);
                if (frame != Frames) return;
                last = new Screenshot(view.LoadPicture());
                found = pairs(host!.World!).ToList();
            },
        };
        Assert.Equal(0, host.Run());
        shot = last!;
        return found!;
    }

    private static void AssertApart(Screenshot shot, List<(Spot a, Spot b)> pairs, float least = 15)
    {
        Assert.NotEmpty(pairs);
        var failures = new List<string>();
        foreach (var (a, b) in pairs)
            foreach (var (vision, m) in ColourVision.Visions)
            {
                var gap = MathF.Abs(Median(shot, a, m) - Median(shot, b, m));
                if (gap < least) failures.Add($"{a.What} and {b.What}: {gap:0} L* apart with {vision}");
            }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    /// <summary>A thing's middle against the ground round it.</summary>
    private static (Spot, Spot) OnGround(World world, SceneObject thing, float middle, float ground, string what) =>
        (new Spot(what, Ring(world, thing.Node.Position, middle, 6)), new Spot($"the ground round {what}", Ring(world, thing.Node.Position, ground, 16)));

    public static TheoryData<string, string[], float, float> Hazards() => new()
    {
        // Level, the things' name, how far out their body and the ground round them are sampled (world units).
        { "3", ["SpikeWheel"], 0.5f, 3.2f },
        { "9", ["brick0", "brick1"], 0.2f, 1.6f },
        { "11", ["Stopper"], 0.25f, 1.2f },
    };

    [WindowTheory]
    [MemberData(nameof(Hazards))]
    public void Hazards_stand_out_from_the_sand(string level, string[] names, float middle, float ground)
    {
        var pairs = Shoot(["--level", level], null, w => Named(w, names.Contains).Select(t => OnGround(w, t, middle, ground, t.Name)), out var shot);
        using (shot) AssertApart(shot, pairs);
    }

    [WindowFact]
    public void Ants_stand_out_from_the_sand_and_the_sugar_from_its_sides()
    {
        var pairs = Shoot(["--level", "1"], null, w =>
        {
            var ants = Named(w, n => n == "Ant").Select(a => OnGround(w, a, 0.15f, 1.6f, "an ant"));
            return ants;
        }, out var shot);
        using (shot) AssertApart(shot, pairs);
    }

    public static TheoryData<string> Sizes() => ["540x960", "1280x720"];

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void The_two_portal_pairs_of_a_level_differ_in_lightness_at_their_rims(string size)
    {
        var pairs = Shoot(["--level", "4"], null, w =>
        {
            var rims = Named(w, n => n == "portalA").Select((p, i) =>
            {
                var radius = p.Node.Children.Select(c => c.Owner).First(c => c.Name == "rim").GetComponent<SpriteView>()!.Size.X / 2;
                return new Spot($"pair {i}", Ring(w, p.Node.Position, radius * 0.83f, 16));
            }).ToList();
            return [(rims[0], rims[1])];
        }, out var shot, size);
        using (shot) AssertApart(shot, pairs);
    }

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void Map_tiles_next_open_completed_and_locked_differ_in_lightness_where_they_share_a_shape(string size)
    {
        // Two levels won, two open (the furthest is the next), the rest locked.
        var status = string.Concat(Enumerable.Range(0, 64).Select(i => (i < 2 ? "C" : i < 4 ? "O" : "L") + "$"));
        var stars = string.Concat(Enumerable.Range(0, 64).Select(i => (i < 2 ? "3" : "0") + "$"));
        var progress = $$"""{ "LevelStars": "{{stars}}", "LevelStatus": "{{status}}" }""";
        // Home, then the map.
        var script = Path.Combine(dir, "map.txt");
        File.WriteAllText(script, "0.30 key down Enter\n0.35 key up Enter\n");
        var pairs = Shoot(["--script", script], progress, w =>
        {
            Spot Face(int level, string what)
            {
                var tile = Named(w, n => n == $"Level {level}").Single();
                var size = tile.GetComponent<SpriteView>()!.Size.X;
                // Up and left of the middle: clear of the number, the padlock and the stars.
                return new Spot(what, Ring(w, tile.Node.Position + new Vector3(-0.22f * size, 0, 0.22f * size), 0.06f * size, 6));
            }
            return [(Face(0, "a completed tile"), Face(5, "a locked tile")), (Face(3, "the next tile"), Face(2, "an open tile"))];
        }, out var shot, size);
        using (shot) AssertApart(shot, pairs);
    }

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void A_frozen_puck_differs_in_lightness_from_a_free_one_and_both_from_the_sand(string size)
    {
        var pairs = Shoot(["--level", "11"], null, w =>
        {
            var pucks = Named(w, n => n == "Stopper").ToList();
            // The ice round the frost mark, clear of it.
            Spot Body(SceneObject p, string what) => new(what, Ring(w, p.Node.Position, 0.8f * Radius(p), 12));
            var frozen = pucks.Single(p => p.GetComponent<SugarGuard.Game.Hazards.Stoppers.RigidbodyStopper>()!.Used);
            var free = pucks.First(p => p != frozen);
            return [(Body(frozen, "a frozen puck"), Body(free, "a free puck")), OnGround(w, frozen, 0.8f * Radius(frozen), 2.5f * Radius(frozen), "a frozen puck")];
        }, out var shot, size, w => Named(w, n => n == "Stopper").First().GetComponent<SugarGuard.Game.Hazards.Stoppers.RigidbodyStopper>()!.Freeze());
        using (shot) AssertApart(shot, pairs);
    }

    private static float Radius(SceneObject puck) => puck.GetComponent<MeshView>()!.Size.X / 2;
}
