namespace SugarGuard.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private const int DebugListLimit = 512;
    private readonly List<Contact> frameContacts = new();
    private readonly List<DebugRay> frameRays = new();

    /// <summary>Time the engine's steps took in the last frame.</summary>
    public double LastFrameEngineMicroseconds { get; private set; }

    /// <summary>Bytes the engine's own calls allocated on this thread in the last frame: its steps (contact and pair stores growing) and shapes added or removed.</summary>
    public long LastFrameEngineBytes { get; private set; }

    /// <summary>Time this layer spent around the steps in the last frame (pose sync, triggers, events).</summary>
    public double LastFrameLayerMicroseconds { get; private set; }

    /// <summary>Steps run in the last frame.</summary>
    public int LastFrameSteps { get; private set; }

    /// <summary>New contacts of the current frame's steps (normals from body 1 toward body 2), for the debug view.</summary>
    public IReadOnlyList<Contact> FrameContacts => frameContacts;

    /// <summary>Ray and sphere casts since the current frame began, for the debug view.</summary>
    public IReadOnlyList<DebugRay> FrameRays => frameRays;

    /// <summary>Contacts the engine holds right now (new and resting).</summary>
    public int ActiveContactCount => engine.RawData.ActiveContacts.Length;

    private void BeginDebugFrame()
    {
        frameContacts.Clear();
        frameRays.Clear();
    }

    private void RecordDebugContact(Contact c)
    {
        if (frameContacts.Count < DebugListLimit) frameContacts.Add(c);
    }

    private void RecordDebugRay(DebugRay r)
    {
        if (frameRays.Count < DebugListLimit) frameRays.Add(r);
    }
}
