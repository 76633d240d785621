using System.Collections;
using SugarGuard.Game.Feedback;

namespace SugarGuard.Game.Hazards.Bricks;

/// <summary>
/// Drives a row of bricks on a timetable while active: out one after another to line up beside
/// <see cref="target"/>, pause, back in reverse order, pause, again. A shaking sound restarts every second.
/// </summary>
[NeedsSingle(typeof(TransformAnimations))]
internal class MoveBricks : Component
{
    public List<SceneNode> MovingList;
    private List<Vec3> StartPos;
    public SceneNode target = null!;
    public float delayTime;
    public float travelSpeed;
    public float InbetweenGap;
    public AudioPlayer shackesSound = null!;

    public MoveBricks()
    {
        MovingList = new List<SceneNode>();
        StartPos = new List<Vec3>();
    }

    internal IReadOnlyList<Vec3> StartPositions => StartPos;

    protected override void OnEnable()
    {
        StartPos.Clear();
        foreach (var b in MovingList) StartPos.Add(b.Position);
        StartRoutine("_moveThings", _moveThings());
        StartRoutine("_shackesSound", _shackesSound());
    }

    private IEnumerator _moveThings()
    {
        while (true)
        {
            World.Trace.Emit("bricks out", ("row", Owner.Name), ("bricks", MovingList.Count));
            for (int i = 0; i < MovingList.Count; i++)
            {
                var p = MovingList[i].Position;
                var to = new Vec3(target.Position.X + i, p.Y, p.Z);
                TransformAnimations.ins!.makeObjMove(MovingList[i], to, "w", travelSpeed, "ei", InbetweenGap * i);
            }
            yield return Wait.Seconds(delayTime);

            var n = MovingList.Count;
            World.Trace.Emit("bricks back", ("row", Owner.Name), ("bricks", n));
            for (int b = 0; b < n; b++)
            {
                var i = n - 1 - b;
                TransformAnimations.ins!.makeObjMove(MovingList[i], StartPos[i], "w", travelSpeed, "ei", InbetweenGap * b);
            }
            yield return Wait.Seconds(delayTime);
        }
    }

    private IEnumerator _shackesSound()
    {
        while (true)
        {
            // The player is the row's own, so the game-wide mute is applied here.
            if (AudioManager.ins is { } audio) shackesSound.Mute = audio.mute;
            shackesSound.Play();
            yield return Wait.Seconds(1);
        }
    }
}
