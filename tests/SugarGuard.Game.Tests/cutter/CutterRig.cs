using SugarGuard.Game;

namespace SugarGuard.Game.Tests;

/// <summary>A small world with the cutter supply, its template and the two services a cutter calls.</summary>
internal sealed class CutterRig : IDisposable
{
    public const float Dt = 1 / 60f;

    public readonly World World;
    public readonly StrikerManager Manager;
    public readonly Striker Sample;
    public readonly SceneNode Pool;
    public readonly UiImage Radial;
    public readonly Levels Level;
    public static readonly SoundClip Bounce = new("bounce", new float[100]);
    public static readonly SoundClip Launch = new("launch", new float[100]);

    public CutterRig(Vec3? samplePosition = null)
    {
        World = new World(seed: 3);
        World.Log.EchoToStdErr = false;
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

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Frame(Dt);
    }

    public void Seconds(float s) => Frames((int)MathF.Round(s / Dt));

    /// <summary>Hooks that throw are only logged, so a run that logged an error fails here.</summary>
    public void Dispose()
    {
        var errors = World.Log.Errors.Select(e => e.ToString()).ToList();
        World.Dispose();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
