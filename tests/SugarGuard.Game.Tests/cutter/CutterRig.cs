/*
 * Builds a small world in which the cutter supply can be driven directly, without the full scene,
 * and keeps references to its parts for the tests. The supply needs the template and the template
 * needs the supply, so the template is created first, handed over, and linked back last. All of it
 * is wired inside one loading scope.
 */
using SugarGuard.Game;

namespace SugarGuard.Game.Tests;

/// <summary>A small world with the cutter supply, its template and the two services a cutter calls.</summary>
internal sealed class CutterRig : WorldRig
{
    public readonly StrikerManager Manager;
    public readonly Striker Sample;
    public readonly SceneNode Pool;
    public readonly UiImage Radial;
    public readonly Levels Level;
    public static readonly SoundClip Bounce = new("bounce", new float[100]);
    public static readonly SoundClip Launch = new("launch", new float[100]);

    /// <summary>
    /// With no samplePosition the template stands at (0, 0, -10); a caller passes its own when the
    /// place of the clones matters.
    /// </summary>
    public CutterRig(Vec3? samplePosition = null) : base(3)
    {
        using (World.Loading())
        {
            FxServices.Build(World);
            Level = World.CreateObject("level").AddComponent<Levels>();
            var lm = World.CreateObject("levelManager").AddComponent<LevelManager>();
            Radial = World.CreateObject("radial").AddComponent<UiImage>(i => i.FillMethod = FillKind.Radial);
            Pool = World.CreateObject("pool").Node;
            var managerObj = World.CreateObject("strikerManager");
            Sample = CutterPrefab.Create(World, null, samplePosition ?? new Vec3(0, 0, -10), null!, [Bounce], [Launch]);
            Manager = managerObj.AddComponent<StrikerManager>(m =>
            {
                m.levelmanager = lm;
                m.sample = Sample;
                m.pool = Pool;
                m.radial = Radial;
            });
            Sample.manager = Manager;
        }
    }
}
