
/*
 * Builds the LevelLayout scene from scene objects and components and measures what its frames
 * cost. The constructor puts a navigation surface on the root object, then adds walls, pieces,
 * disc and walkers under it. Frame advances the world by 1/60 s and records the engine's step time
 * and the contacts handled. During a frame, Bouncer steers the disc from contact events and Walker
 * sends its agent up and down the field. PausedFrameBytes and GridBuildMicroseconds take separate
 * measurements on the same world.
 */
namespace SugarGuard.Bench.Physics;

/// <summary>The level built from scene objects and components, stepped by the world's frame.</summary>
internal sealed class OurLevel : IDisposable
{
    private readonly World world = new();
    private readonly Body disc;

    public OurLevel(int ring)
    {
        EngineTimes = new double[ring];
        world.Log.EchoToStdErr = false;
        var root = world.CreateObject("level");
        root.AddComponent<NavSurface>(s => { s.FloorSize = new Vector2(2 * LevelLayout.HalfWidth, 2 * LevelLayout.HalfDepth); s.AgentRadius = 0.3f; });
        foreach (var (center, size) in LevelLayout.StaticBoxes())
        {
            var o = world.CreateObject("wall", root.Node);
            o.Node.LocalPosition = center;
            o.AddComponent<BoxCollider>(c => { c.Size = size; c.NavObstacle = true; });
        }
        for (int i = 0; i < LevelLayout.LoosePieces; i++)
        {
            var o = world.CreateObject($"piece{i}", root.Node);
            o.Node.LocalPosition = LevelLayout.PiecePosition(i);
            o.AddComponent<CylinderCollider>(c => { c.Radius = 0.25f; c.Height = 0.2f; });
            o.AddComponent<Body>(b =>
            {
                b.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationZ;
                b.Velocity = LevelLayout.PieceVelocity(i);
                b.Restitution = 0.5f;
            });
        }
        var d = world.CreateObject("disc", root.Node);
        d.Node.LocalPosition = new Vector3(0.65f, 0, -0.65f);
        d.AddComponent<CylinderCollider>(c => { c.Radius = 0.5f; c.Height = 0.2f; });
        disc = d.AddComponent<Body>(b =>
        {
            b.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotation;
            b.Velocity = Vector3.Normalize(new Vector3(0.6f, 0, 0.8f)) * 50;
        });
        // Heading starts as the Body's velocity, so the Body has to be added before the Bouncer.
        bouncer = d.AddComponent<Bouncer>(x => x.Heading = disc.Velocity);
        for (int i = 0; i < LevelLayout.Walkers; i++)
        {
            var ant = world.CreateObject($"ant{i}", root.Node);
            ant.Node.LocalPosition = LevelLayout.WalkerStart(i);
            ant.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
            // The Body is frozen on all axes: the walker gets its motion from the NavAgent that
            // Walker adds, not from the solver.
            ant.AddComponent<Body>(b => b.Constraints = BodyConstraints.FreezeAll);
            ant.AddComponent<Walker>(w => w.Index = i);
        }
    }

    private readonly Bouncer bouncer;

    public int Contacts => bouncer.Contacts;
    public int Bounces => bouncer.Bounces;
    /// <summary>
    /// Tests the disc's centre against the walls' inner faces at x ±5 and z ±9; its radius of 0.5
    /// is not counted.
    /// </summary>
    public bool DiscInside => MathF.Abs(disc.Node.Position.X) < LevelLayout.HalfWidth && MathF.Abs(disc.Node.Position.Z) < LevelLayout.HalfDepth;

    /// <summary>Time of the engine's own steps in the most recent frames (a ring as long as a timed run).</summary>
    public readonly double[] EngineTimes;
    /// <summary>
    /// Counts Frame calls and picks the ring slot. After 600 warm-up and 1500 timed frames in a
    /// ring of 1500, the next slot is 2100 % 1500 = 600, and the ring holds just the timed frames,
    /// in rotated order.
    /// </summary>
    private int frames;

    public void Frame()
    {
        // Contacts only grows, so its rise across the frame is the number of events delivered in
        // that frame.
        int handled = bouncer.Contacts;
        world.Frame(1 / 60f);
        HandledEventsLastFrame = bouncer.Contacts - handled;
        EngineTimes[frames++ % EngineTimes.Length] = world.Physics.LastFrameEngineMicroseconds;
    }

    public int HandledEventsLastFrame { get; private set; }

    /// <summary>Bytes a frame allocates with the clock stopped: no steps, no walking, the rest of the frame only.</summary>
    public double PausedFrameBytes(int frames)
    {
        // The loop calls world.Frame directly, so neither the ring nor HandledEventsLastFrame
        // changes. The count must be above zero, because the total is divided by it.
        world.Time.Scale = 0;
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) world.Frame(1 / 60f);
        long used = GC.GetAllocatedBytesForCurrentThread() - b0;
        world.Time.Scale = 1;
        return used / (double)frames;
    }

    /// <summary>Median time to build the level's walkable grid again, in microseconds.</summary>
    public double GridBuildMicroseconds()
    {
        var surface = world.Find("level")!.GetComponent<NavSurface>()!;
        // An odd count, so times[7] is the true middle after sorting.
        var times = new double[15];
        for (int i = 0; i < times.Length; i++)
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            surface.Rebuild();
            times[i] = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        Array.Sort(times);
        return times[times.Length / 2];
    }

    public void Dispose() => world.Dispose();

    /// <summary>The game's bounce: mirror its own heading on what it moves into.</summary>
    private sealed class Bouncer : Component
    {
        /// <summary>
        /// The velocity the disc is meant to have. OnContact writes it over the Body's own, which
        /// discards whatever the solver made of the collision, and mirroring keeps its length at
        /// 50.
        /// </summary>
        public Vector3 Heading;
        public int Contacts, Bounces;

        protected override void OnContact(CollisionEvent e)
        {
            Contacts++;
            var n = e.Contacts[0].Normal;
            n = Vector3.Normalize(new Vector3(n.X, 0, n.Z));
            // Reflects only while the disc heads into the surface, so a repeated contact cannot
            // turn it back. Heading (30, 0, 40) on normal (-1, 0, 0) has dot -30 and becomes (-30,
            // 0, 40); the next contact there has dot 30 and leaves it alone.
            if (Vector3.Dot(Heading, n) < 0) { Heading = MathX.Reflect(Heading, n); Bounces++; }
            GetComponent<Body>()!.Velocity = Heading;
        }
    }

    /// <summary>An ant walking between two far points of the field.</summary>
    private sealed class Walker : Component
    {
        public int Index;
        private NavAgent agent = null!;
        private bool up;

        protected override void OnFirstFrame()
        {
            // The agent field is null until this runs, and OnFrame reads it without a check.
            agent = Owner.AddComponent<NavAgent>(a => a.Speed = 1.5f);
            Go();
        }

        protected override void OnFrame()
        {
            if (!agent.HasPath) Go();
        }

        private void Go()
        {
            // Flips before use, so the first target is z 8.5 and the next one -8.5, in the lane at
            // x = -3.5 + Index.
            up = !up;
            agent.SetDestination(new Vector3(-3.5f + Index, 0, up ? 8.5f : -8.5f));
        }
    }
}
