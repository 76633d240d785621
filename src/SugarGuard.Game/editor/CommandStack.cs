namespace SugarGuard.Game.Editing;

/// <summary>Undo and redo over whole edits; a new edit drops what could be redone.</summary>
internal sealed class CommandStack
{
    /// <summary>Edits kept for undo; the oldest go first (a level is small, but a long session is not).</summary>
    public const int Depth = 500;

    private readonly LinkedList<EditStep> done = new();
    private readonly Stack<EditStep> undone = new();

    public bool CanUndo => done.Count > 0;
    public bool CanRedo => undone.Count > 0;
    public string? NextUndo => done.Last?.Value.Label;
    public string? NextRedo => undone.TryPeek(out var s) ? s.Label : null;

    public void Push(EditStep step)
    {
        done.AddLast(step);
        if (done.Count > Depth) done.RemoveFirst();
        undone.Clear();
    }

    public EditStep? Undo()
    {
        if (done.Last is not { } last) return null;
        done.RemoveLast();
        undone.Push(last.Value);
        return last.Value;
    }

    public EditStep? Redo()
    {
        if (!undone.TryPop(out var step)) return null;
        done.AddLast(step);
        return step;
    }
}
