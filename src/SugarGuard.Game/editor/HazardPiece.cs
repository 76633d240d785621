using SugarGuard.Game.Content;
using SugarGuard.Game.Hazards;

namespace SugarGuard.Game.Editing;

/// <summary>
/// A hazard entry on the field, made only from what its kind says of its keys: each x key with the z key after it
/// is a place (the first one moves the whole piece), a path end slides along x, the first size is its reach. A
/// hazard added later gets handles without the editor knowing it.
/// </summary>
internal sealed record HazardPiece(HazardKind Kind, HazardEntry Entry) : Piece
{
    /// <summary>How near the pointer must come to a hazard's place to grab it, beyond its size.</summary>
    private const float Reach = 0.6f;

    public override string Label => Kind.Kind;
    public override string List => "hazards";

    /// <summary>The (x, z) key pairs, in key order.</summary>
    public IReadOnlyList<(EntryKey X, EntryKey Z)> Places
    {
        get
        {
            var pairs = new List<(EntryKey, EntryKey)>();
            var keys = Kind.Keys;
            for (int i = 0; i < keys.Count; i++)
            {
                if (keys[i].Role != KeyRole.X) continue;
                for (int j = i + 1; j < keys.Count; j++)
                    if (keys[j].Role == KeyRole.Z) { pairs.Add((keys[i], keys[j])); break; }
            }
            return pairs;
        }
    }

    public EntryKey? SizeKey => Kind.Keys.FirstOrDefault(k => k.Role == KeyRole.Size);

    public override Vec2 At => Places is [var first, ..] ? Point(first) : Vec2.Zero;

    private Vec2 Point((EntryKey X, EntryKey Z) p) => new(Entry[p.X.Name], Entry[p.Z.Name]);

    private HazardEntry Map(Func<EntryKey, float, float> f)
    {
        var values = Entry.Values.Select(v =>
        {
            var key = Kind.Keys.First(k => k.Name == v.Key);
            return new KeyValuePair<string, float>(v.Key, f(key, v.Value));
        }).ToArray();
        return Entry with { Values = values };
    }

    public override Piece Moved(Vec2 by) => this with
    {
        Entry = Map((k, v) => k.Role switch { KeyRole.X or KeyRole.PathEnd => v + by.X, KeyRole.Z => v + by.Y, _ => v }),
    };

    public override Piece Mirrored() => this with { Entry = Map((k, v) => k.Role is KeyRole.X or KeyRole.PathEnd && v != 0 ? -v : v) };

    public override Piece Resized(float by) => SizeKey is { } s
        ? this with { Entry = Entry.With(s.Name, Math.Clamp(Entry[s.Name] + by, s.Min, s.Max)) }
        : this;

    public override IReadOnlyList<Handle> Handles
    {
        get
        {
            var places = Places;
            var handles = new List<Handle>();
            for (int i = 0; i < places.Count; i++)
                handles.Add(new(i == 0 ? HandleKind.Move : HandleKind.Point, Point(places[i]), i));
            var paths = Kind.Keys.Where(k => k.Role == KeyRole.PathEnd).ToList();
            for (int i = 0; i < paths.Count; i++)
                handles.Add(new(HandleKind.PathEnd, new Vec2(Entry[paths[i].Name], At.Y), i));
            if (SizeKey is { } s) handles.Add(new(HandleKind.Size, At + new Vec2(Entry[s.Name], 0)));
            return handles;
        }
    }

    public override Piece Dragged(Handle handle, Vec2 to, Snap snap)
    {
        switch (handle.Kind)
        {
            case HandleKind.Point when handle.Index < Places.Count:
                var (x, z) = Places[handle.Index];
                var p = snap.Place(to);
                return this with { Entry = Entry.With(x.Name, p.X).With(z.Name, p.Y) };
            case HandleKind.PathEnd:
                var path = Kind.Keys.Where(k => k.Role == KeyRole.PathEnd).ElementAtOrDefault(handle.Index);
                return path is null ? this : this with { Entry = Entry.With(path.Name, snap.Place(to.X)) };
            case HandleKind.Size when SizeKey is { } s:
                return this with { Entry = Entry.With(s.Name, Math.Clamp(snap.Length(Vec2.Distance(to, At)), s.Min, s.Max)) };
            default:
                return base.Dragged(handle, to, snap);
        }
    }

    public override float DistanceTo(Vec2 p)
    {
        var size = SizeKey is { } s ? Entry[s.Name] : Reach;
        var best = float.MaxValue;
        foreach (var h in Handles)
            if (h.Kind is HandleKind.Move or HandleKind.Point or HandleKind.PathEnd)
                best = MathF.Min(best, MathF.Max(0, Vec2.Distance(p, h.At) - size));
        return best;
    }

    /// <summary>
    /// A new entry of the kind at a place: every key at its default; places and path ends spread from the point so
    /// a second place stands clear of the first (portals must stand apart).
    /// </summary>
    public static HazardPiece New(HazardKind kind, Vec2 at)
    {
        var values = new List<KeyValuePair<string, float>>();
        int zs = 0;
        foreach (var k in kind.Keys)
        {
            var v = k.Role switch
            {
                KeyRole.X => at.X,
                KeyRole.Z => at.Y + (zs++ == 0 ? 0 : at.Y > 0 ? -6 : 6),
                KeyRole.PathEnd => at.X - 3,
                _ => k.Default ?? (k.Role == KeyRole.Count ? Math.Clamp(3, k.Min, k.Max) : k.Min),
            };
            values.Add(new(k.Name, Math.Clamp(v, k.Min, k.Max)));
        }
        return new HazardPiece(kind, new HazardEntry(kind.Kind, values));
    }
}
