using System.Collections;
using SugarGuard.Game.Feedback;
using SugarGuard.Game.Level;

namespace SugarGuard.Game.Ants;

/// <summary>
/// One ant: walks between the level's sugar cubes (or its own few of them), pausing at each, and dies when it loses
/// any segment but its tail. Its level is told once. What it does draws only from its own stream, so a bounce, a
/// sound or another ant never changes its next move.
/// </summary>
[NeedsSingle(typeof(AudioManager))]
[NeedsSingle(typeof(TransformAnimations))]
public class AntSettings : Component
{
    private const string Expendable = "AntTail";

    public Levels lvl = null!;
    public AntParts head = null!;
    public AntParts middle = null!;
    public AntParts tores = null!;
    public AntParts tail = null!;
    // None until the level's start sends the ant out (or a template sets one for autoStart).
    public SceneNode? TargetObj;
    public NavAgent? agent;
    private bool antDead;
    public bool autoStart;
    public List<SoundClip> breaking;
    public SceneObject bloodParticle = null!;
    /// <summary>Indices of the level's cubes this ant walks between; empty: all of them.</summary>
    public int[] OwnCubes = [];
    private Rng? moves;
    // The generator a copy made again from a gone one seeds afresh instead of making another.
    [KeepOnReuse] private Rng? ownMoves;

    public AntSettings()
    {
        breaking = new List<SoundClip>();
    }

    internal bool AntDead => antDead;

    /// <summary>The ant's gameplay stream; its level seeds it at every start, from the run's seed and the ant's place.</summary>
    internal Rng Moves
    {
        get => moves ??= Rng.Stream(World.Seed, 0);
        set => moves = value;
    }

    /// <summary>Seeds the gameplay stream as <see cref="Rng.Stream"/> gives it, in the ant's own generator.</summary>
    internal void SeedMoves(int seed, int stream)
    {
        if (ownMoves is null) ownMoves = Rng.Stream(seed, stream);
        else ownMoves.ReseedStream(seed, stream);
        moves = ownMoves;
    }

    private Vec3 NextCube(SceneNode cubes)
    {
        var i = OwnCubes.Length > 0 ? OwnCubes[Moves.Range(0, OwnCubes.Length)] : Moves.Range(0, cubes.ChildCount);
        return cubes.GetChild(i).Position;
    }

    protected override void OnEnable()
    {
        if (autoStart && TargetObj is { } target) changeTarget(target);
    }

    public void changeTarget(SceneNode t)
    {
        if (!agent.Exists()) return;
        TargetObj = t;
        agent!.SetDestination(NextCube(t));
        StartRoutine("_changeTarget", _changeTarget());
    }

    public void dettachThisPart(AntParts part)
    {
        var i = Presentation.Of(World).Random.Range(0, breaking.Count);
        AudioManager.ins!.playAudio(breaking[i], 0.05f, false, false);
        part.Node.SetParent(null, keepWorld: true);
        TransformAnimations.ins!.scaleDownObj(part.Node, Vec3.Zero, 2, "eo", 4);
        Destroy(part.Owner, 7);
        bloodParticle.Node.Position = part.Node.Position;
        bloodParticle.SetActive(true);

        if (part.Owner.Name == Expendable)
        {
            StartRoutine(stopAnim(part, Moves.Range(0.5f, 1f)));
            if (agent.Exists()) agent!.Speed *= 0.2f;
            World.Trace.Emit("tail lost", ("ant", Owner.Name));
            return;
        }
        if (antDead) return;

        antDead = true;
        World.Trace.Emit("ant died", ("ant", Owner.Name), ("segment", part.Owner.Name));
        lvl.antHunted(this);
        if (agent.Exists() && agent!.IsOnNavMesh) agent.IsStopped = true;
        StartRoutine(stopAnim(head, 0));
        StartRoutine(stopAnim(middle, 0));
        StartRoutine(stopAnim(tores, 0));
        StartRoutine(stopAnim(tail, 0));
    }

    // One walk-pause loop for the ant's life, its legs switched at once and its pause a kept wait: an ant in
    // steady play allocates nothing.
    private IEnumerator _changeTarget()
    {
        var pause = new WaitTimer();
        while (true)
        {
            yield return Wait.Seconds(2);
            while (agent!.RemainingDistance > agent.StoppingDistance + 0.15f) yield return Wait.Frame;

            setWalking(false);
            yield return pause.For(Moves.Range(2f, 4f));

            agent.SetDestination(NextCube(TargetObj!));
            setWalking(true);
        }
    }

    private void setWalking(bool walking)
    {
        foreach (var a in (ReadOnlySpan<AntParts>)[middle, tores, tail])
        {
            if (!a.Exists()) continue;
            if (walking) a.anim.Play();
            else a.anim.Stop();
        }
    }

    private IEnumerator stopAnim(AntParts a, float delay)
    {
        yield return Wait.Seconds(delay);
        if (a.Exists()) a.anim.Stop();
    }
}
