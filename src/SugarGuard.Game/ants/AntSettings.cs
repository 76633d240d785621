using System.Collections;

namespace SugarGuard.Game;

/// <summary>
/// One ant: walks between the level's sugar cubes, pausing at each, and dies when it loses any segment but its
/// tail. Its level is told once.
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
    public SceneNode TargetObj = null!;
    public NavAgent? agent;
    private bool antDead;
    public bool autoStart;
    public List<SoundClip> breaking;
    public SceneObject bloodParticle = null!;

    public AntSettings()
    {
        breaking = new List<SoundClip>();
    }

    internal bool AntDead => antDead;

    protected override void OnEnable()
    {
        if (autoStart) changeTarget(TargetObj);
    }

    public void changeTarget(SceneNode t)
    {
        if (!agent.Exists()) return;
        TargetObj = t;
        var i = World.Random.Range(0, t.ChildCount);
        agent!.SetDestination(t.GetChild(i).Position);
        StartRoutine("_changeTarget", _changeTarget());
    }

    public void dettachThisPart(AntParts part)
    {
        var i = World.Random.Range(0, breaking.Count);
        AudioManager.ins!.playAudio(breaking[i], 0.05f, false, false);
        part.Node.SetParent(null, keepWorld: true);
        TransformAnimations.ins!.scaleDownObj(part.Node, Vec3.Zero, 2, "eo", 4);
        Destroy(part.Owner, 7);
        bloodParticle.Node.Position = part.Node.Position;
        bloodParticle.SetActive(true);

        if (part.Owner.Name == Expendable)
        {
            StartRoutine(stopAnim(part, World.Random.Range(0.5f, 1f)));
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
            yield return pause.For(World.Random.Range(2f, 4f));

            var i = World.Random.Range(0, TargetObj.ChildCount);
            agent.SetDestination(TargetObj.GetChild(i).Position);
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
